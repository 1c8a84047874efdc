using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The research panel: a list of the technologies open for research under their section
/// headings. The list's first child is the hidden template of a technology, its second the
/// hidden template of a heading.
/// </summary>
public sealed class ResearchScreen
{
    private const float Width = 760;
    private const float ItemWidth = Width - (2 * Theme.PanelPadding);

    private readonly Action<Node> _press;

    private ResearchScreen(Node panel, Node contentResearches, Action<Node> press)
    {
        _press = press;
        ResearchPanel = panel;
        ContentResearches = contentResearches;
    }

    public Node ResearchPanel { get; }

    public Node ContentResearches { get; }

    public Node TechTemplate => ContentResearches[0];

    public Node HeadingTemplate => ContentResearches[1];

    /// <summary>A new technology item, copied from the template, that starts its research when pressed.</summary>
    public Node NewTechItem() => ListPanels.Copy(TechTemplate, _press);

    public static ResearchScreen Build(Node layer, Action<PanelCommand> panelCommand, Action<Node> researchNewTech)
    {
        var panel = ListPanels.Build(layer, "ResearchPanel", "UI_RESEARCH_TITLE", "UI_RESEARCH_CLOSE", () => panelCommand(PanelCommands.CloseResearch), Width, 600, out var list, out var items);
        list.SizeDelta -= new Vec2(0, 28);
        list.AnchoredPosition -= new Vec2(0, 28);
        Ui.Translated(panel["Content"], "Text", "UI_RESEARCH_TEXT", Theme.TextBody, Theme.TextMuted).Node.Place(0, 0, ItemWidth, 24, Theme.PanelPadding, 72);

        var tech = ListPanels.Item(items, "Tech", ItemWidth, 88, researchNewTech);
        var face = tech.Add("StartFace").Place(1, 0.5f, 168, 56, -Theme.Space4, 0);
        face.AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusButton });
        var gradient = face.Add("Gradient").Stretch();
        gradient.AddComponent(new Image { Color = Theme.Accent2, CornerRadius = Theme.RadiusButton, Enabled = false });
        var price = Ui.Rich(face, "Price", "", Theme.TextButton, Theme.OnAccent, TextAlign.Center);
        price.Bold = true;
        price.Node.Stretch();
        tech.Add("Icon").Place(0, 0.5f, 56, 56, Theme.Space4, 0).AddComponent(new Image());
        var name = Ui.Label(tech, "Name", "", Theme.TextButton);
        name.Bold = true;
        name.Node.Place(0, 0, 420, 28, 88, 10);
        // What the technology is for: its part in an engine, and the technology it opens next.
        Ui.Rich(tech, "Opens", "", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 420, 34, 88, 38);
        var bar = tech.Add("Progress").Place(0, 1, 420, 8, 88, -8);
        bar.AddComponent(new Image { Color = Theme.Accent2, CornerRadius = Theme.RadiusRound, FillMethod = FillMethod.Horizontal, FillAmount = 0 });
        tech.SetActive(false);

        var heading = items.Add("Heading").Place(0.5f, 0, ItemWidth, 40);
        heading.AddComponent(new Animator().WithState(Theme.EntryOpen));
        var title = Ui.Label(heading, "Label", "", Theme.TextButton, Theme.Accent);
        title.Bold = true;
        title.Node.Stretch(Theme.Space2);
        heading.SetActive(false);

        ListPanels.GiveEntries(panel["Content"]);
        return new ResearchScreen(panel, items, researchNewTech);
    }
}

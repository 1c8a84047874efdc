using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The staff panel: one card per employee with the salary and the points the person adds, a
/// dismiss button on each, and the month's salaries and the staff's points per step in the footer.
/// </summary>
public sealed class StaffScreen
{
    private const float FooterHeight = 52;

    public required Node SettingsManagersPanel { get; init; }

    /// <summary>The staff list; its first child is the hidden template card.</summary>
    public required Node ContentHiredPersons { get; init; }

    /// <summary>Shown while the studio has no employee card.</summary>
    public required Node EmptyHint { get; init; }

    /// <summary>The salaries all employees are paid at the month's end.</summary>
    public required RichTextLabel SalaryTotal { get; init; }

    /// <summary>The points all employees add to every development step.</summary>
    public required RichTextLabel PointsTotal { get; init; }

    private Action<Node> _dismiss = null!;

    public static StaffScreen Build(Node layer, Action<PanelCommand> panelCommand, Action<Node> dismiss)
    {
        ArgumentNullException.ThrowIfNull(panelCommand);
        var panel = Ui.Panel(layer, "SettingsManagersPanel", Theme.PanelMaxWidth, StaffPanels.Height);
        var content = panel.Add("Content").Stretch();
        StaffPanels.Header(content, "UI_STAFF_TITLE", "UI_STAFF_CLOSE", () => panelCommand(PanelCommands.CloseSettingsManagers));
        var list = StaffPanels.List(content, 80, out var hint, "UI_STAFF_EMPTY", Theme.PanelPadding + FooterHeight + Theme.Space2);
        var template = PersonCards.Template(list, "UI_STAFF_PRICE", "UI_STAFF_POINTS");
        PersonCards.AddButton(template, "Dismiss", "UI_STAFF_DISMISS", primary: false, row: -1);

        var footer = content.Add("Footer").Place(0.5f, 1, PersonCards.Width + Theme.Space4, FooterHeight, 0, -Theme.PanelPadding);
        footer.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        Ui.Translated(footer, "SalaryCaption", "UI_STAFF_SALARIES", Theme.TextBody, Theme.TextMuted).Node.Place(0, 0.5f, 240, 32, Theme.Space4, 0);
        var salaries = Ui.Rich(footer, "SalaryTotal", "0 <sprite name=\"coin\">", Theme.TextButton, Theme.Accent);
        salaries.Node.Place(0, 0.5f, 180, 32, 256, 0);
        Ui.Translated(footer, "PointsCaption", "UI_STAFF_POINTS", Theme.TextBody, Theme.TextMuted).Node.Place(0, 0.5f, 240, 32, 456, 0);
        var points = Ui.Rich(footer, "PointsTotal", "0 <sprite name=\"tap\">", Theme.TextButton, Theme.Accent2);
        points.Node.Place(0, 0.5f, 180, 32, 696, 0);

        return new StaffScreen
        {
            SettingsManagersPanel = panel,
            ContentHiredPersons = list,
            EmptyHint = hint,
            SalaryTotal = salaries,
            PointsTotal = points,
            _dismiss = dismiss,
        };
    }

    /// <summary>A visible copy of the template card at the end of the list, named and wired.</summary>
    public Node NewCard(string name)
    {
        var card = SceneTree.Instantiate(ContentHiredPersons[0], ContentHiredPersons);
        card.Name = name;
        card.SetActive(true);
        PersonCards.OnClick(card, "Dismiss", _dismiss);
        return card;
    }

    public void RefreshEmptyHint() => EmptyHint.SetActive(PersonCards.LiveCount(ContentHiredPersons) == 0);
}

/*
 * Builds two panels on one layer: the composer, where an engine is named and its build started,
 * and the chooser, where technologies are picked. Build makes the fixed nodes once, wires the
 * buttons to the callbacks in Actions and returns handles to the parts that change later. The
 * chooser's list gets only a hidden template row here; NewTechItem copies it for each row a caller
 * wants. The two price labels are separate nodes, so a new sum has to be written to both.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The engine composer (a name, the chosen technologies' total and the build button) and the
/// chooser of researched technologies, each with its category chips, price and new marker.
/// </summary>
public sealed class EngineScreens
{
    /// <summary>
    /// Taken from the name rules, so the input field and those rules share one limit.
    /// </summary>
    public const int NameLimit = Core.NameRules.Characters;
    private const float ChooserWidth = 760;
    private const float ItemWidth = ChooserWidth - (2 * Theme.PanelPadding);

    public required Node PanelCreatingNewEngine { get; init; }

    public required InputField EngineName { get; init; }

    /// <summary>The composer's copy of the chosen total, so the price is in view when building.</summary>
    public required RichTextLabel ComposerTotal { get; init; }

    public required Node NewTechsToEnginePanel { get; init; }

    public required Node TechsList { get; init; }

    /// <summary>The technologies; the first child is the hidden template.</summary>
    public required Node ContentTechsToNewEngine { get; init; }

    public required RichTextLabel TotalPrice { get; init; }

    /// <summary>
    /// Relies on child order: Build puts the template into the list before a caller can add rows,
    /// and nothing may be placed ahead of it or removed from index 0.
    /// </summary>
    public Node TechTemplate => ContentTechsToNewEngine[0];

    /// <summary>
    /// Kept from Actions.TechSelect so that copies made after Build get the same press handler as
    /// the template; without an assignment a press does nothing.
    /// </summary>
    private Action<Node> TechPress { get; init; } = _ => { };

    /// <summary>A new technology element, copied from the template.</summary>
    public Node NewTechItem() => ListPanels.Copy(TechTemplate, TechPress);

    public sealed record Actions(Action<PanelCommand> PanelCommand, Action<Node> TechSelect, Action Accept, Action CreateEngine);

    public static EngineScreens Build(Node layer, Actions actions)
    {
        var composer = Ui.Panel(layer, "PanelCreatingNewEngine", 640, 420);
        var content = composer.Add("Content").Stretch();
        Ui.Translated(content, "Title", "UI_ENGINE_TITLE", Theme.TextTitle).Node.Place(0, 0, 400, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Button(content, "Close", "UI_ENGINE_CLOSE", () => actions.PanelCommand(PanelCommands.CloseCreatingNewEngine), primary: false).Node.Place(1, 0, 150, 44, -Theme.PanelPadding, Theme.PanelPadding - 2);
        Ui.Translated(content, "NameCaption", "UI_ENGINE_NAME", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 592, 20, Theme.PanelPadding, 84);
        var name = Ui.Input(content, "Name", "UI_ENGINE_NAMEHINT", NameLimit, ContentType.Name);
        name.Node.Place(0.5f, 0, 592, 52, 0, 108);
        Ui.Translated(content, "TechsCaption", "UI_ENGINE_TECHS", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 220, 20, Theme.PanelPadding, 184);
        // The sum says what it is: the price of the technologies chosen for the build.
        Ui.Translated(content, "TotalCaption", "UI_ENGINETECHS_TOTAL", Theme.TextSmall, Theme.TextMuted, TextAlign.End).Node.Place(1, 0, 150, 20, -(Theme.PanelPadding + 204), 184);
        var total = Ui.Rich(content, "Total", "0", Theme.TextButton, Theme.Accent, TextAlign.End);
        total.Node.Place(1, 0, 200, 28, -Theme.PanelPadding, 180);
        Ui.Button(content, "Choose", "UI_ENGINE_CHOOSE", () => actions.PanelCommand(PanelCommands.OpenSelectingTechsToNewEngine), primary: false).Node.Place(0.5f, 0, 592, 52, 0, 216);
        Ui.Button(content, "Create", "UI_ENGINE_CREATE", actions.CreateEngine).Node.Place(1, 1, 220, 52, -Theme.PanelPadding, -Theme.PanelPadding);

        var chooser = ListPanels.Build(layer, "NewTechsToEnginePanel", "UI_ENGINETECHS_TITLE", "UI_ENGINETECHS_CLOSE", () => actions.PanelCommand(PanelCommands.ClosePanelOfSelectingTechsToNewEngine), ChooserWidth, 600, out var list, out var items);
        // Shortens the list by 64 to make room for the 52-high footer at the panel's bottom edge.
        list.SizeDelta -= new Vec2(0, 64);
        var footer = chooser["Content"].Add("Footer").Place(0.5f, 1, ItemWidth, 52, 0, -Theme.Space3);
        Ui.Translated(footer, "Caption", "UI_ENGINETECHS_TOTAL", Theme.TextButton, Theme.TextMuted).Node.Place(0, 0.5f, 120, 32);
        var price = Ui.Rich(footer, "TotalPrice", "0", Theme.TextButton, Theme.Accent);
        // Starts at 124, just past the 120-wide caption and a gap of 4.
        price.Node.Place(0, 0.5f, 200, 32, 124, 0);
        Ui.Button(footer, "Accept", "UI_ENGINETECHS_ACCEPT", actions.Accept).Node.Place(1, 0.5f, 200, 48);
        // Must run before any other child is added to the list, because TechTemplate reads index
        // 0.
        TechItem(items, actions.TechSelect);
        ListPanels.GiveEntries(chooser["Content"]);
        return new EngineScreens
        {
            PanelCreatingNewEngine = composer,
            EngineName = name,
            ComposerTotal = total,
            NewTechsToEnginePanel = chooser,
            TechsList = list,
            ContentTechsToNewEngine = items,
            TotalPrice = price,
            TechPress = actions.TechSelect,
        };
    }

    private static void TechItem(Node items, Action<Node> press)
    {
        var item = ListPanels.Item(items, "Template", ItemWidth, 80, press);
        // The negative inset draws the outline 3 units outside the row, and the corner radius
        // grows by the same 3 to stay parallel to the row's corners. It starts hidden, so a fresh
        // copy is unmarked.
        var mark = item.Add("Mark").Stretch(-3);
        mark.AddComponent(new Image { Color = Rgba.Transparent, Outline = Theme.Accent2, CornerRadius = Theme.RadiusButton + 3 });
        mark.SetActive(false);
        var name = Ui.Label(item, "Name", "", Theme.TextButton);
        name.Bold = true;
        name.Node.Place(0, 0, 420, 28, Theme.Space4, 10);
        var chips = item.Add("Chips").Place(0, 1, 200, 28, Theme.Space4, -Theme.Space3);
        var chip = chips.Add("Chip").Place(0, 0.5f, 28, 28);
        // Neither the chip's colour nor its icon's sprite is set here; both depend on the category
        // and have to be filled in before a chip is shown.
        chip.AddComponent(new Image { CornerRadius = Theme.RadiusRound });
        chip.Add("Icon").Stretch(5).AddComponent(new Image { Color = Theme.OnAccent });
        chip.SetActive(false);
        Ui.Rich(item, "Price", "", Theme.TextButton, Theme.Accent, TextAlign.End).Node.Place(1, 0.5f, 140, 32, -Theme.Space4, 0);
        // A small dot on technologies the chooser has listed before.
        var marker = item.Add("Marker").Place(1, 0, 12, 12, -Theme.Space2, Theme.Space2);
        marker.AddComponent(new Image { Color = Theme.Accent2, CornerRadius = Theme.RadiusRound });
        // The template itself stays hidden; a row copied from it has to be filled and made
        // visible.
        item.SetActive(false);
    }
}

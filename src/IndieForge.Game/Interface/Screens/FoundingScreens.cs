/*
 * Builds the node trees of the new-game screens and returns the nodes that other code drives.
 * Build makes the fill-in card with Entry and both name forms with Form, then adds the icon grid
 * or the portrait rows under each form's "Content" node. No choice is stored here: presses leave
 * through the callbacks in Actions, and the typed names stay in the returned input fields. Build
 * has to run once per canvas before any of the properties exist.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The three screens of a new game: the fill-in panel with an entry per form, the company
/// form with its icon grid and the player form with two rows of six portraits.
/// </summary>
public sealed class FoundingScreens
{
    /// <summary>Names and personal texts are capped so they fit the HUD and the cards.</summary>
    public const int NameLimit = Core.NameRules.Characters;

    /// <summary>
    /// Sets the slot arithmetic in Build. The row's width there is written out as 6 * 80, so a
    /// change here needs that width changed too.
    /// </summary>
    public const int PortraitsPerRow = 6;

    public required Node FillInfoPanel { get; init; }

    /// <summary>
    /// Root of the entry, with its "Picture" and "Label" as children, so a caller can show the
    /// chosen icon and name in it.
    /// </summary>
    public required Node CompanyEntry { get; init; }

    public required Node PlayerEntry { get; init; }

    /// <summary>Shown when both records exist: the way on into the game.</summary>
    public required Node GoOn { get; init; }

    /// <summary>
    /// Root of the popup; the fields and the icon grid sit one level down, under "Content".
    /// </summary>
    public required Node PanelCreateCompany { get; init; }

    public required InputField CompanyName { get; init; }

    /// <summary>
    /// In the order of the sprites given to Build: the node at position i is also named i.
    /// </summary>
    public required IReadOnlyList<Node> CompanyIcons { get; init; }

    public required Node PanelCreatePlayer { get; init; }

    public required InputField PlayerName { get; init; }

    /// <summary>The two rows of portraits, slot k of a row at child k.</summary>
    public required IReadOnlyList<Node> PortraitRows { get; init; }

    /// <summary>
    /// Opening and closing go through the one PanelCommand callback, told apart by the command
    /// passed. The two selection callbacks receive a node, whose name carries the index of the
    /// choice.
    /// </summary>
    public sealed record Actions(
        Action<PanelCommand> PanelCommand,
        Action<Node> SelectIcoOfCompany,
        Action<Node> SelectPlayer,
        Action CreateCompany,
        Action CreatePlayer);

    /// <summary>
    /// Short lists are allowed: no company icons gives an empty grid, and missing portraits or
    /// backgrounds are covered slot by slot below.
    /// </summary>
    public static FoundingScreens Build(Node canvas, IReadOnlyList<string> companyIcons, IReadOnlyList<string> portraits, IReadOnlyList<Rgba> portraitBackgrounds, Actions actions)
    {
        var fill = canvas.Add("FillInfoPanel").Stretch();
        Ui.Backdrop(fill, "Backdrop");
        var card = fill.Add("Content").Place(0.5f, 0.5f, 560, 412);
        card.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true });
        Ui.Title(card, "UI_FILLIN_TITLE", 512);
        Ui.Translated(card, "Hint", "UI_FILLIN_TEXT", Theme.TextBody, Theme.TextMuted).Node.Place(0, 0, 512, 48, Theme.PanelPadding, 72);
        var company = Entry(card, "Company", "UI_FILLIN_COMPANY", "company/0", 140, () => actions.PanelCommand(PanelCommands.OpenCreateYourCompany));
        var player = Entry(card, "Player", "UI_FILLIN_PLAYER", "portrait/0", 240, () => actions.PanelCommand(PanelCommands.OpenCreateYourPlayer));
        var goOn = Ui.Button(card, "GoOn", "UI_FILLIN_GOON", () => actions.PanelCommand(PanelCommands.CloseInteractiablePanels)).Node;
        // Anchored to the card's bottom edge. Offsets grow rightward and downward, so moving in
        // from a right or bottom edge takes a negative number.
        goOn.Place(0.5f, 1, 240, 52, 0, -Theme.PanelPadding);
        // Starts hidden because a new game has neither record yet; code that sees both must switch
        // it on.
        goOn.SetActive(false);

        var companyForm = Form(canvas, "PanelCreateCompany", new FormTexts("UI_COMPANY_TITLE", "UI_COMPANY_NAME", "UI_COMPANY_NAMEHINT", "UI_COMPANY_ICON", "UI_COMPANY_CREATE", "UI_COMPANY_CLOSE"),
            out var companyName, actions.CreateCompany, () => actions.PanelCommand(PanelCommands.CloseCreateYourCompany));
        var iconGrid = companyForm["Content"].Add("Icons").Place(0.5f, 0, 560, 150, 0, 210);
        var icons = new List<Node>();
        for (var i = 0; i < companyIcons.Count; i++)
        {
            // The invariant culture keeps the name plain digits, so it can be read back as an
            // index whatever the system language.
            var icon = Ui.PictureButton(iconGrid, i.ToString(System.Globalization.CultureInfo.InvariantCulture), companyIcons[i], Theme.SurfaceRaised, actions.SelectIcoOfCompany).Node;
            // Four columns of 76 make 304, and (560 - 304) / 2 gives the left margin of 128. Icon
            // 5 lands in column 1, row 1, at x 204 and y 76. The grid's height of 150 holds two
            // such rows, eight icons.
            icon.Place(0, 0, 64, 64, (i % 4 * 76) + 128, i / 4 * 76);
            icons.Add(icon);
        }

        var playerForm = Form(canvas, "PanelCreatePlayer", new FormTexts("UI_PLAYER_TITLE", "UI_PLAYER_NAME", "UI_PLAYER_NAMEHINT", "UI_PLAYER_PORTRAIT", "UI_PLAYER_CREATE", "UI_PLAYER_CLOSE"),
            out var playerName, actions.CreatePlayer, () => actions.PanelCommand(PanelCommands.CloseCreateYourPlayer));
        var rows = new List<Node>();
        for (var row = 0; row < 2; row++)
        {
            var rowNode = playerForm["Content"].Add($"Row{row}").Place(0.5f, 0, 6 * 80, 72, 0, 210 + (row * 82));
            for (var k = 0; k < PortraitsPerRow; k++)
            {
                // Numbering runs on across the rows: row 1, k 2 is portrait 8. The name therefore
                // differs from the child position k, which restarts in each row.
                var index = (row * PortraitsPerRow) + k;
                // Backgrounds repeat when there are fewer of them than slots: with five colours,
                // index 7 takes colour 2. The test for an empty list must come first, as a
                // remainder by zero throws.
                var background = portraitBackgrounds.Count == 0 ? Theme.SurfaceRaised : portraitBackgrounds[index % portraitBackgrounds.Count];
                // A slot past the end of the list still gets its button, so both rows keep six
                // children.
                var sprite = index < portraits.Count ? portraits[index] : "";
                Ui.PictureButton(rowNode, index.ToString(System.Globalization.CultureInfo.InvariantCulture), sprite, background, actions.SelectPlayer)
                    .Node.Place(0, 0.5f, 68, 68, (k * 80) + 6, 0);
            }

            rows.Add(rowNode);
        }

        return new FoundingScreens
        {
            FillInfoPanel = fill,
            CompanyEntry = company,
            PlayerEntry = player,
            GoOn = goOn,
            PanelCreateCompany = companyForm,
            CompanyName = companyName,
            CompanyIcons = icons,
            PanelCreatePlayer = playerForm,
            PlayerName = playerName,
            PortraitRows = rows,
        };
    }

    /// <summary>
    /// Makes one row of the fill-in card. The caller supplies the distance from the top: at 140 and
    /// 240, with a height of 84, two entries stand 16 apart.
    /// </summary>
    private static Node Entry(Node card, string name, string captionKey, string sprite, float fromTop, Action open)
    {
        var entry = card.Add(name).Place(0.5f, 0, 512, 84, 0, fromTop);
        entry.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        // The button sits on the entry itself, so the whole row takes the press and not just the
        // arrow.
        entry.AddComponent(new Button()).Clicked += open;
        entry.Add("Picture").Place(0, 0.5f, 56, 56, Theme.Space4, 0).AddComponent(new Image { Sprite = sprite });
        Ui.Translated(entry, "Label", captionKey, Theme.TextButton).Node.Place(0, 0.5f, 380, 40, 88, 0);
        Ui.Rich(entry, "Arrow", "›", Theme.TextTitle, Theme.Accent, TextAlign.Center).Node.Place(1, 0.5f, 40, 40, -Theme.Space4, 0);
        return entry;
    }

    /// <summary>
    /// Translation keys, not finished texts; they are what makes the company form and the player
    /// form differ in wording.
    /// </summary>
    private sealed record FormTexts(string Title, string NameCaption, string NameHint, string PickCaption, string Create, string Close);

    /// <summary>
    /// Lays out what both forms share and leaves the space from 210 down free for the caller's
    /// icons or portraits. The pick caption ends at 200, just above it. The input field comes back
    /// through the out parameter because the return value is the popup's root.
    /// </summary>
    private static Node Form(Node canvas, string name, FormTexts texts, out InputField field, Action submit, Action back)
    {
        var root = Ui.Popup(canvas, name, 640, 470);
        var panel = root["Content"];
        Ui.Title(panel, texts.Title, 592);
        Ui.Translated(panel, "NameCaption", texts.NameCaption, Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 592, 20, Theme.PanelPadding, 76);
        // Both names get the same cap here, so NameLimit is the one place to change it.
        field = Ui.Input(panel, "Name", texts.NameHint, NameLimit, ContentType.Name);
        field.Node.Place(0.5f, 0, 592, 52, 0, 100);
        Ui.Translated(panel, "PickCaption", texts.PickCaption, Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 592, 20, Theme.PanelPadding, 180);
        var create = Ui.Button(panel, "Create", texts.Create, submit).Node;
        create.Place(1, 1, 220, 52, -Theme.PanelPadding, -Theme.PanelPadding);
        var close = Ui.Button(panel, "Back", texts.Close, back, primary: false).Node;
        close.Place(0, 1, 160, 52, Theme.PanelPadding, -Theme.PanelPadding);
        return root;
    }
}

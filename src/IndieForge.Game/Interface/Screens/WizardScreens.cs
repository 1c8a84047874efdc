/*
 * Builds the panels of the new-project flow under one layer and returns the nodes, labels and
 * toggles that other code fills and shows. Build makes each panel through ListPanels or Ui and
 * wires its buttons to the callbacks in Actions, so the screens hold no game rules and only report
 * presses. Platform and genre items are made from the catalogue at once, while thematic and engine
 * lists start with one item that NewThematicItem and NewEngineItem copy later. Many labels, icons
 * and prices start empty, and badges and notes start hidden, until a caller sets them by looking
 * up child names. Those names and the order of the children are therefore part of the contract.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The screens of a new project: the type screen with its four rows, the platform, genre,
/// thematic and engine lists, and the settings screen with the name, price model and size.
/// Items are named with the index of what they show.
/// </summary>
public sealed class WizardScreens
{
    /// <summary>
    /// Taken from the name rules, so the input field cannot drift from the limit they set.
    /// </summary>
    public const int NameLimit = Core.NameRules.Characters;
    private const float ListWidth = 760;
    /// <summary>
    /// The list's width less the panel padding on both sides; the items of the four lists are built
    /// with this width.
    /// </summary>
    private const float ItemWidth = ListWidth - (2 * Theme.PanelPadding);

    /// <summary>Room at a choice card's left for its radio button.</summary>
    private const float RadioRoom = 44;

    /// <summary>The name warning shows at once and fades away, so it is gone the next time the screen opens.</summary>
    private static readonly TweenClip NameWarningClip = new("Warn", 2.4)
    {
        OpacityFrom = 1,
        OpacityTo = 0,
        Ease = Ease.InOutSine,
        RevealGraphics = true,
    };

    public required Node SelectTypeGamePanel { get; init; }

    /// <summary>The rows genre, thematic, platform, engine, in that order; each has "Icon" and "Name".</summary>
    public required IReadOnlyList<Node> TypeRows { get; init; }

    public required Node LicensePanel { get; init; }

    public required Node LicenseList { get; init; }

    /// <summary>
    /// Holds the platform items: the child named "2" shows catalogue.platforms[2].
    /// </summary>
    public required Node ContentLicense { get; init; }

    /// <summary>
    /// The title that ListPanels.Build made for the panel. It is the one left showing after Build,
    /// with LicenseSelectTitle hidden; a caller that shows one title should hide the other, since
    /// nothing here links them.
    /// </summary>
    public required Node LicenseShopTitle { get; init; }

    public required Node LicenseSelectTitle { get; init; }

    public required Node GenrePanel { get; init; }

    public required Node GenreList { get; init; }

    /// <summary>
    /// Holds one item for each catalogue genre, named by its index. Build sets only the icon; the
    /// name, text and price stay empty until a caller fills them.
    /// </summary>
    public required Node ContentGenre { get; init; }

    public required Node ThematicPanel { get; init; }

    public required Node ThematicList { get; init; }

    /// <summary>
    /// Holds a single item named "0" after Build. NewThematicItem copies the child at position 0,
    /// so that child must exist and stay first.
    /// </summary>
    public required Node ContentThematics { get; init; }

    public required TextLabel ThematicCounter { get; init; }

    public required Node EngineToDevelop { get; init; }

    public required Node EngineList { get; init; }

    /// <summary>
    /// Its first child is the hidden "Template" that NewEngineItem copies. Clearing the list must
    /// spare that child, and code that counts engines must leave it out.
    /// </summary>
    public required Node ContentEngine { get; init; }

    /// <summary>
    /// The line shown in place of engines. Build does not hide it, so the caller must switch it off
    /// when there are engines to list.
    /// </summary>
    public required Node EnginesEmpty { get; init; }

    public required Node SettingsOfNewProject { get; init; }

    /// <summary>
    /// Accepts at most NameLimit characters; whether the name will do is not checked on this
    /// screen.
    /// </summary>
    public required InputField nameGame { get; init; }

    public required Toggle FreeGame { get; init; }

    public required Toggle PaidGame { get; init; }

    public required Toggle EasyProject { get; init; }

    public required Toggle MediumProject { get; init; }

    public required Toggle HardProject { get; init; }

    /// <summary>
    /// Stays active but fully transparent. Playing its SimpleAnimation is what makes it visible, so
    /// activating the node alone shows nothing.
    /// </summary>
    public required Node NameWarning { get; init; }

    public required Node CreateButton { get; init; }

    /// <summary>
    /// Kept from Actions so that items copied after Build get the same press handler as the first
    /// one. The empty default applies only if an instance is made without setting it.
    /// </summary>
    private Action<Node> ThematicPress { get; init; } = _ => { };

    /// <summary>
    /// The same for engines: the handler given to the template is given again to each copy.
    /// </summary>
    private Action<Node> EnginePress { get; init; } = _ => { };

    /// <summary>A new thematic item, copied from the first one.</summary>
    public Node NewThematicItem() => ListPanels.Copy(ContentThematics[0], ThematicPress);

    /// <summary>A new engine item, copied from the hidden template.</summary>
    public Node NewEngineItem() => ListPanels.Copy(ContentEngine[0], EnginePress);

    /// <summary>
    /// What the screens report back. PanelCommand carries the buttons that open and close panels,
    /// the Action&lt;Node&gt; callbacks become the press handlers of list items, and CreateNewGame
    /// is wired straight to the create button.
    /// </summary>
    public sealed record Actions(
        Action<PanelCommand> PanelCommand,
        Action<Node> BuyLicense,
        Action<Node> GenreBuy,
        Action<Node> ThematicBuy,
        Action<Node> SelectingEngineToDevelop,
        Action CreateNewGame);

    /// <summary>
    /// Makes the type screen, the four list panels and then the settings screen, keeping each part
    /// in a local until the required properties are set together at the end. A new required
    /// property needs both its node built here and its line in that initializer.
    /// </summary>
    public static WizardScreens Build(Node layer, Catalogue catalogue, Actions actions)
    {
        var command = actions.PanelCommand;
        var typePanel = TypeScreen(layer, command, out var rows);

        var license = ListPanels.Build(layer, "LicensePanel", "UI_LICENSES_TITLE", "UI_LICENSES_CLOSE", () => command(PanelCommands.CloseLicenseBuyingPanel), ListWidth, 600, out var licenseList, out var licenseItems);
        // Looked up by name, so it relies on ListPanels.Build naming its title node "Title" inside
        // "Content".
        var shopTitle = license["Content"]["Title"];
        var selectTitle = Ui.Translated(license["Content"], "SelectTitle", "UI_LICENSES_SELECTTITLE", Theme.TextTitle).Node;
        selectTitle.Place(0, 0, ListWidth - 220, 40, Theme.PanelPadding, Theme.PanelPadding);
        // Only one of the two titles may show at a time; the panel starts with the shop title.
        selectTitle.SetActive(false);
        for (var p = 0; p < catalogue.platforms.Length; p++)
        {
            // The index becomes the item's name, which is how a press handler that receives a node
            // can tell which platform it stands for. Reordering the items would not break that,
            // but renaming them would.
            PlatformItem(licenseItems, Formats.Int(p), catalogue.platforms[p], actions.BuyLicense);
        }

        var genre = ListPanels.Build(layer, "GenrePanel", "UI_GENRES_TITLE", "UI_GENRES_CLOSE", () => command(PanelCommands.CloseGenreSelectionPanel), ListWidth, 600, out var genreList, out var genreItems);
        for (var g = 0; g < catalogue.genres.Length; g++)
        {
            // Only the icon is passed on, because the genre's texts and price are filled in later.
            GenreItem(genreItems, Formats.Int(g), catalogue.genres[g]._iconGenre, actions.GenreBuy);
        }

        var thematic = ListPanels.Build(layer, "ThematicPanel", "UI_THEMATICS_TITLE", "UI_THEMATICS_CLOSE", () => command(PanelCommands.CloseThematicSelectionPanel), ListWidth, 600, out var thematicList, out var thematicItems);
        // Shortens the list by 36 to free a strip at the panel's bottom for the 28 high counter
        // row. Without it the last visible items would run under the counter.
        thematicList.SizeDelta -= new Vec2(0, 36);
        var counterRow = thematic["Content"].Add("CounterRow").Place(0, 1, 400, 28, Theme.PanelPadding, -Theme.Space3);
        Ui.Translated(counterRow, "Caption", "UI_THEMATICS_COUNTER", Theme.TextBody, Theme.TextMuted).Node.Place(0, 0.5f, 200, 28);
        var counter = Ui.Label(counterRow, "Counter", "", Theme.TextBody, Theme.Accent);
        // Starts at 204, just past the 200 wide caption with a gap of 4; a longer caption needs
        // both numbers changed.
        counter.Node.Place(0, 0.5f, 120, 28, 204, 0);
        // Only the first thematic is built here, whatever the catalogue's length; the others come
        // from NewThematicItem.
        ThematicItem(thematicItems, actions.ThematicBuy);

        var engine = ListPanels.Build(layer, "EngineToDevelop", "UI_ENGINES_TITLE", "UI_ENGINES_CLOSE", () => command(PanelCommands.CloseSelectingEngineToDevelop), ListWidth, 520, out var engineList, out var engineItems);
        // Hidden because it stands for no engine and exists to be copied. All copies begin with
        // the one icon from the catalogue.
        EngineItem(engineItems, catalogue._engineIcon, actions.SelectingEngineToDevelop).SetActive(false);
        var empty = Ui.Translated(engine["Content"], "Empty", "UI_ENGINES_EMPTY", Theme.TextBody, Theme.TextMuted, TextAlign.Center).Node;
        empty.Place(0.5f, 0.5f, ItemWidth, 60);

        // Runs once the panels have their content. The settings screen is not in this list and is
        // built afterwards.
        foreach (var panel in new[] { typePanel, license, genre, thematic, engine })
        {
            ListPanels.GiveEntries(panel["Content"]);
        }

        var settings = SettingsScreen(layer, actions, out var fields);
        return new WizardScreens
        {
            SelectTypeGamePanel = typePanel,
            TypeRows = rows,
            LicensePanel = license,
            LicenseList = licenseList,
            ContentLicense = licenseItems,
            LicenseShopTitle = shopTitle,
            LicenseSelectTitle = selectTitle,
            GenrePanel = genre,
            GenreList = genreList,
            ContentGenre = genreItems,
            ThematicPanel = thematic,
            ThematicList = thematicList,
            ContentThematics = thematicItems,
            ThematicCounter = counter,
            EngineToDevelop = engine,
            EngineList = engineList,
            ContentEngine = engineItems,
            EnginesEmpty = empty,
            SettingsOfNewProject = settings,
            nameGame = fields.Name,
            FreeGame = fields.Free,
            PaidGame = fields.Paid,
            EasyProject = fields.Easy,
            MediumProject = fields.Medium,
            HardProject = fields.Hard,
            NameWarning = fields.Warning,
            CreateButton = fields.Create,
            ThematicPress = actions.ThematicBuy,
            EnginePress = actions.SelectingEngineToDevelop,
        };
    }

    /// <summary>
    /// Lays out the four rows and returns them through rows in the order of the kinds table.
    /// TypeRows promises that same order to its readers, so moving an entry in the table changes
    /// which row they fill.
    /// </summary>
    private static Node TypeScreen(Node layer, Action<PanelCommand> command, out IReadOnlyList<Node> rows)
    {
        var panel = Ui.Panel(layer, "SelectTypeGamePanel", 720, 560);
        var content = panel.Add("Content").Stretch();
        Ui.Translated(content, "Title", "UI_PROJECTTYPE_TITLE", Theme.TextTitle).Node.Place(0, 0, 480, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Button(content, "Close", "UI_PROJECTTYPE_CLOSE", () => command(PanelCommands.CloseSelectTypeGame), primary: false).Node.Place(1, 0, 150, 44, -Theme.PanelPadding, Theme.PanelPadding - 2);
        var list = new List<Node>();
        (string Name, string Caption, PanelCommand Command)[] kinds =
        [
            ("Genre", "UI_PROJECTTYPE_GENRE", PanelCommands.OpenGenreSelectionPanel),
            ("Thematic", "UI_PROJECTTYPE_THEMATIC", PanelCommands.OpenThematicSelectionPanel),
            ("Platform", "UI_PROJECTTYPE_PLATFORM", PanelCommands.SelectPlatformOfDev),
            ("Engine", "UI_PROJECTTYPE_ENGINE", PanelCommands.SelectEngineToDevelop),
        ];
        for (var i = 0; i < kinds.Length; i++)
        {
            // These locals are new in each pass, so each row's button keeps its own command. A
            // lambda that read kinds[i] instead would see i after the loop, which is 4 and out of
            // range.
            var (name, caption, open) = kinds[i];
            // Rows are 80 high and 92 apart, leaving 12 between them: they start at 84, 176, 268
            // and 360, and the last ends at 440. In a panel 560 high, a fifth row would end at 532
            // and run into the Next button.
            var row = content.Add(name).Place(0.5f, 0, 672, 80, 0, 84 + (i * 92));
            row.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
            row.Add("Icon").Place(0, 0.5f, 56, 56, Theme.Space4, 0).AddComponent(new Image());
            Ui.Translated(row, "Caption", caption, Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 360, 20, 88, 12);
            // The dots stand until a choice is written here. Wrapping is turned off below because
            // the label is only 30 high, room for one line.
            var label = Ui.Label(row, "Name", "...", Theme.TextButton);
            label.Wrap = false;
            label.Node.Place(0, 0, 360, 30, 88, 34);
            Ui.Button(row, "Choose", "UI_PROJECTTYPE_CHOOSE", () => command(open)).Node.Place(1, 0.5f, 150, 44, -Theme.Space4, 0);
            list.Add(row);
        }

        Ui.Button(content, "Next", "UI_PROJECTTYPE_NEXT", () => command(PanelCommands.OpenSettingsOfNewProject)).Node.Place(1, 1, 220, 52, -Theme.PanelPadding, -Theme.PanelPadding);
        rows = list;
        return panel;
    }

    /// <summary>A licence item; a platform's name is the same in every language, so the item carries it from the start.</summary>
    private static void PlatformItem(Node items, string name, PlatformsStruct platform, Action<Node> press)
    {
        var item = ListPanels.Item(items, name, ItemWidth, 96, press);
        item.Add("Icon").Place(0, 0.5f, 64, 64, Theme.Space4, 0).AddComponent(new Image { Sprite = platform._iconPlatform });
        var title = Ui.Label(item, "Name", platform._namePlatform, Theme.TextButton);
        title.Bold = true;
        title.Node.Place(0, 0, 420, 28, 96, 12);
        Ui.Label(item, "Text", "", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 420, 44, 96, 42);
        // The price sits inside a "PriceGroup" node, so it is reached as
        // item["PriceGroup"]["Price"]. Thematic items do the same, but genre and engine items hold
        // "Price" directly.
        var price = item.Add("PriceGroup").Place(1, 1, 160, 32, -Theme.Space4, -Theme.Space3);
        Ui.Rich(price, "Price", "", Theme.TextButton, Theme.Accent, TextAlign.End).Node.Stretch();
        ListPanels.BoughtBadge(item, "UI_LICENSES_OWNED");
        ListPanels.Highlight(item);
    }

    /// <summary>
    /// A hidden pill on a list item: what the studio's notebook says of a pair. Presses go
    /// through it to the item.
    /// </summary>
    public static Node NotePill(Node item, string name, float x, float y, float width)
    {
        var pill = item.Add(name).Place(0, 0, width, 22, x, y);
        // Turning RaycastTarget off is what lets a press reach the item; otherwise the pill's
        // picture would catch it.
        pill.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusRound, Outline = Theme.Line, RaycastTarget = false });
        var label = Ui.Label(pill, "Label", "", Theme.TextSmall, Theme.Text, TextAlign.Center);
        label.Wrap = false;
        label.Node.Stretch();
        // The pill starts hidden with an empty label, so a caller sets the text of its "Label"
        // child and then activates it.
        pill.SetActive(false);
        return pill;
    }

    /// <summary>
    /// Builds a genre's card with its icon alone. The cost caption, trend mark and notebook pill
    /// are made hidden now, so that later refreshes only need to switch them on or off.
    /// </summary>
    private static void GenreItem(Node items, string name, string icon, Action<Node> press)
    {
        var item = ListPanels.Item(items, name, ItemWidth, 96, press);
        item.Add("Icon").Place(0, 0.5f, 64, 64, Theme.Space4, 0).AddComponent(new Image { Sprite = icon });
        var title = Ui.Label(item, "Name", "", Theme.TextButton);
        title.Bold = true;
        title.Node.Place(0, 0, 200, 28, 96, 12);
        var text = Ui.Label(item, "Text", "", Theme.TextSmall, Theme.TextMuted);
        text.Node.Place(0, 0, 420, 44, 96, 42);
        text.Node.AddComponent(new SimpleAnimation(Theme.Warn));
        Ui.Rich(item, "Price", "", Theme.TextButton, Theme.Accent, TextAlign.End).Node.Place(1, 1, 160, 32, -Theme.Space4, -Theme.Space3);
        // An owned genre's price is what each game of it costs to make, and says so.
        var cost = Ui.Translated(item, "CostCaption", "UI_GENRES_DEVCOST", Theme.TextSmall, Theme.TextMuted, TextAlign.End).Node;
        // Sits 44 above the card's bottom edge, over the 32 high price that starts Theme.Space3
        // above it. The two stay apart as long as Space3 is at most 12.
        cost.Place(1, 1, 176, 18, -Theme.Space4, -44);
        cost.SetActive(false);
        ListPanels.BoughtBadge(item, "UI_GENRES_OWNED");
        var trend = item.Add("Trend").Place(1, 0, 96, 26, -112, Theme.Space2);
        trend.AddComponent(new Image { Color = Theme.Bad, CornerRadius = Theme.RadiusRound });
        Ui.Translated(trend, "Label", "UI_GENRES_TREND", Theme.TextSmall, Theme.Text, TextAlign.Center).Node.Stretch();
        trend.SetActive(false);
        // The title spans 96 to 296, so the pill at 300 just clears it. Widening the title means
        // moving the pill too.
        NotePill(item, "Notebook", 300, 14, 196);
        ListPanels.Highlight(item);
    }

    /// <summary>
    /// Makes the item that the other thematics are copied from, so a node added here reaches the
    /// whole list. It is named "0" for the first thematic; copies need names of their own to match
    /// their indexes.
    /// </summary>
    private static void ThematicItem(Node items, Action<Node> press)
    {
        var item = ListPanels.Item(items, "0", ItemWidth, 72, press);
        ListPanels.Highlight(item);
        item.Add("Icon").Place(0, 0.5f, 44, 44, Theme.Space4, 0).AddComponent(new Image());
        var title = Ui.Label(item, "Name", "", Theme.TextButton);
        // Raised 8 above the middle of the 72 high item, so it spans 13 to 43 and leaves room for
        // RepeatNote, which runs from 44 to 66.
        title.Node.Place(0, 0.5f, 200, 30, 76, -8);

        // What the studio's own releases say of this thematic with the chosen genre and platform,
        // and whether the next game would repeat it.
        NotePill(item, "GenreNote", 284, 10, 244);
        // The two notes share a column that begins 8 past the title's right edge at 276. GenreNote
        // covers 10 to 32 and this one 40 to 62, so both can show at once.
        NotePill(item, "PlatformNote", 284, 40, 244);
        NotePill(item, "RepeatNote", 76, 44, 200);
        var price = item.Add("PriceGroup").Place(1, 0.5f, 160, 32, -Theme.Space4, 0);
        Ui.Rich(price, "Price", "", Theme.TextButton, Theme.Accent, TextAlign.End).Node.Stretch();
        // An owned thematic shows the owned badge where its price stood.
        ListPanels.BoughtBadge(item, "UI_THEMATICS_OWNED").Place(1, 0.5f, 96, 26, -Theme.Space4, 0);
    }

    /// <summary>
    /// Builds the template and returns it so that Build can hide it. Its name is not an index, so a
    /// copy has to be renamed before its name can identify an engine.
    /// </summary>
    private static Node EngineItem(Node items, string engineIcon, Action<Node> press)
    {
        var item = ListPanels.Item(items, "Template", ItemWidth, 72, press);
        item.Add("Icon").Place(0, 0.5f, 44, 44, Theme.Space4, 0).AddComponent(new Image { Sprite = engineIcon });
        var title = Ui.Label(item, "Name", "", Theme.TextButton);
        title.Wrap = false;
        title.Node.Place(0, 0.5f, 440, 30, 76, 0);
        Ui.Rich(item, "Price", "", Theme.TextButton, Theme.Accent, TextAlign.End).Node.Place(1, 0.5f, 160, 32, -Theme.Space4, 0);
        ListPanels.Highlight(item);
        return item;
    }

    /// <summary>
    /// Carries the controls out of SettingsScreen in one value, for Build to spread over the public
    /// properties.
    /// </summary>
    private sealed record SettingsFields(InputField Name, Toggle Free, Toggle Paid, Toggle Easy, Toggle Medium, Toggle Hard, Node Warning, Node Create);

    /// <summary>
    /// Builds the settings form from top to bottom at fixed heights, so making one part taller
    /// means shifting those below it. Create calls CreateNewGame directly, while Back goes through
    /// PanelCommand like the close buttons of the other panels.
    /// </summary>
    private static Node SettingsScreen(Node layer, Actions actions, out SettingsFields fields)
    {
        var panel = Ui.Panel(layer, "SettingsOfNewProject", 720, 560);
        var content = panel.Add("Content").Stretch();
        Ui.Translated(content, "Title", "UI_PROJECTSETTINGS_TITLE", Theme.TextTitle).Node.Place(0, 0, 480, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Translated(content, "NameCaption", "UI_PROJECTSETTINGS_NAME", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 672, 20, Theme.PanelPadding, 80);
        var name = Ui.Input(content, "nameGame", "UI_PROJECTSETTINGS_NAMEHINT", NameLimit, ContentType.Name);
        name.Node.Place(0.5f, 0, 672, 52, 0, 104);
        var warning = Ui.Translated(content, "NameWarning", "UI_PROJECTSETTINGS_NAMEWARNING", Theme.TextSmall, Theme.Bad);
        // Transparent rather than inactive. The clip jumps to full opacity and fades back to 0
        // over 2.4 seconds, ending in this same state, so nothing has to hide the warning
        // afterwards.
        warning.Alpha = 0;
        warning.Node.Place(0, 0, 672, 20, Theme.PanelPadding, 160);
        warning.Node.AddComponent(new SimpleAnimation(NameWarningClip));

        Ui.Translated(content, "PriceCaption", "UI_PROJECTSETTINGS_PRICE", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 672, 20, Theme.PanelPadding, 196);
        var price = content.Add("PriceModel").Place(0.5f, 0, 672, 72, 0, 220);
        // Both price choices carry the group "Price" and exactly one starts on, so a price model
        // is set even if the player touches nothing.
        var free = Choice(price, "FreeGame", "Price", "UI_PROJECTSETTINGS_FREE", "UI_PROJECTSETTINGS_FREETEXT", 0, 2, on: true);
        var paid = Choice(price, "PaidGame", "Price", "UI_PROJECTSETTINGS_PAID", "UI_PROJECTSETTINGS_PAIDTEXT", 1, 2, on: false);

        Ui.Translated(content, "SizeCaption", "UI_PROJECTSETTINGS_SIZE", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 672, 20, Theme.PanelPadding, 312);
        var size = content.Add("Size").Place(0.5f, 0, 672, 56, 0, 336);
        // The size choices form a group of their own, apart from "Price", with easy on at the
        // start. They pass no hint, which is why this row is 56 high instead of 72.
        var easy = Choice(size, "EasyProject", "Size", "UI_PROJECTSETTINGS_EASY", null, 0, 3, on: true);
        var medium = Choice(size, "MediumProject", "Size", "UI_PROJECTSETTINGS_MEDIUM", null, 1, 3, on: false);
        var hard = Choice(size, "HardProject", "Size", "UI_PROJECTSETTINGS_HARD", null, 2, 3, on: false);

        var create = Ui.Button(content, "Create", "UI_PROJECTSETTINGS_CREATE", actions.CreateNewGame).Node;
        create.Place(1, 1, 260, 52, -Theme.PanelPadding, -Theme.PanelPadding);
        Ui.Button(content, "Back", "UI_PROJECTSETTINGS_CLOSE", () => actions.PanelCommand(PanelCommands.CloseSettingsOfNewProject), primary: false).Node
            .Place(0, 1, 160, 52, Theme.PanelPadding, -Theme.PanelPadding);
        fields = new SettingsFields(name, free, paid, easy, medium, hard, warning.Node, create);
        return panel;
    }

    /// <summary>One of a row of exclusive choices: a card with a caption and an optional hint.</summary>
    private static Toggle Choice(Node row, string name, string group, string captionKey, string? hintKey, int position, int count, bool on)
    {
        // Shares the row's width after taking out the gaps. For two choices in a 672 wide row and
        // a gap of 12, each is (672 - 12) / 2 = 330 wide, and position 1 starts at 342. The row
        // must already have its size from Place, and count must match the number of choices made.
        var width = (row.SizeDelta.X - ((count - 1) * Theme.Space3)) / count;
        var node = row.Add(name).Place(0, 0, width, row.SizeDelta.Y, position * (width + Theme.Space3), 0);
        node.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton, Outline = Theme.Line });
        // Choices exclude each other by sharing this group name, so a new group needs a name not
        // used by another row.
        var toggle = node.AddComponent(new Toggle { Group = group, IsOn = on });
        // The card's left edge holds the radio button the window draws for the choice.
        var caption = Ui.Translated(node, "Label", captionKey, Theme.TextButton, Theme.Text, TextAlign.Center);
        // Narrowed by 52 and moved 22 to the right, the caption runs from 48 to 4 short of the
        // card's right edge, clear of the radio button. Without a hint, 14 centres its 28 height
        // in the 56 high card; with one, it moves up to 10 to make room.
        caption.Node.Place(0.5f, 0, width - RadioRoom - 8, 28, RadioRoom / 2, hintKey is null ? 14 : 10);
        if (hintKey is not null)
        {
            // Covers 40 to 60, just below the caption that ends at 38. Without a hint key there is
            // no "Hint" child at all, so code must not look it up on the size choices.
            Ui.Translated(node, "Hint", hintKey, Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0.5f, 0, width - RadioRoom - 8, 20, RadioRoom / 2, 40);
        }

        return toggle;
    }
}

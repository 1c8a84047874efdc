/*
 * Builds the staff search panel once and then produces candidate cards from a hidden template.
 * Build creates the header, the balance row, the list and the template, and keeps the callbacks
 * for later. NewCard copies the template and connects the copy's buttons, and RefreshEmptyHint has
 * to be called after cards are added or removed. The balance labels are written from outside.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The staff search panel: the balance the candidates' prices are measured against, and the
/// list of candidate cards with their hire and discard buttons.
/// </summary>
public sealed class StaffSearchScreen
{
    public required Node PanelSearchPersons { get; init; }

    /// <summary>The candidates list; its first child is the hidden template card.</summary>
    public required Node ContentPersonsToHire { get; init; }

    public required TextLabel coinsToHire { get; init; }

    public required TextLabel bitcoinsToHire { get; init; }

    /// <summary>Shown while there is no candidate card.</summary>
    public required Node EmptyHint { get; init; }

    public sealed record Actions(Action<PanelCommand> PanelCommand, Action<Node> Hire, Action<Node> Discard, Action AskForCandidates);

    /// <summary>
    /// Set by Build and read by NewCard, because the hire and discard handlers are attached per
    /// copied card and not while the panel is built.
    /// </summary>
    private Actions _actions = null!;

    public static StaffSearchScreen Build(Node layer, Actions actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        var panel = Ui.Panel(layer, "PanelSearchPersons", Theme.PanelMaxWidth, StaffPanels.Height);
        var content = panel.Add("Content").Stretch();
        StaffPanels.Header(content, "UI_STAFFSEARCH_TITLE", "UI_STAFFSEARCH_CLOSE", () => actions.PanelCommand(PanelCommands.ClosePersonsSearch));

        var video = Ui.Button(content, "FreePersons", "UI_STAFFSEARCH_VIDEO", actions.AskForCandidates, primary: false).Node;
        // Sits to the left of the header's close button: 140 is that button's width in
        // StaffPanels.Header, so the two have to change together.
        video.Place(1, 0, 340, 40, -(Theme.PanelPadding + 140 + Theme.Space3), Theme.PanelPadding);
        var balance = content.Add("Balance").Place(0, 0, 420, 36, Theme.PanelPadding, 72);
        Ui.Translated(balance, "Caption", "UI_STAFFSEARCH_BALANCE", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0.5f, 90, 24);
        var coins = Pill(balance, "Coins", "icon/coin", 96);
        var bitcoins = Pill(balance, "Bitcoins", "icon/bitcoin", 258);
        // Two commands in a fixed order: this panel closes first, then the staff panel opens.
        var myStaff = Ui.Button(content, "MyStaff", "UI_STAFFSEARCH_STAFF", () =>
        {
            actions.PanelCommand(PanelCommands.ClosePersonsSearch);
            actions.PanelCommand(PanelCommands.SettingsManagers);
        }, primary: false).Node;
        myStaff.Place(1, 0, 200, 36, -Theme.PanelPadding, 72);

        var list = StaffPanels.List(content, 124, out var hint, "UI_STAFFSEARCH_EMPTY");
        var template = PersonCards.Template(list, "UI_STAFFSEARCH_PRICE", "UI_STAFFSEARCH_POINTS");
        // Being part of the template, the mark is copied onto every card. NewCard does not hide
        // it, so taking it off older candidates is up to the caller.
        var mark = template.Add("NewMark").Place(0, 0, 52, 22, 6, 6);
        mark.AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusRound });
        var markLabel = Ui.Translated(mark, "Label", "UI_STAFFSEARCH_NEW", Theme.TextSmall, Theme.OnAccent, TextAlign.Center);
        markLabel.Bold = true;
        markLabel.Node.Stretch();
        // The template's buttons get no click handler here. NewCard finds them again by the names
        // "Hire" and "Discard", so these must match.
        PersonCards.AddButton(template, "Hire", "UI_STAFFSEARCH_HIRE", primary: true, row: 0);
        PersonCards.AddButton(template, "Discard", "UI_STAFFSEARCH_DISCARD", primary: false, row: 1);

        return new StaffSearchScreen
        {
            PanelSearchPersons = panel,
            ContentPersonsToHire = list,
            coinsToHire = coins,
            bitcoinsToHire = bitcoins,
            EmptyHint = hint,
            _actions = actions,
        };
    }

    /// <summary>A visible copy of the template card at the end of the list, its buttons wired.</summary>
    public Node NewCard()
    {
        // Child 0 must remain the template: removing it or inserting a card before it would make
        // later cards copies of something else. The copy is inactive like its source, hence the
        // activation that follows.
        var card = SceneTree.Instantiate(ContentPersonsToHire[0], ContentPersonsToHire);
        card.SetActive(true);
        PersonCards.OnClick(card, "Hire", _actions.Hire);
        PersonCards.OnClick(card, "Discard", _actions.Discard);
        return card;
    }

    /// <summary>
    /// Nothing in this class calls it, NewCard included, so the hint keeps its last state until the
    /// caller refreshes it.
    /// </summary>
    public void RefreshEmptyHint() => EmptyHint.SetActive(PersonCards.LiveCount(ContentPersonsToHire) == 0);

    /// <summary>
    /// Adds a rounded box with an icon and returns its number label. At 150 wide, the first pill
    /// runs from 96 to 246 and the second starts at 258, a gap of 12.
    /// </summary>
    private static TextLabel Pill(Node parent, string name, string sprite, float fromLeft)
    {
        var pill = parent.Add(name).Place(0, 0.5f, 150, 36, fromLeft, 0);
        pill.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusRound });
        pill.Add("Icon").Place(0, 0.5f, 22, 22, Theme.Space3, 0).AddComponent(new Image { Sprite = sprite, Color = Theme.Accent });
        var value = Ui.Label(pill, "Value", "0", Theme.TextBody, Theme.Text, TextAlign.End);
        value.Bold = true;
        // Keeps a long balance on one line inside the 36-high pill.
        value.Wrap = false;
        value.Node.Place(1, 0.5f, 104, 28, -Theme.Space3, 0);
        return value;
    }
}

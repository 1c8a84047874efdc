/*
 * Builds the goals button, the goals panel and the record card, and returns the parts that change
 * with progress. Build places the button by way of MessageLogScreen, fills the panel with cards
 * from GoalCard and with record rows, and puts the record card on the canvas that also holds the
 * neighbouring button. Names, counts, times and bar fills are left for other code to write through
 * the returned nodes. Panel and record card both start hidden.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// Goals: a button beside the message log's whose bar fills toward the next
/// milestone; a panel with the next three milestones and their progress, and the studio's
/// times against the best; and the record card, a toast that tells a milestone's time when it
/// is reached and lets every press through.
/// </summary>
public sealed class GoalsScreen
{
    /// <summary>
    /// With five rows the last one ends at 528 in a card 556 high, so another row would need a
    /// taller card.
    /// </summary>
    public const int RecordRows = 5;

    private const float CardWidth = 760;
    private const float CardHeight = 556;
    /// <summary>
    /// Width left between the panel's side paddings; cards and record rows all use it, so their
    /// edges line up.
    /// </summary>
    private const float Inner = CardWidth - (2 * Theme.PanelPadding);

    public required Node Button { get; init; }

    /// <summary>
    /// Progress is shown by setting FillAmount, from 0 for empty to 1 for full; the node's size
    /// stays the same.
    /// </summary>
    public required Image ButtonFill { get; init; }

    public required Node PanelGoals { get; init; }

    /// <summary>The three goal cards; each has "Name", "Text", "Bar/Fill" and "Count".</summary>
    public required IReadOnlyList<Node> Cards { get; init; }

    /// <summary>
    /// Stands at the same height as the first goal card, so the cards and this line are meant to be
    /// shown in turn.
    /// </summary>
    public required Node AllReached { get; init; }

    /// <summary>The record rows; each has "Name", "Time" and "Best".</summary>
    public required IReadOnlyList<Node> Records { get; init; }

    public required Node RecordToast { get; init; }

    public required TextLabel RecordTitle { get; init; }

    public required TextLabel RecordText { get; init; }

    /// <summary>
    /// The open and close callbacks are only wired to the buttons; showing and hiding the panel is
    /// up to them.
    /// </summary>
    public static GoalsScreen Build(Node besideButton, Node panelLayer, Action open, Action close)
    {
        ArgumentNullException.ThrowIfNull(besideButton);
        ArgumentNullException.ThrowIfNull(panelLayer);
        // The neighbouring button must already be attached to a parent, because the record card is
        // hung on that parent.
        var canvas = besideButton.Parent!;
        var button = MessageLogScreen.OfficeButton(besideButton, "Goals", 1, "icon/increase", Theme.Good, "UI_GOALS_BUTTON", open);
        // Moves the label to the top of the button to make room for the progress bar along the
        // bottom.
        button["Label"].Place(0, 0, 132, 24, 40, 4);
        var track = button.Add("Bar").Place(0, 1, 132, 4, 40, -Theme.Space2);
        track.AddComponent(new Image { Color = Theme.Line, CornerRadius = Theme.RadiusRound });
        // Stretched over the whole track and cut off by FillAmount, so the bar follows the track's
        // size. It begins empty.
        var fill = track.Add("Fill").Stretch().AddComponent(new Image { Color = Theme.Good, CornerRadius = Theme.RadiusRound, FillMethod = FillMethod.Horizontal, FillAmount = 0 });

        var (root, card) = Ui.PanelOverBackdrop(panelLayer, "PanelGoals", CardWidth, CardHeight);
        Ui.Title(card, "UI_GOALS_TITLE", 480);
        Ui.CloseButton(card, close);
        var cards = new List<Node>();
        for (var i = 0; i < 3; i++)
        {
            cards.Add(GoalCard(card, i));
        }

        var allReached = Ui.Translated(card, "AllReached", "UI_GOALS_ALLREACHED", Theme.TextBody, Theme.Good, TextAlign.Center).Node;
        allReached.Place(0.5f, 0, Inner, 40, 0, 80);
        Ui.Translated(card, "RecordsTitle", "UI_GOALS_RECORDS", Theme.TextButton).Node.Place(0, 0, Inner, 28, Theme.PanelPadding, 80 + (3 * 88) + 4);
        var records = new List<Node>();
        for (var i = 0; i < RecordRows; i++)
        {
            // The cards take up 3 * 88 from 80, and the heading stands 4 below that at 348. Rows
            // start at 380 and step by 30, so row 4 is at 500.
            var row = card.Add("Record" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Place(0, 0, Inner, 28, Theme.PanelPadding, 80 + (3 * 88) + 36 + (i * 30));
            Ui.Label(row, "Name", "", Theme.TextBody).Node.Place(0, 0.5f, 300, 28);
            Ui.Label(row, "Time", "", Theme.TextBody, Theme.Text, TextAlign.End).Node.Place(0, 0.5f, 190, 28, 300, 0);
            Ui.Label(row, "Best", "", Theme.TextBody, Theme.TextMuted, TextAlign.End).Node.Place(1, 0.5f, 210, 28);
            records.Add(row);
        }

        root.SetActive(false);

        // Runs from 152 to 228, which is where the achievement toast begins, so on a shared canvas
        // the two can show together without overlapping.
        var toast = canvas.Add("RecordCard").Place(0.5f, 0, 560, 76, 0, 152);
        toast.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusPanel, Shadow = true, Outline = Theme.Legendary });
        toast.Add("Icon").Place(0, 0.5f, 28, 28, Theme.Space4, 0).AddComponent(new Image { Sprite = "icon/increase", Color = Theme.Legendary });
        var title = Ui.Label(toast, "Title", "", Theme.TextBody, Theme.Legendary);
        title.Bold = true;
        title.Node.Place(0, 0, 480, 28, 60, Theme.Space2);
        var text = Ui.Label(toast, "Text", "", Theme.TextSmall);
        text.Node.Place(0, 0, 480, 36, 60, 34);
        // Opening and closing are separate animator states, unlike the achievement toast's single
        // timed fade, so other code has to start the closing.
        toast.AddComponent(new Animator().WithState(Theme.ToastOpen).WithState(Theme.ToastClose));
        // Has to come after the card's children are added, since an image added later would still
        // catch presses. OfType drops the nulls from nodes that have no image.
        foreach (var image in toast.SelfAndDescendants().Select(n => n.Get<Image>()).OfType<Image>())
        {
            image.RaycastTarget = false;
        }

        toast.SetActive(false);
        return new GoalsScreen
        {
            Button = button, ButtonFill = fill, PanelGoals = root, Cards = cards, AllReached = allReached, Records = records,
            RecordToast = toast, RecordTitle = title, RecordText = text,
        };
    }

    /// <summary>
    /// Makes one empty milestone card, named by its index. Cards are 80 high in steps of 88: index
    /// 2 starts at 256 and ends at 336, above the records heading.
    /// </summary>
    private static Node GoalCard(Node card, int index)
    {
        var goal = card.Add(index.ToString(System.Globalization.CultureInfo.InvariantCulture)).Place(0, 0, Inner, 80, Theme.PanelPadding, 80 + (index * 88));
        goal.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        var name = Ui.Label(goal, "Name", "", Theme.TextButton);
        name.Bold = true;
        // The 200 taken off the width keeps the name and text clear of the 168-wide count at the
        // right.
        name.Node.Place(0, 0, Inner - 200, 28, Theme.Space4, Theme.Space2);
        Ui.Label(goal, "Text", "", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, Inner - 200, 20, Theme.Space4, 38);
        var bar = goal.Add("Bar").Place(0, 1, Inner - 32, 8, Theme.Space4, -Theme.Space2);
        bar.AddComponent(new Image { Color = Theme.Line, CornerRadius = Theme.RadiusRound });
        bar.Add("Fill").Stretch().AddComponent(new Image { Color = Theme.Accent2, CornerRadius = Theme.RadiusRound, FillMethod = FillMethod.Horizontal });
        // Sits on the name's line and is aligned to its end, so longer counts grow to the left.
        Ui.Label(goal, "Count", "", Theme.TextBody, Theme.Text, TextAlign.End).Node.Place(1, 0, 168, 28, -Theme.Space4, Theme.Space2);
        return goal;
    }
}

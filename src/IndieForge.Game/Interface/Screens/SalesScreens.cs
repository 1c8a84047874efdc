using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The sales queue, a strip of four slots under the HUD on the right that counts the waits of
/// released games down, and the sales report that opens when a wait is over. The report shows
/// what its Collect will do before it is pressed: the earnings, the development cost taken
/// then, their result and the balance after.
/// </summary>
public sealed class SalesScreens
{
    /// <summary>The name of a queue slot that shows no game.</summary>
    public const string FreeSlot = "-";

    public const int QueueSlots = 4;

    private const float StripWidth = 280;
    private const float SlotHeight = 56;
    private const float StripTitleHeight = 36;
    private const float ReportWidth = 520;
    private const float ReportHeight = 548;
    private const float RowStep = 38;

    public required Node PanelBoostGames { get; init; }

    /// <summary>The four queue slots; their order among the children is their position in the queue.</summary>
    public required Node ContentQueueGames { get; init; }

    public required Node MetricsPanel { get; init; }

    public required TextLabel ReportName { get; init; }

    /// <summary>Downloads, fans, earnings, chart position, in this order.</summary>
    public required IReadOnlyList<RichTextLabel> ReportValues { get; init; }

    /// <summary>The development cost that Collect takes.</summary>
    public required RichTextLabel ReportCost { get; init; }

    /// <summary>Earnings less the cost, as the history lists it.</summary>
    public required RichTextLabel ReportResult { get; init; }

    /// <summary>The money once collected.</summary>
    public required RichTextLabel ReportBalance { get; init; }

    public required Node ApplyButton { get; init; }

    public required Node x2CoinsMetrics { get; init; }

    public sealed record Actions(Action<Node> BoostIndividualGame, Action ApplyMetrics, Action DoubleEarnings, Action BoostQueue);

    public static SalesScreens Build(Node parent, Actions actions)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(actions);
        var strip = parent.Add("PanelBoostGames").Place(1, 0, StripWidth, StripHeight(QueueSlots), -Theme.Space4, Theme.HudHeight + Theme.Space2);
        strip.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true });
        strip.AddComponent(new Animator().WithState(Theme.PanelOpen).WithState(Theme.PanelClose));
        Ui.Translated(strip, "Title", "UI_QUEUE_TITLE", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 150, 24, Theme.Space3, Theme.Space2);
        var boostAll = Ui.Button(strip, "BoostGame", "UI_QUEUE_BOOSTALL", actions.BoostQueue, primary: false);
        boostAll.Node.Place(1, 0, 104, 26, -Theme.Space2, Theme.Space1);
        boostAll.Node["Label"].Require<TextLabel>().FontSize = Theme.TextSmall;
        var queue = strip.Add("ContentQueueGames").Place(0, 0, StripWidth, QueueSlots * (SlotHeight + Theme.Space1), 0, StripTitleHeight);
        for (var i = 0; i < QueueSlots; i++)
        {
            QueueSlot(queue, actions.BoostIndividualGame);
        }

        PlaceSlots(queue);
        strip.SetActive(false);

        var report = parent.Add("MetricsPanel").Stretch();
        Ui.Backdrop(report, "Backdrop");
        var card = report.Add("Content").Place(0.5f, 0.5f, ReportWidth, ReportHeight);
        card.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true });
        card.AddComponent(new Animator().WithState(Theme.PanelOpen));
        Ui.Translated(card, "Title", "UI_SALES_TITLE", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, ReportWidth - (2 * Theme.PanelPadding), 22, Theme.PanelPadding, Theme.PanelPadding);
        var name = Ui.Label(card, "Name", "", Theme.TextTitle);
        name.Bold = true;
        name.Wrap = false;
        name.Node.Place(0, 0, ReportWidth - (2 * Theme.PanelPadding), 40, Theme.PanelPadding, 48);
        // The sale itself, then the money: what comes in, what goes out, what it comes to.
        var downloads = Row(card, "Downloads", "UI_SALES_DOWNLOADS", 100);
        var fans = Row(card, "Fans", "UI_SALES_FANS", 100 + RowStep);
        var position = Row(card, "Position", "UI_SALES_POSITION", 100 + (2 * RowStep));
        card.Add("Line").Place(0.5f, 0, ReportWidth - (2 * Theme.PanelPadding), 1, 0, 100 + (3 * RowStep) + Theme.Space2).AddComponent(new Image { Color = Theme.Line });
        var money = 100 + (3 * RowStep) + Theme.Space4;
        var earnings = Row(card, "Earnings", "UI_SALES_EARNINGS", money);
        var cost = Row(card, "Cost", "UI_SALES_COST", money + RowStep);
        var result = Row(card, "Result", "UI_SALES_RESULT", money + (2 * RowStep));
        var balance = Row(card, "Balance", "UI_SALES_BALANCE", money + (3 * RowStep));
        var values = new List<RichTextLabel> { downloads, fans, earnings, position };

        var x2 = Ui.Button(card, "x2CoinsMetrics", "UI_SALES_DOUBLE", actions.DoubleEarnings, primary: false).Node;
        x2.Place(0.5f, 1, ReportWidth - (2 * Theme.PanelPadding), 44, 0, -(Theme.PanelPadding + 52 + Theme.Space3));
        var apply = Ui.Button(card, "ApplyMetrics", "UI_SALES_CONFIRM", actions.ApplyMetrics).Node;
        apply.Place(0.5f, 1, ReportWidth - (2 * Theme.PanelPadding), 52, 0, -Theme.PanelPadding);
        report.SetActive(false);

        return new SalesScreens
        {
            PanelBoostGames = strip,
            ContentQueueGames = queue,
            MetricsPanel = report,
            ReportName = name,
            ReportValues = values,
            ReportCost = cost,
            ReportResult = result,
            ReportBalance = balance,
            ApplyButton = apply,
            x2CoinsMetrics = x2,
        };
    }

    /// <summary>Makes the strip as tall as the slots it shows; its top stays where it is.</summary>
    public void FitStrip(int shownSlots) =>
        PanelBoostGames.SizeDelta = new Vec2(StripWidth, StripHeight(Math.Clamp(shownSlots, 1, QueueSlots)));

    /// <summary>Stands every slot at the place of its position in the queue.</summary>
    public static void PlaceSlots(Node queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        for (var i = 0; i < queue.ChildCount; i++)
        {
            queue[i].Place(0.5f, 0, StripWidth - (2 * Theme.Space2), SlotHeight, 0, i * (SlotHeight + Theme.Space1));
        }
    }

    private static float StripHeight(int slots) => StripTitleHeight + (slots * (SlotHeight + Theme.Space1)) + Theme.Space2;

    public static TextLabel NameLabel(Node slot) => slot["Name"].Require<TextLabel>();

    public static TextLabel CountdownLabel(Node slot) => slot["Countdown"].Require<TextLabel>();

    /// <summary>A caption at the left and its value at the right, both named after the row.</summary>
    private static RichTextLabel Row(Node card, string name, string captionKey, float top)
    {
        Ui.Translated(card, name + "Caption", captionKey, Theme.TextBody, Theme.TextMuted).Node.Place(0, 0, 260, 34, Theme.PanelPadding, top);
        var value = Ui.Rich(card, name, "", Theme.TextButton, Theme.Text, TextAlign.End);
        value.Bold = true;
        value.Node.Place(1, 0, 200, 34, -Theme.PanelPadding, top);
        return value;
    }

    private static void QueueSlot(Node queue, Action<Node> boost)
    {
        var slot = queue.Add(FreeSlot);
        slot.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        slot.AddComponent(new Button()).Clicked += () => boost(slot);
        slot.AddComponent(new Animator().WithState(Theme.EntryOpen).WithState(Theme.PanelClose));
        var name = Ui.Label(slot, "Name", "", Theme.TextBody);
        name.Wrap = false;
        name.Node.Place(0, 0.5f, 170, 28, Theme.Space3, 0);
        Ui.Label(slot, "Countdown", "", Theme.TextBody, Theme.Accent2, TextAlign.End).Node.Place(1, 0.5f, 80, 28, -Theme.Space3, 0);
        slot.SetActive(false);
    }
}

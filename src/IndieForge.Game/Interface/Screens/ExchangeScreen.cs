/*
 * Builds the hidden exchange panel and draws its rate chart. Build creates a fixed row of bars,
 * the labels and the two amount fields, and passes presses and edits to the callbacks in Actions;
 * no conversion happens here, so the code behind AmountEdited has to keep the two amounts in step.
 * ShowChart can then be called whenever the rates change: it reuses the same bars, showing,
 * scaling and colouring those that have a rate and hiding the rest.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The exchange panel: the rate with its arrow, a chart of the last rates, the two linked amount
/// fields (bitcoins given, coins received) and the exchange button.
/// </summary>
public sealed class ExchangeScreen
{
    /// <summary>Bars of the rate chart, one per kept rate.</summary>
    public const int ChartBars = Economy.TransferSystem.HistoryLength;

    private const float CardWidth = 720;
    private const float CardHeight = 520;
    private const float ChartWidth = 560;
    private const float ChartHeight = 100;

    /// <summary>What the panel's controls do.</summary>
    public sealed record Actions(Action<PanelCommand> PanelCommand, Action<Node> AmountEdited, Action Exchange, Action WatchForBitcoins);

    public required Node PanelTranfer { get; init; }

    public required RichTextLabel RateLabel { get; init; }

    /// <summary>The bitcoin amount field (tag "Bitcoin").</summary>
    public required InputField bitcoins { get; init; }

    /// <summary>The money amount field (tag "Coins").</summary>
    public required InputField money { get; init; }

    public required Button ExchangeButton { get; init; }

    /// <summary>
    /// Holds exactly ChartBars children, left to right; ShowChart finds them by position, so
    /// nothing else may be added under this node.
    /// </summary>
    public required Node ChartBarsRoot { get; init; }

    public required TextLabel ChartHigh { get; init; }

    public required TextLabel ChartLow { get; init; }

    public static ExchangeScreen Build(Node panelLayer, Actions actions)
    {
        ArgumentNullException.ThrowIfNull(panelLayer);
        ArgumentNullException.ThrowIfNull(actions);
        // Contents go on the card, while the root, which also holds the backdrop, is what gets
        // shown and hidden.
        var (root, card) = Ui.PanelOverBackdrop(panelLayer, "PanelTranfer", CardWidth, CardHeight);
        const float inner = CardWidth - (2 * Theme.PanelPadding);

        Ui.Translated(card, "Title", "UI_EXCHANGE_TITLE", Theme.TextTitle).Node.Place(0, 0, 480, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Button(card, "Close", "UI_EXCHANGE_CLOSE", () => actions.PanelCommand(PanelCommands.CloseTranfer), primary: false)
            .Node.Place(1, 0, 128, 44, -Theme.PanelPadding, Theme.PanelPadding);
        Ui.Translated(card, "Hint", "UI_EXCHANGE_TEXT", Theme.TextBody, Theme.TextMuted).Node.Place(0, 0, inner, 24, Theme.PanelPadding, 72);
        Ui.Translated(card, "RateCaption", "UI_EXCHANGE_RATE", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, inner, 20, Theme.PanelPadding, 104);
        var rate = Ui.Rich(card, "Rate", "", Theme.TextButton);
        rate.Bold = true;
        rate.Node.Place(0, 0, inner, 32, Theme.PanelPadding, 126);

        var chart = card.Add("Chart").Place(0, 0, inner, 148, Theme.PanelPadding, 168);
        chart.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        Ui.Translated(chart, "Caption", "UI_EXCHANGE_CHART", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, ChartWidth, 20, Theme.Space3, Theme.Space2);
        var bars = chart.Add("Bars").Place(0, 1, ChartWidth, ChartHeight, Theme.Space3, -Theme.Space3);
        // A float division, so the bars share the full width without rounding loss. Each bar is 2
        // narrower than its pitch to leave a gap, which needs fewer than 280 bars to keep a
        // positive width.
        const float pitch = ChartWidth / ChartBars;
        for (var i = 0; i < ChartBars; i++)
        {
            var bar = bars.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Place(0, 1, pitch - 2, ChartHeight, i * pitch, 0);
            bar.AddComponent(new Image { Color = Theme.Line, FillMethod = FillMethod.Vertical, FillAmount = 0, CornerRadius = 2 });
            bar.SetActive(false);
        }

        var high = Ui.Label(chart, "High", "", Theme.TextSmall, Theme.Good, TextAlign.End);
        high.Node.Place(1, 0, 84, 20, -Theme.Space3, 32);
        var low = Ui.Label(chart, "Low", "", Theme.TextSmall, Theme.Bad, TextAlign.End);
        low.Node.Place(1, 1, 84, 20, -Theme.Space3, -Theme.Space3);

        // Two fields and the gap between them fill the inner width exactly, so the second field
        // ends at the card's right padding.
        const float fieldWidth = (inner - Theme.Space5) / 2;
        var bitcoinField = AmountField(card, "Bitcoins", "Bitcoin", "UI_EXCHANGE_BITCOINS", Theme.PanelPadding, fieldWidth, actions.AmountEdited);
        var moneyField = AmountField(card, "Money", "Coins", "UI_EXCHANGE_MONEY", Theme.PanelPadding + fieldWidth + Theme.Space5, fieldWidth, actions.AmountEdited);

        var exchange = Ui.Button(card, "Exchange", "UI_EXCHANGE_EXCHANGE", actions.Exchange);
        exchange.Node.Place(1, 1, 280, 56, -Theme.PanelPadding, -Theme.PanelPadding);
        Ui.Button(card, "WatchForBitcoins", "UI_EXCHANGE_WATCH", actions.WatchForBitcoins, primary: false)
            .Node.Place(0, 1, 200, 56, Theme.PanelPadding, -Theme.PanelPadding);
        root.SetActive(false);

        return new ExchangeScreen
        {
            PanelTranfer = root,
            RateLabel = rate,
            bitcoins = bitcoinField,
            money = moneyField,
            ExchangeButton = exchange,
            ChartBarsRoot = bars,
            ChartHigh = high,
            ChartLow = low,
        };
    }

    /// <summary>
    /// Draws the rates, oldest on the left and the newest at the right edge, scaled between
    /// their lowest and highest; a bar is green where the rate rose and red where it fell.
    /// </summary>
    public void ShowChart(IReadOnlyList<float> rates, NumberFormat numbers)
    {
        ArgumentNullException.ThrowIfNull(rates);
        ArgumentNullException.ThrowIfNull(numbers);
        var shown = Math.Min(rates.Count, ChartBars);
        // Only the newest rates are drawn when there are more than bars; earlier ones are skipped
        // here and in the scale below.
        var first = rates.Count - shown;
        // Min and Max throw on an empty sequence of floats, hence the zero when there is nothing
        // to show.
        var low = shown == 0 ? 0 : rates.Skip(first).Min();
        var high = shown == 0 ? 0 : rates.Skip(first).Max();
        for (var i = 0; i < ChartBars; i++)
        {
            var bar = ChartBarsRoot[i];
            // Aligns the rates to the right. With 10 bars and 3 rates, first is 0 and index is i -
            // 7, so bars 7 to 9 show rates 0 to 2; with 12 rates, first is 2 and bar 0 shows rate
            // 2.
            var index = first + i - (ChartBars - shown);
            bar.SetActive(index >= first && index < rates.Count);
            if (!bar.ActiveSelf)
            {
                continue;
            }

            var rate = rates[index];
            var image = bar.Require<Image>();
            // The lowest rate still fills 0.15, so its bar stays visible, and the highest fills 1.
            // With low 100 and high 300, a rate of 200 gives 0.15 + 0.85 * 0.5 = 0.575. When all
            // shown rates are equal, half height avoids dividing by zero.
            image.FillAmount = high > low ? 0.15f + (0.85f * (rate - low) / (high - low)) : 0.5f;
            // Compares with the previous rate in the whole list, so the leftmost bar may be judged
            // against a rate that is not drawn. The very first rate has no predecessor and, like
            // an unchanged one, gets the neutral colour.
            image.Color = index == 0 || rates[index - 1] == rate ? Theme.Line : rates[index - 1] < rate ? Theme.Good : Theme.Bad;
        }

        // The cast drops the fraction, so a high of 99.9 reads as 99.
        ChartHigh.Text = shown == 0 ? "" : numbers.Whole((long)high);
        ChartLow.Text = shown == 0 ? "" : numbers.Whole((long)low);
    }

    private static InputField AmountField(Node card, string name, string tag, string captionKey, float fromLeft, float width, Action<Node> edited)
    {
        Ui.Translated(card, name + "Caption", captionKey, Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, width, 20, fromLeft, 336);
        var field = Ui.Input(card, name, "UI_EXCHANGE_AMOUNT", 16, ContentType.DecimalNumber);
        // Set apart from the node's name, since the edit callback gets only the node.
        field.Node.Tag = tag;
        field.Node.Place(0, 0, width, 52, fromLeft, 360);
        // Assigned before the handler below is attached, so this starting value cannot trigger the
        // edit callback while the screen is still being built.
        field.Text = "0";

        field.ValueChanged += _ => edited(field.Node);
        return field;
    }
}

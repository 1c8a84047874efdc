/*
 * Builds the statistics panel with all its charts, columns and labels, but puts no figures into
 * them. Build creates the three pages in the same rectangle, then the export dialog, and returns
 * everything hidden. Afterwards the caller picks the visible page, gives the polylines their
 * points, sizes the bars and writes the labels through the returned lists. Those lists are matched
 * by index: a tab's position is the number sent to ShowPage, and a measure button's position the
 * number sent to ShowMeasure.
 */
using System.Globalization;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The statistics panel: three pages behind tabs. "Balances" draws money, followers and bitcoins
/// over game time as lines; "Months" shows income and costs per month as bars over and under a
/// zero line, with the newest month broken down by kind; "Games" shows one bar per game of the
/// history for the measure chosen. Export writes the same numbers as CSV files.
/// </summary>
public sealed class StatisticsScreen
{
    /// <summary>
    /// The columns are created once in this number and share the plot's width, so a larger number
    /// makes each one narrower. With fewer months of data, the remaining columns still exist.
    /// </summary>
    public const int MonthColumns = 12;
    public const int GameColumns = 24;

    /// <summary>The kinds of a month's breakdown, in the order they are listed.</summary>
    public static readonly IReadOnlyList<string> BreakdownKeys =
    [
        "UI_STATS_SALES", "UI_STATS_EXCHANGE", "UI_STATS_GIFTS", "UI_STATS_RENT", "UI_STATS_SALARIES",
        "UI_STATS_PURCHASES", "UI_STATS_DEVELOPMENT", "UI_STATS_OTHER", "UI_STATS_CHANGE",
    ];

    /// <summary>The measures of the games page, by their button's name.</summary>
    public static readonly IReadOnlyList<(string Name, string Key)> GameMeasures =
    [
        ("Score", "UI_STATS_SCORE"), ("Downloads", "UI_STATS_DOWNLOADS"), ("Earnings", "UI_STATS_EARNINGS"), ("Result", "UI_STATS_RESULT"),
    ];

    private const float CardWidth = 960;
    private const float CardHeight = 556;
    private const float Inner = CardWidth - (2 * Theme.PanelPadding);
    private const float PageTop = 128;
    /// <summary>
    /// What is left of the card under the tab row, less the bottom padding. The chart and plot
    /// heights on all three pages derive from it.
    /// </summary>
    private const float PageHeight = CardHeight - PageTop - Theme.PanelPadding;

    public required Node PanelStatistics { get; init; }

    /// <summary>
    /// In the same order as Pages: balances, months, games.
    /// </summary>
    public required IReadOnlyList<Node> Tabs { get; init; }

    public required IReadOnlyList<Node> Pages { get; init; }

    /// <summary>The three line charts: money, followers, bitcoins.</summary>
    public required IReadOnlyList<LineChart> Charts { get; init; }

    /// <summary>The month columns, oldest left; each has "Income", "Costs" and "Label".</summary>
    public required IReadOnlyList<Node> MonthBars { get; init; }

    /// <summary>
    /// Heads the breakdown list on the right, not the bar chart. It is a plain label, so its text
    /// has to be supplied for the month shown.
    /// </summary>
    public required TextLabel MonthsTitle { get; init; }

    /// <summary>The newest month's breakdown values, in the order of <see cref="BreakdownKeys"/>.</summary>
    public required IReadOnlyList<TextLabel> Breakdown { get; init; }

    /// <summary>
    /// In the order of GameMeasures, whose index is what ShowMeasure receives.
    /// </summary>
    public required IReadOnlyList<Node> MeasureButtons { get; init; }

    /// <summary>The game columns, oldest left; each has "Bar", "Value" and "Label".</summary>
    public required IReadOnlyList<Node> GameBars { get; init; }

    public required TextLabel GamesCaption { get; init; }

    /// <summary>
    /// A child of the panel's root with an active state of its own: it stays hidden when the panel
    /// opens and is shown separately.
    /// </summary>
    public required Node ExportDialog { get; init; }

    public required InputField ExportFolder { get; init; }

    public required TextLabel ExportOutcome { get; init; }

    /// <summary>What a chart card holds: the line and its labels.</summary>
    public sealed record LineChart(Node Card, Polyline Line, TextLabel High, TextLabel Low, TextLabel Now, TextLabel Span);

    /// <summary>What the panel's presses do.</summary>
    public sealed record Actions(Action Close, Action<int> ShowPage, Action<int> ShowMeasure, Action AskExport, Action Export, Action CancelExport);

    public static StatisticsScreen Build(Node panelLayer, Actions actions)
    {
        ArgumentNullException.ThrowIfNull(panelLayer);
        ArgumentNullException.ThrowIfNull(actions);
        var (root, card) = Ui.PanelOverBackdrop(panelLayer, "PanelStatistics", CardWidth, CardHeight);
        Ui.Title(card, "UI_STATS_TITLE", 480);
        Ui.CloseButton(card, actions.Close);
        Ui.Button(card, "Export", "UI_STATS_EXPORT", actions.AskExport, primary: false).Node.Place(1, 0, 160, 40, -72, Theme.Space4);

        var tabs = new List<Node>();
        string[] tabKeys = ["UI_STATS_BALANCES", "UI_STATS_MONTHS", "UI_STATS_GAMES"];
        var tabRow = card.Add("Tabs").Place(0, 0, Inner, 40, Theme.PanelPadding, 76);
        for (var i = 0; i < tabKeys.Length; i++)
        {
            // A copy for the lambda. The loop variable is shared by all the lambdas, so capturing
            // it directly would make every tab ask for page 3 after the loop.
            var page = i;
            var tab = Ui.Button(tabRow, Name(i), tabKeys[i], () => actions.ShowPage(page), primary: false).Node;
            tab.Place(0, 0, 200, 40, i * (200 + Theme.Space2), 0);
            tabs.Add(tab);
        }

        var balances = Page(card, "Balances");
        var charts = new List<LineChart>();
        // Keys and colours are parallel arrays, and their order becomes the order of Charts. A new
        // line needs an entry in both, and the 3 and the two gaps in the height below adjusted.
        string[] chartKeys = ["UI_STATS_MONEY", "UI_STATS_FOLLOWERS", "UI_STATS_BITCOINS"];
        Rgba[] colours = [Theme.Accent, Theme.Bad, Theme.Accent2];
        const float chartHeight = (PageHeight - (2 * Theme.Space2)) / 3;
        for (var i = 0; i < chartKeys.Length; i++)
        {
            charts.Add(Chart(balances, Name(i), chartKeys[i], colours[i], i * (chartHeight + Theme.Space2), chartHeight));
        }

        var months = Page(card, "Months");
        var (monthBars, monthsTitle, breakdown) = MonthsPage(months);
        var games = Page(card, "Games");
        var (measures, gameBars, gamesCaption) = GamesPage(games, actions.ShowMeasure);

        // Attached to the root and not to the card, so the dialog's veil belongs to the whole
        // panel and hiding the panel hides the dialog too.
        var (dialog, folder, outcome) = ExportPopup(root, actions);
        root.SetActive(false);
        return new StatisticsScreen
        {
            PanelStatistics = root, Tabs = tabs, Pages = [balances, months, games], Charts = charts,
            MonthBars = monthBars, MonthsTitle = monthsTitle, Breakdown = breakdown,
            MeasureButtons = measures, GameBars = gameBars, GamesCaption = gamesCaption,
            ExportDialog = dialog, ExportFolder = folder, ExportOutcome = outcome,
        };
    }

    private static string Name(int index) => index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// All pages take the same rectangle and none is hidden here, so whoever handles ShowPage must
    /// leave just one active.
    /// </summary>
    private static Node Page(Node card, string name) => card.Add(name).Place(0, 0, Inner, PageHeight, Theme.PanelPadding, PageTop);

    /// <summary>
    /// Lays out one chart card in three parts: caption, current value and time span on the left,
    /// the plot in the middle, and the highest and lowest value on the right. Only the caption has
    /// its text already.
    /// </summary>
    private static LineChart Chart(Node page, string name, string key, Rgba colour, float top, float height)
    {
        var chart = page.Add(name).Place(0, 0, Inner, height, 0, top);
        chart.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        Ui.Translated(chart, "Caption", key, Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 180, 20, Theme.Space3, Theme.Space2);
        var now = Ui.Label(chart, "Now", "", Theme.TextButton, colour);
        now.Bold = true;
        now.Node.Place(0, 0, 180, 28, Theme.Space3, 30);
        var span = Ui.Label(chart, "Span", "", Theme.TextSmall, Theme.TextMuted);
        span.Node.Place(0, 1, 180, 20, Theme.Space3, -Theme.Space2);
        const float plotLeft = 200;
        // 200 on the left is kept for the 180-wide texts and 120 on the right for the 108-wide
        // high and low labels.
        var plotWidth = Inner - plotLeft - 120;
        // Centred vertically and 24 lower than the card, which leaves 12 above and below so that a
        // line at its extreme does not touch the edge.
        var plot = chart.Add("Plot").Place(0, 0.5f, plotWidth, height - 24, plotLeft, 0);
        var baseLine = plot.Add("Axis").Place(0, 1, plotWidth, 1);
        baseLine.AddComponent(new Image { Color = Theme.Line });
        // Fills the plot, so points are laid out against the plot's size. The line has no points
        // yet.
        var line = plot.Add("Line").Stretch().AddComponent(new Polyline { Color = colour, Width = 3 });
        var high = Ui.Label(chart, "High", "", Theme.TextSmall, Theme.TextMuted);
        high.Node.Place(1, 0, 108, 20, -Theme.Space2, 10);
        var low = Ui.Label(chart, "Low", "", Theme.TextSmall, Theme.TextMuted);
        low.Node.Place(1, 1, 108, 20, -Theme.Space2, -10);
        return new LineChart(chart, line, high, low, now, span);
    }

    private static (List<Node> Bars, TextLabel Title, List<TextLabel> Breakdown) MonthsPage(Node page)
    {
        const float chartWidth = 560;
        var chart = page.Add("Chart").Place(0, 0, chartWidth, PageHeight);
        chart.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        Ui.Translated(chart, "Caption", "UI_STATS_MONTHSCAPTION", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, chartWidth - 24, 20, Theme.Space3, Theme.Space2);
        const float plotHeight = PageHeight - 72;
        var plot = chart.Add("Plot").Place(0, 0, chartWidth - 24, plotHeight, Theme.Space3, 36);
        // Halfway down the plot, so income and costs each have half of plotHeight for their
        // tallest bar.
        var zero = plot.Add("Zero").Place(0, 0.5f, chartWidth - 24, 1);
        zero.AddComponent(new Image { Color = Theme.Line });
        // (560 - 24) / 12 is about 44.7 per month. The constants are floats, so nothing is cut off
        // and the twelfth column ends at the plot's right edge.
        const float pitch = (chartWidth - 24) / MonthColumns;
        var bars = new List<Node>();
        for (var i = 0; i < MonthColumns; i++)
        {
            var column = plot.Add(Name(i)).Place(0, 0, pitch, plotHeight, i * pitch, 0);
            // The two bars get a colour but no position or size. Both depend on the month's
            // amounts and have to be set when the data is filled in.
            column.Add("Income").AddComponent(new Image { Color = Theme.Good, CornerRadius = 3 });
            column.Add("Costs").AddComponent(new Image { Color = Theme.Bad, CornerRadius = 3 });
            // The label hangs on the chart, not on the column, and is named "Label0" to "Label11".
            // It sits below the plot, so its offset repeats the plot's left margin plus the
            // column's position.
            Ui.Label(chart, "Label" + Name(i), "", Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0, 1, pitch, 20, Theme.Space3 + (i * pitch), -Theme.Space2);
            bars.Add(column);
        }

        const float listWidth = Inner - chartWidth - Theme.Space4;
        var list = page.Add("Breakdown").Place(1, 0, listWidth, PageHeight);
        list.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        var title = Ui.Label(list, "Title", "", Theme.TextButton);
        title.Bold = true;
        title.Node.Place(0, 0, listWidth - 24, 28, Theme.Space3, Theme.Space3);
        var values = new List<TextLabel>();
        const float rowHeight = 34;
        for (var i = 0; i < BreakdownKeys.Count; i++)
        {
            // Rows are 34 apart, and the last one, the month's overall change, gets an extra gap
            // that sets it off from the kinds above. Row 0 is at 52, row 7 at 290 and row 8 at 324
            // plus the gap.
            var y = 52 + (i * rowHeight) + (i == BreakdownKeys.Count - 1 ? Theme.Space2 : 0);
            Ui.Translated(list, "Kind" + Name(i), BreakdownKeys[i], Theme.TextBody, Theme.TextMuted).Node.Place(0, 0, 180, rowHeight, Theme.Space4, y);
            var value = Ui.Label(list, "Value" + Name(i), "", Theme.TextBody, Theme.Text, TextAlign.End);
            value.Node.Place(1, 0, listWidth - 200, rowHeight, -Theme.Space4, y);
            values.Add(value);
        }

        return (bars, title, values);
    }

    private static (List<Node> Measures, List<Node> Bars, TextLabel Caption) GamesPage(Node page, Action<int> showMeasure)
    {
        var measures = new List<Node>();
        var row = page.Add("Measures").Place(0, 0, Inner, 36);
        for (var i = 0; i < GameMeasures.Count; i++)
        {
            // Copied for the same reason as the tab index: each lambda needs its own number.
            var measure = i;
            var button = Ui.Button(row, GameMeasures[i].Name, GameMeasures[i].Key, () => showMeasure(measure), primary: false).Node;
            button.Place(0, 0, 168, 36, i * (168 + Theme.Space2), 0);
            button["Label"].Require<TextLabel>().FontSize = Theme.TextBody;
            measures.Add(button);
        }

        const float chartHeight = PageHeight - 48;
        // Starts at 48, which leaves 12 under the 36-high row of measure buttons.
        var chart = page.Add("Chart").Place(0, 0, Inner, chartHeight, 0, 48);
        chart.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        var caption = Ui.Label(chart, "Caption", "", Theme.TextSmall, Theme.TextMuted);
        caption.Node.Place(0, 0, Inner - 24, 20, Theme.Space3, Theme.Space2);
        // Of the 80 taken off, 52 lie above the plot for the caption and the values, and 28 below
        // it for the column labels.
        const float plotHeight = chartHeight - 80;
        // The subtracted 24 is the side margin, while the divisor is the number of columns, which
        // happens to be 24 as well. They are independent of each other.
        const float pitch = (Inner - 24) / GameColumns;
        var plot = chart.Add("Plot").Place(0, 0, Inner - 24, plotHeight, Theme.Space3, 52);
        var bars = new List<Node>();
        for (var i = 0; i < GameColumns; i++)
        {
            var column = plot.Add(Name(i)).Place(0, 0, pitch, plotHeight, i * pitch, 0);
            // Height and position are left open, since they depend on the measure chosen.
            column.Add("Bar").AddComponent(new Image { Color = Theme.Accent2, CornerRadius = 3 });
            // A column is narrow, so wrapping would break a long number over several lines. The
            // label is left unplaced so that it can follow the top of its bar.
            Ui.Label(column, "Value", "", Theme.TextSmall, Theme.Text, TextAlign.Center).Wrap = false;
            Ui.Label(chart, "Label" + Name(i), "", Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0, 1, pitch, 20, Theme.Space3 + (i * pitch), -Theme.Space2);
            bars.Add(column);
        }

        return (measures, bars, caption);
    }

    private static (Node Dialog, InputField Folder, TextLabel Outcome) ExportPopup(Node root, Actions actions)
    {
        const float width = 640;
        const float height = 300;
        // Export receives no argument, so its handler reads the target from the returned folder
        // field and reports through the outcome label, which starts empty.
        var dialog = Ui.Veiled(root, "ExportDialog", width, height);
        var card = dialog["Content"];
        Ui.Title(card, "UI_STATS_EXPORTTITLE", width - 48);
        Ui.Translated(card, "Hint", "UI_STATS_EXPORTHINT", Theme.TextBody, Theme.TextMuted).Node.Place(0, 0, width - 48, 44, Theme.PanelPadding, 72);
        var folder = Ui.Input(card, "Folder", "UI_STATS_EXPORTFOLDER", 1024);
        folder.Node.Place(0, 0, width - 48, 44, Theme.PanelPadding, 124);
        var outcome = Ui.Label(card, "Outcome", "", Theme.TextSmall, Theme.TextMuted);
        outcome.Node.Place(0, 0, width - 48, 44, Theme.PanelPadding, 172);
        // Measured from the right edge: 208 covers the 160-wide write button, the padding beyond
        // it and the gap between the two. A wider write button needs a larger offset here.
        Ui.Button(card, "Cancel", "UI_STATS_EXPORTCANCEL", actions.CancelExport, primary: false).Node.Place(1, 1, 160, 44, -208, -Theme.PanelPadding);
        Ui.Button(card, "Write", "UI_STATS_EXPORTWRITE", actions.Export).Node.Place(1, 1, 160, 44, -Theme.PanelPadding, -Theme.PanelPadding);
        dialog.SetActive(false);
        return (dialog, folder, outcome);
    }
}

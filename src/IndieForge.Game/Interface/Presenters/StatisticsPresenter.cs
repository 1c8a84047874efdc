/*
 * Turns the studio's recorded insight into three pages of charts and a CSV export. The constructor
 * builds the screen, hands it the button callbacks and registers the open and close commands with
 * the menu, so a press on the main menu's entry travels through the menu and back into the lambdas
 * here. Drawing goes through Refresh, which lights the tab of the current page and fills that
 * page; ShowPage and ShowMeasure store the new index first and refresh after. Each refresh reads
 * the series, ledger or games again. The export runs apart from this, from AskExport to Export,
 * and reports inside its dialog.
 */
using System.Globalization;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Insight;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The statistics panel's presenter: draws the studio's series, ledger and games into the
/// panel each time it opens (and when the language changes while it is open), and writes the
/// CSV files into the folder the player types.
/// </summary>
public sealed class StatisticsPresenter
{
    public static readonly PanelCommand OpenStatistics = new("OpenStatistics");
    public static readonly PanelCommand CloseStatistics = new("CloseStatistics");

    private readonly StudioInsight _insight;
    /// <summary>
    /// Asked again at each use, so a format that changes with the language is picked up by the next
    /// drawing.
    /// </summary>
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;
    private readonly string _defaultFolder;
    private readonly Log _log;
    /// <summary>
    /// The page on show: 0 for balances, 1 for months, anything else for games. Closing the panel
    /// leaves it alone, so the panel reopens on the same page.
    /// </summary>
    private int _page;
    /// <summary>
    /// What the games page measures: 0 gameBalls, 1 downloads, 2 earnings, anything else resulted.
    /// </summary>
    private int _measure;

    public StatisticsPresenter(Node panelLayer, MainScreen main, MenuController menu, StudioInsight insight, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate, string defaultFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _insight = insight;
        _numbers = numbers;
        _translate = translate;
        _defaultFolder = defaultFolder;
        _log = log;
        // The last callback reads Screen when it is pressed, not while Build runs; the property is
        // still null at that moment, hence the null-forgiving mark.
        Screen = StatisticsScreen.Build(panelLayer, new StatisticsScreen.Actions(
            () => menu.PanelsController(CloseStatistics), ShowPage, ShowMeasure, AskExport, Export, () => Screen!.ExportDialog.SetActive(false)));
        menu.Register(OpenStatistics, () =>
        {
            Screen.PanelStatistics.SetActive(true);
            Screen.PanelStatistics.SetSiblingIndex(int.MaxValue);
            Refresh();
            menu.HideOffice();
        });
        menu.Register(CloseStatistics, () =>
        {
            // The dialog is hidden along with the panel, so it is not still open when the
            // statistics are shown again.
            Screen.ExportDialog.SetActive(false);
            Screen.PanelStatistics.SetActive(false);
            menu.BackFromPanel(0.01);
        });
        menu.RegisterCloseCommand(Screen.PanelStatistics, CloseStatistics);
        main.AddMenuEntry("Statistics", "UI_MAIN_STATISTICS", "icon/increase", () => menu.PanelsController(OpenStatistics));
        events.Subscribe<LanguageChanged>(_ =>
        {
            // A closed panel needs no redrawing here, because opening it refreshes it in the new
            // language.
            if (Screen.PanelStatistics.ActiveSelf)
            {
                Refresh();
            }
        });
    }

    public StatisticsScreen Screen { get; }

    /// <summary>Where the numbers go unless the player types another folder.</summary>
    public string DefaultFolder => _defaultFolder;

    /// <summary>Fills the page on show from the records as they are now.</summary>
    public void Refresh()
    {
        // Pages and tabs are matched by index, so both lists must keep the same order and each
        // page needs its tab.
        for (var i = 0; i < Screen.Pages.Count; i++)
        {
            Screen.Pages[i].SetActive(i == _page);
            Screen.Tabs[i].Require<Image>().Color = i == _page ? Theme.Accent2 : Theme.SurfaceRaised;
            Screen.Tabs[i]["Label"].Require<TextLabel>().Color = i == _page ? Theme.OnAccent : Theme.Text;
        }

        switch (_page)
        {
            case 0:
                ShowBalances();
                break;
            case 1:
                ShowMonths();
                break;
            default:
                ShowGames();
                break;
        }
    }

    private NumberFormat Numbers => _numbers();

    private void ShowPage(int page)
    {
        _page = page;
        Refresh();
    }

    private void ShowMeasure(int measure)
    {
        _measure = measure;
        Refresh();
    }

    private void ShowBalances()
    {
        var points = _insight.Series.Points;
        // The order matches the charts on the screen, and Amount relies on bitcoins being at index
        // 2. A fourth chart would need a fourth entry here, or the lookup below would throw.
        Func<SeriesPoint, double>[] values = [p => p.Money, p => p.Followers, p => p.Bitcoins];
        for (var c = 0; c < Screen.Charts.Count; c++)
        {
            var chart = Screen.Charts[c];
            var value = values[c];
            // Min and Max throw on an empty sequence of doubles, so a series without points takes
            // 0 for both ends.
            var (low, high) = points.Count == 0 ? (0d, 0d) : (points.Min(value), points.Max(value));
            chart.Line.Points = Plot(points, value, low, high);
            chart.High.Text = Amount(c, high);
            chart.Low.Text = Amount(c, low);
            chart.Now.Text = points.Count == 0 ? "" : Amount(c, value(points[^1]));
            chart.Span.Text = Text("UI_STATS_SPAN", Numbers.Whole(_insight.Series.Minutes));
        }
    }

    /// <summary>The points of one balance inside the chart: time left to right, the balance bottom to top.</summary>
    private static Vec2[] Plot(IReadOnlyList<SeriesPoint> points, Func<SeriesPoint, double> value, double low, double high)
    {
        if (points.Count == 0)
        {
            return [];
        }

        var first = points[0].Minute;
        // At least 1, so points that share one minute do not divide by zero. Minutes 10, 20 and 50
        // give a span of 40 and x values of 0, 0.25 and 1.
        var span = Math.Max(1, points[^1].Minute - first);
        var range = high - low;
        var plotted = new Vec2[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            // A lone point sits at the right edge, where the newest point of a longer series would
            // be.
            var x = points.Count == 1 ? 1 : (points[i].Minute - first) / (float)span;
            // A balance that did not move has no range to divide by and is drawn at half height.
            // Otherwise, between 100 and 300, a value of 150 lands at 0.25.
            var y = range <= 0 ? 0.5f : (float)((value(points[i]) - low) / range);
            plotted[i] = new Vec2(x, y);
        }

        return plotted;
    }

    /// <summary>
    /// Bitcoins keep their fraction; for the other two balances the cast to long cuts it off, so
    /// 12.9 reads as 12.
    /// </summary>
    private string Amount(int chart, double value) => chart == 2 ? Numbers.Number((float)value) : Numbers.Compact((long)value);

    private void ShowMonths()
    {
        var months = _insight.Ledger.Months;
        // Keeps the newest months that fit: with three more months than columns, the first three
        // are skipped.
        var shown = months.Skip(Math.Max(0, months.Count - StatisticsScreen.MonthColumns)).ToList();
        // Income and costs share one scale, so their bars can be compared across all the months
        // shown. The floor of 1 prevents a division by zero when nothing was earned or spent.
        var scale = Math.Max(1, shown.Count == 0 ? 1 : shown.Max(m => Math.Max(m.Income, m.Costs)));
        for (var i = 0; i < Screen.MonthBars.Count; i++)
        {
            var column = Screen.MonthBars[i];
            // The label hangs two levels above the column, so hiding the column does not hide it;
            // an unused column must have its label emptied as well.
            var label = Screen.MonthBars[i].Parent!.Parent!["Label" + Name(i)].Require<TextLabel>();
            if (i >= shown.Count)
            {
                column.SetActive(false);
                label.Text = "";
                continue;
            }

            column.SetActive(true);
            var month = shown[i];
            // Each kind of bar gets half the column and is shifted by half its length, in opposite
            // directions from the middle. With a column 200 high and a scale of 5000, an income of
            // 2500 is 50 long and shifted by -25. A zero amount still leaves a bar 1 high.
            var half = column.SizeDelta.Y / 2;
            var width = column.SizeDelta.X - 10;
            var income = (float)(half * month.Income / scale);
            var costs = (float)(half * month.Costs / scale);
            column["Income"].Place(0.5f, 0.5f, width, Math.Max(1, income), 0, -income / 2);
            column["Costs"].Place(0.5f, 0.5f, width, Math.Max(1, costs), 0, costs / 2);
            label.Text = Numbers.Whole(month.Month);
        }

        // The newest month that has closed, else the one running.
        var broken = months.Count > 1 ? months[^2] : months.Count == 1 ? months[0] : null;
        Screen.MonthsTitle.Text = broken is null ? "" : Text(months.Count > 1 ? "UI_STATS_MONTH" : "UI_STATS_MONTHRUNNING", Numbers.Whole(broken.Month));
        // The order must match the rows of the breakdown. Costs are negated, so a rent of 500 is
        // written as -500 in the bad colour, and without any month every row reads zero in the
        // muted colour.
        long[] amounts = broken is null ? new long[9] :
        [
            broken.Sales, broken.Exchange, broken.Gifts, -broken.Rent, -broken.Salaries, -broken.Purchases, -broken.Development, broken.Other, broken.Change,
        ];
        for (var i = 0; i < Screen.Breakdown.Count; i++)
        {
            Screen.Breakdown[i].Text = Numbers.Signed(amounts[i]);
            Screen.Breakdown[i].Color = amounts[i] > 0 ? Theme.Good : amounts[i] < 0 ? Theme.Bad : Theme.TextMuted;
        }
    }

    private void ShowGames()
    {
        for (var i = 0; i < Screen.MeasureButtons.Count; i++)
        {
            Screen.MeasureButtons[i].Require<Image>().Color = i == _measure ? Theme.Accent2 : Theme.SurfaceRaised;
            Screen.MeasureButtons[i]["Label"].Require<TextLabel>().Color = i == _measure ? Theme.OnAccent : Theme.Text;
        }

        var games = _insight.Games;
        // Indexes are kept instead of the games themselves, because the label under each bar is
        // the game's place in the full list, unreleased ones included.
        var released = Enumerable.Range(0, games.Count).Where(i => games[i].released).ToList();
        var shown = released.Skip(Math.Max(0, released.Count - StatisticsScreen.GameColumns)).ToList();
        Func<CreatedGames, long> measure = _measure switch
        {
            0 => g => g.gameBalls,
            1 => g => g.downloads,
            2 => g => g.earnings,
            _ => g => g.resulted,
        };
        // Scaled by absolute value, since a result can be negative and its bar still needs a
        // positive height.
        var scale = Math.Max(1, shown.Count == 0 ? 1 : shown.Max(i => Math.Abs(measure(games[i]))));
        for (var i = 0; i < Screen.GameBars.Count; i++)
        {
            var column = Screen.GameBars[i];
            var label = column.Parent!.Parent!["Label" + Name(i)].Require<TextLabel>();
            if (i >= shown.Count)
            {
                column.SetActive(false);
                label.Text = "";
                continue;
            }

            column.SetActive(true);
            var game = games[shown[i]];
            var value = measure(game);
            // The 24 units held back make room for the value's label, which is 20 high and sits 2
            // beyond the bar. In a column 124 high, a value of 50 on a scale of 200 gets a bar of
            // 25.
            var room = column.SizeDelta.Y - 24;
            var height = Math.Max(2, (float)(room * Math.Abs(value) / scale));
            var width = column.SizeDelta.X - 8;
            column["Bar"].Place(0.5f, 1, width, height);
            // A negative result turns the bar to the bad colour under every measure, so a game
            // that lost money stands out among downloads too.
            column["Bar"].Require<Image>().Color = game.resulted < 0 ? Theme.Bad : _measure == 3 ? Theme.Good : Theme.Accent2;
            column["Value"].Place(0.5f, 1, column.SizeDelta.X + 12, 20, 0, -height - 2);
            column["Value"].Require<TextLabel>().Text = _measure == 0 ? Numbers.Whole(value) : Numbers.Compact(value);
            // Counted from 1: the game at index 4 is labelled 5.
            label.Text = Numbers.Whole(shown[i] + 1);
        }

        Screen.GamesCaption.Text = released.Count == 0
            ? _translate("UI_STATS_NOGAMES")
            : Text("UI_STATS_GAMESCAPTION", Numbers.Whole(shown.Count), Numbers.Whole(released.Count));
    }

    private void AskExport()
    {
        Screen.ExportDialog.SetActive(true);
        // A folder typed earlier is kept; the default fills the field just when it is empty.
        if (Screen.ExportFolder.Text.Length == 0)
        {
            Screen.ExportFolder.Text = _defaultFolder;
        }

        Screen.ExportOutcome.Text = "";
    }

    private void Export()
    {
        var typed = Screen.ExportFolder.Text.Trim();
        // The tilde is a shell's shorthand that .NET does not expand, so it is replaced here:
        // "~/stats" becomes the user's profile folder followed by "/stats".
        if (typed.StartsWith('~'))
        {
            typed = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + typed[1..];
        }

        // A relative path would depend on the process's working directory, so it is refused before
        // anything is written.
        if (typed.Length == 0 || !Path.IsPathFullyQualified(typed))
        {
            Show(_translate("UI_STATS_EXPORTWHOLEPATH"), Theme.Bad);
            return;
        }

        try
        {
            var files = _insight.Export(typed);
            _log.Info($"The statistics were written to {typed} ({files.Count} files)");
            Show(Text("UI_STATS_EXPORTDONE", Path.GetFullPath(typed)), Theme.Good);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"The statistics could not be written to {typed}: {e.Message}");
            Show(Text("UI_STATS_EXPORTFAILED", e.Message), Theme.Bad);
        }
    }

    private void Show(string text, Rgba colour)
    {
        Screen.ExportOutcome.Text = text;
        Screen.ExportOutcome.Color = colour;
    }

    /// <summary>
    /// Puts the values in place of {0}, {1} and so on by plain replacement. Unlike string.Format,
    /// this does not throw when a translation lacks a placeholder or contains another brace.
    /// </summary>
    private string Text(string key, params string[] values)
    {
        var text = _translate(key);
        for (var i = 0; i < values.Length; i++)
        {
            text = text.Replace("{" + Name(i) + "}", values[i], StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>
    /// Culture-invariant, because the result is part of node names such as "Label3" and of
    /// placeholders, which must not vary with the language.
    /// </summary>
    private static string Name(int index) => index.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Development;

/// <summary>
/// Released games waiting for their sales reports, and the reports themselves. A game is
/// reported once: the report is worked out when it opens, and its fans and earnings are
/// credited (and the cost charged) when the player confirms it.
/// <para>
/// Which report is open is kept with the save, so a report open when the app ends is shown
/// again at the next start with its stored numbers and credited exactly once.
/// </para>
/// </summary>
public sealed class SalesQueue
{
    /// <summary>The save's extra key that holds the index of the game whose report is open.</summary>
    public const string OpenReportKey = "OpenSalesReport";

    /// <summary>Set while the open report's earnings have been doubled, so a restart cannot double them again.</summary>
    public const string DoubledReportKey = "OpenSalesReportDoubled";

    public const double WrapFirstSeconds = 0.4;
    public const double WrapStepSeconds = 0.5;

    private readonly Controller controller;

    // The queue's slides have an owner of their own: a game over ends them, never the sales.
    private readonly object _wraps = new();

    public SalesQueue(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.controller = controller;
        Screen = SalesScreens.Build(controller.PanelLayer, new SalesScreens.Actions(
            BoostIndividualGame, ApplyMetrics, () => controller.ads.ADSControl(Reward.x2Coins), () => controller.ads.ADSControl(Reward.BoostGame)));

        // The balance Collect leads to follows the money while the report is open (a month end).
        controller.Events.Subscribe<MoneyChanged>(e =>
        {
            if (e.Currency == Currency.Money && OpenReport >= 0 && OpenReport < Games.Count)
            {
                ShowBalanceAfter(Games[OpenReport]);
            }
        });
        controller.Events.Subscribe<LanguageChanged>(_ => RefreshCountdowns());
        controller.Events.Subscribe<GameReleased>(_ => InitializeGameToRelease());
        controller.Events.Subscribe<GameOver>(_ => controller.Scheduler.StopAll(_wraps));
        controller.Events.Subscribe<GameWiped>(_ =>
        {
            controller.Scheduler.StopAll(this);
            controller.Scheduler.StopAll(_wraps);
        });
    }

    public SalesScreens Screen { get; }

    public Node PanelBoostGames => Screen.PanelBoostGames;

    public Node ContentQueueGames => Screen.ContentQueueGames;

    public Node MetricsPanel => Screen.MetricsPanel;

    public Node x2CoinsMetrics => Screen.x2CoinsMetrics;

    /// <summary>The index of the game whose report is open and not yet confirmed, or -1.</summary>
    public int OpenReport { get; private set; } = -1;

    private List<CreatedGames> Games => controller.createdGamesList.createdGames;

    private List<int> Queue => controller.idGamesToBoost;

    /// <summary>
    /// Starts the one-second routine that counts the waits down and opens reports. A game over
    /// leaves it running: the games released before the money ran out still sell, and their
    /// earnings may be the way back.
    /// </summary>
    public void StartMetricsDelay() => controller.Scheduler.Start(this, metricsDelay(), nameof(metricsDelay));

    /// <summary>Fills the free queue slots with waiting games, in index order, at most four.</summary>
    public void InitializeGameToRelease()
    {
        var games = Games;
        for (var i = Queue.Count; i < SalesScreens.QueueSlots; i++)
        {
            if (!games.Exists(g => g.metricsCooldown > 0))
            {
                break;
            }

            var slot = ContentQueueGames[i];
            if (slot.Name != SalesScreens.FreeSlot)
            {
                continue;
            }

            var next = games.FindIndex(g => g.metricsCooldown > 0);
            while (next >= 0 && Queue.Contains(next))
            {
                next = games.FindIndex(next + 1, g => g.metricsCooldown > 0);
            }

            if (next < 0)
            {
                continue;
            }

            Queue.Add(next);
            slot.Name = next.ToString(CultureInfo.InvariantCulture);
            slot.SetActive(true);
            var animator = slot.Require<Animator>();
            animator.Enabled = true;
            animator.Play("Open");
            SalesScreens.NameLabel(slot).Text = games[next].nameGame;
            SalesScreens.CountdownLabel(slot).Text = Countdown(games[next].metricsCooldown);
        }

        if (Queue.Count > 0)
        {
            Screen.FitStrip(Queue.Count);
            PanelBoostGames.SetActive(true);
            var animator = PanelBoostGames.Require<Animator>();
            animator.Enabled = true;
            animator.Play("Open");
        }
    }

    /// <summary>
    /// At start-up: a report that was open when the app ended shows again with the numbers in
    /// its record, not worked out anew; confirming it credits it as usual.
    /// </summary>
    public void ResumeOpenReport()
    {
        var extra = controller.Saves.Extra;
        if (!extra.HasKey(OpenReportKey))
        {
            return;
        }

        var id = extra.GetInt(OpenReportKey);
        if (id < 0 || id >= Games.Count || !Games[id].metricsShowed)
        {
            extra.DeleteKey(OpenReportKey);
            extra.DeleteKey(DoubledReportKey);
            return;
        }

        controller.nowShowMetrics = id;
        OpenReport = id;
        ShowReport(Games[id]);
        x2CoinsMetrics.SetActive(!extra.HasKey(DoubledReportKey));
    }

    /// <summary>Works out game <paramref name="id"/>'s report and shows it; the game leaves the queue.</summary>
    public void MetricsShow(int id)
    {
        var game = Games[id];
        x2CoinsMetrics.SetActive(true);
        SalesFigures.Compute(game, controller.Player.followers, controller.Random);
        ShowReport(game);
        controller.RefreshVideoBonuses();

        var k = Queue.IndexOf(id);
        if (k < 0)
        {
            return;
        }

        Queue.RemoveAt(k);
        var slot = ContentQueueGames.FindChild(id.ToString(CultureInfo.InvariantCulture)) ?? ContentQueueGames[k];
        slot.Require<Animator>().Play("Close");
        slot.Name = SalesScreens.FreeSlot;
        controller.Scheduler.Start(_wraps, wrapQueue(slot.SiblingIndex), nameof(wrapQueue));
        if (Queue.Count == 0)
        {
            PanelBoostGames.Require<Animator>().Play("Close");
        }
    }

    /// <summary>The report's confirm: fans and earnings are credited and the cost charged, once.</summary>
    public void ApplyMetrics()
    {
        var id = OpenReport;
        OpenReport = -1;
        MetricsPanel.SetActive(false);
        controller.Saves.Extra.DeleteKey(OpenReportKey);
        controller.Saves.Extra.DeleteKey(DoubledReportKey);
        if (id >= 0 && id < Games.Count)
        {
            var game = Games[id];
            controller.Wallet.CreditFollowers(game.fanats);
            controller.Wallet.Credit(Gain(game));
            controller.Events.Raise(new SalesCollected(game.nameGame, Gain(game)));
        }

        controller.Sounds.clickGJ.Play();
    }

    /// <summary>A press on a queue slot: with an interstitial ready, its game is boosted once the ad shows.</summary>
    public void BoostIndividualGame(Node gj)
    {
        ArgumentNullException.ThrowIfNull(gj);
        if (!int.TryParse(gj.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !controller.ads.InterstitialReady)
        {
            return;
        }

        // The reward type is set before the show, so an ad that reports itself shown at once
        // still finds it.
        controller.idGame = id;
        controller.typeDonate = Reward.IndividualGameBoost;
        controller.ads.ShowInterstitial();
    }

    /// <summary>The x2 reward: doubles the earnings of the open report and hides the offer.</summary>
    public void DoubleEarningsOfOpenReport()
    {
        if (OpenReport < 0 || controller.Saves.Extra.HasKey(DoubledReportKey))
        {
            return;
        }

        var game = Games[OpenReport];
        game.earnings = Money.ClampToInt(2L * game.earnings);

        // The record's result follows the doubled earnings, so the history adds up with the money credited.
        game.resulted = Money.ClampToInt((long)game.earnings - game.spent);
        ShowMoney(game);
        x2CoinsMetrics.SetActive(false);
        controller.Saves.Extra.SetInt(DoubledReportKey, 1);
    }

    /// <summary>The queue boost: the first waiting game reports on the next tick.</summary>
    public void BoostFirstWaitingGame()
    {
        var first = Games.FindIndex(g => g.metricsCooldown > 0 && !g.metricsShowed);
        if (first >= 0)
        {
            Games[first].metricsCooldown = 1;
        }
    }

    /// <summary>The single-game boost: game <paramref name="id"/> reports on the next tick; a reported game stays reported.</summary>
    public void BoostGame(int id)
    {
        controller.idGame = -1;
        if (id >= 0 && id < Games.Count && !Games[id].metricsShowed && Games[id].metricsCooldown > 0)
        {
            Games[id].metricsCooldown = 1;
        }
    }

    /// <summary>One second of sales: every wait counts down; at most one report opens.</summary>
    public void CountDownOneSecond()
    {
        var games = Games;
        for (var g = 0; g < games.Count; g++)
        {
            var game = games[g];
            if (game.metricsCooldown > 0)
            {
                game.metricsCooldown -= 1;
                var slot = ContentQueueGames.FindChild(g.ToString(CultureInfo.InvariantCulture));
                if (slot is not null)
                {
                    SalesScreens.CountdownLabel(slot).Text = Countdown(game.metricsCooldown);
                }

                if (game.metricsCooldown <= 0 && CanOpen(game))
                {
                    Open(g);
                }
            }
            else if (CanOpen(game))
            {
                Open(g);
            }
        }
    }

    private string Countdown(float seconds) =>
        controller.languagesManager.GetTraduction("UI_QUEUE_SECONDS").Replace("{0}", controller.Numbers.Number(seconds), StringComparison.Ordinal);

    /// <summary>After a change of language the countdowns read in the new one.</summary>
    private void RefreshCountdowns()
    {
        foreach (var slot in ContentQueueGames.Children)
        {
            if (int.TryParse(slot.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var game) && game < Games.Count)
            {
                SalesScreens.CountdownLabel(slot).Text = Countdown(Games[game].metricsCooldown);
            }
        }
    }

    private bool CanOpen(CreatedGames game) => !game.metricsShowed && game.released && OpenReport < 0;

    private void Open(int id)
    {
        MetricsShow(id);
        Games[id].metricsShowed = true;
        controller.nowShowMetrics = id;
        OpenReport = id;
        controller.Saves.Extra.SetInt(OpenReportKey, id);
        controller.Saves.Extra.DeleteKey(DoubledReportKey);
        controller.Events.Raise(new SalesReported(id));
    }

    private void ShowReport(CreatedGames game)
    {
        MetricsPanel.SetActive(true);

        // A report opens by itself, maybe while another panel is open: it must stand on top.
        MetricsPanel.SetSiblingIndex(int.MaxValue);
        Screen.ReportName.Text = game.nameGame;
        var numbers = controller.Numbers;
        var values = Screen.ReportValues;
        values[0].Text = numbers.Whole(game.downloads) + RichText.Sprite("down-arrow");
        values[1].Text = numbers.Whole(game.fanats) + RichText.Sprite("Heart");
        values[3].Text = numbers.Whole(game.posInTop);
        ShowMoney(game);
    }

    /// <summary>What Collect will do: the earnings, the cost taken then, the result and the balance after.</summary>
    private void ShowMoney(CreatedGames game)
    {
        var numbers = controller.Numbers;
        var coin = RichText.Sprite("coin");
        Screen.ReportValues[2].Text = numbers.Whole(game.earnings) + coin;
        Screen.ReportCost.Text = numbers.Signed(-(long)game.spent) + coin;
        Screen.ReportResult.Text = numbers.Signed(Gain(game)) + coin;
        Screen.ReportResult.Color = Gain(game) < 0 ? Theme.Bad : Theme.Good;
        ShowBalanceAfter(game);
    }

    private void ShowBalanceAfter(CreatedGames game) =>
        Screen.ReportBalance.Text = controller.Numbers.Whole(BalanceAfter(game)) + RichText.Sprite("coin");

    /// <summary>What Collect adds to the money: the earnings less the development cost.</summary>
    private static long Gain(CreatedGames game) => (long)game.earnings - game.spent;

    private long BalanceAfter(CreatedGames game) => Money.ClampToInt(controller.Player.money + Gain(game));

    private IEnumerable<Wait> metricsDelay()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            CountDownOneSecond();
        }
    }

    private IEnumerable<Wait> wrapQueue(int numberChild)
    {
        yield return Wait.Seconds(WrapFirstSeconds);
        for (var i = numberChild + 1; i < SalesScreens.QueueSlots; i++)
        {
            yield return Wait.Seconds(WrapStepSeconds);
            var free = ContentQueueGames.Children.ToList().FindIndex(s => s.Name == SalesScreens.FreeSlot);
            if (free >= 0 && free < i)
            {
                ContentQueueGames[i].SetSiblingIndex(free);
                SalesScreens.PlaceSlots(ContentQueueGames);
            }
        }

        if (Queue.Count > 0)
        {
            Screen.FitStrip(Queue.Count);
        }
    }
}

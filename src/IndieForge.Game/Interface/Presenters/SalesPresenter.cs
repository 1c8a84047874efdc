using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The sales queue's presenter: builds the strip of waiting games and the report, mirrors the
/// queue's slots (opening, closing and sliding them as the queue says), writes the countdowns and
/// the report's numbers, and maps the presses to the queue. Which game a slot shows is the
/// queue's to know; a slot's node is named after its game only for whoever reads the scene.
/// </summary>
public sealed class SalesPresenter
{
    private readonly SalesQueue _queue;
    private readonly Sounds _sounds;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;
    private readonly Ads _ads;

    /// <param name="boostByAd">A press on a waiting game: the sponsor's offer to report it at once.</param>
    /// <param name="ads">The sponsor: a waiting game boosted once an interstitial shows, the report's doubled earnings and the strip's report at once, for a watched video.</param>
    public SalesPresenter(Node panelLayer, SalesQueue queue, Sounds sounds, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate, Ads ads)
    {
        ArgumentNullException.ThrowIfNull(events);
        _queue = queue;
        _sounds = sounds;
        _numbers = numbers;
        _translate = translate;
        _ads = ads;
        Screen = SalesScreens.Build(panelLayer, new SalesScreens.Actions(BoostIndividualGame, ApplyMetrics, () => ads.ADSControl(Reward.x2Coins), () => ads.ADSControl(Reward.BoostGame)));

        events.Subscribe<SalesSlotFilled>(e => Filled(e.Slot, e.Game));
        events.Subscribe<SalesQueueOpened>(e => Opened(e.Shown));
        events.Subscribe<SalesSlotEmptied>(e => Emptied(e.Slot, e.Game));
        events.Subscribe<SalesSlotMoved>(e => Moved(e.From, e.To));
        events.Subscribe<SalesQueueWrapped>(e => Screen.FitStrip(e.Shown));
        events.Subscribe<SalesCountedDown>(_ => RefreshCountdowns());
        events.Subscribe<SalesReported>(e =>
        {
            x2CoinsMetrics.SetActive(true);
            ShowReport(Games[e.Game]);
        });
        events.Subscribe<SalesReportResumed>(e =>
        {
            ShowReport(Games[e.Game]);
            x2CoinsMetrics.SetActive(!queue.OpenReportDoubled);
        });
        events.Subscribe<SalesReportDoubled>(e =>
        {
            ShowMoney(Games[e.Game]);
            x2CoinsMetrics.SetActive(false);
        });

        // The balance Collect leads to follows the money while the report is open (a month end).
        events.Subscribe<MoneyChanged>(e =>
        {
            if (e.Currency == Currency.Money && queue.OpenReport >= 0 && queue.OpenReport < Games.Count)
            {
                ShowBalanceAfter(Games[queue.OpenReport]);
            }
        });
        events.Subscribe<LanguageChanged>(_ => RefreshCountdowns());
    }

    public SalesScreens Screen { get; }

    public Node PanelBoostGames => Screen.PanelBoostGames;

    public Node ContentQueueGames => Screen.ContentQueueGames;

    public Node MetricsPanel => Screen.MetricsPanel;

    public Node x2CoinsMetrics => Screen.x2CoinsMetrics;

    private IReadOnlyList<CreatedGames> Games => _queue.Games;

    private NumberFormat Numbers => _numbers();

    /// <summary>The report's confirm: the report closes and the queue credits it.</summary>
    public void ApplyMetrics()
    {
        MetricsPanel.SetActive(false);
        _queue.ApplyMetrics();
        _sounds.clickGJ.Play();
    }

    /// <summary>A press on a queue slot: the game it shows, if any, may be boosted.</summary>
    private void BoostIndividualGame(Node slot)
    {
        var game = _queue.Slots[slot.SiblingIndex];
        if (game != SalesQueue.FreeSlot)
        {
            _ads.BoostOnInterstitial(game);
        }
    }

    private void Filled(int index, int game)
    {
        var slot = ContentQueueGames[index];
        slot.Name = Formats.Int(game);
        slot.SetActive(true);
        var animator = slot.Require<Animator>();
        animator.Enabled = true;
        animator.Play("Open");
        SalesScreens.NameLabel(slot).Text = Games[game].nameGame;
        SalesScreens.CountdownLabel(slot).Text = Countdown(Games[game].metricsCooldown);
    }

    private void Opened(int shown)
    {
        Screen.FitStrip(shown);
        PanelBoostGames.SetActive(true);
        var animator = PanelBoostGames.Require<Animator>();
        animator.Enabled = true;
        animator.Play("Open");
    }

    private void Emptied(int index, int game)
    {
        var slot = ContentQueueGames[index];
        SalesScreens.CountdownLabel(slot).Text = Countdown(Games[game].metricsCooldown);
        slot.Require<Animator>().Play("Close");
        slot.Name = SalesScreens.FreeSlot;
        if (_queue.Queue.Count == 0)
        {
            PanelBoostGames.Require<Animator>().Play("Close");
        }
    }

    private void Moved(int from, int to)
    {
        ContentQueueGames[from].SetSiblingIndex(to);
        SalesScreens.PlaceSlots(ContentQueueGames);
    }

    /// <summary>Every shown game's wait, in the language loaded last.</summary>
    private void RefreshCountdowns()
    {
        var slots = _queue.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] != SalesQueue.FreeSlot)
            {
                SalesScreens.CountdownLabel(ContentQueueGames[i]).Text = Countdown(Games[slots[i]].metricsCooldown);
            }
        }
    }

    private string Countdown(float seconds) =>
        _translate("UI_QUEUE_SECONDS").Replace("{0}", Numbers.Number(seconds), StringComparison.Ordinal);

    private void ShowReport(CreatedGames game)
    {
        MetricsPanel.SetActive(true);

        // A report opens by itself, maybe while another panel is open: it must stand on top.
        MetricsPanel.SetSiblingIndex(int.MaxValue);
        Screen.ReportName.Text = game.nameGame;
        var values = Screen.ReportValues;
        values[0].Text = Numbers.Whole(game.downloads) + RichText.Sprite("down-arrow");
        values[1].Text = Numbers.Whole(game.fanats) + RichText.Sprite("Heart");
        values[3].Text = Numbers.Whole(game.posInTop);
        ShowMoney(game);
    }

    /// <summary>What Collect will do: the earnings, the cost taken then, the result and the balance after.</summary>
    private void ShowMoney(CreatedGames game)
    {
        var coin = RichText.Sprite("coin");
        var gain = SalesQueue.Gain(game);
        Screen.ReportValues[2].Text = Numbers.Whole(game.earnings) + coin;
        Screen.ReportCost.Text = Numbers.Signed(-(long)game.spent) + coin;
        Screen.ReportResult.Text = Numbers.Signed(gain) + coin;
        Screen.ReportResult.Color = gain < 0 ? Theme.Bad : Theme.Good;
        ShowBalanceAfter(game);
    }

    private void ShowBalanceAfter(CreatedGames game) =>
        Screen.ReportBalance.Text = Numbers.Whole(_queue.BalanceAfter(game)) + RichText.Sprite("coin");
}

using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// Short messages: refusals and hints, congratulations for finished jobs, and the alert that
/// waits for the player. Each toast has its own gate, closed for 3 s after a message; a
/// message that meets a closed gate is dropped, not queued. The alert never covers the rest of
/// the screen; it closes with its own button or Esc, and the low-money warning also by itself.
/// </summary>
public sealed class Notifications : IAlertState
{
    /// <summary>The congratulations on finished jobs, by their place among the congratulation texts.</summary>
    public const int ResearchCongratulation = 0;
    public const int EngineCongratulation = 1;
    public const int GameDevelopedCongratulation = 2;
    public const int GameReleasedCongratulation = 3;

    private readonly MessageScreens _screens;
    private readonly Catalogue _catalogue;
    private readonly Sounds _sounds;
    private readonly Scheduler _scheduler;
    private readonly Node _panelLayer;
    private readonly Dictionary<Node, Routine> _leaving = [];

    // The gates' timers have an owner of their own: a game over ends them (and opens the
    // gates), but never a toast's leaving.
    private readonly object _gates = new();
    private Routine? _warningLeaves;

    private Func<string>? _notification;
    private int _congratulation = -1;

    /// <param name="panelLayer">The systems' panels, which the money's alerts stay under.</param>
    public Notifications(Node canvas, MenuController menu, Catalogue catalogue, Sounds sounds, Scheduler scheduler, GameEvents events, Node panelLayer, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(translate);
        var screens = MessageScreens.Build(canvas, AcceptAlertNotification, () => events.Raise(new StartOverAsked()), () =>
        {
            // The game over's way out through the exchange: the alert makes room for it.
            AcceptAlertNotification();
            menu.PanelsController(PanelCommands.OpenTransfer);
        });
        _screens = screens;
        _catalogue = catalogue;
        _sounds = sounds;
        _scheduler = scheduler;
        _panelLayer = panelLayer;
        menu.Register(PanelCommands.CloseAlert, CloseAlert);
        menu.RegisterCloseCommand(screens.AlertNotification, PanelCommands.CloseAlert);
        events.Subscribe<LanguageChanged>(_ => RewriteToasts());
        events.Subscribe<Refused>(e => NotificationShow(e.Why));
        events.Subscribe<ResearchFinished>(_ => NotificationCongratulationsShow(ResearchCongratulation));
        events.Subscribe<EngineBuilt>(_ => NotificationCongratulationsShow(EngineCongratulation));
        events.Subscribe<GameDeveloped>(_ => NotificationCongratulationsShow(GameDevelopedCongratulation));
        events.Subscribe<GameReleased>(_ => NotificationCongratulationsShow(GameReleasedCongratulation));
        events.Subscribe<MoneyRunningLow>(_ =>
        {
            OpenLowMoneyWarning(catalogue.Notifications[MonthlyCosts.LowMoneyNotification]);
            sounds.alertGJ.Play();
        });
        events.Subscribe<GameOver>(_ =>
        {
            OpenAlert(catalogue.Notifications[MonthlyCosts.BankruptcyNotification], firstButton: false);
            sounds.alertGJ.Play();

            // A gate closed at this moment opens at once: a refusal must never be silenced for
            // the rest of a run that is climbing out of the red.
            scheduler.StopAll(_gates);
            ReopenGates();
        });
        events.Subscribe<MoneyBackAboveZero>(_ =>
        {
            // A game over still standing would say what is no longer so.
            if (GameOverOpen)
            {
                CloseAlert();
            }
        });
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(_gates));
        events.Subscribe<LinkRefused>(_ => NoticeShow(translate("UI_LINKREFUSED_TEXT")));
        events.Subscribe<SaveFailed>(e => OpenAlert($"{translate("UI_FAILEDSAVE_TEXT")}\n({e.Failure})", firstButton: true));
    }

    public bool canShowNotification { get; set; } = true;

    public bool canShowCongratulationsNotification { get; set; } = true;

    /// <summary>Whether the alert stands open; the bankruptcy check reads it.</summary>
    public bool AlertOpen { get; private set; }

    /// <summary>Whether the open alert is a game over's, with its ways out.</summary>
    public bool GameOverOpen => AlertOpen && _screens.AlertSecondButton.ActiveSelf;

    public MessageScreens Screens => _screens;

    /// <summary>A refusal: its numbered notification, behind the notification toast's gate.</summary>
    public void NotificationShow(Refusal why) => Notice(() => _catalogue.Notifications[(int)why]);

    /// <summary>
    /// A notice that is no refusal of a numbered rule (a link that was not opened, settings
    /// that were reset), in the notification toast and behind the same gate.
    /// </summary>
    public void NoticeShow(string text) => Notice(() => text);

    /// <summary>Shows a notice whose text is asked again when the language changes (a numbered one reads in the new language).</summary>
    private void Notice(Func<string> text)
    {
        if (!canShowNotification)
        {
            return;
        }

        canShowNotification = false;
        Start(boolChange(3, "notification", true));
        Show(_screens.NotificationPanel);
        _notification = text;
        _screens.NotificationText.Text = text();
        _sounds.notificationGJ.Play();
    }

    public void NotificationCongratulationsShow(int id)
    {
        if (!canShowCongratulationsNotification)
        {
            return;
        }

        canShowCongratulationsNotification = false;
        Start(boolChange(3, "notificationCongratulation", true));
        Show(_screens.NotificationCongratulationsPanel);
        _congratulation = id;
        _screens.CongratulationsText.Text = _catalogue.CongratulationNotification[id];
        _sounds.congratulationsNotificationGJ.Play();
    }

    /// <summary>A toast still on screen when the language changes reads in the new one.</summary>
    private void RewriteToasts()
    {
        var catalogue = _catalogue;
        if (_notification is { } notification)
        {
            _screens.NotificationText.Text = notification();
        }

        if (_congratulation >= 0 && _congratulation < catalogue.CongratulationNotification.Length)
        {
            _screens.CongratulationsText.Text = catalogue.CongratulationNotification[_congratulation];
        }
    }

    /// <summary>
    /// Opens the alert with a text. Every alert closes with its first button; the game over's
    /// (<paramref name="firstButton"/> false) also offers its ways out: the exchange, and
    /// starting over, which asks first.
    /// </summary>
    public void OpenAlert(string text, bool firstButton) => Open(text, wayOut: !firstButton, underPanels: !firstButton);

    /// <summary>The low-money warning: the alert that also leaves by itself, so it can be ignored.</summary>
    public void OpenLowMoneyWarning(string text)
    {
        Open(text, wayOut: false, underPanels: true);
        _warningLeaves = _scheduler.After(this, Theme.WarningHoldSeconds, CloseAlert, "warningLeaves");
    }

    public void AcceptAlertNotification()
    {
        CloseAlert();
        _sounds.clickGJ.Play();
    }

    /// <summary>
    /// A message that waits to be read (a damaged save) stands over everything; the money's
    /// warning and game over belong to the main screen, under every panel the player opens, so
    /// the exchange or a shop is never covered by them.
    /// </summary>
    private void Open(string text, bool wayOut, bool underPanels)
    {
        _scheduler.Stop(_warningLeaves);
        _warningLeaves = null;
        var alert = _screens.AlertNotification;
        if (!underPanels)
        {
            alert.SetSiblingIndex(int.MaxValue);
        }
        else if (alert.SiblingIndex > _panelLayer.SiblingIndex)
        {
            alert.SetSiblingIndex(_panelLayer.SiblingIndex);
        }

        alert.SetActive(true);
        var animator = alert.Require<Animator>();
        animator.Enabled = true;
        animator.Play("Open");
        _screens.AlertText.Text = text;
        _screens.ShowAlertButtons(wayOut);
        AlertOpen = true;
    }

    /// <summary>Closes the alert without a click (Esc, the warning leaving, money back above 0).</summary>
    public void CloseAlert()
    {
        _scheduler.Stop(_warningLeaves);
        _warningLeaves = null;
        if (_screens.AlertNotification.ActiveSelf)
        {
            _screens.AlertNotification.Require<Animator>().Play("Close");
        }

        AlertOpen = false;
    }

    public IEnumerable<Wait> boolChange(double seconds, string type, bool value)
    {
        yield return Wait.Seconds(seconds);
        if (type == "notification")
        {
            canShowNotification = value;
        }
        else if (type == "notificationCongratulation")
        {
            canShowCongratulationsNotification = value;
        }
    }

    /// <summary>Reopens both gates at once.</summary>
    private void ReopenGates()
    {
        canShowNotification = true;
        canShowCongratulationsNotification = true;
    }

    /// <summary>
    /// The toast's appearance: it drops in, stands for a moment and leaves. Its leaving is not a
    /// gate's timer, so a game over cannot leave a toast on screen.
    /// </summary>
    private void Show(Node toast)
    {
        toast.SetActive(true);
        var animator = toast.Require<Animator>();
        animator.Play("Open");
        _scheduler.Stop(_leaving.GetValueOrDefault(toast));
        _leaving[toast] = _scheduler.After(this, Theme.ToastHoldSeconds, () => animator.Play("Close"), "toastLeaves", Clock.Interface);
    }

    private void Start(IEnumerable<Wait> routine) => _scheduler.Start(_gates, routine, "boolChange", Clock.Interface);
}

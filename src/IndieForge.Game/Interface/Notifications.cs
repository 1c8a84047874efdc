using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Interface;

/// <summary>
/// Short messages: refusals and hints, congratulations for finished jobs, and the alert that
/// waits for the player. Each toast has its own gate, closed for 3 s after a message; a
/// message that meets a closed gate is dropped, not queued.
/// </summary>
public sealed class Notifications
{
    private readonly Core.Controller _controller;
    private readonly MessageScreens _screens;
    private readonly Dictionary<Platform.Scene.Node, Routine> _leaving = [];

    public Notifications(Core.Controller controller, MessageScreens screens)
    {
        _controller = controller;
        _screens = screens;
    }

    public bool canShowNotification { get; set; } = true;

    public bool canShowCongratulationsNotification { get; set; } = true;

    /// <summary>Whether the alert stands open; the bankruptcy check reads it.</summary>
    public bool AlertOpen { get; private set; }

    public MessageScreens Screens => _screens;

    public void NotificationShow(int id)
    {
        if (!canShowNotification)
        {
            return;
        }

        canShowNotification = false;
        Start(boolChange(3, "notification", true));
        Show(_screens.NotificationPanel);
        _screens.NotificationText.Text = _controller.Catalogue.Notifications[id];
        _controller.Sounds.notificationGJ.Play();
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
        _screens.CongratulationsText.Text = _controller.Catalogue.CongratulationNotification[id];
        _controller.Sounds.congratulationsNotificationGJ.Play();
    }

    /// <summary>Opens the alert with a text and one of its two buttons.</summary>
    public void OpenAlert(string text, bool firstButton)
    {
        var alert = _screens.AlertNotification;
        alert.SetActive(true);
        var animator = alert.Require<Platform.Scene.Animator>();
        animator.Enabled = true;
        animator.Play("Open");
        _screens.AlertText.Text = text;
        _screens.AlertFirstButton.SetActive(firstButton);
        _screens.AlertSecondButton.SetActive(!firstButton);
        AlertOpen = true;
    }

    public void AcceptAlertNotification()
    {
        _screens.AlertNotification.Require<Platform.Scene.Animator>().Play("Close");
        AlertOpen = false;
        _controller.Sounds.clickGJ.Play();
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

    /// <summary>
    /// Reopens both gates. A game over stops every routine of the controller, gate timers
    /// included; without this every later refusal would be silent for the rest of the run.
    /// </summary>
    public void ReopenGates()
    {
        canShowNotification = true;
        canShowCongratulationsNotification = true;
    }

    /// <summary>
    /// The toast's appearance: it drops in, stands for a moment and leaves. Its leaving belongs
    /// to this object, not to the controller, so a game over cannot leave a toast on screen.
    /// </summary>
    private void Show(Platform.Scene.Node toast)
    {
        toast.SetActive(true);
        var animator = toast.Require<Platform.Scene.Animator>();
        animator.Play("Open");
        _controller.Scheduler.Stop(_leaving.GetValueOrDefault(toast));
        _leaving[toast] = _controller.Scheduler.After(this, Theme.ToastHoldSeconds, () => animator.Play("Close"), "toastLeaves");
    }

    private void Start(IEnumerable<Wait> routine) => _controller.Scheduler.Start(_controller, routine, "boolChange");
}

using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>The notification and congratulation toasts and the alert with its two buttons.</summary>
public sealed class MessageScreens
{
    public required Node NotificationPanel { get; init; }

    public required TextLabel NotificationText { get; init; }

    public required Node NotificationCongratulationsPanel { get; init; }

    public required TextLabel CongratulationsText { get; init; }

    public required Node AlertNotification { get; init; }

    public required TextLabel AlertText { get; init; }

    /// <summary>The warning's button (first) and the game over's button (second).</summary>
    public required Node AlertFirstButton { get; init; }

    public required Node AlertSecondButton { get; init; }

    public static MessageScreens Build(Node canvas, Action acceptAlert, Action restartGame)
    {
        var notification = Toast(canvas, "NotificationPanel", Theme.Accent2, "icon/book", 84, out var notificationText);
        var congratulation = Toast(canvas, "NotificationCongratulationsPanel", Theme.Good, "icon/increase", 156, out var congratulationText);

        var alert = Ui.Veiled(canvas, "AlertNotification", 520, 300);
        var card = alert["Content"];
        card.Add("Icon").Place(0.5f, 0, 56, 56, 0, Theme.PanelPadding).AddComponent(new Image { Sprite = "icon/fall", Color = Theme.Bad });
        var text = Ui.Label(card, "Text", "", Theme.TextButton, Theme.Text, TextAlign.Center);
        text.Node.Place(0.5f, 0, 472, 120, 0, 92);
        var buttons = card.Add("Buttons").Place(0.5f, 1, 472, 52, 0, -Theme.PanelPadding);
        var first = Ui.Button(buttons, "First", "UI_ALERT_OK", acceptAlert).Node.Stretch();
        var second = Ui.Button(buttons, "Second", "UI_ALERT_RESTART", restartGame).Node.Stretch();
        alert.AddComponent(new Animator { EntryState = "Open" }.WithState(Theme.PanelOpen).WithState(Theme.PanelClose));
        alert.SetActive(false);

        return new MessageScreens
        {
            NotificationPanel = notification,
            NotificationText = notificationText,
            NotificationCongratulationsPanel = congratulation,
            CongratulationsText = congratulationText,
            AlertNotification = alert,
            AlertText = text,
            AlertFirstButton = first,
            AlertSecondButton = second,
        };
    }

    private static Node Toast(Node canvas, string name, Rgba accent, string sprite, float fromTop, out TextLabel text)
    {
        var toast = canvas.Add(name).Place(0.5f, 0, 560, 60, 0, fromTop);
        toast.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusPanel, Shadow = true, Outline = accent });
        toast.Add("Icon").Place(0, 0.5f, 28, 28, Theme.Space4, 0).AddComponent(new Image { Sprite = sprite, Color = accent });
        text = Ui.Label(toast, "Text", "", Theme.TextBody);
        text.Node.Place(0, 0.5f, 492, 52, 56, 0);
        toast.AddComponent(new Animator().WithState(Theme.ToastOpen).WithState(Theme.ToastClose));
        toast.SetActive(false);
        return toast;
    }
}

using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The notification and congratulation toasts, and the alert: a banner low on the right,
/// between the development bar and the work button, that never covers the rest of the screen.
/// </summary>
public sealed class MessageScreens
{
    public const float AlertWidth = 540;
    public const float AlertHeight = 160;

    /// <summary>How far right of the screen's middle the alert stands, clear of the development bar.</summary>
    private const float AlertRightOfMiddle = 210;

    public required Node NotificationPanel { get; init; }

    public required TextLabel NotificationText { get; init; }

    public required Node NotificationCongratulationsPanel { get; init; }

    public required TextLabel CongratulationsText { get; init; }

    public required Node AlertNotification { get; init; }

    public required TextLabel AlertText { get; init; }

    /// <summary>The close button every alert has (first).</summary>
    public required Node AlertFirstButton { get; init; }

    /// <summary>The game over's way out: starting over (second), kept apart at the left.</summary>
    public required Node AlertSecondButton { get; init; }

    /// <summary>The game over's other way out: the exchange, to sell bitcoins.</summary>
    public required Node AlertMoneyButton { get; init; }

    /// <summary>What the game over's ways out are, under its text.</summary>
    public required Node AlertHint { get; init; }

    public static MessageScreens Build(Node canvas, Action acceptAlert, Action startOver, Action getMoney)
    {
        // A refusal reads as one: the Bad colour, and a round mark with "!" in place of a picture.
        var notification = Toast(canvas, "NotificationPanel", Theme.Bad, icon => RefusalMark(icon), 84, out var notificationText);
        var congratulation = Toast(canvas, "NotificationCongratulationsPanel", Theme.Good, icon => icon.AddComponent(new Image { Sprite = "icon/increase", Color = Theme.Good }), 156, out var congratulationText);

        var alert = canvas.Add("AlertNotification")
            .Place(0.5f, 1, AlertWidth, AlertHeight, AlertRightOfMiddle, -(Theme.MainButtonsHeight + Theme.Space2));
        alert.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true, Outline = Theme.Bad });
        alert.Add("Icon").Place(0, 0, 40, 40, Theme.Space4, Theme.Space4).AddComponent(new Image { Sprite = "icon/fall", Color = Theme.Bad });
        var text = Ui.Label(alert, "Text", "", Theme.TextBody, Theme.Text);
        text.Bold = true;
        text.Node.Place(0, 0, AlertWidth - 72 - Theme.Space4, 44, 72, Theme.Space3);
        var hint = Ui.Translated(alert, "Hint", "UI_ALERT_GAMEOVERHINT", Theme.TextSmall, Theme.TextMuted);
        hint.Node.Place(0, 0, AlertWidth - 72 - Theme.Space4, 40, 72, 56);
        var first = Ui.Button(alert, "First", "UI_ALERT_OK", acceptAlert).Node;
        first.Place(1, 1, 120, 44, -Theme.Space4, -Theme.Space4);
        var money = Ui.Button(alert, "Money", "UI_ALERT_MONEY", getMoney, primary: false).Node;
        money.Place(1, 1, 196, 44, -(Theme.Space4 + 120 + Theme.Space2), -Theme.Space4);
        var second = Ui.Button(alert, "Second", "UI_ALERT_RESTART", startOver, primary: false).Node;
        second.Place(0, 1, 160, 44, Theme.Space4, -Theme.Space4);
        second.Require<Image>().Outline = Theme.Bad;
        second["Label"].Require<TextLabel>().Color = Theme.Bad;
        foreach (var button in new[] { first, money, second })
        {
            button["Label"].Require<TextLabel>().FontSize = Theme.TextBody;
        }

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
            AlertMoneyButton = money,
            AlertHint = hint.Node,
        };
    }

    /// <summary>
    /// Shows the alert's buttons: always the close, and for a game over its ways out with their
    /// hint, which takes the lower half of the text's room.
    /// </summary>
    public void ShowAlertButtons(bool wayOut)
    {
        AlertSecondButton.SetActive(wayOut);
        AlertMoneyButton.SetActive(wayOut);
        AlertHint.SetActive(wayOut);
        AlertFirstButton.SetActive(true);
        AlertText.Node.SizeDelta = new Vec2(AlertText.Node.SizeDelta.X, wayOut ? 44 : 84);
    }

    private static void RefusalMark(Node icon)
    {
        icon.AddComponent(new Image { Color = Theme.Bad, CornerRadius = Theme.RadiusRound });
        var mark = Ui.Label(icon, "Mark", "!", Theme.TextButton, Theme.OnAccent, TextAlign.Center);
        mark.Bold = true;
        mark.Node.Stretch();
    }

    private static Node Toast(Node canvas, string name, Rgba accent, Action<Node> drawIcon, float fromTop, out TextLabel text)
    {
        var toast = canvas.Add(name).Place(0.5f, 0, 560, 60, 0, fromTop);
        toast.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusPanel, Shadow = true, Outline = accent });
        drawIcon(toast.Add("Icon").Place(0, 0.5f, 28, 28, Theme.Space4, 0));
        text = Ui.Label(toast, "Text", "", Theme.TextBody);
        text.Node.Place(0, 0.5f, 492, 52, 56, 0);
        toast.AddComponent(new Animator().WithState(Theme.ToastOpen).WithState(Theme.ToastClose));
        // A toast only tells: clicks go through it to whatever stands beneath.
        foreach (var image in toast.SelfAndDescendants().Select(n => n.Get<Image>()).OfType<Image>())
        {
            image.RaycastTarget = false;
        }

        toast.SetActive(false);
        return toast;
    }
}

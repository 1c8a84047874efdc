using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The one question dialog over everything: a text, a "yes" at the right and a "no" at the
/// left. A press on the veil around it is a "no".
/// </summary>
public sealed class ConfirmScreen
{
    public const float Width = 520;
    public const float Height = 240;

    public required Node Root { get; init; }

    public required Node Card { get; init; }

    public required TextLabel Text { get; init; }

    public required Button Yes { get; init; }

    public required Button No { get; init; }

    public static ConfirmScreen Build(Node canvas, Action yes, Action no)
    {
        var root = Ui.Veiled(canvas, "ConfirmDialog", Width, Height);
        root["Backdrop"].AddComponent(new Button { OwnTransition = true }).Clicked += no;
        var card = root["Content"];
        card.AddComponent(new Animator().WithState(Theme.PanelOpen));
        var text = Ui.Label(card, "Text", "", Theme.TextButton, Theme.Text, TextAlign.Center);
        text.Node.Place(0.5f, 0, Width - (2 * Theme.PanelPadding), 120, 0, Theme.PanelPadding);
        var yesButton = Ui.Button(card, "Yes", "UI_SETTINGS_RESTARTYES", yes);
        yesButton.Node.Place(1, 1, 250, 52, -Theme.PanelPadding, -Theme.PanelPadding);
        var noButton = Ui.Button(card, "No", "UI_SETTINGS_RESTARTNO", no, primary: false);
        noButton.Node.Place(0, 1, 190, 52, Theme.PanelPadding, -Theme.PanelPadding);
        root.SetActive(false);
        return new ConfirmScreen { Root = root, Card = card, Text = text, Yes = yesButton, No = noButton };
    }
}

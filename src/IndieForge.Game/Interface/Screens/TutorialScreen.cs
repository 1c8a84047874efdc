using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The tutorial overlay: a light veil over the whole screen and, above the main buttons, the
/// card of the step with the mentor's book, the text and the button that goes on.
/// </summary>
public sealed class TutorialScreen
{
    private const float Width = 780;
    private const float Height = 156;

    public required Node Overlay { get; init; }

    public required Node TutorialPanel { get; init; }

    public required TextLabel Text { get; init; }

    /// <summary>The picture on the button: the step's own, or the book.</summary>
    public required Image ButtonPicture { get; init; }

    public required Node NextButton { get; init; }

    /// <summary>"Tap to continue", shown once a tap would be taken.</summary>
    public required Node Hint { get; init; }

    /// <summary>Which step of how many, small in the corner.</summary>
    public required TextLabel Counter { get; init; }

    /// <summary>Asks whether to leave the tutorial, over the step's own card.</summary>
    public required Node SkipConfirm { get; init; }

    /// <summary>The tutorial's own answers: go on, ask to skip, skip, or stay.</summary>
    public sealed record Actions(Action NextStep, Action SkipTutorial);

    public static TutorialScreen Build(Node canvas, Actions actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        var nextStep = actions.NextStep;
        var overlay = canvas.Add("TutorialOverlay").Stretch();
        // "Tap to continue": a tap anywhere on the veil or the card counts as the button's.
        var veil = overlay.Add("Backdrop").Stretch();
        veil.AddComponent(new Image { Color = Theme.TutorialVeil });
        veil.AddComponent(new Button()).Clicked += nextStep;
        veil.AddComponent(new Animator().WithState(Theme.VeilOpen).WithState(Theme.VeilClose));

        var panel = overlay.Add("TutorialPanel").Place(0.5f, 1, Width, Height, 0, -(Theme.MainButtonsHeight + Theme.Space4));
        panel.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true, Outline = Theme.Accent2 });
        panel.AddComponent(new Animator().WithState(Theme.PanelOpen).WithState(Theme.PanelClose));
        panel.AddComponent(new Button()).Clicked += nextStep;

        var mentor = panel.Add("Mentor").Place(0, 0.5f, 88, 88, Theme.PanelPadding, 0);
        mentor.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusRound });
        mentor.Add("Icon").Stretch(18).AddComponent(new Image { Sprite = "icon/book", Color = Theme.Accent2 });

        var textWidth = Width - 88 - 180 - (3 * Theme.PanelPadding);
        var text = Ui.Label(panel, "Text", "", Theme.TextBody);
        text.Vertical = TextAlign.Center;
        text.Node.Place(0, 0, textWidth, Height - 56, 88 + (2 * Theme.PanelPadding), Theme.PanelPadding);

        var hint = Ui.Translated(panel, "Hint", "UI_TUTORIAL_HINT", Theme.TextSmall, Theme.TextMuted);
        hint.Node.Place(0, 1, textWidth, 20, 88 + (2 * Theme.PanelPadding), -Theme.Space3);
        hint.Node.SetActive(false);

        var counter = Ui.Label(panel, "Counter", "", Theme.TextSmall, Theme.TextMuted, TextAlign.End);
        counter.Node.Place(1, 0, 120, 20, -Theme.PanelPadding, Theme.Space3);

        var next = panel.Add("Next").Place(1, 0.5f, 180, 60, -Theme.PanelPadding, -2);
        next.AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusButton });
        next.AddComponent(new Button()).Clicked += nextStep;
        var picture = next.Add("Picture").Place(0, 0.5f, 32, 32, Theme.Space4, 0).AddComponent(new Image());
        var caption = Ui.Translated(next, "Label", "UI_TUTORIAL_NEXT", Theme.TextButton, Theme.OnAccent, TextAlign.Center);
        caption.Bold = true;
        caption.Node.Place(1, 0.5f, 120, 40, -Theme.Space3, 0);

        var confirm = SkipConfirmation(panel, actions.SkipTutorial);
        var skip = Ui.Button(panel, "Skip", "UI_TUTORIAL_SKIP", () => confirm.SetActive(true), primary: false);
        skip.Node.Place(1, 1, 180, 28, -Theme.PanelPadding, -Theme.Space2);
        skip.Node["Label"].Require<TextLabel>().FontSize = Theme.TextSmall;
        confirm.SetSiblingIndex(panel.ChildCount);

        overlay.SetActive(false);
        return new TutorialScreen
        {
            Overlay = overlay,
            TutorialPanel = panel,
            Text = text,
            ButtonPicture = picture,
            NextButton = next,
            Hint = hint.Node,
            Counter = counter,
            SkipConfirm = confirm,
        };
    }

    /// <summary>The question over the card: skip the tutorial, or keep learning.</summary>
    private static Node SkipConfirmation(Node panel, Action skip)
    {
        var confirm = panel.Add("SkipConfirm").Stretch();
        confirm.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel });
        var question = Ui.Translated(confirm, "Question", "UI_TUTORIAL_SKIPASK", Theme.TextBody, Theme.Text);
        question.Node.Place(0, 0.5f, Width - 220 - (3 * Theme.PanelPadding), Height - (2 * Theme.PanelPadding), Theme.PanelPadding, 0);
        Ui.Button(confirm, "Yes", "UI_TUTORIAL_SKIPYES", skip).Node.Place(1, 0.5f, 220, 48, -Theme.PanelPadding, -30);
        Ui.Button(confirm, "No", "UI_TUTORIAL_SKIPNO", () => confirm.SetActive(false), primary: false).Node.Place(1, 0.5f, 220, 40, -Theme.PanelPadding, 30);
        confirm.SetActive(false);
        return confirm;
    }
}

using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The development slot over the office: a card bottom-left with the project, the progress bar
/// and the status line, the two finish-now offers above it, and the big round work button
/// bottom-right with the manual-restriction overlay on top of it.
/// </summary>
public sealed class DevelopmentBarScreen
{
    public const string RestrictOn = "ManualRestrictON";
    public const string RestrictOff = "ManualRestrictOFF";

    private const float WorkButtonSize = 132;
    private const float CardWidth = 560;
    private const float CardHeight = 96;
    private const float PaceWidth = 230;

    /// <summary>Bottom edge of everything here: above the main buttons, with a gap.</summary>
    private const float AboveMainButtons = Theme.MainButtonsHeight + Theme.Space4;

    private static readonly TweenClip RestrictOnClip = new(RestrictOn, 0.25)
    {
        OpacityFrom = 0,
        OpacityTo = 1,
        ScaleFrom = Vec3.Uniform(1.1f),
        ScaleTo = Vec3.One,
        Ease = Ease.OutCubic,
        RevealGraphics = true,
    };

    private static readonly TweenClip RestrictOffClip = new(RestrictOff, 0.25)
    {
        OpacityFrom = 1,
        OpacityTo = 0,
        Ease = Ease.OutCubic,
        HideAtEnd = true,
    };

    public required Node Root { get; init; }

    /// <summary>"120 / 850 pts · 2:15 left", empty while the slot is free.</summary>
    public required TextLabel Pace { get; init; }

    /// <summary>The progress bar: its fill runs from 0 to 1.</summary>
    public required Image Bar { get; init; }

    /// <summary>The status line under the bar.</summary>
    public required TextLabel DesciptionBar { get; init; }

    /// <summary>The project label.</summary>
    public required TextLabel nowProjectDevelopment { get; init; }

    public required Node WorkButton { get; init; }

    /// <summary>The overlay that covers the work button while a manual restriction runs.</summary>
    public required Node VisualRestrictionPanel { get; init; }

    public required Image RestrictionFill { get; init; }

    /// <summary>The second fill image, inside the first.</summary>
    public required Image RestrictionInnerFill { get; init; }

    public required Node ImmedatelyCreateNewGameBTN { get; init; }

    public required Node ImmedatelyCreateNewEngineBTN { get; init; }

    public sealed record Actions(Action ManualJob, Action FinishGame, Action FinishEngine, Action LiftRestriction);

    public static DevelopmentBarScreen Build(Node parent, Actions actions)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(actions);
        var root = parent.Add("DevelopmentBar").Stretch();

        var card = root.Add("Card").Place(0, 1, CardWidth, CardHeight, Theme.Space4, -AboveMainButtons);
        card.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true });
        var project = Ui.Label(card, "nowProjectDevelopment", "---", Theme.TextButton);
        project.Bold = true;
        project.Wrap = false;
        project.Node.Place(0, 0, CardWidth - (3 * Theme.Space4) - PaceWidth, 28, Theme.Space4, Theme.Space3);
        var track = card.Add("Track").Place(0, 0, CardWidth - (2 * Theme.Space4), 14, Theme.Space4, 46);
        track.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusRound });
        var bar = track.Add("Bar").Stretch().AddComponent(new Image
        {
            Color = Theme.Accent2,
            CornerRadius = Theme.RadiusRound,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0,
        });
        // Points done of those needed, and the time left at the pace the studio works now.
        var pace = Ui.Label(card, "Pace", "", Theme.TextSmall, Theme.Accent2, TextAlign.End);
        pace.Wrap = false;
        pace.Node.Place(1, 0, PaceWidth, 28, -Theme.Space4, Theme.Space3);
        var status = Ui.Label(card, "DesciptionBar", "", Theme.TextSmall, Theme.TextMuted);
        status.Wrap = false;
        status.Node.Place(0, 0, CardWidth - (2 * Theme.Space4), 22, Theme.Space4, 66);

        var finishGame = Ui.Button(root, "ImmedatelyCreateNewGameBTN", "UI_MAIN_FINISHGAME", actions.FinishGame, primary: false).Node;
        finishGame.Place(0, 1, 300, 44, Theme.Space4, -(AboveMainButtons + CardHeight + Theme.Space2));
        finishGame.SetActive(false);
        var finishEngine = Ui.Button(root, "ImmedatelyCreateNewEngineBTN", "UI_MAIN_FINISHENGINE", actions.FinishEngine, primary: false).Node;
        finishEngine.Place(0, 1, 300, 44, Theme.Space4, -(AboveMainButtons + CardHeight + Theme.Space2));
        finishEngine.SetActive(false);

        var work = root.Add("WorkButton").Place(1, 1, WorkButtonSize, WorkButtonSize, -Theme.Space5, -AboveMainButtons);
        work.AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusRound, Shadow = true });
        work.AddComponent(new Button()).Clicked += actions.ManualJob;
        work.Add("Icon").Place(0.5f, 0, 56, 56, 0, 22).AddComponent(new Image { Sprite = "icon/tap" });
        var caption = Ui.Translated(work, "Label", "UI_MAIN_WORK", Theme.TextButton, Theme.OnAccent, TextAlign.Center);
        caption.Bold = true;
        caption.Node.Place(0.5f, 1, WorkButtonSize - 16, 28, 0, -24);

        // The overlay lies over the button, so a restricted button cannot be tapped; a tap on
        // the overlay offers the ad that lifts the restriction.
        var overlay = root.Add("VisualRestrictionPanel").Place(1, 1, WorkButtonSize, WorkButtonSize, -Theme.Space5, -AboveMainButtons);
        overlay.AddComponent(new Image { Color = Theme.Dim, CornerRadius = Theme.RadiusRound });
        overlay.AddComponent(new Button()).Clicked += actions.LiftRestriction;
        overlay.AddComponent(new Animator { EntryState = RestrictOn }.WithState(RestrictOnClip).WithState(RestrictOffClip));
        var fill = overlay.Add("Fill").Stretch(6).AddComponent(new Image
        {
            Color = Theme.Bad,
            CornerRadius = Theme.RadiusRound,
            FillMethod = FillMethod.Radial,
            FillAmount = 0,
        });
        var inner = fill.Node.Add("InnerFill").Stretch(14).AddComponent(new Image
        {
            Color = Theme.Surface,
            CornerRadius = Theme.RadiusRound,
            FillMethod = FillMethod.Radial,
            FillAmount = 0,
        });
        Ui.Translated(overlay, "Label", "UI_MAIN_RESTRICTION", Theme.TextSmall, Theme.Text, TextAlign.Center).Node.Place(0.5f, 0.5f, WorkButtonSize - 36, 64);
        overlay.SetActive(false);

        return new DevelopmentBarScreen
        {
            Root = root,
            Bar = bar,
            DesciptionBar = status,
            Pace = pace,
            nowProjectDevelopment = project,
            WorkButton = work,
            VisualRestrictionPanel = overlay,
            RestrictionFill = fill,
            RestrictionInnerFill = inner,
            ImmedatelyCreateNewGameBTN = finishGame,
            ImmedatelyCreateNewEngineBTN = finishEngine,
        };
    }
}

using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>The one place for the game's look: palette, type sizes, spacing and motion.</summary>
public static class Theme
{
    public static readonly Rgba Background = Rgba.Hex("#1E2233");
    public static readonly Rgba Surface = Rgba.Hex("#2A3047");
    public static readonly Rgba SurfaceRaised = Rgba.Hex("#343B57");
    public static readonly Rgba Line = Rgba.Hex("#454D6E");
    public static readonly Rgba Text = Rgba.Hex("#F2F4FA");
    public static readonly Rgba TextMuted = Rgba.Hex("#A9B0C8");
    public static readonly Rgba Accent = Rgba.Hex("#FFB547");
    public static readonly Rgba Accent2 = Rgba.Hex("#5CC8FF");
    public static readonly Rgba Good = Rgba.Hex("#5BD68A");
    public static readonly Rgba Bad = Rgba.Hex("#FF6B6B");
    public static readonly Rgba Common = Rgba.Hex("#B8C0D6");
    public static readonly Rgba Rare = Rgba.Hex("#5CC8FF");
    public static readonly Rgba Epic = Rgba.Hex("#B68CFF");
    public static readonly Rgba Legendary = Rgba.Hex("#FFB547");

    /// <summary>Text on an Accent button, dark for contrast.</summary>
    public static readonly Rgba OnAccent = Rgba.Hex("#1E2233");

    /// <summary>The veil behind a popup.</summary>
    public static readonly Rgba Dim = new(0.05f, 0.06f, 0.1f, 0.62f);

    public const float TextSmall = 14;
    public const float TextBody = 16;
    public const float TextButton = 20;
    public const float TextTitle = 28;
    public const float TextBig = 40;

    public const float Space1 = 4;
    public const float Space2 = 8;
    public const float Space3 = 12;
    public const float Space4 = 16;
    public const float Space5 = 24;
    public const float Space6 = 32;
    public const float PanelPadding = 24;
    public const float ListGap = 8;

    public const float RadiusPanel = 12;
    public const float RadiusButton = 8;

    /// <summary>A radius large enough to round any badge or round button fully.</summary>
    public const float RadiusRound = 999;

    /// <summary>The lighter veil behind the tutorial, so the control it points at still reads.</summary>
    public static readonly Rgba TutorialVeil = new(0.05f, 0.06f, 0.1f, 0.38f);

    /// <summary>The logical layout every screen is made for; the host scales it to the window.</summary>
    public const float LayoutWidth = 1280;

    public const float LayoutHeight = 720;

    public const float HudHeight = 64;
    public const float MainButtonsHeight = 88;
    public const float PanelMaxWidth = 960;

    /// <summary>A panel stands between the HUD and the main buttons, which stay in reach, with a margin.</summary>
    public const float PanelMaxHeight = LayoutHeight - HudHeight - MainButtonsHeight - Space3;

    /// <summary>Panels are centred in that band, which lies this much above the middle of the screen.</summary>
    public const float PanelBandLift = (MainButtonsHeight - HudHeight) / 2;

    /// <summary>Seconds a toast stays fully in view before it leaves.</summary>
    public const double ToastHoldSeconds = 2.5;

    /// <summary>Seconds the low-money warning stands before it leaves by itself.</summary>
    public const double WarningHoldSeconds = 8;

    public static readonly TweenClip PanelOpen = new("Open", 0.25)
    {
        ScaleFrom = Vec3.Uniform(0.9f),
        ScaleTo = Vec3.One,
        OpacityFrom = 0,
        OpacityTo = 1,
        Ease = Ease.OutBack,
        RevealGraphics = true,
    };

    public static readonly TweenClip PanelClose = new("Close", 0.15)
    {
        ScaleFrom = Vec3.One,
        ScaleTo = Vec3.Uniform(0.95f),
        OpacityFrom = 1,
        OpacityTo = 0,
        Ease = Ease.OutCubic,
        HideAtEnd = true,
    };

    /// <summary>A cascade entry: fade in and rise 12 px.</summary>
    public static readonly TweenClip EntryOpen = new("Open", 0.2)
    {
        OpacityFrom = 0,
        OpacityTo = 1,
        OffsetFrom = new Vec2(0, -12),
        OffsetTo = Vec2.Zero,
        Ease = Ease.OutCubic,
        RevealGraphics = true,
    };

    /// <summary>A closing card that shrinks away (the node is destroyed by its owner).</summary>
    public static readonly TweenClip EntryClose = new("Close", 0.3)
    {
        ScaleFrom = Vec3.One,
        ScaleTo = Vec3.Uniform(0.8f),
        OpacityFrom = 1,
        OpacityTo = 0,
        Ease = Ease.OutCubic,
    };

    /// <summary>A short shake-like pulse for a warning (an empty name, say).</summary>
    public static readonly TweenClip Warn = new("Warn", 0.3)
    {
        ScaleFrom = Vec3.Uniform(1.08f),
        ScaleTo = Vec3.One,
        OpacityFrom = 1,
        OpacityTo = 1,
        Ease = Ease.OutBack,
        RevealGraphics = true,
    };

    /// <summary>A highlight that shows itself (selection marks).</summary>
    public static readonly TweenClip Highlight = new("Highlight", 0.2)
    {
        OpacityFrom = 0,
        OpacityTo = 1,
        ScaleFrom = Vec3.Uniform(0.96f),
        ScaleTo = Vec3.One,
        RevealGraphics = true,
    };

    /// <summary>A veil fades in behind what it dims, and out again when that closes.</summary>
    public static readonly TweenClip VeilOpen = new("Open", 0.2)
    {
        OpacityFrom = 0,
        OpacityTo = 1,
        Ease = Ease.OutCubic,
    };

    public static readonly TweenClip VeilClose = new("Close", 0.3)
    {
        OpacityFrom = 1,
        OpacityTo = 0,
        Ease = Ease.OutCubic,
    };

    /// <summary>A toast drops in from just above its place and fades in.</summary>
    public static readonly TweenClip ToastOpen = new("Open", 0.25)
    {
        OpacityFrom = 0,
        OpacityTo = 1,
        OffsetFrom = new Vec2(0, 16),
        OffsetTo = Vec2.Zero,
        Ease = Ease.OutBack,
        RevealGraphics = true,
    };

    /// <summary>A toast rises a little and fades out, then hides.</summary>
    public static readonly TweenClip ToastClose = new("Close", 0.3)
    {
        OpacityFrom = 1,
        OpacityTo = 0,
        OffsetFrom = Vec2.Zero,
        OffsetTo = new Vec2(0, 12),
        Ease = Ease.OutCubic,
        HideAtEnd = true,
    };

    /// <summary>The tutorial's ring around the control to use next: a slow glow.</summary>
    public static readonly TweenClip PointerGlow = new("Glow", 0.7)
    {
        ScaleFrom = Vec3.One,
        ScaleTo = Vec3.Uniform(1.06f),
        OpacityFrom = 1,
        OpacityTo = 0.45f,
        Ease = Ease.InOutSine,
        PingPong = true,
        RevealGraphics = true,
    };

    /// <summary>The tutorial's arrow above that control bobs up and down.</summary>
    public static readonly TweenClip PointerBob = new("Bob", 0.45)
    {
        OffsetFrom = new Vec2(0, 8),
        OffsetTo = Vec2.Zero,
        Ease = Ease.InOutSine,
        PingPong = true,
        RevealGraphics = true,
    };
}

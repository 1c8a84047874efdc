using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// The desktop's drawing constants in one place: sizes and effects from the style guide, and
/// the few colours that no node carries (the window behind the office, the office itself,
/// the parts of controls the toolkit draws). Colours of panels, buttons and texts come from
/// the nodes, which take them from the game's theme.
/// </summary>
public static class DesktopTheme
{
    public const int LogicalWidth = 1280;
    public const int LogicalHeight = 720;
    public const int MinWindowWidth = 960;
    public const int MinWindowHeight = 540;
    public const int TargetFps = 60;

    public const float InputFontSize = 20;
    public const float InputPadding = 12;
    public const float CaretWidth = 2;
    public const double CaretBlinkSeconds = 0.53;

    /// <summary>Panels cast a soft shadow: offset (0, 6), blur 16, 35 % black.</summary>
    public const float ShadowOffsetY = 6;
    public const float ShadowBlur = 16;
    public const float ShadowAlpha = 0.35f;

    /// <summary>Hover lightens a button's fill by 8 %.</summary>
    public const float HoverLighten = 0.08f;

    public const float DisabledAlpha = 0.45f;
    public const float DisabledDesaturate = 0.6f;

    public const float ScrollbarWidth = 6;
    public const float ScrollbarMargin = 3;

    public const float SliderTrackHeight = 6;
    public const float SliderKnobRadius = 10;
    public const float ToggleWidth = 44;
    public const float ToggleHeight = 24;

    /// <summary>A radio button sits this far inside the left edge of its choice's card.</summary>
    public const float RadioInset = 14;
    public const float RadioRadius = 10;

    /// <summary>Pictures are drawn once into textures this large, then scaled with mipmaps.</summary>
    public const int PictureSize = 128;
    public const int PortraitSize = 192;

    public static readonly Color Background = Hex(0x1E2233);
    public static readonly Color Surface = Hex(0x2A3047);
    public static readonly Color SurfaceRaised = Hex(0x343B57);
    public static readonly Color Line = Hex(0x454D6E);
    public static readonly Color Text = Hex(0xF2F4FA);
    public static readonly Color TextMuted = Hex(0xA9B0C8);
    public static readonly Color Accent = Hex(0xFFB547);
    public static readonly Color Accent2 = Hex(0x5CC8FF);
    public static readonly Color Good = Hex(0x5BD68A);
    public static readonly Color Bad = Hex(0xFF6B6B);
    public static readonly Color Fans = Hex(0xFF6B8A);

    public static Color Hex(int rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}

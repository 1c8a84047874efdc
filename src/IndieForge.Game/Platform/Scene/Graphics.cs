using IndieForge.Game.Platform.Text;

namespace IndieForge.Game.Platform.Scene;

/// <summary>Something drawn with a colour whose alpha can be faded out and back in.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>
    /// A fade on top of <see cref="Color"/>: the open cascade sets it to 0 and an entry
    /// animation brings it back to 1, leaving the designed colour untouched.
    /// </summary>
    public float Alpha { get; set; } = 1f;
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A filled rectangle, a rounded panel or a sprite.</summary>
public sealed class Image : Graphic
{
    /// <summary>The id of a picture the host knows how to draw; null for a plain fill.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 to 1, used with <see cref="FillMethod"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    public float CornerRadius { get; set; }

    public bool Shadow { get; set; }

    /// <summary>A thin border in this colour, when set.</summary>
    public Rgba? Outline { get; set; }

    /// <summary>Whether the picture keeps its own proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Whether the pointer stops at the picture; false lets a press through to what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public override Component Clone() => new Image
    {
        Enabled = Enabled,
        Color = Color,
        Alpha = Alpha,
        Sprite = Sprite,
        FillMethod = FillMethod,
        FillAmount = FillAmount,
        CornerRadius = CornerRadius,
        Shadow = Shadow,
        Outline = Outline,
        PreserveAspect = PreserveAspect,
        RaycastTarget = RaycastTarget,
    };
}

public enum TextAlign
{
    Start,
    Center,
    End,
}

/// <summary>What plain and rich text labels share.</summary>
public abstract class TextBase : Graphic
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 16;

    public TextAlign Horizontal { get; set; } = TextAlign.Start;

    public TextAlign Vertical { get; set; } = TextAlign.Center;

    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    private FitKey _fitKey;
    private FittedText? _fitted;

    /// <summary>The text as the theme's fit rule draws it in a box; the last fit is kept while nothing changed.</summary>
    public FittedText FitIn(Rect box, float minSize, ITextMetrics metrics)
    {
        var key = new FitKey(Text, FontSize, Wrap, Bold, Horizontal, Vertical, box, minSize, metrics);
        if (_fitted is null || key != _fitKey)
        {
            var runs = this is RichTextLabel ? RichText.Parse(Text) : [new RichRun(Text, null)];
            _fitted = TextFit.Fit(runs, box, FontSize, Wrap, Bold, Horizontal, Vertical, minSize, metrics);
            _fitKey = key;
        }

        return _fitted;
    }

    protected T CopyTo<T>(T copy)
        where T : TextBase
    {
        copy.Enabled = Enabled;
        copy.Color = Color;
        copy.Alpha = Alpha;
        copy.Text = Text;
        copy.FontSize = FontSize;
        copy.Horizontal = Horizontal;
        copy.Vertical = Vertical;
        copy.Wrap = Wrap;
        copy.Bold = Bold;
        return copy;
    }
}

/// <summary>A label whose text is drawn exactly as it stands.</summary>
public sealed class TextLabel : TextBase
{
    public override Component Clone() => CopyTo(new TextLabel());
}

/// <summary>
/// A label that draws inline icons for tags such as &lt;sprite name="coin"&gt;. Text that a
/// player typed goes through <see cref="RichText.Escape"/> first so it cannot add tags.
/// </summary>
public sealed class RichTextLabel : TextBase
{
    public override Component Clone() => CopyTo(new RichTextLabel());
}

/// <summary>Everything a label's fitted text depends on.</summary>
internal readonly record struct FitKey(string Text, float Size, bool Wrap, bool Bold, TextAlign Horizontal, TextAlign Vertical, Rect Box, float MinSize, ITextMetrics Metrics);

/// <summary>
/// A line through points given inside the node's rectangle: x from 0 (left) to 1 (right), y
/// from 0 (bottom) to 1 (top), so a chart sets its points once and any size draws them.
/// </summary>
public sealed class Polyline : Graphic
{
    public IReadOnlyList<Vec2> Points { get; set; } = [];

    /// <summary>The line's width in logical pixels.</summary>
    public float Width { get; set; } = 2;

    public override Component Clone() => new Polyline { Enabled = Enabled, Color = Color, Alpha = Alpha, Points = Points, Width = Width };
}

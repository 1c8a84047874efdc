/*
 * Small immutable value types for layout, animation and drawing, compared by value. Operators and
 * helpers return new values and share no state, so calls need no particular order. The tween
 * player blends offsets and scales through the two Lerp methods.
 */
namespace IndieForge.Game.Platform.Scene;

public readonly record struct Vec2(float X, float Y)
{
    public static Vec2 Zero => default;

    public static Vec2 One => new(1, 1);

    public static Vec2 Half => new(0.5f, 0.5f);

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Vec2 operator *(Vec2 a, float k) => new(a.X * k, a.Y * k);

    /// <summary>
    /// t is not clamped: OutBack easing passes values above 1, and the result must then overshoot b
    /// before settling.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t));
}

public readonly record struct Vec3(float X, float Y, float Z)
{
    public static Vec3 Zero => default;

    public static Vec3 One => new(1, 1, 1);

    public static Vec3 Uniform(float k) => new(k, k, k);

    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) =>
        new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t), a.Z + ((b.Z - a.Z) * t));
}

/// <summary>A colour with straight alpha, each channel 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White => new(1, 1, 1);

    public static Rgba Transparent => new(0, 0, 0, 0);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        // Counted after leading # signs are trimmed, so the prefix is optional.
        if (h.Length is not (6 or 8))
        {
            throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA");
        }

        // Channel i reads two hex digits from position 2i: in "#FF8000", Channel(1) reads "80",
        // 128 / 255, about 0.502.
        float Channel(int i) => Convert.ToInt32(h.Substring(i * 2, 2), 16) / 255f;
        return new Rgba(Channel(0), Channel(1), Channel(2), h.Length == 8 ? Channel(3) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };
}

/// <summary>An axis-aligned rectangle in window pixels, y growing downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>
    /// Right and bottom edges are excluded, so rectangles sharing an edge never both claim a point
    /// on it, and zero width or height contains nothing.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}

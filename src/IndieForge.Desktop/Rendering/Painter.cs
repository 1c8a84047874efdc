/*
 * Scales shapes given in grid units to pixels and hands them to raylib's immediate drawing calls,
 * so they land in whatever target is active at the time. Begin sets the one piece of state, the
 * scale that the drawing methods read, so it has to run before a picture of another size is drawn.
 * Lines, polylines, quads and stars are put together from the simpler shapes here. Later shapes
 * cover earlier ones.
 */
using System.Numerics;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Shape drawing on a 24-unit grid, whatever the texture's pixel size, so that every
/// picture shares one stroke weight and one corner style.
/// </summary>
public sealed class Painter
{
    /// <summary>The one stroke weight of every icon, in grid units.</summary>
    public const float Stroke = 2f;

    private float _unit = 1;

    /// <summary>
    /// A 48-pixel picture gives a unit of 2, so grid point (12, 12) lands on pixel (24, 24), its
    /// centre.
    /// </summary>
    public void Begin(int pixels) => _unit = pixels / 24f;

    public Vector2 P(float x, float y) => new(x * _unit, y * _unit);

    public void Circle(float x, float y, float r, Color c) => Raylib.DrawCircleV(P(x, y), r * _unit, c);

    /// <summary>
    /// raylib takes this centre as whole pixels, so its fraction is cut off, while the radii keep
    /// theirs.
    /// </summary>
    public void Ellipse(float x, float y, float rx, float ry, Color c) =>
        Raylib.DrawEllipse((int)(x * _unit), (int)(y * _unit), rx * _unit, ry * _unit, c);

    public void Rect(float x, float y, float w, float h, Color c) =>
        Raylib.DrawRectangleRec(new Rectangle(x * _unit, y * _unit, w * _unit, h * _unit), c);

    public void Round(float x, float y, float w, float h, float radius, Color c)
    {
        // raylib wants the corner as a share of half the shorter side: radius 1 on a 10 by 4 box
        // gives 2 / 4 = 0.5. The floor of 0.01 avoids dividing by zero.
        var roundness = Math.Clamp(2 * radius / Math.Max(0.01f, Math.Min(w, h)), 0, 1);
        Raylib.DrawRectangleRounded(new Rectangle(x * _unit, y * _unit, w * _unit, h * _unit), roundness, 16, c);
    }

    public void RoundOutline(float x, float y, float w, float h, float radius, float thick, Color c)
    {
        var roundness = Math.Clamp(2 * radius / Math.Max(0.01f, Math.Min(w, h)), 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x * _unit, y * _unit, w * _unit, h * _unit), roundness, 16, thick * _unit, c);
    }

    /// <summary>A ring or arc; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
    public void Ring(float x, float y, float inner, float outer, float from, float to, Color c) =>
        Raylib.DrawRing(P(x, y), inner * _unit, outer * _unit, from, to, 48, c);

    public void Sector(float x, float y, float r, float from, float to, Color c) =>
        Raylib.DrawCircleSector(P(x, y), r * _unit, from, to, 48, c);

    /// <summary>A filled triangle in any winding.</summary>
    public void Tri(float ax, float ay, float bx, float by, float cx, float cy, Color c)
    {
        var a = P(ax, ay);
        var b = P(bx, by);
        var d = P(cx, cy);
        var cross = ((b.X - a.X) * (d.Y - a.Y)) - ((b.Y - a.Y) * (d.X - a.X));
        // raylib culls clockwise triangles. With y growing downward a positive cross product means
        // clockwise: (0,0), (10,0), (0,10) gives 100, so two corners are swapped.
        if (cross > 0)
        {
            (b, d) = (d, b);
        }

        Raylib.DrawTriangle(a, b, d, c);
    }

    /// <summary>
    /// Split along the diagonal from a to c, so the corners must follow the outline in order, in
    /// either direction.
    /// </summary>
    public void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, Color c)
    {
        Tri(ax, ay, bx, by, cx, cy, c);
        Tri(ax, ay, cx, cy, dx, dy, c);
    }

    /// <summary>A line with round ends in the common stroke weight (or a given one).</summary>
    public void Line(float x1, float y1, float x2, float y2, Color c, float thick = Stroke)
    {
        Raylib.DrawLineEx(P(x1, y1), P(x2, y2), thick * _unit, c);
        Circle(x1, y1, thick / 2, c);
        Circle(x2, y2, thick / 2, c);
    }

    public void Polyline(Color c, float thick, params float[] points)
    {
        // Points are x, y pairs: six values give two joined segments, and fewer than four draw
        // nothing.
        for (var i = 0; i + 3 < points.Length; i += 2)
        {
            Line(points[i], points[i + 1], points[i + 2], points[i + 3], c, thick);
        }
    }

    public void Star(float x, float y, float outer, float inner, Color c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, so the first tip points up; the inner corners lie 36 degrees
            // to either side.
            var a0 = (-90 + (i * 72)) * MathF.PI / 180;
            var a1 = (-90 + (i * 72) + 36) * MathF.PI / 180;
            var a2 = (-90 + (i * 72) - 36) * MathF.PI / 180;
            Tri(x + (outer * MathF.Cos(a0)), y + (outer * MathF.Sin(a0)),
                x + (inner * MathF.Cos(a1)), y + (inner * MathF.Sin(a1)),
                x + (inner * MathF.Cos(a2)), y + (inner * MathF.Sin(a2)), c);
        }

        // Fills the middle the five tips leave open, turned so its corners meet theirs.
        Raylib.DrawPoly(P(x, y), 5, inner * _unit, -90 + 36, c);
    }

    public void Poly(float x, float y, int sides, float r, float rotation, Color c) =>
        Raylib.DrawPoly(P(x, y), sides, r * _unit, rotation, c);
}

using System.Numerics;
using IndieForge.Game.Interface;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Rounded panels, soft shadows and discs, drawn from two textures made once: a disc with a
/// smooth rim and a disc whose rim fades out like a blurred shadow. A rounded rectangle is
/// then its four corners, four edges and middle stretched from the disc: nine quads in one
/// batch instead of a fan of triangles per corner, which a software renderer pays for one by
/// one, and edges that are smooth without multisampling.
/// </summary>
public sealed class Shapes : IDisposable
{
    private const int TextureSize = 128;
    private const float Half = TextureSize / 2f;

    /// <summary>How far a shadow reaches beyond its panel, in blur widths.</summary>
    private const float ShadowReach = 1f;

    /// <summary>Rings by the width of their rim against their radius, in 64ths, made when first asked for.</summary>
    private readonly Dictionary<int, Texture2D> _rings = [];
    private readonly Texture2D _disc;
    private readonly Texture2D _softDisc;

    /// <param name="discs">The two discs, made ahead (<see cref="MakeDiscs"/>); uploaded here, then spent.</param>
    public Shapes(Discs discs)
    {
        ArgumentNullException.ThrowIfNull(discs);
        var (disc, softDisc) = discs.Take();
        _disc = Upload(disc);
        _softDisc = Upload(softDisc);
    }

    /// <summary>The images of the disc and the soft disc with their mipmaps: on any thread, as they need no window.</summary>
    public static Discs MakeDiscs()
    {
        var disc = DiscImage(distance => Inside(distance, Half - 1));

        // The soft disc is cut for the theme's panels: the panel's corner radius and the
        // shadow's reach together make up half the texture.
        var reach = DesktopTheme.ShadowBlur * ShadowReach;
        var radius = Half * Theme.RadiusPanel / (Theme.RadiusPanel + reach);
        var sigma = Half * (reach / 3) / (Theme.RadiusPanel + reach);
        return new Discs(disc, DiscImage(distance => 1 / (1 + MathF.Exp(1.7f * (distance - radius) / sigma))));
    }

    /// <summary>A rectangle with corners rounded to <paramref name="radius"/> window pixels.</summary>
    public void RoundedRect(Rectangle rect, float radius, Color colour)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(rect, colour);
            return;
        }

        NineSlice(_disc, rect, FitRadius(rect, radius), colour, Middle.Solid);
    }

    /// <summary>The soft shadow of a panel that stands at <paramref name="rect"/>.</summary>
    public void Shadow(Rectangle rect, float radius, float blur, Color colour)
    {
        var reach = blur * ShadowReach;
        var outer = new Rectangle(rect.X - reach, rect.Y - reach, rect.Width + (2 * reach), rect.Height + (2 * reach));
        NineSlice(_softDisc, outer, FitRadius(rect, radius) + reach, colour, Middle.Stretched);
    }

    /// <summary>The frame of a rounded rectangle, <paramref name="thickness"/> pixels wide inside its edge.</summary>
    public void RoundedOutline(Rectangle rect, float radius, float thickness, Color colour)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        radius = FitRadius(rect, radius);
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(rect, thickness, colour);
            return;
        }

        var rim = Math.Clamp((int)MathF.Round(thickness / radius * 64), 1, 64);
        if (!_rings.TryGetValue(rim, out var ring))
        {
            var inner = (Half - 1) * (1 - (rim / 64f));
            ring = Make(distance => Inside(distance, Half - 1) * (1 - Inside(distance, inner)));
            _rings[rim] = ring;
        }

        NineSlice(ring, rect, radius, colour, Middle.Empty);
    }

    public void Disc(Vector2 centre, float radius, Color colour)
    {
        if (radius > 0)
        {
            Raylib.DrawTexturePro(_disc, new Rectangle(0, 0, TextureSize, TextureSize), new Rectangle(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), Vector2.Zero, 0, colour);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_disc);
        Raylib.UnloadTexture(_softDisc);
        foreach (var ring in _rings.Values)
        {
            Raylib.UnloadTexture(ring);
        }

        _rings.Clear();
    }

    /// <summary>
    /// Draws a disc texture stretched over a rectangle: each quarter of the disc becomes a
    /// corner <paramref name="corner"/> pixels square, its middle row and column the edges.
    /// </summary>
    private static void NineSlice(Texture2D texture, Rectangle rect, float corner, Color colour, Middle middle)
    {
        float[] xs = [rect.X, rect.X + corner, rect.X + rect.Width - corner, rect.X + rect.Width];
        float[] ys = [rect.Y, rect.Y + corner, rect.Y + rect.Height - corner, rect.Y + rect.Height];
        float[] sources = [0, Half - 0.5f, Half + 0.5f, TextureSize];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var dest = new Rectangle(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (dest.Width <= 0 || dest.Height <= 0)
                {
                    continue;
                }

                if (row == 1 && column == 1 && middle != Middle.Stretched)
                {
                    // A plain rectangle costs a software renderer far less than a textured one.
                    if (middle == Middle.Solid)
                    {
                        Raylib.DrawRectangleRec(dest, colour);
                    }

                    continue;
                }

                var source = new Rectangle(sources[column], sources[row], sources[column + 1] - sources[column], sources[row + 1] - sources[row]);
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, colour);
            }
        }
    }

    /// <summary>A corner can round at most half the shorter side.</summary>
    private static float FitRadius(Rectangle rect, float radius) => Math.Min(radius, Math.Min(rect.Width, rect.Height) / 2);

    /// <summary>How much of the texel at a distance from the centre a disc of this radius covers.</summary>
    private static float Inside(float distance, float radius) => Math.Clamp(radius - distance + 0.5f, 0, 1);

    /// <summary>A white disc texture whose alpha follows the distance from its centre.</summary>
    private static Texture2D Make(Func<float, float> alphaAtDistance) => Upload(DiscImage(alphaAtDistance));

    private static Texture2D Upload(Image image) => MipmappedTexture.Upload(MipmappedTexture.Select(image, float.PositiveInfinity));

    /// <summary>A white disc whose alpha follows the distance from its centre, with its mipmaps.</summary>
    private static Image DiscImage(Func<float, float> alphaAtDistance)
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Color(255, 255, 255, 0));
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Half, Half));
                var alpha = (byte)MathF.Round(Math.Clamp(alphaAtDistance(distance), 0, 1) * 255);
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, alpha));
            }
        }

        Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>The two disc images made ahead, to be uploaded by one <see cref="Shapes"/> or let go of.</summary>
    public sealed class Discs(Image disc, Image softDisc) : IDisposable
    {
        private bool _taken;

        /// <summary>The disc and the soft disc, from here on the caller's.</summary>
        public (Image Disc, Image SoftDisc) Take()
        {
            ObjectDisposedException.ThrowIf(_taken, this);
            _taken = true;
            return (disc, softDisc);
        }

        public void Dispose()
        {
            if (!_taken)
            {
                _taken = true;
                Raylib.UnloadImage(disc);
                Raylib.UnloadImage(softDisc);
            }
        }
    }

    /// <summary>What fills the space between a nine-slice's edges.</summary>
    private enum Middle
    {
        /// <summary>The texture's middle, stretched.</summary>
        Stretched,

        /// <summary>A plain rectangle in the colour.</summary>
        Solid,

        /// <summary>Nothing: a frame.</summary>
        Empty,
    }
}

/*
 * Turns a picture id such as "icon/coin" or "genre/3" into shapes on a Painter. Paint splits the
 * id at its first slash, and the kind before it selects the route: PaintIcon for icons, fixed
 * drawings for the interface, Company and Portrait for numbered pictures, CategoryBadge or a
 * device tile for the rest. These routines stack simple shapes from back to front, sharing bases
 * such as Badge and Chip and the colour helpers at the end. The class keeps only constant tables
 * and colours, so a picture depends on its id and on the theme. An id that matches no route yields
 * false, and Placeholder offers a neutral mark.
 */
using System.Globalization;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// The game's own pictures: icons on the 24-unit grid, badges for genres, platforms,
/// technologies, assets and thematics, company emblems and portraits. Flat shapes, one
/// stroke weight, rounded corners, a small friendly palette.
/// </summary>
public static partial class Art
{
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Ink = DesktopTheme.Hex(0x1E2233);
    /// <summary>
    /// Shade and Shine are translucent black and white: laid over any hue they darken or lighten it
    /// without needing a second colour.
    /// </summary>
    private static readonly Color Shade = new(0, 0, 0, 46);
    private static readonly Color Shine = new(255, 255, 255, 70);

    /// <summary>Soft hues that badges and emblems cycle through.</summary>
    private static readonly Color[] Hues =
    [
        DesktopTheme.Hex(0x5CC8FF), DesktopTheme.Hex(0xB68CFF), DesktopTheme.Hex(0x5BD68A), DesktopTheme.Hex(0xFFB547),
        DesktopTheme.Hex(0xFF8A65), DesktopTheme.Hex(0x4DD0C8), DesktopTheme.Hex(0xFF6B8A), DesktopTheme.Hex(0x8C9EFF),
    ];

    /// <summary>
    /// Each name has a case in PaintIcon, matched with its exact casing, so "Heart" keeps its
    /// capital.
    /// </summary>
    private static readonly string[] IconNames = ["coin", "bitcoin", "tap", "down-arrow", "Heart", "increase", "fall", "book", "skip"];

    /// <summary>
    /// Paint refuses indexes from this count up. Raising it without adding a case in Company would
    /// repeat the planet emblem.
    /// </summary>
    public const int CompanyCount = 8;
    /// <summary>
    /// Has to stay within the number of rows in People, because Portrait indexes that table
    /// directly.
    /// </summary>
    public const int PortraitCount = 12;

    /// <summary>Rich-text sprite names ("coin") are the icons ("icon/coin").</summary>
    public static string Normalise(string id) => id.Contains('/', StringComparison.Ordinal) ? id : "icon/" + id;

    /// <summary>
    /// Looks at the prefix only: "portrait/99" counts as large although Paint has no picture for
    /// it.
    /// </summary>
    public static bool IsLarge(string id) => id.StartsWith("portrait/", StringComparison.Ordinal) || id.StartsWith("company/", StringComparison.Ordinal);

    /// <summary>Paints a picture; false when the id has no painting.</summary>
    public static bool Paint(Painter p, string id)
    {
        ArgumentNullException.ThrowIfNull(p);
        var slash = id.IndexOf('/', StringComparison.Ordinal);
        // A bare name is not assumed to be an icon here; Normalise has to turn "coin" into
        // "icon/coin" beforehand.
        if (slash < 0)
        {
            return false;
        }

        var kind = id[..slash];
        var name = id[(slash + 1)..];
        // NumberStyles.None takes digits alone, so "-1", " 3" and numbers too big for an int leave
        // hasIndex false. An index that parses is therefore never negative, which the array
        // lookups and remainders below rely on.
        var hasIndex = int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var index);
        switch (kind)
        {
            case "icon":
                return PaintIcon(p, name);
            case "ui" when name == "unselected":
                p.Round(2, 2, 20, 20, 5, DesktopTheme.SurfaceRaised);
                p.RoundOutline(2, 2, 20, 20, 5, 1.5f, DesktopTheme.Line);
                p.Line(12, 8, 12, 16, DesktopTheme.TextMuted);
                p.Line(8, 12, 16, 12, DesktopTheme.TextMuted);
                return true;
            case "ui" when name == "book":
                return PaintIcon(p, "book");
            case "ui" when name == "newgame":
                Badge(p, DesktopTheme.Accent);
                p.Line(12, 7, 12, 17, White, 3);
                p.Line(7, 12, 17, 12, White, 3);
                return true;
            case "ui" when name == "research":
                Badge(p, DesktopTheme.Hex(0x4DD0C8));
                Motif(p, Symbol.Flask, White, DesktopTheme.Hex(0x4DD0C8));
                return true;
            case "ui" when name == "assets":
                Badge(p, DesktopTheme.Hex(0xB68CFF));
                Motif(p, Symbol.Cube, White, DesktopTheme.Hex(0xB68CFF));
                return true;
            case "ui" when name == "shop":
                Badge(p, DesktopTheme.Hex(0xFF8A65));
                p.Ring(12, 9.5f, 2.4f, 3.6f, 180, 360, White);
                p.Round(6.5f, 9.5f, 11, 9, 2, White);
                p.Circle(9.5f, 12, 0.9f, DesktopTheme.Hex(0xFF8A65));
                p.Circle(14.5f, 12, 0.9f, DesktopTheme.Hex(0xFF8A65));
                return true;
            case "ui" when name == "licence":
                Badge(p, DesktopTheme.Hex(0x5CC8FF));
                p.Round(7, 5, 10, 14, 1.5f, White);
                p.Line(9.2f, 8.5f, 14.8f, 8.5f, DesktopTheme.Line, 1.2f);
                p.Line(9.2f, 11, 14.8f, 11, DesktopTheme.Line, 1.2f);
                p.Circle(14, 15.5f, 2.3f, DesktopTheme.Accent);
                return true;
            case "ui" when name == "offices":
                Badge(p, DesktopTheme.Hex(0x5BD68A));
                p.Round(7, 6, 10, 13, 1, White);
                for (var row = 0; row < 3; row++)
                {
                    p.Rect(8.8f, 8 + (row * 3), 2, 1.6f, DesktopTheme.Hex(0x5BD68A));
                    p.Rect(13.2f, 8 + (row * 3), 2, 1.6f, DesktopTheme.Hex(0x5BD68A));
                }

                p.Rect(11, 16, 2, 3, DesktopTheme.Hex(0x5BD68A));
                return true;
            case "ui" when name == "engine":
                Badge(p, DesktopTheme.Hex(0x8C9EFF));
                Gear(p, 12, 12, 6.5f, White, DesktopTheme.Hex(0x8C9EFF));
                return true;
            // Numbered emblems and portraits do not wrap: "company/8" falls through to the default
            // and returns false, unlike "genre/8", which starts its hues again.
            case "company" when hasIndex && index < CompanyCount:
                Company(p, index);
                return true;
            case "portrait" when hasIndex && index < PortraitCount:
                Portrait(p, index);
                return true;
            // Looks up the whole id and stands before the numeric cases, so an entry in Named wins
            // even if its name is a number.
            case "genre" or "thematic" or "tech" or "asset" when Named.TryGetValue(id, out var named):
                CategoryBadge(p, kind, NamedIndex(id), named);
                return true;
            // The remainder lets any number find a motif. Motif and hue wrap separately, each by
            // the length of its own table, so a repeated motif can come back in another colour.
            case "genre" when hasIndex:
                CategoryBadge(p, kind, index, GenreMotifs[index % GenreMotifs.Length]);
                return true;
            case "thematic" when hasIndex:
                CategoryBadge(p, kind, index, ThematicMotifs[index % ThematicMotifs.Length]);
                return true;
            case "platform" when hasIndex:
                Badge(p, DesktopTheme.Hex(0x343B57));
                // Platforms share one dark tile, so the device shape and its hue are what
                // distinguish them.
                Device(p, index % DeviceCount, Hues[index % Hues.Length]);
                return true;
            case "tech" when hasIndex:
                CategoryBadge(p, kind, index, TechMotifs[index % TechMotifs.Length]);
                return true;
            case "asset" when hasIndex:
                CategoryBadge(p, kind, index, AssetMotifs[index % AssetMotifs.Length]);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Each kind has its own badge shape, so a genre never looks like a technology.</summary>
    private static void CategoryBadge(Painter p, string kind, int index, Symbol symbol)
    {
        // The hue offsets 0, 3, 5 and 1 keep kinds apart in colour too: index 0 gives hue 0 for a
        // genre, 3 for a thematic, 5 for a technology and 1 for an asset.
        switch (kind)
        {
            case "genre":
                Badge(p, Hues[index % Hues.Length]);
                Motif(p, symbol, White, Hues[index % Hues.Length]);
                break;
            case "thematic":
                var colour = Hues[(index + 3) % Hues.Length];
                p.Circle(12, 12, 11, colour);
                // Darkens half the disc; the smaller disc painted next restores the middle, so the
                // shade survives only along the rim between radius 8.5 and 11.
                p.Sector(12, 12, 11, 90, 270, Shade);
                p.Circle(12, 12, 8.5f, colour);
                Motif(p, symbol, White, colour);
                break;
            case "tech":
                Chip(p, Hues[(index + 5) % Hues.Length]);
                // Dark on light, unlike the other badges, because Chip ends with a pale window in
                // its centre.
                Motif(p, symbol, Ink, White);
                break;
            default:
                var hue = Hues[(index + 1) % Hues.Length];
                p.Poly(12, 12, 6, 11.5f, 30, hue);
                // The same hexagon again in Shade gives a darker base. The smaller one on top sits
                // 0.8 higher, so the dark edge is thicker at the bottom.
                p.Poly(12, 12, 6, 11.5f, 30, Shade);
                p.Poly(12, 11.2f, 6, 10.5f, 30, hue);
                Motif(p, symbol, White, hue);
                break;
        }
    }

    /// <summary>A neutral mark for a picture the game has no painting for.</summary>
    public static void Placeholder(Painter p)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.Round(2, 2, 20, 20, 5, DesktopTheme.SurfaceRaised);
        p.Quad(12, 6, 18, 12, 12, 18, 6, 12, DesktopTheme.Line);
        // A smaller diamond in the tile's colour hollows out the first one, leaving an outline.
        p.Quad(12, 9, 15, 12, 12, 15, 9, 12, DesktopTheme.SurfaceRaised);
    }

    /// <summary>
    /// Serves both "icon/" ids and "ui/book". Names are compared with case, and an unknown one
    /// returns false, which Paint passes on.
    /// </summary>
    private static bool PaintIcon(Painter p, string name)
    {
        switch (name)
        {
            case "coin":
                // The darker disc lies 1.2 units lower than the face, so a crescent of it shows as
                // the coin's thickness.
                p.Circle(12, 12.8f, 10, DesktopTheme.Hex(0xD98A1E));
                p.Circle(12, 11.6f, 10, DesktopTheme.Accent);
                p.Ring(12, 11.6f, 6.4f, 7.6f, 0, 360, DesktopTheme.Hex(0xE89B2E));
                p.Star(12, 11.6f, 4.6f, 2.1f, DesktopTheme.Hex(0xFFF1C9));
                p.Ring(12, 11.6f, 8.6f, 9.4f, 200, 250, Shine);
                return true;
            case "bitcoin":
                p.Circle(12, 12.8f, 10, DesktopTheme.Hex(0xC96A12));
                p.Circle(12, 11.6f, 10, DesktopTheme.Hex(0xF39A2B));
                BitcoinB(p, White);
                p.Ring(12, 11.6f, 8.6f, 9.4f, 200, 250, Shine);
                return true;
            case "tap":
                p.Circle(12, 12, 11, DesktopTheme.Accent2);
                p.Circle(12, 12, 3.2f, White);
                // Each arc spans 80 degrees around its middle: -190 to -110, -70 to 10 and 50 to
                // 130. That leaves three equal gaps of 40 degrees.
                foreach (var from in new[] { -150f, -30f, 90f })
                {
                    p.Ring(12, 12, 5.6f, 7.4f, from - 40, from + 40, White);
                }
                return true;
            case "down-arrow":
                p.Circle(12, 12, 11, DesktopTheme.Accent2);
                p.Line(12, 6, 12, 14.5f, White);
                // Points are given as x, y pairs: (8, 11), the tip (12, 15), then (16, 11). The
                // stem ends at 14.5 so that it does not poke past the tip.
                p.Polyline(White, Painter.Stroke, 8, 11, 12, 15, 16, 11);
                p.Line(7.5f, 18, 16.5f, 18, White);
                return true;
            case "Heart":
                Heart(p, 12, 12.5f, 1f, DesktopTheme.Fans);
                p.Circle(8.6f, 9.2f, 1.6f, Shine);
                return true;
            case "increase":
                p.Circle(12, 12, 11, DesktopTheme.Good);
                p.Polyline(White, Painter.Stroke, 6, 16, 10.5f, 11.5f, 13, 14, 17.5f, 8.5f);
                p.Polyline(White, Painter.Stroke, 13.5f, 8.5f, 17.5f, 8.5f, 17.5f, 12.5f);
                return true;
            case "fall":
                p.Circle(12, 12, 11, DesktopTheme.Bad);
                // The rising line of "increase" mirrored about y 12: 16 becomes 8, 11.5 becomes
                // 12.5. Change both together to keep them a pair.
                p.Polyline(White, Painter.Stroke, 6, 8, 10.5f, 12.5f, 13, 10, 17.5f, 15.5f);
                p.Polyline(White, Painter.Stroke, 13.5f, 15.5f, 17.5f, 15.5f, 17.5f, 11.5f);
                return true;
            case "skip":
                // White, tinted by the node: two arrowheads running into a bar.
                p.Tri(3, 5, 11, 12, 3, 19, White);
                p.Tri(10, 5, 18, 12, 10, 19, White);
                p.Round(18.5f, 5, 2.5f, 14, 1.2f, White);
                return true;
            case "star":
                // White, so that the node's colour tints it: an empty star and its filled part.
                p.Star(12, 12.6f, 11.5f, 5, White);
                return true;
            case "book":
                p.Round(4, 3, 16, 18, 2.5f, DesktopTheme.Hex(0xB68CFF));
                p.Rect(6.5f, 16, 13.5f, 3, DesktopTheme.Hex(0xF2F4FA));
                // The spine is shaded after the pages so that it also darkens their left end.
                p.Rect(4, 3, 3, 18, Shade);
                p.Round(10, 7, 7, 2, 1, Shine);
                p.Round(10, 10.5f, 5, 2, 1, Shine);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The common tile. The dark layer reaches y 24 and the coloured one stops at 22.5, leaving a
    /// 1.5-unit lip below. Call it before the motif, which it would otherwise cover.
    /// </summary>
    private static void Badge(Painter p, Color colour)
    {
        p.Round(1, 2, 22, 22, 6, Darken(colour, 0.72f));
        p.Round(1, 1, 22, 21.5f, 6, colour);
    }

    private static void Chip(Painter p, Color colour)
    {
        for (var i = 0; i < 3; i++)
        {
            // Pins sit at 7, 12 and 17 on both axes. Each line crosses the whole chip, and the
            // body painted afterwards hides all but 2.5 units at either end.
            var at = 7 + (i * 5);
            p.Line(at, 1.5f, at, 22.5f, DesktopTheme.TextMuted, 1.6f);
            p.Line(1.5f, at, 22.5f, at, DesktopTheme.TextMuted, 1.6f);
        }

        p.Round(4, 4, 16, 16, 3.5f, Darken(colour, 0.75f));
        p.Round(4, 4, 16, 15, 3.5f, colour);
        p.Round(6.5f, 6.5f, 11, 10, 2.5f, new Color(255, 255, 255, 150));
    }

    private static void BitcoinB(Painter p, Color c)
    {
        p.Line(10, 7, 10, 16.5f, c);
        // Both bowls have a middle radius of 2.4, so the upper one ends at 9.3 + 2.4 = 11.7 and
        // the lower one begins at 14.1 - 2.4 = 11.7, exactly where the middle bar runs.
        p.Ring(13, 9.3f, 1.4f, 3.4f, -90, 90, c);
        p.Ring(13.3f, 14.1f, 1.4f, 3.4f, -90, 90, c);
        p.Line(10, 7.1f, 13, 7.1f, c);
        p.Line(10, 11.7f, 13.2f, 11.7f, c);
        p.Line(10, 16.3f, 13.3f, 16.3f, c);
        p.Line(11.2f, 5.2f, 11.2f, 6.6f, c, 1.4f);
        p.Line(11.2f, 16.8f, 11.2f, 18.2f, c, 1.4f);
    }

    /// <summary>
    /// Two round lobes and a triangle, with k scaling offsets and sizes about (x, y). At k 1 the
    /// lobe centres are 8 apart with radius 4.6, so they overlap by 1.2 and leave no gap in the
    /// middle.
    /// </summary>
    private static void Heart(Painter p, float x, float y, float k, Color c)
    {
        p.Circle(x - (4 * k), y - (2.5f * k), 4.6f * k, c);
        p.Circle(x + (4 * k), y - (2.5f * k), 4.6f * k, c);
        p.Tri(x - (8.4f * k), y - (1.2f * k), x + (8.4f * k), y - (1.2f * k), x, y + (8 * k), c);
    }

    /// <summary>
    /// The centre is painted, not cut out, so hole should be the colour behind the gear; the engine
    /// badge passes its own hue.
    /// </summary>
    private static void Gear(Painter p, float x, float y, float r, Color c, Color hole)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // One tooth every 45 degrees, from 0.55 to 1.05 of the radius. The disc of 0.8 drawn
            // afterwards hides the inner ends, so with r 6.5 about 1.6 units of each tooth stick
            // out.
            p.Line(x + (r * 0.55f * MathF.Cos(a)), y + (r * 0.55f * MathF.Sin(a)), x + (r * 1.05f * MathF.Cos(a)), y + (r * 1.05f * MathF.Sin(a)), c, 2.6f);
        }

        p.Circle(x, y, r * 0.8f, c);
        p.Circle(x, y, r * 0.35f, hole);
    }

    /// <summary>
    /// Scales the three channels, drops fractions and keeps alpha: 246 at 0.86 becomes 211. Keep k
    /// between 0 and 1, as a larger factor can leave the byte range.
    /// </summary>
    internal static Color Darken(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// t 0 gives a and t 1 gives b, alpha included. The differences are ints, so they may be
    /// negative: from 200 to 100 at 0.25 gives 175. Keep t within 0 to 1.
    /// </summary>
    internal static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)(a.A + ((b.A - a.A) * t)));

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so a colour that was already translucent loses
    /// its old value.
    /// </summary>
    internal static Color WithAlpha(Color c, byte a) => new(c.R, c.G, c.B, a);
}

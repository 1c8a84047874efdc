/*
 * Draws the symbols and device pictures out of a few painter shapes, on a grid about 24 units wide
 * with its middle at (12, 12). Named ties a catalogue key to its symbol, and the four motif arrays
 * hold symbols to be picked by position instead; Motif then paints the chosen symbol, while Device
 * paints a platform by number. NamedIndex counts a key's place among the keys with the same prefix
 * before the slash, so "genre/arcade" gives 1 and an unlisted key -1. Adding or moving an entry in
 * Named can therefore shift the numbers of others of its kind.
 */
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>Small white symbols that sit on the badges, and the device silhouettes of platforms.</summary>
public static partial class Art
{
    /// <summary>
    /// Has to match the switch in Device: cases 0 to 8 and the default, which stands for 9. A new
    /// device needs its own case before the default and a higher count here.
    /// </summary>
    private const int DeviceCount = 10;

    /// <summary>
    /// Each value has a case in Motif. That switch has no default, so a value added here without a
    /// case would draw nothing and raise no error.
    /// </summary>
    private enum Symbol
    {
        Sword,
        Rocket,
        Puzzle,
        Ghost,
        Car,
        Ball,
        Star,
        Crown,
        Leaf,
        Note,
        Shield,
        Heart,
        Bolt,
        Moon,
        Mountain,
        Cube,
        Eye,
        Gear,
        Cloud,
        Flask,
        Brush,
        Dice,
        Wave,
        Sun,
        Joystick,
        Platform,
        Target,
        Wrench,
        Cat,
        Trophy,
        Pot,
        Magnifier,
        Dino,
        Shuriken,
        Skull,
        Robot,
        Cap,
        Fish,
        Cactus,
        Grave,
        Castle,
    }

    /// <summary>The symbol of each named genre, technology, asset and thematic of the catalogue.</summary>
    private static readonly Dictionary<string, Symbol> Named = new(StringComparer.Ordinal)
    {
        ["genre/adventure"] = Symbol.Mountain,
        ["genre/arcade"] = Symbol.Joystick,
        ["genre/horror"] = Symbol.Ghost,
        ["genre/platformer"] = Symbol.Platform,
        ["genre/puzzle"] = Symbol.Puzzle,
        ["genre/racing"] = Symbol.Car,
        ["genre/rpg"] = Symbol.Sword,
        ["genre/sandbox"] = Symbol.Cube,
        ["genre/shooter"] = Symbol.Target,
        ["genre/simulation"] = Symbol.Gear,
        ["genre/sports"] = Symbol.Ball,
        ["genre/strategy"] = Symbol.Crown,
        ["tech/ai"] = Symbol.Eye,
        ["tech/design"] = Symbol.Brush,
        ["tech/engine"] = Symbol.Gear,
        ["tech/sound"] = Symbol.Note,
        ["asset/art"] = Symbol.Brush,
        ["asset/gameplay"] = Symbol.Dice,
        ["asset/models"] = Symbol.Cube,
        ["asset/sound"] = Symbol.Note,
        ["asset/tools"] = Symbol.Wrench,
        ["thematic/cats"] = Symbol.Cat,
        ["thematic/championship"] = Symbol.Trophy,
        ["thematic/cooking"] = Symbol.Pot,
        ["thematic/cyberpunk"] = Symbol.Bolt,
        ["thematic/detective"] = Symbol.Magnifier,
        ["thematic/dinosaurs"] = Symbol.Dino,
        ["thematic/fantasy"] = Symbol.Castle,
        ["thematic/farm"] = Symbol.Leaf,
        ["thematic/haunted"] = Symbol.Ghost,
        ["thematic/ninjas"] = Symbol.Shuriken,
        ["thematic/pirates"] = Symbol.Skull,
        ["thematic/robots"] = Symbol.Robot,
        ["thematic/rockband"] = Symbol.Note,
        ["thematic/school"] = Symbol.Cap,
        ["thematic/space"] = Symbol.Rocket,
        ["thematic/superheroes"] = Symbol.Shield,
        ["thematic/underwater"] = Symbol.Fish,
        ["thematic/wasteland"] = Symbol.Sun,
        ["thematic/wildwest"] = Symbol.Cactus,
        ["thematic/zombies"] = Symbol.Grave,
    };

    /// <summary>A stable colour for a named entry: its place among the names of its kind.</summary>
    private static int NamedIndex(string id) =>
        Named.Keys.Where(k => k.AsSpan(0, k.IndexOf('/', StringComparison.Ordinal)).SequenceEqual(id.AsSpan(0, id.IndexOf('/', StringComparison.Ordinal))))
            .ToList().IndexOf(id);

    /// <summary>
    /// Twelve symbols, found by position: reordering them changes which picture an index gives, and
    /// shortening the array makes the last indexes invalid. The same holds for the three arrays
    /// below, whose lengths differ (12, 10 and 8), so an index must be kept within the array it is
    /// used on.
    /// </summary>
    private static readonly Symbol[] GenreMotifs =
        [Symbol.Sword, Symbol.Rocket, Symbol.Puzzle, Symbol.Ghost, Symbol.Car, Symbol.Ball, Symbol.Star, Symbol.Crown, Symbol.Shield, Symbol.Dice, Symbol.Note, Symbol.Heart];

    private static readonly Symbol[] ThematicMotifs =
        [Symbol.Moon, Symbol.Mountain, Symbol.Leaf, Symbol.Ghost, Symbol.Sun, Symbol.Wave, Symbol.Crown, Symbol.Rocket, Symbol.Heart, Symbol.Sword, Symbol.Cloud, Symbol.Star];

    /// <summary>
    /// Flask appears in this array and not in Named, so a named entry does not lead to it.
    /// </summary>
    private static readonly Symbol[] TechMotifs =
        [Symbol.Bolt, Symbol.Eye, Symbol.Wave, Symbol.Cube, Symbol.Gear, Symbol.Cloud, Symbol.Star, Symbol.Note, Symbol.Sun, Symbol.Flask];

    private static readonly Symbol[] AssetMotifs =
        [Symbol.Brush, Symbol.Note, Symbol.Cube, Symbol.Mountain, Symbol.Star, Symbol.Wave, Symbol.Leaf, Symbol.Bolt];

    /// <summary>
    /// Paints one symbol with c as its ink. Details in back are painted over the ink to look like
    /// holes, so back has to be the colour the symbol stands on, and the order of calls matters: a
    /// hole drawn before its shape would be covered. Shapes of the same ink overlap on purpose,
    /// which hides the seams between them.
    /// </summary>
    private static void Motif(Painter p, Symbol motif, Color c, Color back)
    {
        switch (motif)
        {
            case Symbol.Sword:
                // The blade rises to the right and the guard falls to the right, so they cross at
                // a right angle. The short, thicker line at the lower end is the grip.
                p.Line(7.5f, 16.5f, 16, 8, c);
                p.Tri(14.5f, 6.5f, 17.5f, 6.5f, 17.5f, 9.5f, c);
                p.Line(7, 12.5f, 11.5f, 17, c);
                p.Line(6.5f, 17.5f, 8, 16, c, 2.6f);
                break;
            case Symbol.Rocket:
                p.Round(9.5f, 7, 5, 10, 2.5f, c);
                // The nose starts at y 8.5, below the body's top at 7, and so covers the body's
                // rounded upper corners.
                p.Tri(9.5f, 8.5f, 14.5f, 8.5f, 12, 4.5f, c);
                p.Tri(9.5f, 13, 9.5f, 17, 7, 17, c);
                p.Tri(14.5f, 13, 14.5f, 17, 17, 17, c);
                p.Circle(12, 10.5f, 1.3f, back);
                // The flame is the one part in this switch with a fixed theme colour; it stays the
                // same whatever c and back are.
                p.Tri(10.5f, 17.5f, 13.5f, 17.5f, 12, 20, DesktopTheme.Accent);
                break;
            case Symbol.Puzzle:
                // The body spans x 7 to 16 and y 9 to 18. Each knob sits at the middle of an edge,
                // half a unit outside it: (11.5, 8.5) on top and (16.5, 13.5) on the right.
                p.Round(7, 9, 9, 9, 1.5f, c);
                p.Circle(11.5f, 8.5f, 2.2f, c);
                p.Circle(16.5f, 13.5f, 2.2f, c);
                break;
            case Symbol.Ghost:
                // Head, body and hem share the same sides, x 7 to 17: the head is 12 ± 5, and the
                // outer hem circles reach 8.7 - 1.7 and 15.3 + 1.7. Changing one width means
                // changing the others.
                p.Circle(12, 10.5f, 5, c);
                p.Rect(7, 10.5f, 10, 6, c);
                p.Circle(8.7f, 16.5f, 1.7f, c);
                p.Circle(12, 16.5f, 1.7f, c);
                p.Circle(15.3f, 16.5f, 1.7f, c);
                p.Circle(10.2f, 10.5f, 1.1f, back);
                p.Circle(13.8f, 10.5f, 1.1f, back);
                break;
            case Symbol.Car:
                p.Round(5.5f, 11, 13, 5, 2, c);
                p.Round(8, 7.5f, 8, 5, 2, c);
                p.Round(9.3f, 8.7f, 2.5f, 2.5f, 0.8f, back);
                p.Round(12.5f, 8.7f, 2.5f, 2.5f, 0.8f, back);
                // Each wheel is painted twice: a disc of radius 2 in back cuts the arch out of the
                // body, then one of 1.3 in ink leaves a gap of 0.7 around the wheel.
                p.Circle(9, 16.5f, 2, back);
                p.Circle(15, 16.5f, 2, back);
                p.Circle(9, 16.5f, 1.3f, c);
                p.Circle(15, 16.5f, 1.3f, c);
                break;
            case Symbol.Ball:
                p.Circle(12, 12, 6, c);
                p.Ring(12, 12, 4.2f, 5, 200, 340, back);
                p.Line(12, 6.5f, 12, 17.5f, back, 0.8f);
                // The curved seam is part of a larger ring centred left of the ball. Its middle
                // radius of 6 brings it to x 11, and the range from -50 to 50 degrees keeps its
                // ends inside the ball.
                p.Ring(5, 12, 5.6f, 6.4f, -50, 50, back);
                break;
            case Symbol.Star:
                p.Star(12, 12.5f, 7, 3.2f, c);
                break;
            case Symbol.Crown:
                p.Rect(6.5f, 14, 11, 3, c);
                p.Tri(6.5f, 14.5f, 6.5f, 8, 10, 12, c);
                p.Tri(9, 13, 12, 6.5f, 15, 13, c);
                p.Tri(17.5f, 14.5f, 17.5f, 8, 14, 12, c);
                p.Circle(12, 6.5f, 1.2f, c);
                break;
            case Symbol.Leaf:
                p.Circle(12, 12, 6, c);
                // The triangle fills out the disc's upper right to a point at (18, 6), which turns
                // the circle into a leaf; the vein in back then runs towards that tip.
                p.Tri(12, 18, 18, 6, 18, 12, c);
                p.Line(8.5f, 15.5f, 15.5f, 8.5f, back, 1.2f);
                break;
            case Symbol.Note:
                p.Circle(9, 16, 2.5f, c);
                p.Circle(15.5f, 14.5f, 2.5f, c);
                // The stems stand half a unit inside the right edge of their heads (11 against 9 +
                // 2.5), so they join without a gap. The beam runs between the two stem tops.
                p.Line(11, 16, 11, 8, c, 1.6f);
                p.Line(17.5f, 14.5f, 17.5f, 6.5f, c, 1.6f);
                p.Line(11, 8, 17.5f, 6.5f, c, 2.2f);
                break;
            case Symbol.Shield:
                p.Round(7, 6, 10, 8, 1.5f, c);
                p.Tri(7, 13, 17, 13, 12, 19, c);
                p.Line(12, 8.5f, 12, 15.5f, back, 1.4f);
                break;
            case Symbol.Heart:
                Heart(p, 12, 12.5f, 0.65f, c);
                break;
            case Symbol.Bolt:
                p.Tri(13.5f, 5, 8, 13, 12, 13, c);
                p.Tri(12, 11, 16, 11, 10.5f, 19, c);
                break;
            case Symbol.Moon:
                p.Circle(12, 12, 6, c);
                // The crescent is what this second disc leaves of the first. It reaches about 8.2
                // from the middle, beyond the moon's own radius of 6, so it also paints over the
                // ground beside the moon and would show if back did not match.
                p.Circle(14.5f, 10, 5, back);
                p.Circle(16.5f, 15.5f, 0.8f, c);
                break;
            case Symbol.Mountain:
                p.Tri(5, 17, 11, 8, 17, 17, c);
                p.Tri(11, 17, 15, 11, 19, 17, c);
                // The snow cap follows the slopes of the larger peak: at y 10.5 its sides are at
                // about 9.3 and 12.7. Moving the peak means working these two out again.
                p.Tri(9.3f, 10.5f, 11, 8, 12.7f, 10.5f, back);
                break;
            case Symbol.Cube:
                p.Quad(12, 6, 17.5f, 9, 12, 12, 6.5f, 9, c);
                // The side faces use the same ink at lower alpha, 200 and 150 against the top's
                // full colour, so one colour gives three shades. The narrow gaps between the faces
                // draw the edges.
                p.Quad(6.5f, 9.8f, 11.4f, 12.6f, 11.4f, 18.5f, 6.5f, 15.5f, WithAlpha(c, 200));
                p.Quad(12.6f, 12.6f, 17.5f, 9.8f, 17.5f, 15.5f, 12.6f, 18.5f, WithAlpha(c, 150));
                break;
            case Symbol.Eye:
                p.Circle(12, 12, 6, c);
                p.Circle(12, 12, 3.2f, back);
                p.Circle(12, 12, 1.5f, c);
                break;
            case Symbol.Gear:
                Gear(p, 12, 12, 5.5f, c, back);
                break;
            case Symbol.Cloud:
                p.Circle(9.5f, 13, 3.2f, c);
                p.Circle(13, 11, 4, c);
                p.Circle(16, 13.5f, 2.8f, c);
                // The flat base fills the space under the three puffs and ends at y 16.3, level
                // with the lowest of them.
                p.Round(8, 13, 9, 3.3f, 1.6f, c);
                break;
            case Symbol.Flask:
                p.Rect(10.5f, 5.5f, 3, 5, c);
                // The body is a four-cornered shape split into two triangles along the line from
                // (10.5, 9.5) to (18, 18). Both need that same edge, or a slit appears.
                p.Tri(10.5f, 9.5f, 13.5f, 9.5f, 18, 18, c);
                p.Tri(10.5f, 9.5f, 18, 18, 6, 18, c);
                p.Circle(11, 15.5f, 1, back);
                p.Circle(14, 14, 0.8f, back);
                break;
            case Symbol.Brush:
                p.Line(16.5f, 6.5f, 11.5f, 12.5f, c, 2.2f);
                p.Circle(9.5f, 15, 3, c);
                p.Tri(6, 18.5f, 7.2f, 14, 10.5f, 17.5f, c);
                break;
            case Symbol.Dice:
                p.Round(6.5f, 6.5f, 11, 11, 2.5f, c);
                p.Circle(9.3f, 9.3f, 1.1f, back);
                p.Circle(12, 12, 1.1f, back);
                p.Circle(14.7f, 14.7f, 1.1f, back);
                break;
            case Symbol.Wave:
                // After the colour and width the numbers are x, y pairs, so points are added or
                // removed two numbers at a time. The second wave is the first moved down by 5.
                p.Polyline(c, Painter.Stroke, 5.5f, 10, 8.5f, 8, 11.5f, 10, 14.5f, 8, 18, 10);
                p.Polyline(c, Painter.Stroke, 5.5f, 15, 8.5f, 13, 11.5f, 15, 14.5f, 13, 18, 15);
                break;
            case Symbol.Joystick:
                p.Round(6, 14, 12, 5, 2, c);
                p.Line(12, 14, 12, 8.5f, c, 1.6f);
                p.Circle(12, 7.5f, 2.6f, c);
                p.Circle(15.5f, 16.5f, 0.9f, back);
                break;
            case Symbol.Platform:
                p.Round(5, 16, 6, 2.2f, 1.1f, c);
                p.Round(13, 11.5f, 6, 2.2f, 1.1f, c);
                p.Circle(9, 9, 2.2f, c);
                p.Polyline(c, 1.2f, 10.5f, 7.5f, 12.5f, 6, 14.5f, 7.5f);
                break;
            case Symbol.Target:
                p.Ring(12, 12, 5, 6.5f, 0, 360, c);
                p.Ring(12, 12, 2, 3.3f, 0, 360, c);
                // The four ticks cross the outer ring: from 4.5 to 8 they start one unit outside
                // it and stop 0.7 short of the inner ring, whose edge is at 12 - 3.3 = 8.7.
                p.Line(12, 4.5f, 12, 8, c, 1.4f);
                p.Line(12, 16, 12, 19.5f, c, 1.4f);
                p.Line(4.5f, 12, 8, 12, c, 1.4f);
                p.Line(16, 12, 19.5f, 12, c, 1.4f);
                break;
            case Symbol.Wrench:
                p.Line(8, 16, 14.5f, 9.5f, c, 2.4f);
                p.Ring(15.8f, 8.2f, 1.4f, 3.4f, 0, 360, c);
                // The jaw is cut out of the finished ring, so this must follow it. The piece
                // reaches a little past the ring's outer edge to open it fully.
                p.Quad(16.2f, 4.5f, 19.5f, 7.8f, 17.6f, 9.7f, 14.3f, 6.4f, back);
                break;
            case Symbol.Cat:
                p.Circle(12, 13, 5.5f, c);
                // The lower corners of both ears lie inside the head's radius of 5.5, so the ears
                // grow out of the head with no gap.
                p.Tri(7, 11, 7.5f, 5.5f, 11, 9, c);
                p.Tri(17, 11, 16.5f, 5.5f, 13, 9, c);
                p.Circle(10, 12.5f, 0.9f, back);
                p.Circle(14, 12.5f, 0.9f, back);
                p.Tri(11.2f, 14.3f, 12.8f, 14.3f, 12, 15.3f, back);
                break;
            case Symbol.Trophy:
                p.Round(8, 5.5f, 8, 7, 3.5f, c);
                // The handles are half rings centred on the cup's sides, x 8 and x 16. Their angle
                // ranges keep just the outer halves, so nothing shows inside the cup.
                p.Ring(8, 8.5f, 1.6f, 2.6f, 90, 270, c);
                p.Ring(16, 8.5f, 1.6f, 2.6f, -90, 90, c);
                p.Rect(11, 12, 2, 3.5f, c);
                p.Round(8.5f, 15.5f, 7, 2.5f, 1, c);
                break;
            case Symbol.Pot:
                p.Round(6, 11, 12, 7, 2.5f, c);
                p.Round(5, 10, 14, 2, 1, c);
                p.Line(9.5f, 8, 9.5f, 6, c, 1.2f);
                p.Line(12, 8, 12, 5.5f, c, 1.2f);
                p.Line(14.5f, 8, 14.5f, 6, c, 1.2f);
                break;
            case Symbol.Magnifier:
                p.Ring(10.5f, 10.5f, 3.2f, 5, 0, 360, c);
                p.Line(14.2f, 14.2f, 18, 18, c, 2.6f);
                break;
            case Symbol.Dino:
                // The ellipse takes a centre and two radii, so the body spans x 5.5 to 16.5; neck,
                // tail and legs all start inside it.
                p.Ellipse(11, 14, 5.5f, 3.5f, c);
                p.Line(14.5f, 12, 16.5f, 7.5f, c, 2.4f);
                p.Circle(17.2f, 6.8f, 2, c);
                p.Tri(5.5f, 14, 2.5f, 16.5f, 7, 16, c);
                p.Rect(8, 16.5f, 1.8f, 3, c);
                p.Rect(12.5f, 16.5f, 1.8f, 3, c);
                break;
            case Symbol.Shuriken:
                // The four blades are one shape turned by quarter turns about (12, 12), where they
                // meet: the tip goes from (12, 4.5) to (19.5, 12) and on. A change to one has to
                // be turned into the other three.
                p.Quad(12, 4.5f, 13.6f, 10.4f, 12, 12, 10.4f, 10.4f, c);
                p.Quad(19.5f, 12, 13.6f, 13.6f, 12, 12, 13.6f, 10.4f, c);
                p.Quad(12, 19.5f, 10.4f, 13.6f, 12, 12, 13.6f, 13.6f, c);
                p.Quad(4.5f, 12, 10.4f, 10.4f, 12, 12, 10.4f, 13.6f, c);
                p.Circle(12, 12, 1.2f, back);
                break;
            case Symbol.Skull:
                p.Circle(12, 10.5f, 5.5f, c);
                p.Round(9, 13, 6, 5, 1.5f, c);
                p.Circle(10, 10.5f, 1.4f, back);
                p.Circle(14, 10.5f, 1.4f, back);
                p.Line(11, 16, 11, 17.5f, back, 0.7f);
                p.Line(13, 16, 13, 17.5f, back, 0.7f);
                break;
            case Symbol.Robot:
                p.Round(7, 8, 10, 9, 2, c);
                p.Line(12, 8, 12, 5.5f, c, 1.2f);
                p.Circle(12, 5, 1.1f, c);
                p.Circle(10, 12, 1.2f, back);
                p.Circle(14, 12, 1.2f, back);
                p.Rect(9.5f, 14.5f, 5, 1, back);
                // The ears end exactly at the head's sides, 5.5 + 1.5 = 7 on the left and 17 on
                // the right.
                p.Rect(5.5f, 11, 1.5f, 3, c);
                p.Rect(17, 11, 1.5f, 3, c);
                break;
            case Symbol.Cap:
                p.Quad(12, 6, 19.5f, 9.5f, 12, 13, 4.5f, 9.5f, c);
                p.Round(8, 11, 8, 4.5f, 2, c);
                p.Line(17.5f, 10, 17.5f, 15, c, 1);
                break;
            case Symbol.Fish:
                p.Ellipse(11, 12, 5.5f, 3.8f, c);
                p.Tri(15.5f, 12, 19.5f, 8.5f, 19.5f, 15.5f, c);
                p.Circle(8.5f, 11, 0.9f, back);
                break;
            case Symbol.Cactus:
                p.Round(10.5f, 5, 3, 14, 1.5f, c);
                p.Round(6.5f, 9, 2.5f, 5, 1.2f, c);
                // This bar, like the one on the right, is the elbow: it runs from the arm's outer
                // side into the trunk, which spans x 10.5 to 13.5, and so ties the loose arm to
                // it.
                p.Rect(6.5f, 12.5f, 5, 2, c);
                p.Round(15, 7.5f, 2.5f, 5, 1.2f, c);
                p.Rect(12.5f, 11, 5, 2, c);
                break;
            case Symbol.Grave:
                // The corner radius of 4.5 is half the width of 9, so the top is a half circle.
                // The bottom would be round too, and the rectangle from y 12 to 18 squares it off.
                p.Round(7.5f, 6, 9, 12, 4.5f, c);
                p.Rect(7.5f, 12, 9, 6, c);
                p.Line(12, 8.5f, 12, 14, back, 1.2f);
                p.Line(10, 10.5f, 14, 10.5f, back, 1.2f);
                p.Rect(5.5f, 17.5f, 13, 1.5f, c);
                break;
            case Symbol.Castle:
                p.Rect(7, 10, 10, 8, c);
                p.Rect(5.5f, 7, 3.5f, 11, c);
                p.Rect(15, 7, 3.5f, 11, c);
                // The roofs overhang their towers by half a unit on both sides (5 to 9.5 over 5.5
                // to 9), with the tip above the tower's middle at 7.25.
                p.Tri(5, 7.2f, 9.5f, 7.2f, 7.25f, 4, c);
                p.Tri(14.5f, 7.2f, 19, 7.2f, 16.75f, 4, c);
                p.Round(10.5f, 13.5f, 3, 4.5f, 1.5f, back);
                break;
            case Symbol.Sun:
                p.Circle(12, 12, 3.6f, c);
                for (var i = 0; i < 8; i++)
                {
                    // Eight rays stand an eighth of a turn apart, each from radius 5.5 to 7, which
                    // leaves a gap of 1.9 around the disc of 3.6. For i = 2 the angle is a quarter
                    // turn, and the ray runs from (12, 17.5) to (12, 19).
                    var a = i * MathF.PI / 4;
                    p.Line(12 + (5.5f * MathF.Cos(a)), 12 + (5.5f * MathF.Sin(a)), 12 + (7 * MathF.Cos(a)), 12 + (7 * MathF.Sin(a)), c, 1.6f);
                }

                break;
        }
    }

    /// <summary>
    /// Paints a platform on the same grid as the symbols. The casing colours are fixed, so accent,
    /// used for the screen, lenses or a button, is what tells two platforms of the same device
    /// apart. Any number outside 0 to 8, negative ones too, falls to the watch.
    /// </summary>
    private static void Device(Painter p, int device, Color accent)
    {
        var body = DesktopTheme.Hex(0xF2F4FA);
        var dark = DesktopTheme.Hex(0x1E2233);
        switch (device)
        {
            case 0: // phone
                p.Round(8, 4, 8, 16, 2, body);
                p.Round(9, 6, 6, 11, 1, accent);
                p.Circle(12, 18.3f, 0.8f, dark);
                break;
            case 1: // games console with a pad
                p.Round(4, 8, 16, 9, 4, body);
                // The two strokes cross at their middles, (8, 12.5), to form the direction pad;
                // moving one means moving the other.
                p.Line(8, 11, 8, 14, dark, 1.4f);
                p.Line(6.5f, 12.5f, 9.5f, 12.5f, dark, 1.4f);
                p.Circle(15, 11.5f, 1.1f, accent);
                p.Circle(17, 13.5f, 1.1f, DesktopTheme.Bad);
                break;
            case 2: // computer
                p.Round(4, 5, 16, 11, 1.5f, body);
                p.Rect(5.5f, 6.5f, 13, 8, accent);
                p.Rect(11, 16, 2, 2.5f, body);
                p.Round(8, 18, 8, 1.8f, 0.9f, body);
                break;
            case 3: // tablet
                p.Round(5, 4.5f, 14, 15, 2, body);
                p.Rect(6.5f, 6, 11, 12, accent);
                break;
            case 4: // handheld
                p.Round(3.5f, 7, 17, 10, 3, body);
                p.Rect(8, 8.5f, 8, 7, accent);
                p.Circle(5.8f, 12, 1.1f, dark);
                p.Circle(18.2f, 12, 1.1f, dark);
                break;
            case 5: // laptop
                p.Round(6, 6, 12, 9, 1, body);
                p.Rect(7, 7, 10, 7, accent);
                p.Round(3.5f, 15, 17, 2.5f, 1, body);
                break;
            case 6: // television
                p.Round(3.5f, 6, 17, 11, 1.5f, body);
                p.Rect(5, 7.5f, 14, 8, accent);
                p.Line(9, 19, 15, 19, body, 1.5f);
                break;
            case 7: // virtual reality headset
                p.Round(4, 8.5f, 16, 8, 3.5f, body);
                p.Circle(8.8f, 12.5f, 2.3f, accent);
                p.Circle(15.2f, 12.5f, 2.3f, accent);
                // The nose gap gets a fixed colour, because Device, unlike Motif, is not told what
                // colour lies behind it.
                p.Tri(10.5f, 16.5f, 13.5f, 16.5f, 12, 13.5f, DesktopTheme.Hex(0x343B57));
                break;
            case 8: // arcade cabinet
                p.Round(7, 4, 10, 16, 1.5f, body);
                p.Rect(8.5f, 6, 7, 5, accent);
                // The control panel covers y 12.5 to 14.5 and has to come before the buttons,
                // which sit on its middle line at 13.5.
                p.Rect(7, 12.5f, 10, 2, DesktopTheme.Line);
                p.Circle(10, 13.5f, 0.8f, DesktopTheme.Bad);
                p.Circle(14, 13.5f, 0.8f, DesktopTheme.Accent);
                break;
            default: // watch
                // The strap is one long piece from y 3.5 to 20.5. The case, painted over it from 7
                // to 17, hides the middle and leaves 3.5 showing at both ends.
                p.Round(9.5f, 3.5f, 5, 17, 2, DesktopTheme.Line);
                p.Round(7.5f, 7, 9, 10, 2.5f, body);
                p.Round(8.7f, 8.2f, 6.6f, 7.6f, 1.8f, accent);
                break;
        }
    }
}

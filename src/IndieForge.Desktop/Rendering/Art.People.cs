/*
 * Draws two sets of numbered pictures on the 24-unit grid: portraits assembled from a table of
 * features, and company emblems. Portrait looks up a row of People, turns its numbers into colours
 * and paints from back to front, calling BackHair before the body and FrontHair after the face.
 * Company lays a coloured tile and then picks a figure by index. Both are reached from Paint,
 * which checks the index first, and nothing here changes any state. Because later shapes cover
 * earlier ones, the order of the calls is part of each picture.
 */
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>Portraits of the player character and the emblems a company can pick.</summary>
public static partial class Art
{
    /// <summary>
    /// Each style is looked up twice, in BackHair and in FrontHair, and may have a case in one,
    /// both or neither. BaldBeard has neither: Portrait draws its beard itself. A new value without
    /// a case would simply show a bare head.
    /// </summary>
    private enum Hair
    {
        Short,
        SidePart,
        Buzz,
        Curly,
        BaldBeard,
        Beanie,
        Long,
        Bob,
        Ponytail,
        Bun,
        CurlyLong,
        Pixie,
    }

    /// <summary>
    /// People refers to these by position, 0 to 4, so reordering them changes existing faces.
    /// </summary>
    private static readonly Color[] Skins =
        [DesktopTheme.Hex(0xF6D5B8), DesktopTheme.Hex(0xE8B48F), DesktopTheme.Hex(0xC98E66), DesktopTheme.Hex(0x9C6644), DesktopTheme.Hex(0x6B4430)];

    /// <summary>
    /// Positions 0 to 5 are used by People. The same colour also serves the brows and the beard, so
    /// it matters even for a head without visible hair.
    /// </summary>
    private static readonly Color[] HairColours =
        [DesktopTheme.Hex(0x2B2B35), DesktopTheme.Hex(0x5A3A22), DesktopTheme.Hex(0xA8652E), DesktopTheme.Hex(0xE2B857), DesktopTheme.Hex(0x8A8F9C), DesktopTheme.Hex(0xB5472F)];

    /// <summary>Twelve people: men 0 to 4, a beanie wearer 5, women 6 to 11.</summary>
    private static readonly (int Skin, int HairColour, Hair Hair, int Clothes, int Back, bool Glasses)[] People =
    [
        (1, 0, Hair.Short, 0, 7, false),
        (0, 3, Hair.SidePart, 2, 1, true),
        (3, 0, Hair.Buzz, 3, 5, false),
        (2, 1, Hair.Curly, 4, 0, false),
        (0, 4, Hair.BaldBeard, 5, 3, true),
        (4, 0, Hair.Beanie, 7, 2, false),
        (0, 2, Hair.Long, 1, 5, false),
        (2, 0, Hair.Bob, 6, 3, true),
        (1, 3, Hair.Ponytail, 5, 6, false),
        (4, 0, Hair.Bun, 3, 1, false),
        (3, 1, Hair.CurlyLong, 2, 4, false),
        (1, 5, Hair.Pixie, 0, 2, false),
    ];

    /// <summary>
    /// Expects an index from 0 to 11; anything else throws at the table lookup. Paint rules that
    /// out with PortraitCount.
    /// </summary>
    private static void Portrait(Painter p, int index)
    {
        var (skinIndex, hairIndex, hair, clothesIndex, backIndex, glasses) = People[index];
        var skin = Skins[skinIndex];
        // Neck and ears take this darker skin tone so that they stand apart from the face painted
        // over them.
        var skinShade = Darken(skin, 0.86f);
        var hairColour = HairColours[hairIndex];
        var clothes = Hues[clothesIndex];
        // Moves the hue 55 % of the way to the surface colour, which keeps the backdrop quieter
        // than the clothes, where Hues is used at full strength.
        var back = Mix(Hues[backIndex], DesktopTheme.Surface, 0.55f);

        p.Round(0, 0, 24, 24, 6, back);
        p.Circle(12, 11, 9, Mix(back, White, 0.12f));

        // Must come before shoulders and face: long hair reaches down to y 20.5, and the clothes,
        // starting at 18.2, have to cover its end.
        BackHair(p, hair, hairColour);
        p.Round(3.5f, 18.2f, 17, 10, 6, clothes);
        p.Round(3.5f, 18.2f, 17, 2, 1, Shine);
        p.Rect(10.3f, 14.5f, 3.4f, 4.5f, skinShade);
        p.Tri(9.6f, 18.2f, 14.4f, 18.2f, 12, 21, skinShade);
        // The ears reach out to x 5.4 while the face starts at 6.6, so 1.2 units stay visible once
        // the face covers the rest.
        p.Circle(6.8f, 11.6f, 1.4f, skinShade);
        p.Circle(17.2f, 11.6f, 1.4f, skinShade);
        p.Round(6.6f, 4.8f, 10.8f, 12.2f, 5.2f, skin);
        FrontHair(p, hair, hairColour);

        // Brows follow the front hair so that a fringe cannot hide them.
        p.Line(8.9f, 9.4f, 10.6f, 9.1f, Darken(hairColour, 0.9f), 0.8f);
        p.Line(13.4f, 9.1f, 15.1f, 9.4f, Darken(hairColour, 0.9f), 0.8f);
        p.Circle(9.8f, 11.2f, 0.8f, Ink);
        p.Circle(14.2f, 11.2f, 0.8f, Ink);
        p.Circle(10.05f, 10.95f, 0.25f, White);
        p.Circle(14.45f, 10.95f, 0.25f, White);
        if (glasses)
        {
            // Lenses are centred on the eyes, and their inner radius of 1.7 leaves the 0.8 eye
            // clear. Their outer edges meet at x 12, where the short bridge sits.
            p.Ring(9.8f, 11.2f, 1.7f, 2.2f, 0, 360, Ink);
            p.Ring(14.2f, 11.2f, 1.7f, 2.2f, 0, 360, Ink);
            p.Line(11.9f, 11, 12.1f, 11, Ink, 0.5f);
        }

        p.Circle(8.5f, 13.5f, 1.1f, new Color(255, 120, 140, 80));
        p.Circle(15.5f, 13.5f, 1.1f, new Color(255, 120, 140, 80));
        // The arc is centred on 90 degrees, the lower side, which makes it a smile.
        p.Ring(12, 12.7f, 1.8f, 2.4f, 25, 155, DesktopTheme.Hex(0x8A3B45));
        if (hair == Hair.BaldBeard)
        {
            // The inner radius of 3.2 keeps the beard off the mouth, whose farthest edge lies 0.4
            // + 2.4 = 2.8 from this centre.
            p.Ring(12, 12.3f, 3.2f, 5.3f, 10, 170, hairColour);
            p.Ring(12, 12.7f, 1.8f, 2.4f, 25, 155, DesktopTheme.Hex(0x8A3B45));
        }
    }

    /// <summary>
    /// Paints only what shows behind the head; styles without a case leave nothing here.
    /// </summary>
    private static void BackHair(Painter p, Hair hair, Color c)
    {
        switch (hair)
        {
            case Hair.Long:
                p.Round(5.4f, 5, 13.2f, 15.5f, 5.5f, c);
                break;
            case Hair.Bob:
                p.Round(5.4f, 5, 13.2f, 11.8f, 5, c);
                break;
            // Ponytail and Bun share their front with Short, so these shapes alone tell them
            // apart.
            case Hair.Ponytail:
                p.Circle(17.8f, 8.5f, 2.4f, c);
                p.Round(16.9f, 8.5f, 3.2f, 9, 1.6f, c);
                break;
            case Hair.Bun:
                p.Circle(12, 3.8f, 2.7f, c);
                break;
            case Hair.CurlyLong:
                // Seven curls step 2 units from x 6 to 18, odd ones 0.8 lower, giving the hair a
                // wavy lower edge beneath the block painted next.
                for (var i = 0; i < 7; i++)
                {
                    p.Circle(6 + (i * 2), 16.5f + ((i % 2) * 0.8f), 2.3f, c);
                }

                p.Round(4.8f, 5, 14.4f, 12.5f, 6, c);
                break;
        }
    }

    /// <summary>
    /// Paints what lies over the face, so it has to run after the face is drawn.
    /// </summary>
    private static void FrontHair(Painter p, Hair hair, Color c)
    {
        switch (hair)
        {
            case Hair.Short:
            case Hair.Ponytail:
            case Hair.Bun:
                p.Round(6.3f, 4.2f, 11.4f, 4.4f, 2.2f, c);
                p.Tri(6.3f, 6.5f, 9, 6.5f, 6.5f, 10, c);
                p.Tri(17.7f, 6.5f, 15, 6.5f, 17.5f, 10, c);
                break;
            case Hair.SidePart:
                p.Round(6.2f, 4, 11.6f, 4.2f, 2.1f, c);
                p.Tri(6.2f, 6, 14, 5, 6.2f, 10.5f, c);
                break;
            case Hair.Buzz:
                // Alpha 210 lets some skin show through, so the hair looks cropped.
                p.Sector(12, 10.6f, 5.6f, 192, 348, WithAlpha(c, 210));
                break;
            case Hair.Curly:
                for (var i = 0; i < 5; i++)
                {
                    p.Circle(7.4f + (i * 2.3f), 5.6f + ((i % 2) * 0.7f), 2.2f, c);
                }

                break;
            // Ignores the hair colour, which then shows only in the brows.
            case Hair.Beanie:
                p.Round(6, 3.4f, 12, 5.4f, 2.7f, DesktopTheme.Bad);
                p.Round(5.6f, 7.2f, 12.8f, 2.2f, 1.1f, Darken(DesktopTheme.Bad, 0.8f));
                p.Circle(12, 3.2f, 1.5f, White);
                break;
            case Hair.Long:
            case Hair.Bob:
                p.Round(6.3f, 4.2f, 11.4f, 4, 2, c);
                p.Rect(6.2f, 6, 1.7f, 7.5f, c);
                p.Rect(16.1f, 6, 1.7f, 7.5f, c);
                break;
            case Hair.CurlyLong:
                for (var i = 0; i < 5; i++)
                {
                    p.Circle(7.6f + (i * 2.2f), 5.4f + ((i % 2) * 0.6f), 2, c);
                }

                break;
            case Hair.Pixie:
                p.Round(6.3f, 4, 11.4f, 4, 2, c);
                p.Tri(17.7f, 5.5f, 9, 5, 17.5f, 10.5f, c);
                break;
        }
    }

    private static void Company(Painter p, int index)
    {
        // Since 3 and 8 share no factor, the eight emblems get eight different hues: 0, 3, 6, 1,
        // 4, 7, 2, 5.
        var colour = Hues[(index * 3) % Hues.Length];
        p.Round(1, 1.8f, 22, 22, 6, Darken(colour, 0.7f));
        p.Round(1, 1, 22, 21.6f, 6, colour);
        p.Circle(12, 12, 8.5f, new Color(255, 255, 255, 40));
        switch (index)
        {
            case 0: // fox
                p.Tri(6, 6, 10.5f, 9, 7, 12, White);
                p.Tri(18, 6, 13.5f, 9, 17, 12, White);
                p.Tri(6.5f, 9.5f, 17.5f, 9.5f, 12, 18.5f, White);
                // At y 14.5 the face is about 4.9 wide, so this 5-wide triangle fills its tip as a
                // darker snout.
                p.Tri(9.5f, 14.5f, 14.5f, 14.5f, 12, 18.5f, Darken(colour, 0.6f));
                p.Circle(9.8f, 12, 0.9f, Ink);
                p.Circle(14.2f, 12, 0.9f, Ink);
                break;
            case 1:
                Motif(p, Symbol.Rocket, White, colour);
                break;
            case 2: // pixel heart
                int[] rows = [0b0110110, 0b1111111, 0b1111111, 0b0111110, 0b0011100, 0b0001000];
                for (var y = 0; y < rows.Length; y++)
                {
                    for (var x = 0; x < 7; x++)
                    {
                        // Bit 6 is the leftmost column. In the first row, 0110110, x 0 shifts by 6
                        // and gives 0, while x 1 shifts by 5 and gives 1, so painting starts in
                        // the second column.
                        if ((rows[y] >> (6 - x) & 1) == 1)
                        {
                            // Squares of 1.5 on a 1.45 step overlap slightly, leaving no seams in
                            // the heart.
                            p.Rect(7 + (x * 1.45f), 7.5f + (y * 1.45f), 1.5f, 1.5f, White);
                        }
                    }
                }

                break;
            case 3: // game pad
                p.Round(5, 9, 14, 7, 3.5f, White);
                p.Line(8.2f, 11.2f, 8.2f, 13.8f, colour, 1.3f);
                p.Line(6.9f, 12.5f, 9.5f, 12.5f, colour, 1.3f);
                p.Circle(15, 11.6f, 0.9f, colour);
                p.Circle(16.6f, 13.3f, 0.9f, colour);
                break;
            case 4:
                p.Star(12, 12.6f, 7.5f, 3.4f, White);
                break;
            case 5: // mountain at sunrise
                // The sun goes first so that the mountain stands in front of it.
                p.Circle(15, 9, 2.5f, DesktopTheme.Accent);
                Motif(p, Symbol.Mountain, White, colour);
                break;
            case 6: // light bulb
                p.Circle(12, 10, 4.5f, White);
                p.Round(10, 13, 4, 4, 1, White);
                p.Rect(10, 15, 4, 0.8f, colour);
                p.Round(10.7f, 17.2f, 2.6f, 1.5f, 0.7f, White);
                p.Line(12, 8.5f, 12, 12, colour, 1);
                break;
            // Reached by index 7, the last that Paint lets through. The ring is two arcs, open by
            // 40 degrees at either side.
            default: // planet with a ring
                p.Circle(12, 12, 5, White);
                p.Ring(12, 12, 7, 8.2f, 200, 340, White);
                p.Ring(12, 12, 7, 8.2f, 20, 160, White);
                p.Sector(12, 12, 5, 0, 180, new Color(0, 0, 0, 30));
                break;
        }
    }
}

using System.Numerics;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>One solid block of an office: a centre, a size and a colour; glowing ones ignore the light.</summary>
public readonly record struct Block(Vector3 Centre, Vector3 Size, Color Colour, bool Glows = false);

/// <summary>Where a staff figure sits: on the chair of a desk, facing its screen along +z.</summary>
public readonly record struct Seat(Vector3 Position);

/// <summary>
/// The five offices, from a garage corner to a proper studio, as low-poly blocks: floor,
/// two back walls with windows, desks with computers, plants, shelves and the odd comfort.
/// Built once; the camera looks from the open corner at (-x, -z), so the walls stand at +x and +z.
/// </summary>
public sealed class OfficeLayout
{
    private static readonly Color[] WallColours =
        [DesktopTheme.Hex(0x8A7A9E), DesktopTheme.Hex(0x7E93A8), DesktopTheme.Hex(0x8FA38A), DesktopTheme.Hex(0xA38F7E), DesktopTheme.Hex(0x7F86B0)];

    private static readonly Color[] FloorColours =
        [DesktopTheme.Hex(0x8C6A4F), DesktopTheme.Hex(0x9A7857), DesktopTheme.Hex(0x7D6A5C), DesktopTheme.Hex(0xA0805E), DesktopTheme.Hex(0x6E6A80)];

    private static readonly Color Desk = DesktopTheme.Hex(0xC99B6D);
    private static readonly Color DeskLeg = DesktopTheme.Hex(0x5B4636);
    private static readonly Color Screen = DesktopTheme.Hex(0x5CC8FF);
    private static readonly Color Plastic = DesktopTheme.Hex(0x2A3047);
    private static readonly Color Pot = DesktopTheme.Hex(0xD9774A);
    private static readonly Color Leaves = DesktopTheme.Hex(0x4FB477);
    private static readonly Color LeavesDark = DesktopTheme.Hex(0x3A8F5C);
    private static readonly Color Night = DesktopTheme.Hex(0x27335C);
    private static readonly Color Frame = DesktopTheme.Hex(0xEDE6DA);

    /// <param name="staff">How many staff the office takes: each gets a desk of their own.</param>
    public OfficeLayout(int office, int staff)
    {
        Office = office;
        var desks = staff + (HasFounderDesk ? 1 : 0);
        Columns = Math.Min(desks, office switch { 0 => 3, 1 => 2, _ => 4 });
        var rows = (desks + Columns - 1) / Columns;
        Width = 5.5f + (Columns * 2.6f);
        Depth = 5f + (rows * 2.4f);
        Build(desks);
    }

    public int Office { get; }

    public int Columns { get; }

    /// <summary>Room size along x and z, in world units (a desk is about 1.6 wide).</summary>
    public float Width { get; }

    public float Depth { get; }

    public List<Block> Blocks { get; } = [];

    public List<Seat> Seats { get; } = [];

    /// <summary>
    /// The first office is where the studio starts: the founder's own desk comes first, then
    /// one for each of the two people the room takes. Bigger offices seat only the staff.
    /// </summary>
    public bool HasFounderDesk => Office == 0;

    /// <summary>The seat of staff figure <paramref name="figure"/>.</summary>
    public int SeatOf(int figure) => figure + (HasFounderDesk ? 1 : 0);

    /// <summary>The point the camera looks at: the middle of the room, a little above the floor.</summary>
    public Vector3 Focus => new(0, 1.0f, 0);

    private void Build(int desks)
    {
        var halfW = Width / 2;
        var halfD = Depth / 2;
        const float WallHeight = 3.2f;
        const float Wall = 0.25f;
        var wall = WallColours[Office % WallColours.Length];
        var floor = FloorColours[Office % FloorColours.Length];

        // Floor boards in two tones, then the two back walls with a skirting.
        var boards = (int)MathF.Ceiling(Width / 0.9f);
        for (var i = 0; i < boards; i++)
        {
            var x0 = -halfW + (i * Width / boards);
            Add(new Vector3(x0 + (Width / boards / 2), -0.1f, 0), new Vector3(Width / boards, 0.2f, Depth), i % 2 == 0 ? floor : Art.Darken(floor, 0.92f));
        }

        Add(new Vector3(halfW + (Wall / 2), WallHeight / 2, Wall / 2), new Vector3(Wall, WallHeight, Depth + Wall), wall);
        Add(new Vector3(0, WallHeight / 2, halfD + (Wall / 2)), new Vector3(Width, WallHeight, Wall), Art.Darken(wall, 0.95f));
        Add(new Vector3(halfW - 0.04f, 0.12f, 0), new Vector3(0.08f, 0.24f, Depth), Frame);
        Add(new Vector3(0, 0.12f, halfD - 0.04f), new Vector3(Width, 0.24f, 0.08f), Frame);

        // Windows on the back walls, night outside; more and wider as the studio grows.
        var windowsBack = 1 + (Office / 2) + (Office == 4 ? 1 : 0);
        for (var i = 0; i < windowsBack; i++)
        {
            var x = -halfW + ((i + 1) * Width / (windowsBack + 1));
            WindowOnBack(x, halfD, 1.5f + (Office * 0.1f));
        }

        var windowsSide = 1 + (Office / 3);
        for (var i = 0; i < windowsSide; i++)
        {
            var z = -halfD + ((i + 1) * Depth / (windowsSide + 1));
            WindowOnSide(halfW, z, 1.4f);
        }

        // A rug under the desks.
        Add(new Vector3(-0.3f, 0.01f, -0.2f), new Vector3(Width * 0.62f, 0.02f, Depth * 0.55f), DesktopTheme.Hex(0x5A4E7A));
        Add(new Vector3(-0.3f, 0.015f, -0.2f), new Vector3((Width * 0.62f) - 0.4f, 0.02f, (Depth * 0.55f) - 0.4f), DesktopTheme.Hex(0x6B5E8F));

        // Desks in rows, staff facing the back wall (+z) so the camera sees their backs and screens.
        var spanX = Columns * 2.6f;
        for (var d = 0; d < desks; d++)
        {
            var column = d % Columns;
            var row = d / Columns;
            var x = -spanX / 2 + 1.3f + (column * 2.6f) - 0.4f;
            var z = halfD - 1.6f - (row * 2.4f);
            DeskAt(new Vector3(x, 0, z), d);
        }

        // Comforts: plants in the corners, a shelf, and more as the studio grows.
        PlantAt(new Vector3(halfW - 0.6f, 0, halfD - 0.6f), 1.1f);
        PlantAt(new Vector3(-halfW + 0.6f, 0, halfD - 0.6f), 0.8f);
        ShelfAt(new Vector3(halfW - 0.35f, 0, -halfD + 1.4f));
        if (Office >= 1)
        {
            PlantAt(new Vector3(halfW - 0.6f, 0, -halfD + 0.6f), 0.9f);
        }

        if (Office >= 2)
        {
            CoffeeAt(new Vector3(-halfW + 0.6f, 0, -halfD + 1.2f));
        }

        if (Office >= 3)
        {
            ServerAt(new Vector3(halfW - 0.45f, 0, (-halfD * 0.2f) + 0.4f));
            SofaAt(new Vector3(-halfW + 1.8f, 0, -halfD + 0.6f));
        }

        if (Office >= 4)
        {
            ArcadeAt(new Vector3(-halfW + 0.6f, 0, (halfD * 0.1f) - 0.4f));
        }

        if (Office == 0)
        {
            // The first room is a garage corner: boxes and a beanbag.
            Add(new Vector3(-halfW + 0.7f, 0.3f, -halfD + 0.8f), new Vector3(0.8f, 0.6f, 0.8f), DesktopTheme.Hex(0xC9A16B));
            Add(new Vector3(-halfW + 0.7f, 0.75f, -halfD + 0.8f), new Vector3(0.6f, 0.3f, 0.6f), DesktopTheme.Hex(0xB58D5A));
            Add(new Vector3(halfW - 1.6f, 0.25f, -halfD + 1.2f), new Vector3(0.9f, 0.5f, 0.9f), DesktopTheme.Hex(0xFF8A65));
        }

    }

    private void DeskAt(Vector3 at, int index)
    {
        Add(at + new Vector3(0, 0.76f, 0), new Vector3(1.7f, 0.08f, 0.85f), Desk);
        Add(at + new Vector3(-0.78f, 0.36f, 0), new Vector3(0.07f, 0.72f, 0.75f), DeskLeg);
        Add(at + new Vector3(0.78f, 0.36f, 0), new Vector3(0.07f, 0.72f, 0.75f), DeskLeg);

        // Monitor on a stand, facing the chair (-z side).
        Add(at + new Vector3(0, 0.86f, 0.2f), new Vector3(0.3f, 0.04f, 0.2f), Plastic);
        Add(at + new Vector3(0, 0.98f, 0.22f), new Vector3(0.06f, 0.25f, 0.06f), Plastic);
        Add(at + new Vector3(0, 1.26f, 0.2f), new Vector3(0.95f, 0.56f, 0.06f), Plastic);
        Add(at + new Vector3(0, 1.26f, 0.165f), new Vector3(0.85f, 0.46f, 0.02f), index % 3 == 1 ? DesktopTheme.Hex(0xB68CFF) : Screen, glows: true);
        Add(at + new Vector3(0, 0.815f, -0.15f), new Vector3(0.6f, 0.03f, 0.2f), DesktopTheme.Hex(0xDCE0EA));
        Add(at + new Vector3(0.45f, 0.815f, -0.15f), new Vector3(0.1f, 0.03f, 0.14f), DesktopTheme.Hex(0xDCE0EA));
        if (index % 2 == 0)
        {
            Add(at + new Vector3(-0.65f, 0.86f, -0.1f), new Vector3(0.12f, 0.14f, 0.12f), DesktopTheme.Hex(0xFF6B6B));
        }
        else
        {
            PlantAt(at + new Vector3(-0.68f, 0.8f, 0.15f), 0.35f);
        }

        // The chair, and the seat of the staff figure on it.
        var chair = at + new Vector3(0, 0, -0.75f);
        Add(chair + new Vector3(0, 0.45f, 0), new Vector3(0.55f, 0.08f, 0.55f), DesktopTheme.Hex(0x3B4466));
        Add(chair + new Vector3(0, 0.78f, -0.26f), new Vector3(0.55f, 0.6f, 0.08f), DesktopTheme.Hex(0x3B4466));
        Add(chair + new Vector3(0, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.08f), Plastic);
        Add(chair + new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.05f, 0.5f), Plastic);
        Seats.Add(new Seat(chair));
    }

    private void PlantAt(Vector3 at, float size)
    {
        Add(at + new Vector3(0, 0.2f * size, 0), new Vector3(0.45f * size, 0.4f * size, 0.45f * size), Pot);
        Add(at + new Vector3(0, 0.42f * size, 0), new Vector3(0.5f * size, 0.06f * size, 0.5f * size), Art.Darken(Pot, 0.85f));
        Add(at + new Vector3(0, 0.75f * size, 0), new Vector3(0.62f * size, 0.55f * size, 0.62f * size), Leaves);
        Add(at + new Vector3(0.08f * size, 1.1f * size, -0.05f * size), new Vector3(0.42f * size, 0.4f * size, 0.42f * size), LeavesDark);
        Add(at + new Vector3(-0.05f * size, 1.35f * size, 0.05f * size), new Vector3(0.24f * size, 0.25f * size, 0.24f * size), Leaves);
    }

    private void ShelfAt(Vector3 at)
    {
        var wood = DesktopTheme.Hex(0x9C7450);
        Add(at + new Vector3(0, 0.9f, 0), new Vector3(0.5f, 1.8f, 1.4f), Art.Darken(wood, 0.8f));
        Color[] books = [DesktopTheme.Bad, DesktopTheme.Accent2, DesktopTheme.Accent, DesktopTheme.Good, DesktopTheme.Hex(0xB68CFF)];
        for (var shelf = 0; shelf < 3; shelf++)
        {
            Add(at + new Vector3(-0.05f, 0.3f + (shelf * 0.55f), 0), new Vector3(0.48f, 0.05f, 1.3f), wood);
            for (var b = 0; b < 5; b++)
            {
                var height = 0.3f + ((b + shelf) % 3 * 0.06f);
                Add(at + new Vector3(-0.1f, 0.33f + (shelf * 0.55f) + (height / 2), -0.5f + (b * 0.22f)), new Vector3(0.34f, height, 0.16f), books[(b + shelf) % books.Length]);
            }
        }
    }

    private void CoffeeAt(Vector3 at)
    {
        Add(at + new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.7f), DesktopTheme.Hex(0xEDE6DA));
        Add(at + new Vector3(0, 1.15f, 0), new Vector3(0.4f, 0.5f, 0.4f), DesktopTheme.Hex(0x3B4466));
        Add(at + new Vector3(0, 1.25f, -0.21f), new Vector3(0.12f, 0.08f, 0.02f), DesktopTheme.Good, glows: true);
    }

    private void ServerAt(Vector3 at)
    {
        Add(at + new Vector3(0, 1.0f, 0), new Vector3(0.7f, 2.0f, 0.8f), DesktopTheme.Hex(0x252A3D));
        for (var i = 0; i < 6; i++)
        {
            Add(at + new Vector3(-0.36f, 0.35f + (i * 0.28f), 0), new Vector3(0.02f, 0.06f, 0.5f), i % 2 == 0 ? DesktopTheme.Good : DesktopTheme.Accent2, glows: true);
        }
    }

    private void SofaAt(Vector3 at)
    {
        var fabric = DesktopTheme.Hex(0xFF8A65);
        Add(at + new Vector3(0, 0.25f, 0), new Vector3(1.8f, 0.5f, 0.8f), fabric);
        Add(at + new Vector3(0, 0.6f, -0.32f), new Vector3(1.8f, 0.6f, 0.2f), Art.Darken(fabric, 0.9f));
        Add(at + new Vector3(-0.95f, 0.4f, 0), new Vector3(0.15f, 0.6f, 0.8f), Art.Darken(fabric, 0.85f));
        Add(at + new Vector3(0.95f, 0.4f, 0), new Vector3(0.15f, 0.6f, 0.8f), Art.Darken(fabric, 0.85f));
    }

    private void ArcadeAt(Vector3 at)
    {
        Add(at + new Vector3(0, 0.9f, 0), new Vector3(0.7f, 1.8f, 0.7f), DesktopTheme.Hex(0xB68CFF));
        Add(at + new Vector3(0.36f, 1.3f, 0), new Vector3(0.02f, 0.45f, 0.5f), DesktopTheme.Accent, glows: true);
        Add(at + new Vector3(0.4f, 0.95f, 0), new Vector3(0.15f, 0.06f, 0.55f), Plastic);
    }

    private void WindowOnBack(float x, float wallZ, float width)
    {
        Add(new Vector3(x, 1.85f, wallZ - 0.02f), new Vector3(width + 0.16f, 1.36f, 0.06f), Frame);
        Add(new Vector3(x, 1.85f, wallZ - 0.06f), new Vector3(width, 1.2f, 0.04f), Night, glows: true);
        Add(new Vector3(x, 1.85f, wallZ - 0.085f), new Vector3(0.05f, 1.2f, 0.02f), Frame);
        Add(new Vector3(x, 1.85f, wallZ - 0.085f), new Vector3(width, 0.05f, 0.02f), Frame);
        Add(new Vector3(x + (width * 0.28f), 2.2f, wallZ - 0.08f), new Vector3(0.16f, 0.16f, 0.01f), DesktopTheme.Hex(0xFFF1C9), glows: true);
        Add(new Vector3(x, 1.18f, wallZ - 0.12f), new Vector3(width + 0.3f, 0.06f, 0.22f), Frame);
    }

    private void WindowOnSide(float wallX, float z, float width)
    {
        Add(new Vector3(wallX - 0.02f, 1.85f, z), new Vector3(0.06f, 1.36f, width + 0.16f), Frame);
        Add(new Vector3(wallX - 0.06f, 1.85f, z), new Vector3(0.04f, 1.2f, width), Night, glows: true);
        Add(new Vector3(wallX - 0.085f, 1.85f, z), new Vector3(0.02f, 1.2f, 0.05f), Frame);
        Add(new Vector3(wallX - 0.085f, 1.85f, z), new Vector3(0.02f, 0.05f, width), Frame);
        Add(new Vector3(wallX - 0.12f, 1.18f, z), new Vector3(0.22f, 0.06f, width + 0.3f), Frame);
    }

    private void Add(Vector3 centre, Vector3 size, Color colour, bool glows = false) =>
        Blocks.Add(new Block(centre, size, colour, glows));
}

using System.Numerics;
using IndieForge.Game.Core;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Draws the office the game shows, with its staff, through an orthographic camera on the
/// game's rig. Each face of each block is shaded by a directional light with a soft ambient
/// term, so the low-poly rooms read as solid instead of flat.
/// </summary>
public sealed class OfficeRenderer
{
    private const float Ambient = 0.58f;
    private const float Diffuse = 0.48f;
    private const float CameraDistance = 40f;

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.55f, 1f, -0.3f));

    private static readonly Color[] Shirts =
        [DesktopTheme.Hex(0x5CC8FF), DesktopTheme.Hex(0xFF8A65), DesktopTheme.Hex(0x5BD68A), DesktopTheme.Hex(0xB68CFF), DesktopTheme.Hex(0xFFB547), DesktopTheme.Hex(0x4DD0C8), DesktopTheme.Hex(0xFF6B8A)];

    private static readonly Color[] Skins =
        [DesktopTheme.Hex(0xF6D5B8), DesktopTheme.Hex(0xC98E66), DesktopTheme.Hex(0xE8B48F), DesktopTheme.Hex(0x6B4430), DesktopTheme.Hex(0x9C6644)];

    private static readonly Color[] Hair =
        [DesktopTheme.Hex(0x2B2B35), DesktopTheme.Hex(0x5A3A22), DesktopTheme.Hex(0xE2B857), DesktopTheme.Hex(0xA8652E), DesktopTheme.Hex(0x8A8F9C)];

    private readonly Dictionary<int, OfficeLayout> _layouts = [];

    public void Draw(OfficeWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var shown = world.ShownOffice;
        if (shown < 0)
        {
            return;
        }

        if (!_layouts.TryGetValue(shown, out var layout))
        {
            layout = new OfficeLayout(shown);
            _layouts[shown] = layout;
        }

        var camera = Camera(world.Camera, layout.Focus);
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        foreach (var block in layout.Blocks)
        {
            Box(block.Centre, block.Size, block.Colour, block.Glows);
        }

        var figures = world.Offices[shown];
        for (var i = 0; i < figures.ChildCount && i < layout.Seats.Count; i++)
        {
            if (figures[i].ActiveSelf)
            {
                Figure(layout.Seats[i], i);
            }
        }

        Rlgl.End();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>The game's camera: a rig turned to Euler (x, y, z) degrees, looking down its forward axis.</summary>
    public static Camera3D Camera(OfficeCamera rig, Vector3 focus)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var pitch = rig.RigEuler.X * MathF.PI / 180;
        var yaw = rig.RigEuler.Y * MathF.PI / 180;
        var forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        return new Camera3D
        {
            Target = focus,
            Position = focus - (forward * CameraDistance),
            Up = Vector3.UnitY,
            FovY = Math.Max(0.5f, rig.orthographicSize * 2),
            Projection = CameraProjection.Orthographic,
        };
    }

    private static void Figure(Seat seat, int index)
    {
        var shirt = Shirts[index % Shirts.Length];
        var skin = Skins[(index * 3) % Skins.Length];
        var hair = Hair[(index * 2) % Hair.Length];
        var trousers = DesktopTheme.Hex(0x3B4466);
        var at = seat.Position;

        // Seated: thighs forward on the chair, lower legs down, a torso, a head with hair.
        Box(at + new Vector3(-0.12f, 0.55f, 0.15f), new Vector3(0.16f, 0.14f, 0.45f), trousers, false);
        Box(at + new Vector3(0.12f, 0.55f, 0.15f), new Vector3(0.16f, 0.14f, 0.45f), trousers, false);
        Box(at + new Vector3(-0.12f, 0.27f, 0.36f), new Vector3(0.14f, 0.48f, 0.14f), trousers, false);
        Box(at + new Vector3(0.12f, 0.27f, 0.36f), new Vector3(0.14f, 0.48f, 0.14f), trousers, false);
        Box(at + new Vector3(0, 0.9f, -0.02f), new Vector3(0.46f, 0.58f, 0.3f), shirt, false);
        Box(at + new Vector3(-0.27f, 0.95f, 0.14f), new Vector3(0.11f, 0.12f, 0.42f), shirt, false);
        Box(at + new Vector3(0.27f, 0.95f, 0.14f), new Vector3(0.11f, 0.12f, 0.42f), shirt, false);
        Box(at + new Vector3(-0.27f, 0.95f, 0.38f), new Vector3(0.1f, 0.1f, 0.08f), skin, false);
        Box(at + new Vector3(0.27f, 0.95f, 0.38f), new Vector3(0.1f, 0.1f, 0.08f), skin, false);
        Box(at + new Vector3(0, 1.23f, 0), new Vector3(0.14f, 0.08f, 0.14f), skin, false);
        Box(at + new Vector3(0, 1.42f, 0), new Vector3(0.36f, 0.34f, 0.34f), skin, false);
        Box(at + new Vector3(0, 1.62f, -0.02f), new Vector3(0.4f, 0.1f, 0.38f), hair, false);
        Box(at + new Vector3(0, 1.47f, -0.16f), new Vector3(0.4f, 0.3f, 0.08f), hair, false);
    }

    /// <summary>An axis-aligned block as six quads, each shaded by the light.</summary>
    private static void Box(Vector3 c, Vector3 size, Color colour, bool glows)
    {
        var h = size / 2;
        Face(colour, glows, Vector3.UnitY,
            new(c.X - h.X, c.Y + h.Y, c.Z - h.Z), new(c.X - h.X, c.Y + h.Y, c.Z + h.Z), new(c.X + h.X, c.Y + h.Y, c.Z + h.Z), new(c.X + h.X, c.Y + h.Y, c.Z - h.Z));
        Face(colour, glows, -Vector3.UnitY,
            new(c.X - h.X, c.Y - h.Y, c.Z - h.Z), new(c.X + h.X, c.Y - h.Y, c.Z - h.Z), new(c.X + h.X, c.Y - h.Y, c.Z + h.Z), new(c.X - h.X, c.Y - h.Y, c.Z + h.Z));
        Face(colour, glows, -Vector3.UnitZ,
            new(c.X - h.X, c.Y - h.Y, c.Z - h.Z), new(c.X - h.X, c.Y + h.Y, c.Z - h.Z), new(c.X + h.X, c.Y + h.Y, c.Z - h.Z), new(c.X + h.X, c.Y - h.Y, c.Z - h.Z));
        Face(colour, glows, Vector3.UnitZ,
            new(c.X - h.X, c.Y - h.Y, c.Z + h.Z), new(c.X + h.X, c.Y - h.Y, c.Z + h.Z), new(c.X + h.X, c.Y + h.Y, c.Z + h.Z), new(c.X - h.X, c.Y + h.Y, c.Z + h.Z));
        Face(colour, glows, -Vector3.UnitX,
            new(c.X - h.X, c.Y - h.Y, c.Z - h.Z), new(c.X - h.X, c.Y - h.Y, c.Z + h.Z), new(c.X - h.X, c.Y + h.Y, c.Z + h.Z), new(c.X - h.X, c.Y + h.Y, c.Z - h.Z));
        Face(colour, glows, Vector3.UnitX,
            new(c.X + h.X, c.Y - h.Y, c.Z - h.Z), new(c.X + h.X, c.Y + h.Y, c.Z - h.Z), new(c.X + h.X, c.Y + h.Y, c.Z + h.Z), new(c.X + h.X, c.Y - h.Y, c.Z + h.Z));
    }

    private static void Face(Color colour, bool glows, Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var light = glows ? 1f : Ambient + (Diffuse * Math.Max(0, Vector3.Dot(normal, LightDirection)));
        Rlgl.Color4ub(Channel(colour.R, light), Channel(colour.G, light), Channel(colour.B, light), colour.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static byte Channel(byte value, float light) => (byte)Math.Clamp(value * light, 0, 255);
}

using System.Numerics;
using System.Runtime.InteropServices;
using IndieForge.Game.Core;
using IndieForge.Game.Platform.Scene;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Draws the office the game shows, with its staff, through an orthographic camera on the
/// game's rig. Each face of each block is shaded by a directional light with a soft ambient
/// term, so the low-poly rooms read as solid instead of flat.
/// </summary>
public sealed partial class OfficeRenderer : IDisposable
{
    private const float CameraDistance = 40f;

    private static readonly Color[] Shirts =
        [DesktopTheme.Hex(0x5CC8FF), DesktopTheme.Hex(0xFF8A65), DesktopTheme.Hex(0x5BD68A), DesktopTheme.Hex(0xB68CFF), DesktopTheme.Hex(0xFFB547), DesktopTheme.Hex(0x4DD0C8), DesktopTheme.Hex(0xFF6B8A)];

    private static readonly Color[] Skins =
        [DesktopTheme.Hex(0xF6D5B8), DesktopTheme.Hex(0xC98E66), DesktopTheme.Hex(0xE8B48F), DesktopTheme.Hex(0x6B4430), DesktopTheme.Hex(0x9C6644)];

    private static readonly Color[] Hair =
        [DesktopTheme.Hex(0x2B2B35), DesktopTheme.Hex(0x5A3A22), DesktopTheme.Hex(0xE2B857), DesktopTheme.Hex(0xA8652E), DesktopTheme.Hex(0x8A8F9C)];

    private readonly Dictionary<int, OfficeLayout> _layouts = [];
    private readonly bool _keepDrawnRoom;
    private Model? _model;
    private (int Office, ulong Figures, Vec3 Rig) _modelKey = (-1, 0, default);
    private Texture2D? _room;
    private RoomView? _keptView;
    private RoomView? _drawnView;

    /// <param name="keepDrawnRoom">
    /// Keep the drawn room in a texture and show it from there until the office, its staff, the
    /// camera or the window change; the room must then be the first thing drawn in a frame.
    /// For software OpenGL, where binning the room's large triangles cost the game thread about
    /// a millisecond every frame; a graphics card draws the room in no time and smooths its
    /// edges, which a texture would lose. A view is kept once it has been drawn two frames in
    /// a row, so that neither the first frame nor a changing view (a zoom, a resize) waits for
    /// the copy, which the driver first has to compile a program for.
    /// </param>
    public OfficeRenderer(bool keepDrawnRoom)
    {
        _keepDrawnRoom = keepDrawnRoom;
    }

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
            layout = new OfficeLayout(shown, world.Offices[shown].ChildCount);
            _layouts[shown] = layout;
        }

        // The room is one mesh, built again only when the office or its staff change, so a
        // frame costs one draw call instead of thousands of immediate-mode quads.
        var key = (shown, ActiveFigures(world.Offices[shown]), world.Camera.RigEuler);
        var camera = Camera(world.Camera, layout.Focus);
        if (!_keepDrawnRoom)
        {
            DrawRoom(RoomModel(layout, key, camera), camera);
            return;
        }

        var view = new RoomView(key, camera.FovY, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (view != _keptView)
        {
            DrawRoom(RoomModel(layout, key, camera), camera);
            if (view == _drawnView)
            {
                KeepRoom(view.Width, view.Height);
                _keptView = view;

                // Shown from its texture now, the room needs its mesh (a megabyte in the
                // driver and in the mesh's own arrays) only when its view changes again.
                Unload();
            }

            _drawnView = view;
            return;
        }

        var room = _room!.Value;
        Raylib.DrawTexturePro(room, new Rectangle(0, 0, room.Width, -room.Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
    }

    public void Dispose()
    {
        Unload();
        if (_room is { } room)
        {
            Raylib.UnloadTexture(room);
            _room = null;
            _keptView = null;
        }
    }

    public void Unload()
    {
        if (_model is { } model)
        {
            Raylib.UnloadModel(model);
            _model = null;
        }
    }

    /// <summary>The room's mesh for the key, built when there is none or it was built for another.</summary>
    private Model RoomModel(OfficeLayout layout, (int Office, ulong Figures, Vec3 Rig) key, Camera3D camera)
    {
        if (_model is null || key != _modelKey)
        {
            Unload();
            _model = Build(layout, key.Figures, Vector3.Normalize(camera.Position - camera.Target));
            _modelKey = key;
        }

        return _model.Value;
    }

    private static void DrawRoom(Model model, Camera3D camera)
    {
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawModel(model, Vector3.Zero, 1, Color.White);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Copies the room just drawn over the cleared background into its texture, made at the
    /// window's pixel size. Copying from the window, rather than drawing into the texture,
    /// borrows the window's depth buffer instead of allocating one of its own.
    /// </summary>
    private unsafe void KeepRoom(int width, int height)
    {
        const uint ReadFramebuffer = 0x8CA8;
        const uint DrawFramebuffer = 0x8CA9;
        const int ColourBuffer = 0x4000;
        if (_room is not { } room || room.Width != width || room.Height != height)
        {
            if (_room is { } old)
            {
                Raylib.UnloadTexture(old);
            }

            var format = PixelFormat.UncompressedR8G8B8A8;
            room = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, format, 1), Width = width, Height = height, Mipmaps = 1, Format = format };
            _room = room;
        }

        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, room.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourBuffer);
        Rlgl.DisableFramebuffer();
        Rlgl.UnloadFramebuffer(framebuffer);
    }

    // The binding's own declaration of this function takes no arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int sourceX, int sourceY, int sourceWidth, int sourceHeight, int targetX, int targetY, int targetWidth, int targetHeight, int buffers);

    /// <summary>What a kept room shows: the room and its staff, the zoom, and the window's pixel size.</summary>
    private readonly record struct RoomView((int Office, ulong Figures, Vec3 Rig) Model, float Zoom, int Width, int Height);

    private static ulong ActiveFigures(Node office)
    {
        var mask = 0UL;
        for (var i = 0; i < office.ChildCount && i < 64; i++)
        {
            if (office[i].ActiveSelf)
            {
                mask |= 1UL << i;
            }
        }

        return mask;
    }

    private static Model Build(OfficeLayout layout, ulong figures, Vector3 towardCamera)
    {
        var mesh = new MeshBuilder(towardCamera);
        foreach (var block in layout.Blocks)
        {
            mesh.Box(block.Centre, block.Size, block.Colour, block.Glows);
        }

        if (layout.HasFounderDesk)
        {
            Figure(mesh, layout.Seats[0], 0);
        }

        for (var i = 0; layout.SeatOf(i) < layout.Seats.Count && i < 64; i++)
        {
            if ((figures & (1UL << i)) != 0)
            {
                Figure(mesh, layout.Seats[layout.SeatOf(i)], layout.SeatOf(i));
            }
        }

        return Raylib.LoadModelFromMesh(mesh.Upload());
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

    private static void Figure(MeshBuilder mesh, Seat seat, int index)
    {
        var shirt = Shirts[index % Shirts.Length];
        var skin = Skins[(index * 3) % Skins.Length];
        var hair = Hair[(index * 2) % Hair.Length];
        var trousers = DesktopTheme.Hex(0x3B4466);
        var at = seat.Position;

        // Seated: thighs forward on the chair, lower legs down, a torso, a head with hair.
        mesh.Box(at + new Vector3(-0.12f, 0.55f, 0.15f), new Vector3(0.16f, 0.14f, 0.45f), trousers, false);
        mesh.Box(at + new Vector3(0.12f, 0.55f, 0.15f), new Vector3(0.16f, 0.14f, 0.45f), trousers, false);
        mesh.Box(at + new Vector3(-0.12f, 0.27f, 0.36f), new Vector3(0.14f, 0.48f, 0.14f), trousers, false);
        mesh.Box(at + new Vector3(0.12f, 0.27f, 0.36f), new Vector3(0.14f, 0.48f, 0.14f), trousers, false);
        mesh.Box(at + new Vector3(0, 0.9f, -0.02f), new Vector3(0.46f, 0.58f, 0.3f), shirt, false);
        mesh.Box(at + new Vector3(-0.27f, 0.95f, 0.14f), new Vector3(0.11f, 0.12f, 0.42f), shirt, false);
        mesh.Box(at + new Vector3(0.27f, 0.95f, 0.14f), new Vector3(0.11f, 0.12f, 0.42f), shirt, false);
        mesh.Box(at + new Vector3(-0.27f, 0.95f, 0.38f), new Vector3(0.1f, 0.1f, 0.08f), skin, false);
        mesh.Box(at + new Vector3(0.27f, 0.95f, 0.38f), new Vector3(0.1f, 0.1f, 0.08f), skin, false);
        mesh.Box(at + new Vector3(0, 1.23f, 0), new Vector3(0.14f, 0.08f, 0.14f), skin, false);
        mesh.Box(at + new Vector3(0, 1.42f, 0), new Vector3(0.36f, 0.34f, 0.34f), skin, false);
        mesh.Box(at + new Vector3(0, 1.62f, -0.02f), new Vector3(0.4f, 0.1f, 0.38f), hair, false);
        mesh.Box(at + new Vector3(0, 1.47f, -0.16f), new Vector3(0.4f, 0.3f, 0.08f), hair, false);
    }

}

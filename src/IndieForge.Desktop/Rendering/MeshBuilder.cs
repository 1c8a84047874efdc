using System.Numerics;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Collects shaded blocks into one mesh. Each face gets its colour from a directional light
/// with a soft ambient term, worked out here once, so the low-poly rooms read as solid
/// without a lighting shader.
/// </summary>
public sealed unsafe class MeshBuilder
{
    private const float Ambient = 0.58f;
    private const float Diffuse = 0.48f;

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.55f, 1f, -0.3f));

    private readonly Vector3 _towardCamera;
    private readonly List<Vector3> _vertices = [];
    private readonly List<Color> _colours = [];

    /// <param name="towardCamera">Faces turned away from this direction are never seen and are left out.</param>
    public MeshBuilder(Vector3 towardCamera)
    {
        _towardCamera = towardCamera;
    }

    /// <summary>An axis-aligned block as six shaded quads.</summary>
    public void Box(Vector3 c, Vector3 size, Color colour, bool glows)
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

    /// <summary>Hands the mesh to the graphics card; the builder can be dropped afterwards.</summary>
    public Mesh Upload()
    {
        var quads = _vertices.Count / 4;
        var mesh = new Mesh(_vertices.Count, quads * 2);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (var i = 0; i < _vertices.Count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = _vertices[i].X;
            mesh.Vertices[(i * 3) + 1] = _vertices[i].Y;
            mesh.Vertices[(i * 3) + 2] = _vertices[i].Z;
            mesh.Colors[(i * 4) + 0] = _colours[i].R;
            mesh.Colors[(i * 4) + 1] = _colours[i].G;
            mesh.Colors[(i * 4) + 2] = _colours[i].B;
            mesh.Colors[(i * 4) + 3] = _colours[i].A;
        }

        for (var q = 0; q < quads; q++)
        {
            var first = (ushort)(q * 4);
            var at = q * 6;
            mesh.Indices[at + 0] = first;
            mesh.Indices[at + 1] = (ushort)(first + 1);
            mesh.Indices[at + 2] = (ushort)(first + 2);
            mesh.Indices[at + 3] = first;
            mesh.Indices[at + 4] = (ushort)(first + 2);
            mesh.Indices[at + 5] = (ushort)(first + 3);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Face(Color colour, bool glows, Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (Vector3.Dot(normal, _towardCamera) <= 0 || _vertices.Count + 4 > ushort.MaxValue)
        {
            // Hidden from the fixed camera; and a mesh indexes its vertices with 16 bits,
            // which rooms stay far below.
            return;
        }

        var light = glows ? 1f : Ambient + (Diffuse * Math.Max(0, Vector3.Dot(normal, LightDirection)));
        var shaded = new Color(Channel(colour.R, light), Channel(colour.G, light), Channel(colour.B, light), colour.A);
        _vertices.AddRange([a, b, c, d]);
        _colours.AddRange([shaded, shaded, shaded, shaded]);
    }

    private static byte Channel(byte value, float light) => (byte)Math.Clamp(value * light, 0, 255);
}

using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Core;

/// <summary>The office camera: an orthographic view from a rig turned to a fixed angle.</summary>
public sealed class OfficeCamera
{
    /// <summary>Half the height of the view in world units; smaller is closer.</summary>
    public float orthographicSize = 5f;

    /// <summary>Euler angles of the camera rig in degrees (x, y, z).</summary>
    public Vec3 RigEuler;
}

/// <summary>
/// The 3D world behind the menus: one object per office, each with a child per staff
/// figure, and the camera that looks at them. The host draws it; the rules only show and
/// hide objects and move the camera.
/// </summary>
public sealed class OfficeWorld
{
    public OfficeWorld(IReadOnlyList<int> figuresPerOffice)
    {
        ArgumentNullException.ThrowIfNull(figuresPerOffice);
        Root = new Node("World");
        for (var office = 0; office < figuresPerOffice.Count; office++)
        {
            var node = Root.Add($"Office{office}");
            for (var figure = 0; figure < figuresPerOffice[office]; figure++)
            {
                node.Add($"Figure{figure}");
            }

            Offices.Add(node);
        }
    }

    public Node Root { get; }

    public List<Node> Offices { get; } = [];

    public OfficeCamera Camera { get; } = new();

    /// <summary>The office whose object is shown, or -1 when all are hidden (a menu covers them).</summary>
    public int ShownOffice => Offices.FindIndex(o => o.ActiveSelf);
}

/*
 * Builds small node trees for the scene tests: Tree gives an empty one, Box hangs an image node
 * under a parent, ButtonBox puts a button on such a box, and List makes a scroll view whose
 * content node holds one clickable row per entry. Several helpers can share one clicks list, which
 * then holds the pressed names in press order.
 */
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Scene;

/// <summary>Small scenes built in a line or two, placed in window-style pixels.</summary>
internal static class SceneFixture
{
    public static SceneTree Tree() => new(new Scheduler());

    public static Node Box(Node parent, string name, float left, float top, float width, float height)
    {
        var node = parent.Add(name);
        node.Place(0, 0, width, height, left, top);
        node.AddComponent(new Image());
        return node;
    }

    public static Button ButtonBox(Node parent, string name, float left, float top, float width, float height, List<string>? clicks = null)
    {
        var button = Box(parent, name, left, top, width, height).AddComponent(new Button());
        button.Clicked += () => clicks?.Add(name);
        return button;
    }

    /// <summary>A 200x100 scroll view at (100, 100) with <paramref name="entries"/> entries 40 high.</summary>
    public static (Node View, ScrollView Scroll) List(Node parent, int entries, List<string>? clicks = null)
    {
        var view = Box(parent, "List", 100, 100, 200, 100);
        var scroll = view.AddComponent(new ScrollView { Spacing = 10 });
        var content = view.Add("Content");
        content.Stretch();
        for (var i = 0; i < entries; i++)
        {
            var entry = content.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            entry.AnchorMin = new Vec2(0, 1);
            // Both anchors lie on the same edge and span the full width, so a width delta of 0
            // means as wide as the content and 40 is the row's own height.
            entry.AnchorMax = new Vec2(1, 1);
            entry.Pivot = new Vec2(0.5f, 1);
            entry.SizeDelta = new Vec2(0, 40);
            entry.AddComponent(new Image());
            var button = entry.AddComponent(new Button());
            var name = entry.Name;
            button.Clicked += () => clicks?.Add(name);
        }

        return (view, scroll);
    }
}

/*
 * Each test gets its scroll view, list and binding log from Build, changes the offset or the item
 * count, and reads back the rows. Tests that set an offset draw once before checking, since
 * drawing brings the offset into range and the window to it; a new count given to Show is checked
 * without a draw.
 */
using System.Globalization;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using static IndieForge.Game.Tests.Scene.SceneFixture;

namespace IndieForge.Game.Tests.Scene;

/// <summary>
/// A virtual list in a 200x100 view, rows 40 high with 10 between: it scrolls as far as every
/// row would reach and keeps nodes only for a window about the offset, each named and filled
/// as its item, standing where that item would stand.
/// </summary>
public sealed class VirtualListTests
{
    /// <summary>
    /// Rows stand 50 apart, so offset 5,000 puts item 100 at the view's top and the window starts
    /// four items earlier, at 96. Offset 499,950 lies past the end, so the window is the last
    /// sixteen items, 9984 to 9999.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "")]
    [InlineData(3, 0, 0, "0 1 2")]
    [InlineData(16, 0, 0, "0 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15")]
    [InlineData(10_000, 0, 0, "0 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15")]
    [InlineData(10_000, 5_000, 96, "96 97 98 99 100 101 102 103 104 105 106 107 108 109 110 111")]
    [InlineData(10_000, 499_950, 9_984, "9984 9985 9986 9987 9988 9989 9990 9991 9992 9993 9994 9995 9996 9997 9998 9999")]
    public void Only_a_window_of_rows_about_the_offset_has_nodes(int items, float offset, int first, string names)
    {
        var tree = Tree();
        var (scroll, list, bound) = Build(tree, items);
        scroll.Offset = offset;

        var drawn = DrawList.Build(tree);

        Assert.Equal(names, string.Join(' ', list.Rows.Select(r => r.Name)));
        Assert.Equal(first, list.First);
        Assert.All(list.Rows, r => Assert.Equal($"item {r.Name}", bound[r]));
        // The offset is read after the draw, because drawing may have pulled it back. Item 100 at
        // offset 5,000 is expected at 100 + 5,000 - 5,000 = 100, the view's top edge.
        Assert.All(drawn.Where(d => list.Rows.Contains(d.Node)), d =>
            Assert.Equal(100 + (int.Parse(d.Node.Name, CultureInfo.InvariantCulture) * 50) - scroll.Offset, d.Rect.Y));
    }

    [Fact]
    public void The_list_scrolls_as_far_as_every_row_would_reach()
    {
        var tree = Tree();
        var (scroll, _, _) = Build(tree, 10_000);
        scroll.Offset = float.MaxValue;

        DrawList.Build(tree);

        // 10,000 x 40 + 9,999 x 10, less the view's 100.
        Assert.Equal(499_890, scroll.Offset);
    }

    [Fact]
    public void A_list_that_grows_or_shrinks_keeps_its_window_and_binds_it_again()
    {
        var tree = Tree();
        var (_, list, bound) = Build(tree, 3);
        list.Show(2);
        Assert.Equal(["0", "1"], list.Rows.Select(r => r.Name));

        list.Show(40);
        Assert.Equal(VirtualList.MinimumRows, list.Rows.Count);
        // The extra child is the inactive template, which stays under the content but is not among
        // the rows.
        Assert.Equal(VirtualList.MinimumRows + 1, list.Node.ChildCount);
        Assert.All(list.Rows, r => Assert.True(r.ActiveSelf));
        Assert.Equal("item 15", bound[list.Rows[^1]]);
    }

    private static (ScrollView Scroll, VirtualList List, Dictionary<Node, string> Bound) Build(SceneTree tree, int items)
    {
        var view = Box(tree.Root, "List", 100, 100, 200, 100);
        var scroll = view.AddComponent(new ScrollView { Spacing = 10 });
        var content = view.Add("Content");
        content.Stretch();
        var template = content.Add("Template");
        template.AnchorMin = new Vec2(0, 1);
        template.AnchorMax = new Vec2(1, 1);
        template.Pivot = new Vec2(0.5f, 1);
        template.SizeDelta = new Vec2(0, 40);
        template.AddComponent(new Image());
        template.SetActive(false);
        // Keyed by node, so a row that is reused for another item keeps just its latest text, and
        // a missed binding shows up as a mismatch with the row's name.
        var bound = new Dictionary<Node, string>();
        var list = content.AddComponent(new VirtualList(i => i.ToString(CultureInfo.InvariantCulture), (row, i) => bound[row] = $"item {i}"));
        list.Show(items);
        return (scroll, list, bound);
    }
}

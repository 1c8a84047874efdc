using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Layout;

/// <summary>
/// What a player would call a broken screen, read off a frame's draw list: a text whose
/// letters leave their box or the card or button they stand on, a text that runs under a
/// control it does not belong to, two controls on top of each other, a text drawn smaller
/// than the smallest readable size. Only what a player can see counts: a node hidden under
/// a later one that covers it whole (a veil, a popup) is left out.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>Half a pixel either way is rounding, not a fault.</summary>
    private const float Slack = 0.5f;

    public static List<string> Problems(SceneTree tree)
    {
        var items = DrawList.Build(tree);
        var index = new Dictionary<Node, DrawItem>();
        foreach (var item in items)
        {
            index[item.Node] = item;
        }

        var seen = Visible(items);
        var problems = new List<string>();
        foreach (var item in seen)
        {
            CheckText(tree, item, index, seen, problems);
        }

        var controls = seen.Where(i => IsControl(i.Node) && !CoversScreen(i, tree)).ToList();
        for (var a = 0; a < controls.Count; a++)
        {
            for (var b = a + 1; b < controls.Count; b++)
            {
                if (!Related(controls[a].Node, controls[b].Node) && Overlap(Visible(controls[a]), Visible(controls[b])) > 1)
                {
                    problems.Add($"controls overlap: {controls[a].Node.Path} and {controls[b].Node.Path}");
                }
            }
        }

        return problems;
    }

    private static void CheckText(SceneTree tree, DrawItem item, Dictionary<Node, DrawItem> index, List<DrawItem> seen, List<string> problems)
    {
        if (item.TextBounds is not { } bounds || item.Text is not { } text || text.Layout.Glyphs.Count == 0
            || item.Node.Get<TextBase>() is not { } label || item.AlphaOf(label) <= 0.01f)
        {
            return;
        }

        var shown = Intersect(bounds, item.Clip);
        if (shown.Width <= 0 || shown.Height <= 0)
        {
            return;
        }

        var path = item.Node.Path;
        var drawn = text.Layout.Size * item.Scale * tree.PixelScale;
        if (drawn < tree.MinTextPixels - 0.01f)
        {
            problems.Add($"text below {tree.MinTextPixels} px ({drawn:F1}): {path} \"{label.Text}\"");
        }

        if (!Inside(shown, item.Rect))
        {
            problems.Add($"text leaves its box: {path} \"{label.Text}\" {Describe(shown)} in {Describe(item.Rect)}");
        }

        if (Container(item.Node, index) is { } container && !Inside(shown, container.Rect))
        {
            problems.Add($"text leaves {container.Node.Path}: {path} \"{label.Text}\" {Describe(shown)} in {Describe(container.Rect)}");
        }
        else if (!Inside(shown, tree.Bounds))
        {
            problems.Add($"text leaves the window: {path} \"{label.Text}\" {Describe(shown)}");
        }

        foreach (var control in seen)
        {
            if (IsControl(control.Node) && !CoversScreen(control, tree) && !IsAncestor(control.Node, item.Node)
                && Overlap(shown, Visible(control)) > 1)
            {
                problems.Add($"text runs under {control.Node.Path}: {path} \"{label.Text}\"");
            }
        }
    }

    /// <summary>The items a player can see: not covered whole by a later item that takes the pointer.</summary>
    private static List<DrawItem> Visible(List<DrawItem> items)
    {
        var result = new List<DrawItem>();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rect = Visible(item);
            if (rect.Width <= 0 || rect.Height <= 0)
            {
                continue;
            }

            var covered = false;
            for (var j = i + 1; j < items.Count && !covered; j++)
            {
                var later = items[j];
                covered = TakesPointer(later) && !IsAncestor(item.Node, later.Node) && Inside(rect, Visible(later));
            }

            if (!covered)
            {
                result.Add(item);
            }
        }

        return result;
    }

    /// <summary>The nearest ancestor that draws a card, a button or a panel under the node.</summary>
    private static DrawItem? Container(Node node, Dictionary<Node, DrawItem> index)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (index.TryGetValue(parent, out var item) && parent.Get<Image>() is { Enabled: true } image
                && item.AlphaOf(image) > 0.01f && image.Color.A > 0.01f)
            {
                return item;
            }
        }

        return null;
    }

    private static bool TakesPointer(DrawItem item) =>
        item.Opacity > 0.01f && item.Node.Components.Any(c => c.Enabled && c is Image { Color.A: > 0.01f, RaycastTarget: true } or Button);

    private static bool IsControl(Node node) =>
        node.Get<Button>() is { CanPress: true }
        || node.Get<InputField>() is { CanEdit: true }
        || node.Get<Slider>() is { Interactable: true, Enabled: true }
        || node.Get<Toggle>() is { Interactable: true, Enabled: true };

    /// <summary>A veil that takes clicks on the whole screen (to close what it dims) overlaps everything by design.</summary>
    private static bool CoversScreen(DrawItem item, SceneTree tree) => Inside(tree.Bounds, item.Rect);

    private static bool Related(Node a, Node b) => IsAncestor(a, b) || IsAncestor(b, a);

    private static bool IsAncestor(Node ancestor, Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static Rect Visible(DrawItem item) => Intersect(item.Rect, item.Clip);

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static float Overlap(Rect a, Rect b)
    {
        var r = Intersect(a, b);
        return r.Width * r.Height;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new Rect(x, y, Math.Max(0, Math.Min(a.Right, b.Right) - x), Math.Max(0, Math.Min(a.Bottom, b.Bottom) - y));
    }

    private static string Describe(Rect r) => FormattableString.Invariant($"({r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0})");
}

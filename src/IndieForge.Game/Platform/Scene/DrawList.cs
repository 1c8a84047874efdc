using IndieForge.Game.Platform.Text;

namespace IndieForge.Game.Platform.Scene;

/// <summary>
/// One visible node as the renderer and the input router see it this frame: where it stands
/// in logical pixels (after every scale up the tree), how opaque it is, which rectangle clips
/// it, and how its button looks. Plain data, so tests can check what would be drawn.
/// </summary>
public sealed record DrawItem(Node Node, Rect Rect, float Opacity, Rect Clip, float Scale, int Depth)
{
    /// <summary>Hover lightens a button's own picture.</summary>
    public bool Highlighted { get; init; }

    /// <summary>A button that cannot be pressed now is drawn dimmed, with everything on it.</summary>
    public bool Disabled { get; init; }

    /// <summary>
    /// The node's label as it is drawn, fitted to the node's own rectangle (before the scales
    /// above it); null without a label, or when the tree has no text metrics.
    /// </summary>
    public FittedText? Text { get; init; }

    /// <summary>Where the label's letters stand on screen, in logical pixels.</summary>
    public Rect? TextBounds { get; init; }

    /// <summary>Alpha of a graphic on this node: its colour, its fade and the group opacity.</summary>
    public float AlphaOf(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Math.Clamp(graphic.Color.A * graphic.Alpha * Opacity, 0f, 1f);
    }

    /// <summary>Whether a point is on the node and inside its clip.</summary>
    public bool Contains(float x, float y) => Rect.Contains(x, y) && Clip.Contains(x, y);

    /// <summary>Whether this item already says all of that (its text the same fit), so a frame that changed nothing about the node can draw it again.</summary>
    internal bool Is(Rect rect, float opacity, Rect clip, float scale, int depth, bool highlighted, bool disabled, FittedText? text, Rect? textBounds) =>
        Rect == rect && Opacity == opacity && Clip == clip && Scale == scale && Depth == depth && Highlighted == highlighted
        && Disabled == disabled && ReferenceEquals(Text, text) && TextBounds == textBounds;
}

/// <summary>
/// Walks the active tree in drawing order (parents before children, children in order) and
/// collects a <see cref="DrawItem"/> per visible node. Scroll views stack their content's
/// children one under another, shift them by the scroll offset and clip them to the view;
/// an offset left beyond the end of a list that has since shrunk is pulled back. A content
/// with a <see cref="VirtualList"/> is as tall as all its items, and its window of row nodes
/// is moved to the offset before it is laid out.
/// </summary>
public static class DrawList
{
    /// <summary>A pressed button shrinks a little while held.</summary>
    public const float PressedScale = 0.95f;

    public static List<DrawItem> Build(SceneTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        tree.PrepareLayout();
        var items = new List<DrawItem>(tree.LastDrawCount);
        var text = tree.TextMetrics is { } metrics ? new TextContext(metrics, tree.MinTextSize) : null;
        var onTop = new List<Action>();
        Visit(tree.Root, tree.Bounds, Transform.Identity, 1f, tree.Bounds, 0, false, text, items, onTop);
        for (var i = 0; i < onTop.Count; i++)
        {
            onTop[i]();
        }

        tree.LastDrawCount = items.Count;
        return items;
    }

    /// <summary>
    /// The height a scroll view's content takes when its active children are stacked; each
    /// entry is as tall as its own size, since the content's height follows from the entries.
    /// </summary>
    public static float StackedHeight(Node content, float spacing)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (content.Get<VirtualList>() is { } list)
        {
            return list.Height(spacing);
        }

        var height = 0f;
        var any = false;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            height += (any ? spacing : 0) + child.SizeDelta.Y;
            any = true;
        }

        return height;
    }

    /// <summary>How far a scroll view can scroll: content height beyond the view's own height.</summary>
    public static float MaxScroll(Node view, Rect viewRect)
    {
        ArgumentNullException.ThrowIfNull(view);
        var scroll = view.Get<ScrollView>();
        if (scroll is null || view.ChildCount == 0)
        {
            return 0;
        }

        return Math.Max(0, StackedHeight(view[0], scroll.Spacing) - viewRect.Height);
    }

    private static void Visit(Node node, Rect layout, Transform parent, float opacity, Rect clip, int depth, bool disabled, TextContext? text, List<DrawItem> items, List<Action>? onTop)
    {
        if (!node.ActiveSelf || node.Concealed)
        {
            return;
        }

        if (node.OnTop && onTop is not null)
        {
            // Laid out where it stands, drawn once everything else is.
            onTop.Add(() => Visit(node, layout, parent, opacity, clip, depth, disabled, text, items, null));
            return;
        }

        var local = parent.Then(ScaleAround(node, layout));
        var button = node.Get<Button>();
        if (button is { State: ButtonState.Pressed, OwnTransition: false } && button.CanPress)
        {
            local = local.Then(Transform.Around(layout.X + (layout.Width / 2), layout.Y + (layout.Height / 2), PressedScale, PressedScale));
        }

        var groupOpacity = opacity * Math.Clamp(node.Opacity, 0f, 1f);
        var rect = local.Apply(layout);
        if (groupOpacity <= 0f)
        {
            return;
        }

        disabled |= button is not null && !button.CanPress;
        var fitted = text is not null && node.Get<TextBase>() is { Enabled: true } label ? text.Fit(label, layout) : null;
        var highlighted = button is { State: ButtonState.Highlighted, OwnTransition: false } && button.CanPress;
        Rect? textBounds = fitted is null ? null : local.Apply(fitted.Bounds);
        if (node.LastDrawn is not { } drawn || !drawn.Is(rect, groupOpacity, clip, local.ScaleY, depth, highlighted, disabled, fitted, textBounds))
        {
            drawn = new DrawItem(node, rect, groupOpacity, clip, local.ScaleY, depth)
            {
                Highlighted = highlighted,
                Disabled = disabled,
                Text = fitted,
                TextBounds = textBounds,
            };
            node.LastDrawn = drawn;
        }

        items.Add(drawn);

        var scroll = node.Get<ScrollView>();
        if (scroll is not null && node.ChildCount > 0)
        {
            VisitScrollContent(node, scroll, layout, local, groupOpacity, Intersect(clip, rect), depth, disabled, text, items, onTop);
            return;
        }

        // By index: the tree is walked every frame, and an enumerator through the interface is an object each time.
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node[i];
            Visit(child, child.LayoutIn(layout), local, groupOpacity, clip, depth + 1, disabled, text, items, onTop);
        }
    }

    private static void VisitScrollContent(Node view, ScrollView scroll, Rect viewLayout, Transform local, float opacity, Rect clip, int depth, bool disabled, TextContext? text, List<DrawItem> items, List<Action>? onTop)
    {
        var content = view[0];
        if (!content.ActiveSelf)
        {
            return;
        }

        var stacked = StackedHeight(content, scroll.Spacing);
        scroll.Offset = Math.Clamp(scroll.Offset, 0, Math.Max(0, stacked - viewLayout.Height));
        var contentLayout = content.LayoutIn(viewLayout) with
        {
            Y = viewLayout.Y - scroll.Offset,
            Height = Math.Max(stacked, viewLayout.Height),
        };

        var contentOpacity = opacity * Math.Clamp(content.Opacity, 0f, 1f);
        var contentTransform = local.Then(ScaleAround(content, contentLayout));
        items.Add(new DrawItem(content, contentTransform.Apply(contentLayout), contentOpacity, clip, contentTransform.ScaleY, depth + 1) { Disabled = disabled });

        var top = contentLayout.Y;
        if (content.Get<VirtualList>() is { } list)
        {
            // Only the rows about the offset have nodes; the first of them stands where its item would.
            list.Follow(scroll.Offset, viewLayout.Height);
            top += list.First * (list.RowHeight + scroll.Spacing);
        }

        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var own = child.LayoutIn(contentLayout);
            var placed = own with { Y = top };
            top += own.Height + scroll.Spacing;
            if (contentTransform.Apply(placed) is var screen && (screen.Bottom < clip.Y || screen.Y > clip.Bottom))
            {
                // Entries scrolled out of sight are neither drawn nor hit.
                continue;
            }

            Visit(child, placed, contentTransform, contentOpacity, clip, depth + 2, disabled, text, items, onTop);
        }
    }

    /// <summary>Fits labels to their boxes with the tree's metrics, remembering each label's last fit.</summary>
    private sealed class TextContext(ITextMetrics metrics, float minSize)
    {
        public FittedText Fit(TextBase label, Rect box) => label.FitIn(box, minSize, metrics);
    }

    private static Transform ScaleAround(Node node, Rect layout)
    {
        if (node.Scale.X == 1f && node.Scale.Y == 1f)
        {
            return Transform.Identity;
        }

        var pivotX = layout.X + (node.Pivot.X * layout.Width);
        var pivotY = layout.Y + ((1 - node.Pivot.Y) * layout.Height);
        return Transform.Around(pivotX, pivotY, node.Scale.X, node.Scale.Y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.Right, b.Right);
        var bottom = Math.Min(a.Bottom, b.Bottom);
        return new Rect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    /// <summary>Scale then move: screen = offset + scale × point. Enough for nested scales around pivots.</summary>
    private readonly record struct Transform(float OffsetX, float OffsetY, float ScaleX, float ScaleY)
    {
        public static Transform Identity => new(0, 0, 1, 1);

        public static Transform Around(float x, float y, float sx, float sy) => new(x - (sx * x), y - (sy * y), sx, sy);

        /// <summary>This transform applied after <paramref name="inner"/>.</summary>
        public Transform Then(Transform inner) =>
            new(OffsetX + (ScaleX * inner.OffsetX), OffsetY + (ScaleY * inner.OffsetY), ScaleX * inner.ScaleX, ScaleY * inner.ScaleY);

        public Rect Apply(Rect r) => new(OffsetX + (ScaleX * r.X), OffsetY + (ScaleY * r.Y), ScaleX * r.Width, ScaleY * r.Height);
    }
}

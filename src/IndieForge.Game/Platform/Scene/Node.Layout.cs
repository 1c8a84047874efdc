namespace IndieForge.Game.Platform.Scene;

/// <summary>Where a node stands on screen: the rectangle maths of the anchored transform.</summary>
public sealed partial class Node
{
    /// <summary>
    /// The node's rectangle inside a parent rectangle (both in window pixels, y downward),
    /// before this node's own scale.
    /// </summary>
    public Rect LayoutIn(Rect parent)
    {
        var width = ((AnchorMax.X - AnchorMin.X) * parent.Width) + SizeDelta.X;
        var height = ((AnchorMax.Y - AnchorMin.Y) * parent.Height) + SizeDelta.Y;

        // Engine space: origin at the parent's bottom-left, y upward.
        var anchorX = (AnchorMin.X + ((AnchorMax.X - AnchorMin.X) * Pivot.X)) * parent.Width;
        var anchorY = (AnchorMin.Y + ((AnchorMax.Y - AnchorMin.Y) * Pivot.Y)) * parent.Height;
        var left = anchorX + AnchoredPosition.X - (Pivot.X * width);
        var bottom = anchorY + AnchoredPosition.Y - (Pivot.Y * height);

        return new Rect(parent.X + left, parent.Y + parent.Height - bottom - height, width, height);
    }

    /// <summary>Where the node stands in its tree's layout, before any scale (a panel's place, not its opening motion).</summary>
    public Rect LayoutRect() =>
        // Asked every frame for the overlays over the office, so it walks up without allocating.
        Parent is { } parent ? LayoutIn(parent.LayoutRect()) : Tree?.Bounds ?? new Rect(0, 0, 1280, 720);

    /// <summary>Makes the node fill its parent, inset by a margin on every side.</summary>
    public Node Stretch(float margin = 0)
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        Pivot = Vec2.Half;
        AnchoredPosition = Vec2.Zero;
        SizeDelta = new Vec2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>
    /// Places the node with a fixed size at a point of its parent given in window-style
    /// fractions (x from the left, y from the top), its pivot at the same fractions.
    /// </summary>
    public Node Place(float fromLeft, float fromTop, float width, float height, float offsetX = 0, float offsetY = 0)
    {
        var anchor = new Vec2(fromLeft, 1 - fromTop);
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = new Vec2(width, height);
        AnchoredPosition = new Vec2(offsetX, -offsetY);
        return this;
    }
}

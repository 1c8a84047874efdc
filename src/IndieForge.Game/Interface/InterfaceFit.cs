namespace IndieForge.Game.Interface;

/// <summary>
/// How the interface stands in a window: window pixels per layout pixel, the size the screens
/// are laid out in, and the part of it the window shows (the view).
/// </summary>
public readonly record struct InterfaceFit(float Scale, float LayoutWidth, float LayoutHeight, float ViewWidth, float ViewHeight)
{
    /// <summary>Whether the layout is larger than the window shows, so the view scrolls over it.</summary>
    public bool Scrolls => LayoutWidth > ViewWidth + 0.5f || LayoutHeight > ViewHeight + 0.5f;

    /// <summary>
    /// Fits the layout into a window at the player's interface size. Up to 100 % the interface
    /// shrinks with a window too small for the 1280x720 the screens are made for, and a window
    /// with more room widens the layout instead of showing bars beside it. Above 100 % it is
    /// that much bigger than the size that fits, always: where the window then cannot show the
    /// whole 1280x720 layout, the view scrolls over it.
    /// </summary>
    public static InterfaceFit For(float windowWidth, float windowHeight, float interfaceScale)
    {
        var fit = Math.Min(windowWidth / Theme.LayoutWidth, windowHeight / Theme.LayoutHeight);
        var scale = Math.Max(0.1f, interfaceScale <= 1 ? Math.Min(interfaceScale, fit) : interfaceScale * Math.Min(1, fit));
        var viewWidth = windowWidth / scale;
        var viewHeight = windowHeight / scale;
        return new InterfaceFit(scale, Math.Max(viewWidth, Theme.LayoutWidth), Math.Max(viewHeight, Theme.LayoutHeight), viewWidth, viewHeight);
    }
}

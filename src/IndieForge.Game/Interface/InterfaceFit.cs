namespace IndieForge.Game.Interface;

/// <summary>How the interface stands in a window: window pixels per layout pixel, and the layout's size.</summary>
public readonly record struct InterfaceFit(float Scale, float LayoutWidth, float LayoutHeight)
{
    /// <summary>
    /// Fits the layout into a window at the player's interface size. The screens are made for
    /// 1280x720, so the scale never grows so far that this no longer fits; a window with more
    /// room than that widens the layout instead of showing bars beside it.
    /// </summary>
    public static InterfaceFit For(float windowWidth, float windowHeight, float interfaceScale)
    {
        var fit = Math.Min(windowWidth / Theme.LayoutWidth, windowHeight / Theme.LayoutHeight);
        var scale = Math.Max(0.1f, Math.Min(interfaceScale, fit));
        return new InterfaceFit(scale, windowWidth / scale, windowHeight / scale);
    }
}

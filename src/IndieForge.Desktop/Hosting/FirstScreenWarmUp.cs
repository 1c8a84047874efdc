using IndieForge.Desktop.Rendering;
using IndieForge.Game.Platform.Text;
using IndieForge.Game.Interface;

namespace IndieForge.Desktop.Hosting;

/// <summary>
/// Makes the text sizes and pictures of the first screen (the founding forms over the main
/// screen) while the game is still loading, so the first frame has less to do. It works one
/// piece at a time and stops as soon as the game is ready, so it never delays the start.
/// </summary>
public static class FirstScreenWarmUp
{
    private static readonly string[] PictureIds =
    [
        "ui/unselected", "icon/coin", "icon/bitcoin", "icon/Heart", "icon/book", "icon/increase", "icon/tap",
        "ui/newgame", "ui/research", "ui/engine", "ui/shop", "portrait/0", "company/0",
    ];

    public static void Run(Task loading, FontLibrary fonts, TextRenderer text, Pictures pictures)
    {
        ArgumentNullException.ThrowIfNull(loading);
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(pictures);
        foreach (var step in Steps(fonts, text, pictures))
        {
            if (loading.IsCompleted)
            {
                return;
            }

            step();
        }
    }

    /// <summary>
    /// Makes the glyphs of the first screen's text sizes, as a window of the usual density
    /// draws them, on a worker while the window opens: they need no window, and the window's
    /// own start is mostly the graphics driver's. A window of another density makes its own.
    /// </summary>
    public static void PrepareFonts(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        foreach (var pixels in FirstScreenPixelSizes(1))
        {
            fonts.Prepare(FontFace.Regular, pixels);
            fonts.Prepare(FontFace.Bold, pixels);
        }
    }

    // The big size draws a few words only (the work button) and is made when first drawn.
    private static IEnumerable<int> FirstScreenPixelSizes(float density) =>
        TextRenderer.ThemeSizes.Where(s => s < Theme.TextBig).Select(s => TextRenderer.PixelSize(s, 1, density));

    private static IEnumerable<Action> Steps(FontLibrary fonts, TextRenderer text, Pictures pictures)
    {
        foreach (var pixels in FirstScreenPixelSizes(text.Density))
        {
            yield return () => fonts.Get(FontFace.Regular, pixels);
            yield return () => fonts.Get(FontFace.Bold, pixels);
        }

        foreach (var id in PictureIds)
        {
            yield return () => pictures.Make(id);
        }
    }
}

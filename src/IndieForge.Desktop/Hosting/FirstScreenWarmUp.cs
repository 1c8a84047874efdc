using IndieForge.Desktop.Rendering;
using IndieForge.Game.Platform.Text;
using IndieForge.Game.Interface;

namespace IndieForge.Desktop.Hosting;

/// <summary>
/// Makes the text sizes and pictures of the first screen (the founding forms over the main
/// screen, or the main screen of a studio that has one) before the first frame, so that frame
/// has less to do: the glyphs on a worker while the window opens, the pictures in the driver
/// and on a worker once the title shows, their uploads while the game is still loading.
/// </summary>
public static class FirstScreenWarmUp
{
    private static readonly string[] PictureIds =
    [
        "ui/unselected", "icon/coin", "icon/bitcoin", "icon/Heart", "icon/book", "icon/increase", "icon/tap", "icon/skip",
        "ui/newgame", "ui/research", "ui/engine", "ui/shop", "portrait/0", "company/0",
    ];

    /// <summary>
    /// Starts painting the first screen's pictures once the title shows: the driver paints them
    /// on threads of its own while this one goes on to the first frame.
    /// </summary>
    public static void PaintPictures(Pictures pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        pictures.PaintAhead(PictureIds);
    }

    /// <summary>
    /// While the driver paints the first screen's pictures, uploads the text sizes made ahead
    /// (the first frame would upload them anyway) and, while the game is still loading, makes
    /// those that were not; then reads the pictures back to have their mipmaps made on a worker.
    /// They are uploaded here too if the game is still loading, else by the first frame, with
    /// the levels it draws them at.
    /// </summary>
    public static void Run(Task loading, FontLibrary fonts, TextRenderer text, Pictures pictures)
    {
        ArgumentNullException.ThrowIfNull(loading);
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(pictures);
        foreach (var pixels in FirstScreenPixelSizes(text.Density))
        {
            foreach (var face in (FontFace[])[FontFace.Regular, FontFace.Bold])
            {
                if (fonts.IsPrepared(face, pixels) || !loading.IsCompleted)
                {
                    fonts.Get(face, pixels);
                }
            }
        }

        pictures.ReadAhead();
        if (!loading.IsCompleted)
        {
            pictures.Prepare();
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
}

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

    private static IEnumerable<Action> Steps(FontLibrary fonts, TextRenderer text, Pictures pictures)
    {
        // The big size draws a few words only (the work button) and is made when first drawn.
        foreach (var size in TextRenderer.ThemeSizes.Where(s => s < Theme.TextBig))
        {
            var pixels = text.PixelSize(size);
            yield return () => fonts.Get(FontFace.Regular, pixels);
            yield return () => fonts.Get(FontFace.Bold, pixels);
        }

        foreach (var id in PictureIds)
        {
            yield return () => pictures.Make(id);
        }
    }
}

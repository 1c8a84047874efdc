using Raylib_cs;

namespace IndieForge.Desktop.Hosting;

/// <summary>The game's own icon on its window, from the picture shipped with the content.</summary>
public static class WindowIcon
{
    public static string PathIn(string contentFolder) => Path.Combine(contentFolder, "Icon", "indieforge.png");

    /// <summary>Sets the icon; a missing or unreadable picture leaves the system's own.</summary>
    public static void Apply(string contentFolder)
    {
        var path = PathIn(contentFolder);
        if (!File.Exists(path))
        {
            return;
        }

        var image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image))
        {
            Raylib.SetWindowIcon(image);
        }

        Raylib.UnloadImage(image);
    }
}

/*
 * Works out the folder for the game's per-user files and the paths inside it. The constructor
 * fixes the folder, the file paths derive from it, and the disk is untouched until Create runs.
 * Default passes the real system's facts to DefaultPath, which picks the location.
 */
namespace IndieForge.Game.Platform;

/// <summary>The per-user folder where saves, preferences and the log live.</summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        // A relative path is resolved once, so later changes of working directory don't move the
        // folder.
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public string LogFile => System.IO.Path.Combine(Path, "indieforge.log");

    public string PreferencesFile => System.IO.Path.Combine(Path, "preferences.json");

    /// <summary>
    /// Does nothing when the folder already exists.
    /// </summary>
    public void Create() => Directory.CreateDirectory(Path);

    /// <summary>The folder the game uses when no <c>--data-dir</c> is given, by operating system.</summary>
    public static DataFolder Default() => new(DefaultPath(
        OperatingSystem.IsWindows(),
        OperatingSystem.IsMacOS(),
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    internal static string DefaultPath(bool windows, bool macOs, Func<string, string?> environment, string home)
    {
        if (windows)
        {
            var appData = environment("APPDATA");
            return System.IO.Path.Combine(string.IsNullOrEmpty(appData) ? home : appData, "IndieForge");
        }

        if (macOs)
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "IndieForge");
        }

        var xdg = environment("XDG_DATA_HOME");
        // Unset and empty count alike: home "/home/a" then gives
        // "/home/a/.local/share/indieforge".
        var root = string.IsNullOrEmpty(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(root, "indieforge");
    }
}

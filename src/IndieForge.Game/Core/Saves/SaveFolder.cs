using IndieForge.Game.Platform;

namespace IndieForge.Game.Core.Saves;

/// <summary>The folder the save files lie in.</summary>
public static class SaveFolder
{
    /// <summary>
    /// The data folder, or a folder of the "CompanyName" preference inside it. The preference
    /// is used only when it is one plain folder name, so it can never lead outside.
    /// </summary>
    public static string Resolve(DataFolder dataFolder, PreferenceStore preferences, Log log)
    {
        var name = preferences.GetString("CompanyName");
        if (name.Length == 0)
        {
            return dataFolder.Path;
        }

        if (IsPlainName(name))
        {
            return Path.Combine(dataFolder.Path, name);
        }

        log.Info($"The CompanyName preference \"{name}\" is not a plain folder name; the saves stay in {dataFolder.Path}");
        return dataFolder.Path;
    }

    internal static bool IsPlainName(string name) =>
        name.Trim().Length == name.Length
        && name != "."
        && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.Any(char.IsControl);
}

using System.Globalization;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Hosting;

/// <summary>The command line, parsed once at start.</summary>
public sealed record Options
{
    public string? DataDir { get; init; }

    /// <summary>The folder the game keeps its files in: --data-dir, or the player's own.</summary>
    public DataFolder Data => DataDir is null ? DataFolder.Default() : new DataFolder(DataDir);

    public ulong? Seed { get; init; }

    public bool Headless { get; init; }

    public bool Automation { get; init; }

    public string? ScreenshotFile { get; init; }

    public double ScreenshotAfter { get; init; }

    public bool CheckContent { get; init; }

    public bool CheckSave { get; init; }

    /// <summary>Seconds of play between autosaves (60 unless a test or a kill loop asks for more).</summary>
    public double AutosaveSeconds { get; init; } = 60;

    public const string Usage =
        "usage: IndieForge.Desktop [--data-dir DIR] [--seed N] [--headless] [--automation]\n" +
        "                          [--screenshot FILE --after SECONDS] [--check-content] [--check-save]\n" +
        "                          [--autosave SECONDS]";

    /// <summary>
    /// Why the data folder cannot hold the game's files (a file stands where it or a folder
    /// above it should be, or it cannot be made), or null. Only the checks, which change
    /// nothing, take a folder that does not exist yet as it is.
    /// </summary>
    public string? DataFolderProblem()
    {
        var path = Data.Path;
        for (var at = path; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                return at == path
                    ? $"The data folder {path} is a file, not a folder; give --data-dir a folder."
                    : $"The data folder {path} cannot be made: {at} is a file, not a folder; give --data-dir a folder.";
            }
        }

        if (CheckContent || CheckSave)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder {path} cannot be made ({e.Message}); give --data-dir a folder the game may write to.";
        }
    }

    /// <summary>Reads the arguments; a wrong one gives an error text instead of options.</summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                    {
                        return (null, "--data-dir needs a folder");
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--seed":
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        return (null, "--seed needs a whole number of 0 or more");
                    }

                    options = options with { Seed = seed };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--automation":
                    options = options with { Automation = true };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file)
                    {
                        return (null, "--screenshot needs a file name");
                    }

                    options = options with { ScreenshotFile = file };
                    break;
                case "--after":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var after) || after < 0 || !double.IsFinite(after))
                    {
                        return (null, "--after needs a number of seconds of 0 or more");
                    }

                    options = options with { ScreenshotAfter = after };
                    break;
                case "--autosave":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var autosave) || autosave <= 0 || !double.IsFinite(autosave))
                    {
                        return (null, "--autosave needs a number of seconds above 0");
                    }

                    options = options with { AutosaveSeconds = autosave };
                    break;
                case "--check-content":
                    options = options with { CheckContent = true };
                    break;
                case "--check-save":
                    options = options with { CheckSave = true };
                    break;
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }

        if (options.ScreenshotFile is not null && options.Headless)
        {
            return (null, "--screenshot needs the window; it cannot run with --headless");
        }

        return (options, null);
    }
}

using System.CommandLine;
using System.CommandLine.Parsing;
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

    /// <summary>Where --export writes the saved game's statistics as CSV files, or null.</summary>
    public string? ExportFolder { get; init; }

    /// <summary>Seconds of real time between autosaves (60 unless a test or a kill loop asks for more), whatever the game's speed.</summary>
    public double AutosaveSeconds { get; init; } = 60;

    /// <summary>The window's size when it opens, in pixels (a look at a smaller screen); null for the layout's own 1280x720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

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

        if (CheckContent || CheckSave || ExportFolder is not null)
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

    /// <summary>Reads the arguments; a wrong one gives an error text (naming the option) instead of options.</summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var result = GameCommand.Parse(args);
        return result.Errors.Count > 0
            ? (null, string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)))
            : (GameCommand.Read(result), null);
    }
}

/// <summary>
/// The game's options as the command-line library knows them: their help texts, --help,
/// --version, and a refusal that names the option when a value is wrong.
/// </summary>
public static class GameCommand
{
    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "Where saves, preferences, the log and crash reports live (default: the player's data folder)",
        CustomParser = r => Text(r, "--data-dir needs a folder"),
    };

    private static readonly Option<ulong?> Seed = new("--seed")
    {
        HelpName = "N",
        Description = "Make every random draw repeatable",
        CustomParser = r => ulong.TryParse(Token(r), NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : Refuse<ulong?>(r, "--seed needs a whole number of 0 or more"),
    };

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run the game without a window" };

    private static readonly Option<bool> Automation = new("--automation")
    {
        Description = "Take commands from standard input, one JSON object a line, and answer each with one JSON line",
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Save one picture of the window after --after seconds of play, then quit",
        CustomParser = r => Text(r, "--screenshot needs a file name"),
    };

    private static readonly Option<double> After = new("--after")
    {
        HelpName = "SECONDS",
        Description = "Seconds of play before the --screenshot picture (default 0), counted in real time at any speed",
        CustomParser = r => Seconds(r, s => s >= 0, "--after needs a number of seconds of 0 or more"),
    };

    private static readonly Option<double> Autosave = new("--autosave")
    {
        HelpName = "SECONDS",
        Description = "Seconds of real time between autosaves, at any speed of the game",
        DefaultValueFactory = _ => 60,
        CustomParser = r => Seconds(r, s => s > 0, "--autosave needs a number of seconds above 0"),
    };

    private static readonly Option<(int Width, int Height)?> Window = new("--window")
    {
        HelpName = "WIDTHxHEIGHT",
        Description = "The window's size in pixels when it opens (default 1280x720)",
        CustomParser = WindowSize,
    };

    private static readonly Option<bool> CheckContent = new("--check-content")
    {
        Description = "Check the shipped content and language files as the start does, change nothing, and exit 1 on a problem",
    };

    private static readonly Option<bool> CheckSave = new("--check-save")
    {
        Description = "Check the saved game as the start would load it, change nothing, and exit 1 on a problem",
    };

    private static readonly Option<string?> Export = new("--export")
    {
        HelpName = "DIR",
        Description = "Write the saved game's games, ledger and series as CSV files into DIR without starting the game, change nothing else, and exit 1 on a problem",
        CustomParser = r => Text(r, "--export needs a folder"),
    };

    private static readonly RootCommand Root = Build();

    /// <summary>
    /// Runs the command line's own work: help and the version are printed (exit 0), a wrong
    /// command line is refused with its reasons and the help (exit <see cref="ExitCodes.Usage"/>);
    /// otherwise the options come back for the game to start with.
    /// </summary>
    public static (Options? Options, int ExitCode) Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Count == 0)
        {
            // A start from the menu: nothing to read, so the library's own set-up (a millisecond
            // of its resources and options) is not spent on the way to the first frame.
            return (new Options(), ExitCodes.Ok);
        }

        var result = Parse(args);
        if (result.Action is null)
        {
            return (Read(result), ExitCodes.Ok);
        }

        var code = result.Invoke(new InvocationConfiguration { Output = result.Errors.Count > 0 ? errors : output, Error = errors });
        return (null, result.Errors.Count > 0 && code != 0 ? ExitCodes.Usage : code);
    }

    internal static ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    internal static Options Read(ParseResult result) => new()
    {
        DataDir = result.GetValue(DataDir),
        Seed = result.GetValue(Seed),
        Headless = result.GetValue(Headless),
        Automation = result.GetValue(Automation),
        ScreenshotFile = result.GetValue(Screenshot),
        ScreenshotAfter = result.GetValue(After),
        AutosaveSeconds = result.GetValue(Autosave),
        WindowSize = result.GetValue(Window),
        CheckContent = result.GetValue(CheckContent),
        CheckSave = result.GetValue(CheckSave),
        ExportFolder = result.GetValue(Export),
    };

    private static RootCommand Build()
    {
        var root = new RootCommand("Indie Forge: run a small game-development studio.")
        {
            DataDir, Seed, Headless, Automation, Screenshot, After, Autosave, Window, CheckContent, CheckSave, Export,
        };

        // The program's own file name; the library would cut it at its first dot.
        root.HelpName = "IndieForge.Desktop";
        root.Validators.Add(r =>
        {
            if (r.GetResult(Screenshot) is not null && r.GetValue(Headless))
            {
                r.AddError("--screenshot needs the window; it cannot run with --headless");
            }
        });
        return root;
    }

    private static string? Token(ArgumentResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : null;

    private static string? Text(ArgumentResult r, string refusal) =>
        Token(r) is { Length: > 0 } text ? text : Refuse<string?>(r, refusal);

    private static double Seconds(ArgumentResult r, Func<double, bool> allowed, string refusal) =>
        double.TryParse(Token(r), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds) && allowed(seconds)
            ? seconds
            : Refuse<double>(r, refusal);

    /// <summary>WIDTHxHEIGHT, no smaller than the smallest window the game allows.</summary>
    private static (int Width, int Height)? WindowSize(ArgumentResult r)
    {
        var parts = Token(r)?.Split('x') ?? [];
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= Rendering.DesktopTheme.MinWindowWidth and <= 16384
            && height is >= Rendering.DesktopTheme.MinWindowHeight and <= 16384
            ? (width, height)
            : Refuse<(int, int)?>(r, $"--window needs a size such as 1024x768, at least {Rendering.DesktopTheme.MinWindowWidth}x{Rendering.DesktopTheme.MinWindowHeight}");
    }

    private static T Refuse<T>(ArgumentResult r, string refusal)
    {
        r.AddError(refusal);
        return default!;
    }
}

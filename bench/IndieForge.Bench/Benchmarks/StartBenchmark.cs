using System.Globalization;
using IndieForge.Bench.Play;
using IndieForge.Bench.Support;

namespace IndieForge.Bench.Benchmarks;

/// <summary>
/// Start to first frame of the game's native program, at a first start (no save) and at a
/// later start on the save of 10,000 games, against an empty raylib window opened the same
/// way by a program that is native too. Each program tells how long after its own launch its
/// first frame was shown; the rounds take turns between the three. A first start paints its
/// pictures, as a player's very first does; a later one finds them kept by the start before.
/// All three keep their caches in a folder of the bench's own, which starts with the driver's
/// shaders the user's folder holds: so a bench running beside another takes no pictures from
/// it, and the user's own kept pictures are left alone.
/// </summary>
internal static class StartBenchmark
{
    private const string TitleLine = "Window shown with the title ";
    private const string FrameLine = "Start to first frame: ";
    private const int Tries = 3;

    /// <summary>Where in a cache folder the graphics driver keeps the shaders it compiled, which both programs use.</summary>
    private const string DriverShaders = "mesa_shader_cache";

    /// <summary>Where in a cache folder the game keeps the pictures of its first frame between starts.</summary>
    private static readonly string KeptPictures = Path.Combine("indieforge", "pictures.cache");

    private static int _emptyCrashes;
    private static int _gameCrashes;

    public static int Run(string[] args)
    {
        var big = PlayedSaves.Sizes[^1];
        var save = PlayedSaves.Of(big);
        using var display = new VirtualDisplay();
        using var caches = new TempFolder();
        var driverShaders = Path.Combine(UserCache.Root, DriverShaders);
        if (Directory.Exists(driverShaders))
        {
            TempFolder.CopyInto(driverShaders, Path.Combine(caches.Path, DriverShaders));
        }

        (string, string) cacheHome = ("XDG_CACHE_HOME", caches.Path);
        var empty = new List<double>();
        var firstTitle = new List<double>();
        var first = new List<double>();
        var laterTitle = new List<double>();
        var later = new List<double>();
        for (var round = -1; round < Figures.Rounds; round++)
        {
            for (var k = 0; k < 3; k++)
            {
                // The first round only warms the disk's cache for all three.
                switch ((k + round + 3) % 3)
                {
                    case 0:
                        var shown = EmptyWindow(display, cacheHome);
                        Keep(round, empty, shown);
                        break;
                    case 1:
                        using (var fresh = new TempFolder())
                        {
                            // A player's first start has no pictures kept from an earlier one.
                            File.Delete(Path.Combine(caches.Path, KeptPictures));
                            var (title, frame) = GameStart(fresh.Path, display, cacheHome);
                            Keep(round, firstTitle, title);
                            Keep(round, first, frame);
                        }

                        break;
                    default:
                        using (var played = new TempFolder(save))
                        {
                            var (title, frame) = GameStart(played.Path, display, cacheHome);
                            Keep(round, laterTitle, title);
                            Keep(round, later, frame);
                        }

                        break;
                }
            }
        }

        Figures.Line($"Start to first frame, from the launch of the process, {Figures.Rounds} rounds after one to warm the disk's cache:");
        Figures.Line($"  empty native raylib window: {Figures.Ms(empty)}");
        Figures.Line($"  first start (no pictures kept): the title {Figures.Ms(firstTitle)}, the game's first frame {Figures.Ms(first)}: {Figures.Ratio(first, empty)}");
        Figures.Line($"  later start with {big} games: the title {Figures.Ms(laterTitle)}, the game's first frame {Figures.Ms(later)}: {Figures.Ratio(later, empty)}");
        if (_emptyCrashes + _gameCrashes > 0)
        {
            Figures.Line($"  starts that crashed opening the window and were tried again: {_emptyCrashes} of the empty window, {_gameCrashes} of the game");
        }

        return 0;
    }

    private static void Keep(int round, List<double> into, double value)
    {
        if (round >= 0)
        {
            into.Add(value);
        }
    }

    /// <summary>
    /// The empty window's own time to its first frame. Should raylib crash opening a window
    /// (it does without an OpenGL context), that start measured nothing: it is counted and tried again.
    /// </summary>
    private static double EmptyWindow(VirtualDisplay display, (string, string) cacheHome)
    {
        for (var attempt = 1; ; attempt++)
        {
            using var floor = GameProcess.Floor(display.Name, ["empty-window"], [cacheHome]);
            var (output, crashed) = floor.OutputOrCrash();
            if (!crashed)
            {
                return double.Parse(output.Trim(), CultureInfo.InvariantCulture);
            }

            _emptyCrashes++;
            if (attempt == Tries)
            {
                throw new InvalidOperationException($"the empty window crashed {Tries} times in a row");
            }
        }
    }

    /// <summary>One start of the game that quits soon after its first frame: when it showed its title, and that frame.</summary>
    private static (double Title, double FirstFrame) GameStart(string data, VirtualDisplay display, (string, string) cacheHome)
    {
        for (var attempt = 1; ; attempt++)
        {
            File.Delete(Path.Combine(data, "indieforge.log"));
            // The picture is taken a little later: taken on the first frame, its time (which
            // sends that frame's drawing to the driver) would be left out of the frame's.
            using var game = GameProcess.Start(Repository.Game, ["--data-dir", data, "--screenshot", Path.Combine(data, "first.png"), "--after", "0.25"], display.Name, cacheHome);
            if (!game.OutputOrCrash().Crashed)
            {
                var log = File.ReadAllLines(Path.Combine(data, "indieforge.log"));
                return (Milliseconds(log, TitleLine), Milliseconds(log, FrameLine));
            }

            _gameCrashes++;
            if (attempt == Tries)
            {
                throw new InvalidOperationException($"the game crashed {Tries} times in a row at its start");
            }
        }
    }

    /// <summary>The figure in "... {prefix}N ms after the process started ..." of a log.</summary>
    private static double Milliseconds(string[] log, string prefix)
    {
        var line = log.FirstOrDefault(l => l.Contains(prefix, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the game's log has no line with \"{prefix}\"");
        var figure = line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Split(' ')[0];
        return double.Parse(figure, CultureInfo.InvariantCulture);
    }
}

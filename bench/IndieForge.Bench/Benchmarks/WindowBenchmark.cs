using IndieForge.Bench.Floors;
using IndieForge.Bench.Play;
using IndieForge.Bench.Support;

namespace IndieForge.Bench.Benchmarks;

/// <summary>
/// The window of the game's native program on a virtual display, with played studios at
/// each size: the history list opened through the real screens (the main menu, then its
/// history entry) and scrolled with the mouse wheel, against a raylib program that draws the
/// same panels, pictures and texts from a capture of that screen and scrolls them the same
/// way; opening the history (the frame it takes, and the memory it keeps); and the frame in
/// which the autosave runs against the frames around it.
/// </summary>
internal static class WindowBenchmark
{
    private const int NotchesPerSecond = 20;
    private static readonly TimeSpan StretchTime = TimeSpan.FromSeconds(3);

    public static int Run(string[] args)
    {
        using var gameDisplay = new VirtualDisplay();
        using var floorDisplay = new VirtualDisplay();
        Figures.Line($"History list open over the office and scrolled with the wheel ({NotchesPerSecond} notches a second), against bare raylib drawing the same primitives; {Figures.Rounds} stretches of {StretchTime.TotalSeconds:F0} s each, taking turns (the other program frozen)");
        Figures.Line($"  per frame: the whole frame (60 a second at most) / the work before the driver's flush / the game thread's processor time / the whole program's (the software renderer's threads too)");
        var saving = new List<string>();
        foreach (var size in PlayedSaves.Sizes)
        {
            using var studio = QuietStudio.Of(size);
            History(size, studio.Path, gameDisplay, floorDisplay);
            saving.Add(SavingFrame(size, studio.Path, gameDisplay));
        }

        Figures.Line($"The frame in which the autosave runs (every 4 s here, 60 s as shipped), against the median frame of the same run on the main screen:");
        foreach (var line in saving)
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    private static void History(int size, string studio, VirtualDisplay gameDisplay, VirtualDisplay floorDisplay)
    {
        using var data = new TempFolder(studio);
        using var files = new TempFolder();
        var screen = Path.Combine(files.Path, "history.json");
        File.WriteAllText(screen, CaptureHistory(studio));
        using var game = GameProcess.Game(data.Path, headless: false, display: gameDisplay.Name);
        using var floor = GameProcess.Floor(floorDisplay.Name, "floor-draw", screen);
        using var gameWheel = new Wheel(gameDisplay.Name);
        using var floorWheel = new Wheel(floorDisplay.Name);
        game.Ok("""{"cmd":"advance","seconds":0}""");
        FrameReading.Take(floor);
        Thread.Sleep(1000);

        var before = game.ResidentBytes;
        var first = OpenHistory(game);
        var open = game.ResidentBytes;
        var again = new List<double>();
        for (var round = 0; round < Figures.Rounds; round++)
        {
            game.Ok("""{"cmd":"key","key":"Escape"}""");
            Thread.Sleep(600);
            again.Add(OpenHistory(game));
        }

        var reopened = game.ResidentBytes;
        Freezer.Freeze(game.Id);
        Freezer.Freeze(floor.Id);
        var games = new List<Stretch>();
        var floors = new List<Stretch>();
        for (var round = 0; round < Figures.Rounds; round++)
        {
            if (round % 2 == 0)
            {
                games.Add(FrameReading.Run(game, gameWheel, StretchTime, NotchesPerSecond));
                floors.Add(FrameReading.Run(floor, floorWheel, StretchTime, NotchesPerSecond));
            }
            else
            {
                floors.Add(FrameReading.Run(floor, floorWheel, StretchTime, NotchesPerSecond));
                games.Add(FrameReading.Run(game, gameWheel, StretchTime, NotchesPerSecond));
            }
        }

        Freezer.Thaw(game.Id);
        Freezer.Thaw(floor.Id);
        game.Quit();
        floor.Ok("""{"cmd":"quit"}""");
        Figures.Line($"  {size,6} games: frame {Figures.Ms(Select(games, s => s.MedianMs))} against {Figures.Ms(Select(floors, s => s.MedianMs))}: {Figures.Ratio(Select(games, s => s.MedianMs), Select(floors, s => s.MedianMs))}");
        Figures.Line($"         work {Figures.Ms(Select(games, s => s.MedianWork))} against {Figures.Ms(Select(floors, s => s.MedianWork))}: {Figures.Ratio(Select(games, s => s.MedianWork), Select(floors, s => s.MedianWork))}");
        Figures.Line($"         game thread {Figures.Ms(Select(games, s => s.MainThreadPerFrame))} against {Figures.Ms(Select(floors, s => s.MainThreadPerFrame))}: {Figures.Ratio(Select(games, s => s.MainThreadPerFrame), Select(floors, s => s.MainThreadPerFrame))}");
        Figures.Line($"         whole program {Figures.Ms(Select(games, s => s.ProcessPerFrame))} against {Figures.Ms(Select(floors, s => s.ProcessPerFrame))}: {Figures.Ratio(Select(games, s => s.ProcessPerFrame), Select(floors, s => s.ProcessPerFrame))}");
        Figures.Line($"         opening the history: the first time a frame of {first:F1} ms, then {Figures.Ms(again)}; memory {Figures.MiB(before)} before, {Figures.MiB(open)} open (+{Figures.MiB(open - before)}), {Figures.MiB(reopened)} after {Figures.Rounds} more opens");
    }

    /// <summary>
    /// Opens the history as a player does, through the main menu (which a closed history goes
    /// back to); the longest frame right after the press.
    /// </summary>
    private static double OpenHistory(GameProcess game)
    {
        const string History = """{"cmd":"click","path":"Canvas/PanelInteractiable/Content/History"}""";
        FrameReading.Take(game);
        if (game.Send(History)["ok"]!.GetValue<bool>() is false)
        {
            game.Ok("""{"cmd":"click","path":"Canvas/MainButtons/Menu"}""");
            Thread.Sleep(600);
            FrameReading.Take(game);
            game.Ok(History);
        }

        Thread.Sleep(1200);

        // The press is handled at the start of the frame after the answer, or the one after that.
        return FrameReading.Take(game).Take(4).Max(f => f.Ms);
    }

    /// <summary>What the game draws with the history open on this studio, captured from the game library in this process.</summary>
    private static string CaptureHistory(string studio)
    {
        using var copy = new TempFolder(studio);
        using var game = new HeadlessGame(copy.Path, seed: 7, autosaveSeconds: double.MaxValue);
        Check(game.Click("Canvas/MainButtons/Menu"));
        game.Advance(0.6);
        Check(game.Click("Canvas/PanelInteractiable/Content/History"));
        game.Advance(3);
        return DrawnScreen.Capture(game.Session.Scene, game.Controller.HistoryPresenter.ContentHistoryOfGames.Parent).ToJson();
    }

    /// <summary>The frames of a run on the main screen with a save every few seconds: the saving ones against the rest.</summary>
    private static string SavingFrame(int size, string studio, VirtualDisplay display)
    {
        const double Every = 4;
        using var data = new TempFolder(studio);
        using var game = GameProcess.Game(data.Path, headless: false, display: display.Name, more: ["--autosave", "4"]);
        game.Ok("""{"cmd":"advance","seconds":0}""");
        Thread.Sleep(2000);
        FrameReading.Take(game);
        Thread.Sleep(TimeSpan.FromSeconds(Every * (Figures.Rounds + 0.5)));
        var frames = FrameReading.Take(game);
        game.Quit();
        var saving = frames.Where(f => f.Saved).Select(f => f.Ms).ToList();
        var normal = Figures.Median(frames.Where(f => !f.Saved).Select(f => f.Ms));
        return saving.Count == 0
            ? $"  {size,6} games: no save in {frames.Count} frames"
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"  {size,6} games: {Figures.Ms(saving)} against {normal:F1} ms: {Figures.With(saving.Select(s => s / normal).ToList(), "F2", "x")} ({saving.Count} saves in {frames.Count} frames)");
    }

    private static List<double> Select(List<Stretch> stretches, Func<Stretch, double> figure) => stretches.Select(figure).ToList();

    private static void Check(string? error)
    {
        if (error is not null)
        {
            throw new InvalidOperationException(error);
        }
    }
}

using IndieForge.Bench.Play;
using IndieForge.Bench.Support;

namespace IndieForge.Bench.Benchmarks;

/// <summary>
/// Headless play in the game's native program, autosave on as it ships (every 60 s of play):
/// game seconds per wall second of a newly founded studio and of the studio with 10,000
/// games, each beside the same studio with its autosave off (what the saves cost), in rounds
/// that take turns between the four programs.
/// </summary>
internal static class PlayBenchmark
{
    private const string Advance = """{"cmd":"advance","seconds":3600}""";

    public static int Run(string[] args)
    {
        var big = PlayedSaves.Sizes[^1];
        using var freshData = new TempFolder();
        using var freshQuietData = new TempFolder();
        using var bigData = new TempFolder(PlayedSaves.Of(big));
        using var bigQuietData = new TempFolder(PlayedSaves.Of(big));
        using var fresh = GameProcess.Game(freshData.Path, headless: true);
        using var freshQuiet = GameProcess.Game(freshQuietData.Path, headless: true, more: ["--autosave", "1e9"]);
        using var studio = GameProcess.Game(bigData.Path, headless: true);
        using var studioQuiet = GameProcess.Game(bigQuietData.Path, headless: true, more: ["--autosave", "1e9"]);
        Founding.FoundStudio(fresh);
        Founding.FoundStudio(freshQuiet);
        GameProcess[] games = [fresh, freshQuiet, studio, studioQuiet];
        var rates = games.Select(_ => new List<double>()).ToArray();
        foreach (var game in games)
        {
            game.Ok("""{"cmd":"advance","seconds":120}""");
        }

        for (var round = 0; round < Figures.Rounds; round++)
        {
            for (var k = 0; k < games.Length; k++)
            {
                // Each round starts with another of the four, so none always runs first.
                var i = (k + round) % games.Length;
                rates[i].Add(3600 / (games[i].Timed(Advance) / 1000));
            }
        }

        foreach (var game in games)
        {
            game.Quit();
        }

        Figures.Line($"Headless play, game seconds per wall second over a game hour, {Figures.Rounds} rounds:");
        Figures.Line($"  new studio, autosave on: {Figures.With(rates[0], "F0", "")}; with the autosave off: {Figures.With(rates[1], "F0", "")}, {Figures.Ratio(rates[1], rates[0])} as fast");
        Figures.Line($"  {big} games, autosave on: {Figures.With(rates[2], "F0", "")}; with the autosave off: {Figures.With(rates[3], "F0", "")}, {Figures.Ratio(rates[3], rates[2])} as fast");
        Figures.Line($"  the new studio plays {Figures.Ratio(rates[0], rates[2])} as fast as the one with {big} games, autosave on (1.00x: as smoothly)");
        return 0;
    }
}

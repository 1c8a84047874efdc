using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;

namespace IndieForge.Game.Insight;

/// <summary>
/// What the studio has learned from its own released games: for each thematic it has released
/// with a genre or on a platform, whether the two suited each other (the score showed it). A
/// pair the studio has not released says nothing.
/// </summary>
public sealed class Notebook
{
    private readonly Dictionary<(int Thematic, int Genre), bool> _genres = [];
    private readonly Dictionary<(int Thematic, int Platform), bool> _platforms = [];

    private Notebook()
    {
    }

    public static Notebook From(IReadOnlyList<CreatedGames> games, Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(games);
        ArgumentNullException.ThrowIfNull(catalogue);
        var notebook = new Notebook();
        foreach (var game in games)
        {
            if (!game.released || game.thematicGame < 0 || game.thematicGame >= catalogue.thematicsForGames.Length)
            {
                continue;
            }

            var thematic = catalogue.thematicsForGames[game.thematicGame];
            if (game.genreGame >= 0 && game.genreGame < thematic.CompatibilityGenres.Length)
            {
                notebook._genres[(game.thematicGame, game.genreGame)] = thematic.CompatibilityGenres[game.genreGame].genreCompatibility;
            }

            if (game.platformType >= 0 && game.platformType < thematic.CompatibilityPlatforms.Length)
            {
                notebook._platforms[(game.thematicGame, game.platformType)] = thematic.CompatibilityPlatforms[game.platformType].platformCompatibility;
            }
        }

        return notebook;
    }

    /// <summary>Whether the thematic suited the genre, if the studio has released the two together.</summary>
    public bool? GenreFits(int thematic, int genre) => _genres.TryGetValue((thematic, genre), out var fits) ? fits : null;

    /// <summary>Whether the thematic suited the platform, if the studio has released it there.</summary>
    public bool? PlatformFits(int thematic, int platform) => _platforms.TryGetValue((thematic, platform), out var fits) ? fits : null;

    /// <summary>
    /// The thematics of the last two games made, the last first (1 back, then 2 back): the ones
    /// the next game's score holds against it if it repeats one.
    /// </summary>
    public static IReadOnlyList<(int Thematic, int Back)> LastThematics(IReadOnlyList<CreatedGames> games)
    {
        ArgumentNullException.ThrowIfNull(games);
        var last = new List<(int, int)>();
        for (var back = 1; back <= 2 && games.Count - back >= 0; back++)
        {
            last.Add((games[games.Count - back].thematicGame, back));
        }

        return last;
    }

    /// <summary>Whether the next game made is judged for repetition (the studio has made enough games).</summary>
    public static bool RepetitionCounts(IReadOnlyList<CreatedGames> games)
    {
        ArgumentNullException.ThrowIfNull(games);
        return games.Count + 1 >= GameScore.GamesBeforeRepetitionCounts;
    }
}

using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Development;

/// <summary>The score of a finished game (0 to 100), whether it repeats the studio's thematics, and the terms it is made of.</summary>
public readonly record struct GameScoreResult(int GameBalls, bool Repetitive, ScoreTerms Terms);

/// <summary>
/// The terms of a score as the rule worked it out, with the draws it made: the base of 50, the
/// genre's and the platform's fit, the repetition, the neglected technology (-1 for none), the
/// genre's asset bonus, and what the clamp to 0..100 and the cut to a whole number took. They
/// add up to the score.
/// </summary>
public readonly record struct ScoreTerms(
    bool GenreFits,
    float Genre,
    bool PlatformFits,
    float Platform,
    int RepeatedBack,
    float Repetition,
    int NeglectedTechnology,
    float Neglect,
    float AssetBonus,
    float Clamp)
{
    public const float Base = 50;

    /// <summary>The terms added up: the score.</summary>
    public float Sum => Base + Genre + Platform + Repetition + Neglect + AssetBonus + Clamp;
}

/// <summary>
/// Judges a finished game: how its thematic suits the genre and the platform, whether the
/// studio repeats thematics, whether it leaves open technologies unresearched, and the asset
/// bonus of the genre. Nothing else (engine, size, price, staff) enters the score.
/// </summary>
public static class GameScore
{
    /// <summary>Below this many games made (the new one included) repetition is not punished.</summary>
    public const int GamesBeforeRepetitionCounts = 6;

    public static GameScoreResult Compute(
        Catalogue catalogue,
        IReadOnlyList<CreatedGames> games,
        int gameIndex,
        IReadOnlyList<Researches> researches,
        IReadOnlyList<Genres> genres,
        IRandom random)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(games);
        ArgumentNullException.ThrowIfNull(researches);
        ArgumentNullException.ThrowIfNull(genres);
        ArgumentNullException.ThrowIfNull(random);
        var game = games[gameIndex];
        var thematic = catalogue.thematicsForGames[game.thematicGame];

        // Each term is recorded as the change it made, from the same draws in the same order.
        var genreFits = Suits(thematic.CompatibilityGenres, game.genreGame, g => g.genreCompatibility);
        float s = genreFits
            ? 50 + random.Range(10, 20)
            : 50 - random.Range(15, 24);
        var genre = s - ScoreTerms.Base;
        var platformFits = Suits(thematic.CompatibilityPlatforms, game.platformType, p => p.platformCompatibility);
        s += platformFits
            ? random.Range(10, 20)
            : -random.Range(20, 24);
        var platform = s - ScoreTerms.Base - genre;

        var before = s;
        var repeated = RepeatedBack(games, gameIndex);
        if (repeated == 1)
        {
            s -= random.Range(5, 10) * MathF.Floor(s / 15);
        }
        else if (repeated == 2)
        {
            s -= random.Range(15, 29) * MathF.Floor(s / 15);
        }

        var repetition = s - before;
        before = s;
        var neglected = -1;

        // The open flag is the research record's, the one the research list shows, so the score
        // does not depend on whether the game was restarted since a technology opened.
        for (var i = 0; i < researches.Count; i++)
        {
            if (researches[i].canResearched && !researches[i].researched)
            {
                s -= random.Range(8, 15);
                neglected = i;
                break;
            }
        }

        var neglect = s - before;
        before = s;
        var bonus = game.genreGame < genres.Count ? genres[game.genreGame].percentBuff : 0;
        s += bonus / random.Range(2, 4);
        var assetBonus = s - before;

        if (s >= 100)
        {
            s = 100;
        }
        else if (s <= 0)
        {
            s = 0;
        }

        var score = (int)s;
        var clamp = score - ScoreTerms.Base - genre - platform - repetition - neglect - assetBonus;
        return new GameScoreResult(score, repeated != 0, new ScoreTerms(genreFits, genre, platformFits, platform, repeated, repetition, neglected, neglect, assetBonus, clamp));
    }

    /// <summary>
    /// How far back the studio last used the game's thematic, when that counts: 1 for the game
    /// just before, 2 for the one before that, 0 for neither or fewer than six games made.
    /// </summary>
    public static int RepeatedBack(IReadOnlyList<CreatedGames> games, int gameIndex)
    {
        ArgumentNullException.ThrowIfNull(games);
        if (games.Count < GamesBeforeRepetitionCounts)
        {
            return 0;
        }

        var thematic = games[gameIndex].thematicGame;
        if (gameIndex >= 1 && games[gameIndex - 1].thematicGame == thematic)
        {
            return 1;
        }

        return gameIndex >= 2 && games[gameIndex - 2].thematicGame == thematic ? 2 : 0;
    }

    private static bool Suits<T>(T[] table, int index, Func<T, bool> fits) =>
        index >= 0 && index < table.Length && fits(table[index]);
}

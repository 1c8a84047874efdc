/*
 * Tests the scoring rule by calling GameScore directly on small hand-made data, without starting a
 * game. Fixture builds a catalogue, the earlier games, the research records and one genre, and
 * places the judged game last in the list. ScriptedRandom replaces chance with the lowest, the
 * highest or listed draws, so each score can be worked out by hand. The tests check both the final
 * score and the recorded terms, which have to explain it.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Development;

public class GameScoreTests
{
    /// <summary>Which earlier game used the thematic again: none, the one just before, or two back.</summary>
    public enum Repeat
    {
        None,
        Previous,
        TwoBack,
    }

    /// <summary>
    /// The sums start from 50. Two fits with low draws give 50 + 10 + 10 = 70, and two misses with
    /// high draws give 50 - 24 - 24 = 2, so a high draw also means a bigger loss. A bonus of 10 is
    /// halved on low draws (70 + 5 = 75) but quartered on high ones (90 + 2.5, stored as 92). Rows
    /// with 4 earlier games hold five in total, one too few for repetition to count.
    /// </summary>
    public static TheoryData<bool, bool, int, Repeat, bool, float, bool, int, bool> Cases => new()
    {
        // genre fits, platform fits, games before, repeat, neglected research, bonus, high draws -> score, repetitive
        { true, true, 0, Repeat.None, false, 0, false, 70, false },
        { true, true, 0, Repeat.None, false, 0, true, 90, false },
        { false, false, 0, Repeat.None, false, 0, false, 15, false },
        { false, false, 0, Repeat.None, false, 0, true, 2, false },
        { true, false, 0, Repeat.None, false, 0, false, 40, false },
        { false, true, 0, Repeat.None, false, 0, true, 46, false },
        { true, true, 0, Repeat.None, true, 0, false, 62, false },
        { true, true, 0, Repeat.None, true, 0, true, 75, false },
        { true, true, 0, Repeat.None, false, 10, false, 75, false },
        { true, true, 0, Repeat.None, false, 10, true, 92, false },
        { true, true, 0, Repeat.None, false, 100, false, 100, false },
        { true, true, 5, Repeat.Previous, false, 0, false, 50, true },
        { true, true, 5, Repeat.Previous, false, 0, true, 30, true },
        { true, true, 5, Repeat.TwoBack, false, 0, false, 10, true },
        { true, true, 5, Repeat.TwoBack, false, 0, true, 0, true },
        { true, true, 4, Repeat.Previous, false, 0, true, 90, false },
        { true, true, 4, Repeat.TwoBack, false, 0, true, 90, false },
        { false, false, 5, Repeat.Previous, false, 0, true, 2, true },
        { true, true, 5, Repeat.Previous, true, 10, true, 17, true },
        { false, false, 0, Repeat.None, true, 0, true, 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_score_adds_its_terms_and_stays_within_0_to_100(
        bool genreFits, bool platformFits, int gamesBefore, Repeat repeat, bool neglected, float bonus, bool high, int expected, bool repetitive)
    {
        var (catalogue, games, researches, genres) = Fixture(genreFits, platformFits, gamesBefore, repeat, neglected, bonus);

        var result = GameScore.Compute(catalogue, games, games.Count - 1, researches, genres, high ? ScriptedRandom.AllHigh() : ScriptedRandom.AllLow());

        Assert.Equal(expected, result.GameBalls);
        Assert.Equal(repetitive, result.Repetitive);

        // The terms the rule recorded say what each step did, and add up to the score.
        var terms = result.Terms;
        Assert.Equal(expected, terms.Sum, 3);
        Assert.Equal((genreFits, platformFits), (terms.GenreFits, terms.PlatformFits));
        // A fit adds 10 to 20 points. The two misses differ at the low end, -15 for the genre and
        // -20 for the platform, and meet at -24.
        Assert.Equal(genreFits ? (high ? 20 : 10) : (high ? -24 : -15), terms.Genre);
        Assert.Equal(platformFits ? (high ? 20 : 10) : (high ? -24 : -20), terms.Platform);
        Assert.Equal(repetitive, terms.RepeatedBack != 0);
        Assert.Equal(repetitive ? (repeat == Repeat.Previous ? 1 : 2) : 0, terms.RepeatedBack);
        // This holds in one direction only. A game can be repetitive and lose nothing for it: the
        // row with two misses and five earlier games keeps its 2 points.
        Assert.True(repetitive || terms.Repetition == 0);
        // The term holds the index of the neglected technology, with -1 for none. Fixture leaves
        // entry 1 open when a case asks for neglect.
        Assert.Equal(neglected ? 1 : -1, terms.NeglectedTechnology);
        Assert.Equal(neglected ? (high ? -15 : -8) : 0, terms.Neglect);
        Assert.Equal(bonus / (high ? 4f : 2f), terms.AssetBonus, 3);
        // The clamp term takes up whatever lies between the raw sum and the stored score, lost
        // fractions included. A raw 120 gives -20, a raw 92.5 gives -0.5, and a raw -13 gives +13.
        var unclamped = ScoreTerms.Base + terms.Genre + terms.Platform + terms.Repetition + terms.Neglect + terms.AssetBonus;
        Assert.Equal(expected - unclamped, terms.Clamp, 3);
    }

    /// <summary>
    /// The fraction is dropped; rounding to the nearest number would give 90. The scripted values
    /// are used in the order genre, platform, bonus divisor, so a draw added before one of them in
    /// the rule would shift the rest.
    /// </summary>
    [Fact]
    public void A_score_of_89_and_a_half_is_stored_as_89()
    {
        var (catalogue, games, researches, genres) = Fixture(true, true, 0, Repeat.None, false, 10);

        // 50 + 17 + 20 = 87, and a bonus of 10 divided by 4 adds 2.5.
        var result = GameScore.Compute(catalogue, games, 0, researches, genres, new ScriptedRandom(17, 20, 4));

        Assert.Equal(89, result.GameBalls);
    }

    /// <summary>
    /// The two flags are set against each other in both directions. With the catalogue open and the
    /// record closed the score stays 70; the other way round the low draw takes 8 off and leaves
    /// 62.
    /// </summary>
    [Fact]
    public void The_neglected_term_reads_the_research_record_not_the_catalogue()
    {
        var (catalogue, games, researches, genres) = Fixture(true, true, 0, Repeat.None, neglected: false, 0);
        catalogue.researches[1]._canResearched = true;
        Assert.Equal(70, GameScore.Compute(catalogue, games, 0, researches, genres, ScriptedRandom.AllLow()).GameBalls);

        researches[1].canResearched = true;
        catalogue.researches[1]._canResearched = false;
        Assert.Equal(62, GameScore.Compute(catalogue, games, 0, researches, genres, ScriptedRandom.AllLow()).GameBalls);
    }

    /// <summary>From six games on, a game repeats the thematic of the one just before it or of the one before that, wherever it stands.</summary>
    [Theory]
    [InlineData(1, new[] { 7, 7, 1, 2, 3, 4 }, 1)]
    [InlineData(2, new[] { 7, 0, 7, 2, 3, 4 }, 2)]
    [InlineData(2, new[] { 7, 7, 7, 2, 3, 4 }, 1)]
    [InlineData(0, new[] { 7, 1, 2, 3, 4, 7 }, 0)]
    [InlineData(4, new[] { 7, 1, 7, 3, 4 }, 0)]
    public void Repetition_looks_one_and_two_games_back(int index, int[] thematics, int back) =>
        Assert.Equal(back, GameScore.RepeatedBack([.. thematics.Select(t => new CreatedGames { thematicGame = t })], index));

    /// <summary>
    /// Entries 1 and 2 are both open and unresearched. The loss stays at 8 and names entry 1;
    /// charging for both would give 54.
    /// </summary>
    [Fact]
    public void Only_the_first_open_technology_left_unresearched_costs_points()
    {
        var (catalogue, games, researches, genres) = Fixture(true, true, 0, Repeat.None, neglected: true, 0);
        researches.Add(new Researches { canResearched = true });

        var result = GameScore.Compute(catalogue, games, 0, researches, genres, ScriptedRandom.AllLow());

        Assert.Equal((62, 1, -8f), (result.GameBalls, result.Terms.NeglectedTechnology, result.Terms.Neglect));
    }

    private static (Catalogue, List<CreatedGames>, List<Researches>, List<Genres>) Fixture(
        bool genreFits, bool platformFits, int gamesBefore, Repeat repeat, bool neglected, float bonus)
    {
        // The three thematics share the same compatibility flags, so changing a game's thematic
        // affects repetition and not the fit terms.
        var catalogue = new Catalogue
        {
            thematicsForGames = Enumerable.Range(0, 3).Select(_ => new ThematicsForGame
            {
                CompatibilityGenres = [new GenreCompatibility { genreCompatibility = genreFits }],
                CompatibilityPlatforms = [new PlatformCompatibility { platformCompatibility = platformFits }],
            }).ToArray(),
            researches = [new Research(), new Research()],
        };

        // Earlier games use thematics 1 and 2, the new one thematic 0 unless it repeats.
        var games = Enumerable.Range(0, gamesBefore).Select(i => new CreatedGames { thematicGame = 1 + (i % 2) }).ToList();
        // The thematic is changed before the new game is added, so ^1 is the game just before it
        // and ^2 the one before that. A repeat therefore needs at least one or two earlier games,
        // or the index throws.
        if (repeat == Repeat.Previous)
        {
            games[^1].thematicGame = 0;
        }
        else if (repeat == Repeat.TwoBack)
        {
            games[^2].thematicGame = 0;
        }

        games.Add(new CreatedGames { thematicGame = 0 });
        // Entry 0 is open but already researched, so it must not count as neglected. Entry 1 is
        // unresearched and becomes neglected once it is open.
        var researches = new List<Researches> { new() { researched = true, canResearched = true }, new() { canResearched = neglected } };
        var genres = new List<Genres> { new() { percentBuff = bonus } };
        return (catalogue, games, researches, genres);
    }
}

/*
 * Checks what the notebook derives from the studio's own games: which genres and platforms suit a
 * thematic, and when repeating a thematic starts to count. The test picks its genres from the
 * catalogue, adds games to the live list, queries the notebook directly, then opens the genre
 * panel to see the same answers as badges.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Insight;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Insight;

public sealed class NotebookTests
{
    [Fact]
    public void The_pickers_badge_only_the_pairs_the_studio_released_with_what_the_release_showed()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var table = c.Catalogue.thematicsForGames[0].CompatibilityGenres;
        var fitting = Array.FindIndex(table, g => g.genreCompatibility);
        var misfitting = Array.FindIndex(table, g => !g.genreCompatibility);
        // FindIndex gives -1 when nothing matches, which would otherwise surface later as a
        // confusing index error.
        Assert.True(fitting >= 0 && misfitting >= 0, "the fixture needs a thematic that suits one genre and not another");
        var untried = Enumerable.Range(0, table.Length).First(g => g != fitting && g != misfitting);

        // Released: thematic 0 with a genre it suits and one it does not; a game in development says nothing.
        var games = c.createdGamesList.createdGames;
        games.Add(new CreatedGames { nameGame = "A", thematicGame = 0, genreGame = fitting, platformType = 0, released = true });
        games.Add(new CreatedGames { nameGame = "B", thematicGame = 0, genreGame = misfitting, platformType = 1, released = true });
        games.Add(new CreatedGames { nameGame = "C", thematicGame = 0, genreGame = untried, released = false });

        var notebook = Notebook.From(games, c.Catalogue);
        // The answer has three states: true and false come from released games, null means nothing
        // is known, as for the unreleased game.
        Assert.Equal([true, false, null], new[] { notebook.GenreFits(0, fitting), notebook.GenreFits(0, misfitting), notebook.GenreFits(0, untried) });
        // Known through game B, whose genre does not fit: genre and platform are judged
        // separately.
        Assert.Equal(c.Catalogue.thematicsForGames[0].CompatibilityPlatforms[1].platformCompatibility, notebook.PlatformFits(0, 1));
        Assert.Null(notebook.PlatformFits(1, 0));

        // Set before the genre panel opens, because the badges describe each genre against the
        // chosen thematic.
        c.wizard.Thematic = 0;
        c.menuController.PanelsController(PanelCommands.OpenSelectTypeGame);
        c.menuController.PanelsController(PanelCommands.OpenGenreSelectionPanel);
        var items = c.WizardPresenter.Screens.ContentGenre;
        var name = c.Catalogue.thematicsForGames[0]._nameThematic;
        Assert.Equal("Suits " + name, Pill(items[Formats.Int(fitting)]["Notebook"]));
        Assert.Equal("Does not suit " + name, Pill(items[Formats.Int(misfitting)]["Notebook"]));
        Assert.Null(Pill(items[Formats.Int(untried)]["Notebook"]));

        // Two games back and the last one used thematic 0, but with three games made the next is not judged for it yet.
        Assert.Equal([(0, 1), (0, 2)], Notebook.LastThematics(games));
        Assert.False(Notebook.RepetitionCounts(games));
        // Brings the list from three games to five. The added ones are not released, so games
        // count here once they are made.
        games.AddRange(Enumerable.Range(0, 2).Select(_ => new CreatedGames { thematicGame = 0 }));
        Assert.True(Notebook.RepetitionCounts(games));
    }

    /// <summary>
    /// A hidden pill gives null whatever text its label still holds, so null means that no badge is
    /// shown.
    /// </summary>
    private static string? Pill(Node pill) => pill.ActiveSelf ? pill["Label"].Require<TextLabel>().Text : null;
}

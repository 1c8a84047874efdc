/*
 * Checks what a game holds right after its start: default settings, the first save, the pool of
 * people, the drawn prices, the founding entries and the music. The tests about chance pass in a
 * ScriptedRandom and read back its Draws, where each entry has the range asked for and the value
 * given, so they fix the order of the draws as well as their results. Others restart a stored
 * game, set a preference between Create and Start, or set player fields and call the one method
 * that refreshes what depends on them.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Core;

public class StartUpTests
{
    [Fact]
    public void A_first_run_stores_the_defaults_and_creates_a_new_studio()
    {
        using var game = TestGame.Start();
        var prefs = game.Session.Preferences;
        Assert.Equal("en", prefs.GetString("SelectedLanguage_"));
        Assert.Equal(0.15f, prefs.GetFloat("Music"));
        Assert.Equal(0.5f, prefs.GetFloat("Sound"));
        Assert.Equal(1, prefs.GetInt("FirstLoad"));
        Assert.True(prefs.HasKey("SongNow"));

        var c = game.Controller;
        Assert.Equal(45000, c.Player.money);
        Assert.Equal(56000f, c.Player.currentCourse);
        Assert.Equal(900, c.botsList.bots.Count);
        // The pool has a fixed layout: the first 600 people are men and the remaining 300 women.
        Assert.All(c.botsList.bots.Take(600), b => Assert.True(b.man && !b.woman));
        Assert.All(c.botsList.bots.Skip(600), b => Assert.True(b.woman && !b.man));
        Assert.All(c.botsList.bots, b => Assert.InRange(b.age, 22, 48));
        // Equal counts with and without duplicates mean that nobody has the same trait twice.
        Assert.All(c.botsList.bots, b => Assert.Equal(b.traits.Count, b.traits.Distinct().Count()));
        Assert.Equal(c.Catalogue.platforms.Length, c.platformsList.platforms.Count);
        Assert.Equal(c.Catalogue.researches.Select(r => r._canResearched), c.researchesList.researches.Select(r => r.canResearched));
        Assert.True(c.Player.buyedOffices[0]);
        Assert.Equal(c.Catalogue.Achievements.Length, c.Player.achCompleted.Count);
        Assert.Equal(-1, c.Slot.idTech);

        Assert.True(c.Founding.FillInfoPanel.ActiveSelf);
        Assert.True(c.Founding.CompanyEntry.ActiveSelf);
        Assert.True(c.Founding.PlayerEntry.ActiveSelf);
        Assert.Equal("45,000", c.valuesManager.coins.Text);
        Assert.Equal("---", c.valuesManager.nowProject.Text);
        foreach (var file in new[] { "EnginesData.lox", "HiredPersonsData.lox", "CreatedGamesData.lox" })
        {
            Assert.True(File.Exists(Path.Combine(game.DataFolder, file)), file);
        }

        // The three empty lists' files come in the first generation, not one generation each.
        Assert.Equal(1, c.Saves.Generation);
        Assert.DoesNotContain(game.Session.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_start_draws_each_thematic_a_price_from_2500_to_3099_in_catalogue_order()
    {
        var random = ScriptedRandom.Seeded(3);
        using var game = TestGame.Start(random: random);
        var thematics = game.Controller.Catalogue.thematicsForGames;

        // The prices are the last draws of the start-up, one after another.
        var prices = random.Draws.TakeLast(thematics.Length).ToList();
        Assert.All(prices, d => Assert.Equal("int 2500..3099", d.Asked));
        Assert.Equal(prices.Select(d => (float)d.Value), thematics.Select((_, i) => game.Controller.ThematicPrices[i]));
        // Counted over the whole start, this range is asked for once per thematic, so no price is
        // drawn twice and no other rule shares the range.
        Assert.Equal(thematics.Length, random.Draws.Count(d => d.Asked == "int 2500..3099"));
    }

    [Fact]
    public void The_pool_draws_each_persons_age_then_the_number_of_traits_then_each_new_trait()
    {
        var random = ScriptedRandom.Seeded(5);
        using var game = TestGame.Start(random: random);
        var c = game.Controller;
        var bots = c.botsList.bots;
        var traits = c.Catalogue.traits.traits.Length;
        var draws = random.Draws;
        // Other draws may come before the pool, so the walk begins at the first age. From there
        // the index moves over each draw in turn, and one draw too many or too few would break the
        // next comparison.
        var at = draws.FindIndex(d => d.Asked == "int 22..48");
        Assert.True(at >= 0);
        for (var j = 0; j < bots.Count; j++)
        {
            Assert.Equal(("int 22..48", (double)bots[j].age), (draws[at].Asked, draws[at].Value));
            Assert.Equal("int 0..3", draws[at + 1].Asked);
            var count = (int)draws[at + 1].Value;
            at += 2;
            var drawn = new List<int>();
            // A repeated trait uses up a draw without counting. With a count of 2 and draws 4, 4,
            // 7, three draws are read and the traits are 4 and 7.
            while (drawn.Count < count)
            {
                Assert.Equal($"int 0..{traits - 1}", draws[at].Asked);
                var trait = (int)draws[at++].Value;
                if (!drawn.Contains(trait))
                {
                    drawn.Add(trait);
                }
            }

            // The traits are compared in the order drawn, so sorting them in the game would fail
            // here.
            Assert.Equal(drawn, bots[j].traits);
            Assert.Equal(c.Catalogue.namesPersons.names[j], bots[j].name);
        }

        Assert.Equal(900, bots.Count);
        // The index now stands just past the last person's draws, so this shows that nobody beyond
        // the 900 was drawn.
        Assert.DoesNotContain(draws.Skip(at), d => d.Asked == "int 22..48" || d.Asked == "int 0..3");
    }

    [Fact]
    public void A_stored_game_with_a_company_but_no_player_shows_only_the_player_entry()
    {
        using var first = TestGame.Start();
        // The company goes straight into the list, without the form, and reaches the second game
        // through the save that Restart carries over.
        first.Controller.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Moth & Lamp", idIco = 2 });
        using var second = first.Restart();
        Assert.True(second.Controller.Founding.FillInfoPanel.ActiveSelf);
        Assert.False(second.Controller.Founding.CompanyEntry.ActiveSelf);
        Assert.True(second.Controller.Founding.PlayerEntry.ActiveSelf);
        Assert.Equal("MOTH & LAMP", second.Controller.valuesManager.nameCompany.Text);
    }

    /// <summary>
    /// The rows fit 200 plus a twentieth of the followers for money and 100 plus a tenth for fans,
    /// with halves going to the even number. For 1250 followers, 62.5 becomes 62 and gives 262; for
    /// 75, 7.5 becomes 8 and gives 108.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 100)]
    [InlineData(30, 202, 103)]
    [InlineData(50, 202, 105)]
    [InlineData(75, 204, 108)]
    [InlineData(1250, 262, 225)]
    public void Video_bonuses_follow_the_followers_with_ties_to_even(float followers, float money, float fans)
    {
        using var game = TestGame.Start();
        game.Controller.Player.followers = followers;
        game.Controller.ads.RefreshVideoBonuses();
        Assert.Equal(money, game.Controller.ads.BonusMoney);
        Assert.Equal(fans, game.Controller.ads.BonusFollowers);
    }

    [Fact]
    public void The_music_plays_the_tracks_in_turn_and_keeps_its_place()
    {
        // Create allows the stored track to be set before Start, when the music picks it up.
        using var game = TestGame.Create();
        game.Session.Preferences.SetInt("SongNow", 2);
        game.Session.Start();
        game.Advance(0.1);
        var music = game.Controller.Sounds.musicGJ;
        Assert.Equal(SoundBank.Music[2].Id, music.Clip!.Id);
        // The preference names the track to play next, not the one playing: while track 2 plays it
        // has already wrapped round to 0.
        Assert.Equal(0, game.Session.Preferences.GetInt("SongNow"));
        Assert.True(music.IsPlaying);

        // Goes a tenth of a second past the track's end, so the change to the next one has
        // happened.
        game.Advance(SoundBank.Music[2].LengthSeconds + 0.1);
        Assert.Equal(SoundBank.Music[0].Id, music.Clip!.Id);
        Assert.Equal(1, game.Session.Preferences.GetInt("SongNow"));
    }

    /// <summary>
    /// The first figures are shown, as many as there are people hired. Three hired in the first
    /// office show just its two figures, so a counter above the number of figures must do no harm.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { false, false })]
    [InlineData(0, 1, new[] { true, false })]
    [InlineData(0, 3, new[] { true, true })]
    [InlineData(2, 3, new[] { true, true, true, false, false, false, false })]
    public void Staff_figures_follow_the_hire_counter_in_every_office(int office, int hired, bool[] shown)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.nowOffice = office;
        c.Player.hiredPersons = hired;
        c.OfficePresenter.InitializeCharacters();

        // Whole sequences are compared, so the number of figures in the office is checked along
        // with which of them are shown.
        Assert.Equal(shown, c.World.Offices[office].Children.Select(f => f.ActiveSelf));
    }
}

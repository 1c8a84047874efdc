using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Services;

/// <summary>The achievements' rule on records that do not match the catalogue (an old or edited save), and the two service buttons.</summary>
public sealed class AchievementRuleTests : IDisposable
{
    private readonly Simulation _sim = new();
    private readonly string _folder = TestGame.NewFolder();

    public void Dispose()
    {
        _sim.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A slot beyond the catalogue's names or the record's flags is earned by nobody, and nothing breaks.</summary>
    [Theory]
    [InlineData(1, 13)]
    [InlineData(13, 1)]
    public void A_goal_reached_beyond_the_named_or_flagged_slots_earns_nothing(int named, int flags)
    {
        _sim.Catalogue.Achievements = _sim.Catalogue.Achievements[..named];
        _sim.Player.achCompleted = [.. Enumerable.Repeat(false, flags)];
        var service = SignedIn();
        var earned = _sim.Heard<AchievementEarned>();
        _sim.Saves.createdGamesList.createdGames.AddRange(Enumerable.Range(0, 5).Select(_ => new CreatedGames()));

        // Five games made reach the goal of slot 1, just beyond one name or one flag.
        _sim.Events.Raise(new GameRated(4, 8));
        _sim.Seconds(0.1);

        Assert.Empty(earned);
        Assert.Empty(service.Unlocked);
        Assert.All(_sim.Player.achCompleted, Assert.False);
    }

    [Fact]
    public void A_slot_is_told_as_earned_the_first_time_only_and_reported_each_time()
    {
        var service = SignedIn();
        var earned = _sim.Heard<AchievementEarned>();
        _sim.Saves.createdGamesList.createdGames.Add(new CreatedGames());
        _sim.Events.Raise(new GameRated(0, 8));
        Assert.Equal([new AchievementEarned(0)], earned);
        _sim.Events.Raise(new GameRated(0, 8));
        _sim.Seconds(0.1);
        Assert.Equal([new AchievementEarned(0)], earned);
        Assert.Equal(2, _sim.Log.Lines.Count(l => l.Text == "Ach granted: " + _sim.Catalogue.Achievements[0]));
        Assert.Equal([_sim.Catalogue.Achievements[0]], service.Unlocked.Select(a => a.id));
    }

    /// <summary>At sign-in every flagged slot with a name is reported, however many flags the record holds.</summary>
    [Theory]
    [InlineData(12, 12)]
    [InlineData(14, 13)]
    public void Sign_in_reports_the_flagged_slots_the_catalogue_names(int flags, int reported)
    {
        _sim.Player.achCompleted = [.. Enumerable.Repeat(true, flags)];
        var service = SignedIn();
        _sim.Seconds(0.1);
        Assert.Equal(_sim.Catalogue.Achievements[..reported], service.Unlocked.Select(a => a.id));
        Assert.Equal(reported, _sim.Log.Lines.Count(l => l.Text.StartsWith("Ach granted: ", StringComparison.Ordinal)));
    }

    /// <summary>Only the first office owned, the office goals stand at nothing, also when the record knows fewer offices than the last.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(4)]
    public void With_only_the_first_office_both_office_goals_stand_at_nothing(int offices)
    {
        _sim.Player.buyedOffices = [true, .. Enumerable.Repeat(false, offices - 1)];
        var achievements = _sim.Achievements(_sim.GamesService(_folder));
        Assert.Equal(((0L, 1L), (0L, 1L)), (achievements.Progress(11)!.Value, achievements.Progress(12)!.Value));
    }

    [Theory]
    [InlineData("Achievements", "achievements")]
    [InlineData("Leaderboard", "leaderboard")]
    public void Each_service_button_opens_its_own_screen(string button, string screen)
    {
        var service = _sim.GamesService(_folder);
        var achievements = _sim.Achievements(service);
        var opened = new List<string>();
        service.AchievementsOpened += () => opened.Add("achievements");
        service.LeaderboardOpened += () => opened.Add("leaderboard");
        achievements.SocialBtns(button);
        Assert.Equal([screen], opened);
    }

    private LocalGamesService SignedIn()
    {
        var service = _sim.GamesService(_folder);
        _sim.Achievements(service).SignIn();
        _sim.Seconds(0.1);
        Assert.True(service.SignedIn);
        return service;
    }
}

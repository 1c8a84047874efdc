/*
 * Exercises the research tree at two levels: some tests call ResearchNewTech on a bare Simulation,
 * others run a whole game and read the panel. Tests set money, the points slot and the records in
 * researchesList by hand, act once or more, then compare state, raised events or what the items
 * show. Panel items are found by the technology's index written as a name. The list is filled by
 * ResearchesControl or by the open command, so one of them has to run before an item is looked up.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;
using IndieForge.Game.Tests.Content;
using IndieForge.Game.Tests.Development;
using IndieForge.Game.Tests.Harness;
using static IndieForge.Game.Tests.Development.WizardKit;

namespace IndieForge.Game.Tests.Studio;

public class ResearchTests
{
    /// <summary>
    /// moneyOverPrice is added to the technology's price, so 0 means exactly enough and -1 one
    /// short. A notification of -1 stands for no refusal; other values are cast to Refusal. The
    /// last row is both busy and one short yet expects 1, which pins that the occupied slot is
    /// reported ahead of the missing money.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, -1)]
    [InlineData(-1, false, false, 0)]
    [InlineData(5000, true, false, 1)]
    [InlineData(-1, true, false, 1)]
    public void A_research_starts_when_money_covers_its_price_and_the_slot_is_free(int moneyOverPrice, bool busy, bool starts, int notification)
    {
        using var sim = new Simulation();
        var research = sim.ResearchTree();
        var tech = sim.Catalogue.researches[10];
        var slot = sim.Saves.pointsManagerList.pointsManager[0];
        sim.Player.money = tech._costTech + moneyOverPrice;
        slot.busied = busy;
        var (refused, started) = (sim.Heard<Refused>(), sim.Heard<ResearchStarted>());
        research.ResearchNewTech(10);

        // A start takes the full price, so only the surplus is left: 0 in the first row. A refusal
        // leaves the sum as it was, for example price + 5000 in the third row.
        Assert.Equal(starts ? moneyOverPrice : tech._costTech + moneyOverPrice, sim.Player.money);
        Assert.Equal(starts, slot._isTech);
        // A refused start must leave the slot's technology at -1, because 0 is itself an index in
        // the catalogue.
        Assert.Equal(starts ? 10 : -1, slot.idTech);
        Assert.Equal(starts ? tech._needPointsToResearchTech : 0, slot.maxProgress);
        Assert.Equal(notification < 0 ? [] : [new Refused((Refusal)notification)], refused);
        Assert.Equal(starts ? [new ResearchStarted(10)] : [], started);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pressed_item_turns_to_the_gradient_face_only_when_its_research_starts(bool enoughMoney)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Command(game, "OpenResearch");
        // One below the price is the smallest shortage, so the two cases sit directly on either
        // side of the limit.
        c.Player.money = c.Catalogue.researches[10]._costTech - (enoughMoney ? 0 : 1);
        var item = c.ResearchPresenter.Screen.ContentResearches["10"];
        Press(game, item);
        game.AgreeIfAsked();

        // The two images are checked as opposites: a start enables the gradient and disables the
        // plain face, while a refusal leaves the plain face on and the gradient off.
        Assert.Equal(enoughMoney, item["StartFace"]["Gradient"].Require<Image>().Enabled);
        Assert.Equal(!enoughMoney, item["StartFace"].Require<Image>().Enabled);
        Assert.Equal(enoughMoney ? "" : Text(c, 0), Notification(c));
    }

    [Fact]
    public void The_open_panel_follows_the_running_researchs_points_to_its_end()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Command(game, "OpenResearch");
        c.Player.money = c.Catalogue.researches[10]._costTech;
        var item = c.ResearchPresenter.Screen.ContentResearches["10"];
        Press(game, item);
        game.AgreeIfAsked();
        var needed = c.Slot.maxProgress;

        // With nobody hired a passive tick is worth one point, so three tick lengths give 3.
        game.Advance(3 * PointsController.PassiveTickSeconds);
        Assert.Equal(3, c.Slot.nowProgress);
        // The float literal matters: 3 / needed in whole numbers would give 0 for larger targets
        // and hide a bar that never moves.
        Assert.Equal(3f / needed, item["Progress"].Require<Image>().FillAmount);
        Assert.Equal($"3 / {c.Numbers.Whole(needed)}", item["StartFace"]["Price"].Require<RichTextLabel>().Text);

        // Leaves the research a single point short, so one ManualJob call finishes it without
        // waiting for ticks.
        c.Slot.nowProgress = needed - 1;
        c.pointsController.ManualJob();
        Assert.True(c.researchesList.researches[10].researched);
        Assert.Equal(1f, item["Progress"].Require<Image>().FillAmount);
    }

    [Fact]
    public void A_new_studio_sees_every_heading_with_its_first_technology_below_it()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.ResearchPresenter.ResearchesControl();
        var names = Listed(c);
        // The headings are 0, 9, 18 and 27, and the index after each is the one technology open at
        // the start.
        Assert.Equal(["0", "1", "9", "10", "18", "19", "27", "28"], names);
        var list = c.ResearchPresenter.Screen.ContentResearches;
        Assert.Equal(c.Catalogue.researches[9]._nameTech, list["9"]["Label"].Require<TextLabel>().Text);
        Assert.Equal(c.Numbers.Whole(c.Catalogue.researches[10]._costTech), list["10"]["StartFace"]["Price"].Require<RichTextLabel>().Text);
    }

    [Fact]
    public void Later_technologies_go_right_below_their_heading_and_finished_ones_leave()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var records = c.researchesList.researches;
        // This first pass builds the items; the later ones must update that existing list rather
        // than start from an empty one.
        c.ResearchPresenter.ResearchesControl();
        records[2].canResearched = true;
        records[1].researched = true;
        c.ResearchPresenter.ResearchesControl();
        records[3].canResearched = true;
        records[4].canResearched = true;
        c.ResearchPresenter.ResearchesControl();
        // The second pass puts 2 under heading 0 and drops the finished 1. The third handles 3 and
        // then 4, and each goes directly below the heading, which gives 0, 4, 3, 2. The untouched
        // group 9, 10 follows.
        Assert.Equal(["0", "4", "3", "2", "9", "10"], Listed(c).Take(6));
    }

    [Fact]
    public void The_running_research_shows_its_progress_on_its_item()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.researchesList.researches[7].canResearched = true;
        // The slot is filled in by hand as a started research would leave it, which allows round
        // numbers: 30 of 120 points must show as 0.25. Item 1 is checked too, since only the
        // technology named by idTech may show progress.
        c.Slot.busied = true;
        c.Slot._isTech = true;
        c.Slot.idTech = 7;
        c.Slot.nowProgress = 30;
        c.Slot.maxProgress = 120;
        c.ResearchPresenter.ResearchesControl();
        var item = c.ResearchPresenter.Screen.ContentResearches["7"];
        Assert.Equal(0.25f, item["Progress"].Require<Image>().FillAmount);
        Assert.True(item["StartFace"]["Gradient"].Require<Image>().Enabled);
        Assert.Equal(0f, c.ResearchPresenter.Screen.ContentResearches["1"]["Progress"].Require<Image>().FillAmount);
    }

    [Fact]
    public void Pressing_a_stale_item_of_a_researched_technology_charges_nothing()
    {
        using var sim = new Simulation();
        var research = sim.ResearchTree();
        // The item pressed by a player can be older than the record, so the rule is tested on
        // ResearchNewTech itself and not on the panel.
        sim.Saves.researchesList.researches[1].researched = true;
        var money = sim.Player.money;
        research.ResearchNewTech(1);
        Assert.Equal(money, sim.Player.money);
        Assert.False(sim.Saves.pointsManagerList.pointsManager[0].busied);
    }

    /// <summary>
    /// A queued value of -1 means nothing may be queued. Finishing 8 or 26 would lead to 9 or 27,
    /// which are headings, while 1 and 7 are followed by ordinary technologies.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 5)]
    [InlineData(7, 8, 10)]
    [InlineData(8, -1, 0)]
    [InlineData(26, -1, 0)]
    [InlineData(35, -1, 0)]
    public void A_finished_research_queues_the_next_technology_for_5_to_10_releases_but_never_a_heading(int researched, int queued, int releases)
    {
        var random = ScriptedRandom.Seeded();
        using var game = DevelopmentKit.Studio(random: random);
        var c = game.Controller;
        var records = c.researchesList.researches;
        random.Forget().Then(releases);

        DevelopmentKit.FinishResearch(c, researched);

        Assert.True(records[researched].researched);
        // Collects the queued indexes over all records, so a wrong extra entry fails the test as
        // surely as a missing one.
        var inQueue = Enumerable.Range(0, records.Count).Where(i => records[i].inQueueToResearch).ToArray();
        Assert.Equal(queued < 0 ? [] : [queued], inQueue);
        // When nothing is queued, no number may be drawn either; otherwise exactly one draw from 5
        // to 10 is expected.
        Assert.Equal(queued < 0 ? [] : ["int 5..10"], random.Asked);
        if (queued >= 0)
        {
            Assert.Equal(releases, records[queued].projectsNeedToShowOnResearchTree);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void A_queued_technology_opens_at_the_release_that_counts_it_below_one(int count)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var record = c.researchesList.researches[3];
        (record.canResearched, record.inQueueToResearch, record.projectsNeedToShowOnResearchTree) = (false, true, count);
        // Stops one release early. With a count of 5 it makes four releases and brings the counter
        // to 1; with a count of 1 it does not run at all.
        for (var release = 1; release < count; release++)
        {
            DevelopmentKit.ReleaseNewGame(c, $"Game {release}");
        }

        Assert.Equal((false, true, 1), (record.canResearched, record.inQueueToResearch, record.projectsNeedToShowOnResearchTree));
        DevelopmentKit.ReleaseNewGame(c, "Opening");
        Assert.True(record.canResearched);
        Assert.False(record.inQueueToResearch);
        // Opening belongs to the saved record. The catalogue entry is compared with freshly loaded
        // content to show that the release left it unchanged.
        Assert.Equal(ShippedContent.Load().researches[3]._canResearched, c.Catalogue.researches[3]._canResearched);

        c.menuController.PanelsController(PanelCommands.OpenResearch);
        Assert.Contains("3", Listed(c));
    }

    /// <summary>
    /// The first two children of the container are not technologies, so they are skipped to keep
    /// the expected names free of them.
    /// </summary>
    private static string[] Listed(Controller c) =>
        c.ResearchPresenter.Screen.ContentResearches.Children.Skip(2).Select(n => n.Name).ToArray();
}

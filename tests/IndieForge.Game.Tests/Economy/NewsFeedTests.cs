/*
 * Checks how news items are drawn, timed, saved and shown, and how the newest item's genre becomes
 * the one in fashion. AddNewsControl adds one item at once, while the feed's routine does the same
 * when its countdown ends and then draws the next wait. Scripted draws fix the market, genre and
 * thematic, in that order, and the test reads the saved list, the buff flags or the scene nodes.
 * The first child of a content node is a hidden template, so the helpers skip it and items start
 * at index 1. Items are named by their index in the saved list.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Presenters;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Economy;

public class NewsFeedTests
{
    [Fact]
    public void A_new_game_shows_its_first_news_after_two_seconds_and_the_next_three_hundred_to_479_later()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The one child is the hidden template, so an empty feed has a count of 1, not 0.
        Assert.Equal(1, c.ContentNews.ChildCount);
        Assert.True(c.News.Empty.ActiveSelf);

        c.Scheduler.Advance(1);
        Assert.Empty(c.newsList.news);
        c.Scheduler.Advance(1);
        Assert.Single(c.newsList.news);
        Assert.False(c.News.Empty.ActiveSelf);

        var wait = c.Player.timeDelayNews;
        Assert.InRange(wait, 300, 479);
        // The drawn wait is exact: nothing comes on the tick before it ends, and the second item
        // comes on the tick that ends it.
        c.Scheduler.Advance(wait - 1);
        Assert.Single(c.newsList.news);
        c.Scheduler.Advance(1);
        Assert.Equal(2, c.newsList.news.Count);
    }

    [Fact]
    public void A_news_item_draws_its_market_genre_and_thematic_is_the_only_fresh_one_and_puts_its_genre_in_fashion()
    {
        // Three draws per item: 0, 5, 0 for the first and 2, 3, 7 for the second. The first item
        // puts genre 5 in fashion, so the test can see that the second takes it away.
        var random = new ScriptedRandom(0, 5, 0, 2, 3, 7);
        using var sim = new Simulation(random);
        var feed = sim.NewsFeed();
        var arrived = sim.Heard<NewsArrived>();
        feed.AddNewsControl();

        feed.AddNewsControl();

        var news = sim.Saves.newsList.news;
        Assert.Equal((2, 3, 7, true, true), (news[1].idPlatformMarket, news[1].idGenre, news[1].idThematic, news[1].freshNews, news[1].gameNews));
        Assert.False(news[0].freshNews);
        Assert.Equal([3], sim.Saves.genresList.genres.Select((g, i) => (g, i)).Where(p => p.g.buff).Select(p => p.i));
        // The first three draws belong to the earlier item and are skipped. Adding an item
        // directly draws no waiting time, so just three remain.
        Assert.Equal(["int 0..4", $"int 0..{sim.Catalogue.genres.Length - 1}", $"int 0..{sim.Catalogue.thematicsForGames.Length - 1}"], random.Asked.Skip(3));
        Assert.Equal([new NewsArrived(0), new NewsArrived(1)], arrived);
    }

    [Fact]
    public void Each_item_keeps_the_day_it_came_beside_the_save_and_an_older_item_has_none()
    {
        using var sim = new Simulation(new ScriptedRandom(0, 5, 0));
        var feed = sim.NewsFeed();
        // Sixty ticks of the month have passed, which the feed counts as day 5.
        sim.Player.monthlyTaxDelay = MonthlyCosts.MonthTicks - 60;

        feed.AddNewsControl();

        // The day is stored under the item's index in the extra values of the save, not in the
        // item. The fallback of -1 tells a missing key from a real day.
        Assert.Equal(5, sim.Saves.Extra.GetInt("NewsDay.0", -1));
        Assert.Equal(5, feed.DayOf(0));
        // No day was stored for index 1, and DayOf reports that as null.
        Assert.Null(feed.DayOf(1));
    }

    [Fact]
    public void A_news_item_reads_phrase_market_phrase_dash_genre_with_the_genre_icon_and_the_fresh_mark()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // Short catalogue texts make the whole sentence predictable: phrase 0, market 2, phrase 1,
        // a dash and genre 3 give "A M B - G".
        c.Catalogue.newsPhrases[0] = "A";
        c.Catalogue.newsPhrases[1] = "B";
        c.Catalogue.markets[2] = "M";
        c.Catalogue.genres[3]._nameGenre = "G";
        var random = new ScriptedRandom(2, 3, 7);

        // This feed works on the running game's controller but draws from the script, so the
        // game's own presenter shows the item.
        EconomyParts.NewsFeed(c, random).AddNewsControl();

        var news = Assert.Single(c.newsList.news);
        Assert.Equal((2, 3, 7, true, true), (news.idPlatformMarket, news.idGenre, news.idThematic, news.freshNews, news.gameNews));
        Assert.Equal(["int 0..4", $"int 0..{c.Catalogue.genres.Length - 1}", $"int 0..{c.Catalogue.thematicsForGames.Length - 1}"], random.Asked);
        var item = c.ContentNews[1];
        Assert.Equal("0", item.Name);
        Assert.True(item.ActiveSelf);
        Assert.False(c.ContentNews[0].ActiveSelf);
        Assert.Equal("A M B - G", item["Text"].Require<TextLabel>().Text);
        Assert.Equal(c.Catalogue.genres[3]._iconGenre, item.FindPath("Icon/Picture")!.Require<Image>().Sprite);
        Assert.True(item["FreshMark"].ActiveSelf);
    }

    [Fact]
    public void The_sixteenth_and_seventeenth_items_remove_the_oldest_shown()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var random = new ScriptedRandom();
        var feed = EconomyParts.NewsFeed(c, random);
        // Fifteen items fill the feed without pushing any out. The remainder keeps the genre
        // within 0 to 11, so item 14 takes genre 2.
        for (var i = 0; i < 15; i++)
        {
            random.Then(0, i % 12, 0);
            feed.AddNewsControl();
        }

        Assert.Equal(Names(14, 0), ShownNames(c));
        random.Then(1, 1, 1);
        feed.AddNewsControl();
        // Item 15 pushes out item 0, and item 16 below pushes out item 1, so the feed stays at
        // fifteen.
        Assert.Equal(Names(15, 1), ShownNames(c));
        random.Then(2, 2, 2);
        feed.AddNewsControl();
        Assert.Equal(Names(16, 2), ShownNames(c));

        // Leaving the feed does not delete an item from the save: all 17 are kept, and only the
        // newest is fresh.
        Assert.Equal(17, c.newsList.news.Count);
        Assert.Equal([16], c.newsList.news.Select((n, i) => (n, i)).Where(p => p.n.freshNews).Select(p => p.i));
        Assert.Equal(["16"], FreshNames(c));
    }

    [Fact]
    public void The_trending_mark_moves_from_genre_3_to_genre_5()
    {
        var random = new ScriptedRandom(0, 3, 0);
        using var sim = new Simulation(random);
        var genres = sim.Saves.genresList.genres;
        var genreList = GenreList(sim.Catalogue.genres.Length);
        var feed = sim.NewsFeed();

        feed.AddNewsControl();
        // The buff flags are the source and the marks only mirror them, so the marks follow after
        // a refresh. The list starts with genre 0 marked, which proves that a refresh clears old
        // marks as well as setting the new one.
        NewsPresenter.RefreshTrendMarks(genreList, genres);
        Assert.Equal([3], Marked(genreList));
        Assert.Equal([3], genres.Select((g, i) => (g, i)).Where(p => p.g.buff).Select(p => p.i));

        random.Then(4, 5, 1);
        feed.AddNewsControl();
        NewsPresenter.RefreshTrendMarks(genreList, genres);
        Assert.Equal([5], Marked(genreList));
        Assert.Equal([5], genres.Select((g, i) => (g, i)).Where(p => p.g.buff).Select(p => p.i));
        Assert.Equal([1], sim.Saves.newsList.news.Select((n, i) => (n, i)).Where(p => p.n.freshNews).Select(p => p.i));
    }

    [Fact]
    public void News_from_the_routine_moves_the_trend_mark_in_the_wizards_genre_list()
    {
        var random = ScriptedRandom.Seeded();
        using var game = TestGame.Start(random: random);
        var c = game.Controller;
        Development.DevelopmentKit.QuietWorld(c);
        c.WizardPresenter.GenresControl("Buy");
        var items = c.WizardPresenter.Screens.ContentGenre;
        // One tick remains, so the routine itself brings the item. Its script needs a fourth
        // value, 300, for the next wait, which a direct AddNewsControl does not draw.
        c.Player.timeDelayNews = 1;
        random.Forget().Then(0, 4, 0, 300);

        game.Advance(1.01);

        Assert.Equal(["int 0..4", $"int 0..{c.Catalogue.genres.Length - 1}", $"int 0..{c.Catalogue.thematicsForGames.Length - 1}", "int 300..479"], random.Asked);
        // An item may lack the mark node, hence the null check. Only the item of genre 4 may have
        // it switched on.
        Assert.Equal(["4"], items.Children.Where(i => i.FindChild(NewsPresenter.TrendMark)?.ActiveSelf == true).Select(i => i.Name));
    }

    /// <summary>
    /// The counts cover a feed that is not yet full, one beyond the limit of a running game, and
    /// one far larger than the number of rows that get nodes.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    [InlineData(300)]
    public void After_a_restart_the_feed_shows_every_saved_item_and_the_genre_in_fashion(int items)
    {
        using var first = TestGame.Start();
        for (var i = 0; i < items; i++)
        {
            first.Controller.newsFeed.AddNewsControl();
        }

        // Before the restart the feed holds only the newest items, so these lists are later
        // compared with the start of the longer restored feed.
        var shown = ShownNames(first.Controller);
        var texts = Texts(first.Controller);
        var trending = first.Controller.newsList.news[^1].idGenre;

        using var second = first.Restart();
        var c = second.Controller;

        Assert.Equal(items, c.newsList.news.Count);
        Assert.Equal(Names(items - 1, 0), ShownNames(c));
        Assert.Equal(shown, ShownNames(c).Take(shown.Length));
        Assert.Equal(texts, Texts(c).Take(texts.Length));
        Assert.Equal([(items - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)], FreshNames(c));
        Assert.Equal([trending], c.genresList.genres.Select((g, i) => (g, i)).Where(p => p.g.buff).Select(p => p.i));
        Assert.False(c.News.Empty.ActiveSelf);

        // Only the items about the scroll offset have nodes, however many the feed shows.
        Assert.Equal(Math.Min(items, VirtualList.MinimumRows), c.ContentNews.ChildCount - 1);

        // Past the few a new feed holds, each news that comes takes the oldest shown off the feed.
        c.newsFeed.AddNewsControl();
        // With 3 items the feed grows to 4. With 20 or 300 it keeps its length, as the new item
        // replaces the oldest.
        Assert.Equal(items < NewsPresenter.ShownItems ? items + 1 : items, ShownNames(c).Length);
        Assert.Equal(items.ToString(System.Globalization.CultureInfo.InvariantCulture), ShownNames(c)[0]);
    }

    [Fact]
    public void The_news_panel_opens_and_closes_without_changing_the_feed()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.newsFeed.AddNewsControl();
        var office = c.World.Offices[c.Player.nowOffice];

        c.Main.buttons.Single(b => b.Name == "News").Require<Button>().Press();
        Assert.True(c.News.PanelNews.ActiveSelf);
        Assert.False(office.ActiveSelf);

        // Closing must bring the office back, since opening the panel hid it.
        c.menuController.PanelsController(PanelCommands.CloseNews);
        Assert.False(c.News.PanelNews.ActiveSelf);
        Assert.True(office.ActiveSelf);
        Assert.Equal(["0"], ShownNames(c));
    }

    [Fact]
    public void A_change_of_language_rewrites_the_shown_items()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.newsFeed.AddNewsControl();
        var ru = Array.FindIndex(c.Catalogue.translate, t => t.index == "ru");

        c.Language.Choose(ru);

        // The node is looked up after the change of language, so the check does not depend on
        // whether the old node was kept.
        var item = c.ContentNews[1];
        Assert.StartsWith("В магазине ", item["Text"].Require<TextLabel>().Text, StringComparison.Ordinal);
        Assert.Equal(c.NewsPresenter.NewsText(c.newsList.news[0]), item["Text"].Require<TextLabel>().Text);
        Assert.Equal("Свежее", item.FindPath("FreshMark/Label")!.Require<TextLabel>().Text);
    }

    /// <summary>
    /// Both ends are included and the order is newest first: Names(16, 2) gives the fifteen names
    /// from "16" down to "2".
    /// </summary>
    private static string[] Names(int newest, int oldest) =>
        Enumerable.Range(oldest, newest - oldest + 1).Reverse().Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The items the feed shows, newest first; the nodes are only those about the scroll offset.</summary>
    private static string[] ShownNames(Controller c) =>
        c.NewsPresenter.Shown.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Reads only the rows that have nodes, so for a long feed it returns fewer entries than
    /// ShownNames.
    /// </summary>
    private static string[] Texts(Controller c) => c.ContentNews.Children.Skip(1).Select(n => n["Text"].Require<TextLabel>().Text).ToArray();

    private static string[] FreshNames(Controller c) =>
        c.ContentNews.Children.Skip(1).Where(n => n["FreshMark"].ActiveSelf).Select(n => n.Name).ToArray();

    /// <summary>A genre list as the new-project wizard builds it: one item per genre, named by index, each with its mark.</summary>
    private static Node GenreList(int genres)
    {
        var content = new Node("ContentGenre");
        content.Add("Template").SetActive(false);
        for (var g = 0; g < genres; g++)
        {
            var item = content.Add(g.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Genre 0 starts out marked, to give a refresh something to clear.
            item.Add(NewsPresenter.TrendMark).SetActive(g == 0);
        }

        return content;
    }

    /// <summary>
    /// Turns the item names back into genre indexes, which lets marks be compared directly with the
    /// buff flags.
    /// </summary>
    private static int[] Marked(Node genreList) =>
        genreList.Children.Skip(1).Where(n => n[NewsPresenter.TrendMark].ActiveSelf).Select(n => int.Parse(n.Name, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}

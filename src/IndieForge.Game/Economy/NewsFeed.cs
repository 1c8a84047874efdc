using System.Globalization;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Economy;

/// <summary>
/// The news items that mark a genre in fashion. News is a display only: it changes no price,
/// rating or sale. The records grow in the save; the feed shows the newest few.
/// </summary>
public sealed class NewsFeed
{
    /// <summary>How many items the feed shows; older records stay saved but leave the feed.</summary>
    public const int ShownItems = 15;

    /// <summary>The child of a genre list item that carries the in-fashion mark.</summary>
    public const string TrendMark = "Trend";

    private readonly Controller controller;
    private readonly IRandom _random;

    public NewsFeed(Controller controller, IRandom random)
    {
        this.controller = controller;
        _random = random;

        // The news stops at a game over: the studio's world goes quiet until it starts over.
        controller.Events.Subscribe<GameOver>(_ => controller.Scheduler.StopAll(this));
        controller.Events.Subscribe<GameWiped>(_ => controller.Scheduler.StopAll(this));
    }

    private Node ContentNews => controller.News.ContentNews;

    private List<News> Records => controller.newsList.news;

    /// <summary>Starts the news routine; a game over stops it.</summary>
    public void StartNewsDelay() => controller.Scheduler.Start(this, newsDelay(), nameof(newsDelay));

    /// <summary>Each second counts the wait down; at its end a news item comes and a new wait is drawn.</summary>
    public IEnumerable<Wait> newsDelay()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var player = controller.Player;
            player.timeDelayNews -= 1;
            if (player.timeDelayNews <= 0)
            {
                AddNewsControl();
                player.timeDelayNews = _random.Range(300, 479);
            }
        }
    }

    /// <summary>Makes one news item: the fresh mark and the genre in fashion move to it.</summary>
    public void AddNewsControl()
    {
        var catalogue = controller.Catalogue;
        var market = _random.Range(0, 4);
        for (var i = 0; i < Records.Count; i++)
        {
            if (Records[i].freshNews)
            {
                ContentNews.FindChild(Name(i))?["FreshMark"].SetActive(false);
                Records[i].freshNews = false;
            }
        }

        foreach (var genre in controller.genresList.genres)
        {
            genre.buff = false;
        }

        var news = new News
        {
            idPlatformMarket = market,
            idGenre = _random.Range(0, catalogue.genres.Length - 1),
            idThematic = _random.Range(0, catalogue.thematicsForGames.Length - 1),
            freshNews = true,
            gameNews = true,
        };
        Records.Add(news);
        controller.Saves.Extra.SetInt(DayKey(Records.Count - 1), controller.Calendar.Today);
        controller.genresList.genres[news.idGenre].buff = true;
        AddEntry(Records.Count - 1, news);
        RefreshTrendMarks(controller.wizard.Screens.ContentGenre);
        while (ContentNews.ChildCount - 1 > ShownItems)
        {
            controller.Canvas.Tree!.Destroy(ContentNews[ContentNews.ChildCount - 1]);
        }

        ShowEmptyMark();
    }

    /// <summary>
    /// Rebuilds the feed from the loaded records, newest on top. Only the newest items that the
    /// feed holds in play are built, so after a restart it looks as it did before.
    /// </summary>
    public void BuildFromLoadedNews()
    {
        for (var i = Math.Max(0, Records.Count - ShownItems); i < Records.Count; i++)
        {
            AddEntry(i, Records[i]);
        }

        ShowEmptyMark();
    }

    /// <summary>
    /// Shows the in-fashion mark on the genre list's item of the genre named by the newest news
    /// and hides it on the others. The items are found by their names (the genre index); each
    /// carries the mark as its child <see cref="TrendMark"/>.
    /// </summary>
    public void RefreshTrendMarks(Node genreListContent)
    {
        ArgumentNullException.ThrowIfNull(genreListContent);
        var genres = controller.genresList.genres;
        for (var g = 0; g < genres.Count; g++)
        {
            genreListContent.FindChild(Name(g))?.FindChild(TrendMark)?.SetActive(genres[g].buff);
        }
    }

    /// <summary>After a change of language the shown items read in the new one, like every label.</summary>
    public void RefreshTexts()
    {
        foreach (var entry in ContentNews.Children.Skip(1))
        {
            entry["Text"].Require<TextLabel>().Text = NewsText(Records[Controller.ParseIndex(entry)]);
            entry["Date"].Require<TextLabel>().Text = DateText(Controller.ParseIndex(entry));
            foreach (var translator in entry.SelfAndDescendants().Select(n => n.Get<TextTranslator>()).OfType<TextTranslator>())
            {
                translator.ApplyTranslation();
            }
        }
    }

    /// <summary>"phrase market phrase - genre", the line of a news item.</summary>
    public string NewsText(News news)
    {
        ArgumentNullException.ThrowIfNull(news);
        var catalogue = controller.Catalogue;
        return $"{catalogue.newsPhrases[0]} {catalogue.markets[news.idPlatformMarket]} {catalogue.newsPhrases[1]} - {catalogue.genres[news.idGenre]._nameGenre}";
    }

    private static string Name(int index) => index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where the day an item came is kept, beside the fourteen files (the news record has no date).</summary>
    private static string DayKey(int index) => "NewsDay." + Name(index);

    /// <summary>"Month 3, day 12"; empty for an item from a save made before items were dated.</summary>
    private string DateText(int index)
    {
        if (!controller.Saves.Extra.HasKey(DayKey(index)))
        {
            return "";
        }

        var (month, day) = GameCalendar.Split(controller.Saves.Extra.GetInt(DayKey(index)));
        return controller.languagesManager.GetTraduction("UI_NEWS_DATE")
            .Replace("{0}", controller.Numbers.Whole(month), StringComparison.Ordinal)
            .Replace("{1}", controller.Numbers.Whole(day), StringComparison.Ordinal);
    }

    private void AddEntry(int index, News news)
    {
        var entry = SceneTree.Instantiate(ContentNews[0], ContentNews);
        entry.Name = Name(index);
        entry.SetActive(true);
        entry.SetSiblingIndex(1);
        entry.FindPath("Icon/Picture")!.Require<Image>().Sprite = controller.Catalogue.genres[news.idGenre]._iconGenre;
        entry["Text"].Require<TextLabel>().Text = NewsText(news);
        entry["Date"].Require<TextLabel>().Text = DateText(index);
        entry["FreshMark"].SetActive(news.freshNews);
    }

    private void ShowEmptyMark() => controller.News.Empty.SetActive(ContentNews.ChildCount == 1);
}

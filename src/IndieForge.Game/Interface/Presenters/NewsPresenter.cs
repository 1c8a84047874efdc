using System.Globalization;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The news feed's presenter: builds the panel, adds an item for each news that comes (the
/// newest on top, the fresh mark moving to it), keeps only the newest few, and writes them again
/// in a new language. It keeps which record each item shows itself; an item's node is named by
/// its record's index only for whoever reads the scene (the automation, the tests).
/// </summary>
public sealed class NewsPresenter
{
    /// <summary>How many items the feed shows; older records stay saved but leave the feed.</summary>
    public const int ShownItems = 15;

    /// <summary>The child of a genre list item that carries the in-fashion mark.</summary>
    public const string TrendMark = "Trend";

    private readonly NewsFeed _feed;
    private readonly Catalogue _catalogue;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    // The items on show, newest first, with the index of the record each shows.
    private readonly List<(int News, Node Entry)> _shown = [];

    public NewsPresenter(Node panelLayer, MainScreen main, MenuController menu, NewsFeed feed, Catalogue catalogue, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _feed = feed;
        _catalogue = catalogue;
        _numbers = numbers;
        _translate = translate;
        Screen = NewsScreen.Build(panelLayer, menu.PanelsController);

        menu.Register(PanelCommands.OpenNews, () =>
        {
            Screen.PanelNews.SetActive(true);
            menu.HideOffice();
        });
        menu.Register(PanelCommands.CloseNews, () =>
        {
            Screen.PanelNews.SetActive(false);
            menu.ShowOffice();
        });
        menu.RegisterCloseCommand(Screen.PanelNews, PanelCommands.CloseNews);
        main.AddMainButton("News", "UI_MAIN_NEWS", "icon/book", () => menu.PanelsController(PanelCommands.OpenNews));

        events.Subscribe<NewsArrived>(e => Arrived(e.News));
        events.Subscribe<LanguageChanged>(_ => RefreshTexts());
    }

    public NewsScreen Screen { get; }

    /// <summary>The feed: its first child is the hidden item template.</summary>
    private Node ContentNews => Screen.ContentNews;

    private IReadOnlyList<News> Records => _feed.Records;

    /// <summary>
    /// Shows the in-fashion mark on the items of a genre list whose genre the newest news named
    /// and hides it on the others. The items are found by their names (the genre index); each
    /// carries the mark as its child <see cref="TrendMark"/>.
    /// </summary>
    public static void RefreshTrendMarks(Node genreListContent, IReadOnlyList<Genres> genres)
    {
        ArgumentNullException.ThrowIfNull(genreListContent);
        ArgumentNullException.ThrowIfNull(genres);
        for (var g = 0; g < genres.Count; g++)
        {
            genreListContent.FindChild(Name(g))?.FindChild(TrendMark)?.SetActive(genres[g].buff);
        }
    }

    /// <summary>
    /// Once the records are loaded: the feed is built from them, newest on top. Only the newest
    /// items that the feed holds in play are built, so after a restart it looks as it did before.
    /// </summary>
    public void ShowLoaded()
    {
        for (var i = Math.Max(0, Records.Count - ShownItems); i < Records.Count; i++)
        {
            AddEntry(i, Records[i]);
        }

        ShowEmptyMark();
    }

    /// <summary>"phrase market phrase - genre", the line of a news item.</summary>
    public string NewsText(News news)
    {
        ArgumentNullException.ThrowIfNull(news);
        return $"{_catalogue.newsPhrases[0]} {_catalogue.markets[news.idPlatformMarket]} {_catalogue.newsPhrases[1]} - {_catalogue.genres[news.idGenre]._nameGenre}";
    }

    private static string Name(int index) => index.ToString(CultureInfo.InvariantCulture);

    /// <summary>A news came: the fresh mark leaves the older items, the new one goes on top, the oldest shown make room.</summary>
    private void Arrived(int index)
    {
        foreach (var (news, entry) in _shown)
        {
            entry["FreshMark"].SetActive(Records[news].freshNews);
        }

        AddEntry(index, Records[index]);
        while (_shown.Count > ShownItems)
        {
            ContentNews.Tree!.Destroy(_shown[^1].Entry);
            _shown.RemoveAt(_shown.Count - 1);
        }

        ShowEmptyMark();
    }

    /// <summary>After a change of language the shown items read in the new one, like every label.</summary>
    private void RefreshTexts()
    {
        foreach (var (news, entry) in _shown)
        {
            entry["Text"].Require<TextLabel>().Text = NewsText(Records[news]);
            entry["Date"].Require<TextLabel>().Text = DateText(news);
            foreach (var translator in entry.SelfAndDescendants().Select(n => n.Get<TextTranslator>()).OfType<TextTranslator>())
            {
                translator.ApplyTranslation();
            }
        }
    }

    /// <summary>"Month 3, day 12"; empty for an item from a save made before items were dated.</summary>
    private string DateText(int index)
    {
        if (_feed.DayOf(index) is not { } day)
        {
            return "";
        }

        return GameDates.Text(day, _numbers(), _translate);
    }

    private void AddEntry(int index, News news)
    {
        var entry = SceneTree.Instantiate(ContentNews[0], ContentNews);
        entry.Name = Name(index);
        entry.SetActive(true);
        entry.SetSiblingIndex(1);
        entry.FindPath("Icon/Picture")!.Require<Image>().Sprite = _catalogue.genres[news.idGenre]._iconGenre;
        entry["Text"].Require<TextLabel>().Text = NewsText(news);
        entry["Date"].Require<TextLabel>().Text = DateText(index);
        entry["FreshMark"].SetActive(news.freshNews);
        _shown.Insert(0, (index, entry));
    }

    private void ShowEmptyMark() => Screen.Empty.SetActive(_shown.Count == 0);
}

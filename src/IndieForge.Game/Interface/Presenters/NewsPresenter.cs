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
/// newest on top, the fresh mark moving to it), lets the oldest shown go once the news outgrow
/// the few a new feed holds, shows every saved item after a load, and writes them again in a
/// new language. It keeps which record each item shows itself; the feed is a virtual list, so
/// only the items about the scroll offset have nodes, each named by its record's index for
/// whoever reads the scene (the automation, the tests).
/// </summary>
public sealed class NewsPresenter
{
    /// <summary>Past this many records each news that comes takes the oldest item off the feed; the records stay saved.</summary>
    public const int ShownItems = 15;

    /// <summary>The child of a genre list item that carries the in-fashion mark.</summary>
    public const string TrendMark = "Trend";

    private readonly NewsFeed _feed;
    private readonly Catalogue _catalogue;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    // The records on show, newest first.
    private readonly List<int> _shown = [];
    private readonly VirtualList _list;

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
        _list = Screen.ContentNews.AddComponent(new VirtualList(i => Name(_shown[i]), (row, i) => Bind(row, _shown[i])));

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

    /// <summary>The indices of the records the feed shows, newest first (only those about the scroll offset have nodes).</summary>
    public IReadOnlyList<int> Shown => _shown;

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

    /// <summary>Once the records are loaded: the feed shows every one of them, newest on top.</summary>
    public void ShowLoaded()
    {
        _shown.Clear();
        for (var i = Records.Count - 1; i >= 0; i--)
        {
            _shown.Add(i);
        }

        Refresh();
    }

    /// <summary>"phrase market phrase - genre", the line of a news item.</summary>
    public string NewsText(News news)
    {
        ArgumentNullException.ThrowIfNull(news);
        return $"{_catalogue.newsPhrases[0]} {_catalogue.markets[news.idPlatformMarket]} {_catalogue.newsPhrases[1]} - {_catalogue.genres[news.idGenre]._nameGenre}";
    }

    private static string Name(int index) => index.ToString(CultureInfo.InvariantCulture);

    /// <summary>A news came: the fresh mark leaves the older items, the new one goes on top, past the first few the oldest shown makes room.</summary>
    private void Arrived(int index)
    {
        _shown.Insert(0, index);
        if (Records.Count > ShownItems)
        {
            _shown.RemoveAt(_shown.Count - 1);
        }

        Refresh();
    }

    /// <summary>After a change of language the shown items read in the new one, like every label.</summary>
    private void RefreshTexts()
    {
        _list.Rebind();
        foreach (var translator in _list.Rows.SelectMany(r => r.SelfAndDescendants()).Select(n => n.Get<TextTranslator>()).OfType<TextTranslator>())
        {
            translator.ApplyTranslation();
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

    private void Bind(Node row, int index)
    {
        var news = Records[index];
        row.FindPath("Icon/Picture")!.Require<Image>().Sprite = _catalogue.genres[news.idGenre]._iconGenre;
        row["Text"].Require<TextLabel>().Text = NewsText(news);
        row["Date"].Require<TextLabel>().Text = DateText(index);
        row["FreshMark"].SetActive(news.freshNews);
    }

    private void Refresh()
    {
        _list.Show(_shown.Count);
        Screen.Empty.SetActive(_shown.Count == 0);
    }
}

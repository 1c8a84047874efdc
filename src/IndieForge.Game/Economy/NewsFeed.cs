using System.Globalization;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Economy;

/// <summary>
/// The news items that mark a genre in fashion. News is a display only: it changes no price,
/// rating or sale. The records grow in the save; the feed shows the newest few.
/// </summary>
public sealed class NewsFeed
{
    private readonly NewsList _news;
    private readonly GenresList _genres;
    private readonly PlayerDataList _players;
    private readonly Catalogue _catalogue;
    private readonly IRandom _random;
    private readonly Scheduler _scheduler;
    private readonly GameEvents _events;
    private readonly SaveExtras _extra;
    private readonly GameCalendar _calendar;

    public NewsFeed(NewsList news, GenresList genres, PlayerDataList players, Catalogue catalogue, IRandom random, Scheduler scheduler, GameEvents events, SaveExtras extra, GameCalendar calendar)
    {
        ArgumentNullException.ThrowIfNull(events);
        _news = news;
        _genres = genres;
        _players = players;
        _catalogue = catalogue;
        _random = random;
        _scheduler = scheduler;
        _events = events;
        _extra = extra;
        _calendar = calendar;

        // The news stops at a game over: the studio's world goes quiet until it starts over.
        events.Subscribe<GameOver>(_ => scheduler.StopAll(this));
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
    }

    public IReadOnlyList<News> Records => _news.news;

    /// <summary>Starts the news routine; a game over stops it.</summary>
    public void StartNewsDelay() => _scheduler.Start(this, newsDelay(), nameof(newsDelay));

    /// <summary>Each second counts the wait down; at its end a news item comes and a new wait is drawn.</summary>
    public IEnumerable<Wait> newsDelay()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var player = _players.playerData[0];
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
        var records = _news.news;
        var market = _random.Range(0, 4);
        foreach (var old in records)
        {
            old.freshNews = false;
        }

        foreach (var genre in _genres.genres)
        {
            genre.buff = false;
        }

        var news = new News
        {
            idPlatformMarket = market,
            idGenre = _random.Range(0, _catalogue.genres.Length - 1),
            idThematic = _random.Range(0, _catalogue.thematicsForGames.Length - 1),
            freshNews = true,
            gameNews = true,
        };
        records.Add(news);
        _extra.SetInt(DayKey(records.Count - 1), _calendar.Today);
        _genres.genres[news.idGenre].buff = true;
        _events.Raise(new NewsArrived(records.Count - 1));
    }

    /// <summary>The day item <paramref name="index"/> came, or null for an item from a save made before items were dated.</summary>
    public int? DayOf(int index) => _extra.HasKey(DayKey(index)) ? _extra.GetInt(DayKey(index)) : null;

    /// <summary>Where the day an item came is kept, beside the fourteen files (the news record has no date).</summary>
    private static string DayKey(int index) => "NewsDay." + index.ToString(CultureInfo.InvariantCulture);
}

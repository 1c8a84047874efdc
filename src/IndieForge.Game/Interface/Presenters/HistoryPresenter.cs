using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The history of released games. An item is made the first time the history is opened after
/// its game's release and is not refreshed afterwards, so a game still waiting for its report
/// keeps the zeros it showed then. It keeps which game each item shows and what it showed
/// itself, and lays the items in a virtual list: only the rows about the scroll offset have
/// nodes, each named by its game's index for whoever reads the scene, however many games the
/// studio has made.
/// </summary>
public sealed class HistoryPresenter
{
    private static readonly Comparer<HistoryItem> ByGame = Comparer<HistoryItem>.Create((a, b) => a.Game.CompareTo(b.Game));

    private readonly CreatedGamesList _games;
    private readonly Catalogue _catalogue;
    private readonly MenuController _menu;
    private readonly Scheduler _scheduler;
    private readonly Node _actionMenu;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<int, string> _whyOf;

    // The items made, in the index order of their games.
    private readonly List<HistoryItem> _items = [];
    private readonly HashSet<int> _listed = [];

    // "THEMATIC / GENRE" as made from those two names, shared by every item of the pair.
    private readonly Dictionary<(string Thematic, string Genre), string> _kinds = [];
    private readonly VirtualList _list;

    /// <param name="whyOf">A game's score terms in one line, by game.</param>
    public HistoryPresenter(Node panelLayer, MainScreen main, MenuController menu, CreatedGamesList games, Catalogue catalogue, Scheduler scheduler, Func<NumberFormat> numbers, Func<int, string> whyOf)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(menu);
        _games = games;
        _catalogue = catalogue;
        _menu = menu;
        _scheduler = scheduler;
        _actionMenu = main.PanelInteractiable;
        _numbers = numbers;
        _whyOf = whyOf;
        Screen = HistoryScreen.Build(panelLayer, () => menu.PanelsController(PanelCommands.HistoryGamesClose));
        _list = Screen.ContentHistoryOfGames.AddComponent(new VirtualList(i => Formats.Int(_items[i].Game), (row, i) => Bind(row, _items[i])));
        menu.Register(PanelCommands.HistoryGamesOpen, Open);
        menu.Register(PanelCommands.HistoryGamesClose, Close);
        menu.RegisterCloseCommand(Screen.HistoryOfGamesPanel, PanelCommands.HistoryGamesClose);
        main.AddMenuEntry("History", "UI_MAIN_HISTORY", "icon/book", () => menu.PanelsController(PanelCommands.HistoryGamesOpen));
    }

    public HistoryScreen Screen { get; }

    public Node ContentHistoryOfGames => Screen.ContentHistoryOfGames;

    /// <summary>The games the history lists, in index order (only the rows about the scroll offset have nodes).</summary>
    public IEnumerable<int> Listed => _items.Select(i => i.Game);

    /// <summary>Adds an item for every released game that has none yet, in index order.</summary>
    public void HistoryGamesControl()
    {
        var games = _games.createdGames;
        var added = false;
        for (var i = 0; i < games.Count; i++)
        {
            if (!games[i].released || !_listed.Add(i))
            {
                continue;
            }

            var item = ItemOf(i, games[i]);

            // A game released after a later one was listed takes its place in index order.
            _items.Insert(_items.Count == 0 || _items[^1].Game < i ? _items.Count : ~_items.BinarySearch(item, ByGame), item);
            added = true;
        }

        if (added)
        {
            _list.Show(_items.Count);
        }

        Screen.Empty.SetActive(_items.Count == 0);
    }

    private HistoryItem ItemOf(int index, CreatedGames game)
    {
        var thematic = game.thematicGame < _catalogue.thematicsForGames.Length ? _catalogue.thematicsForGames[game.thematicGame]._nameThematic : "";
        var genre = game.genreGame < _catalogue.genres.Length ? _catalogue.genres[game.genreGame]._nameGenre : "";
        var platform = game.platformType >= 0 && game.platformType < _catalogue.platforms.Length ? _catalogue.platforms[game.platformType] : null;
        if (!_kinds.TryGetValue((thematic, genre), out var kind))
        {
            kind = $"{Formats.Capitals(thematic)} / {Formats.Capitals(genre)}";
            _kinds[(thematic, genre)] = kind;
        }

        return new HistoryItem(
            index, game.nameGame, kind, game.downloads, game.spent, game.earnings,
            game.resulted, game.gameBalls, game.fanats, game.posInTop, platform?._namePlatform, platform?._iconPlatform);
    }

    private void Bind(Node row, HistoryItem item)
    {
        var numbers = _numbers();
        Text(row, "Name", item.Name);
        Text(row, "Kind", item.Kind);
        Text(row, "Downloads", numbers.Whole(item.Downloads));
        Text(row, "Spent", numbers.Whole(item.Spent));
        Text(row, "Earnings", numbers.Whole(item.Earnings));
        Text(row, "Result", numbers.Whole(item.Result));
        row["Result"].Require<TextLabel>().Color = item.Result < 0 ? Theme.Bad : item.Result > 0 ? Theme.Good : Theme.Text;
        Text(row, "Score", $"{Formats.Int(item.Score / 10)}/10");
        Text(row, "Fans", numbers.Whole(item.Fans));
        Text(row, "Position", numbers.Whole(item.Position));

        // The score's terms are kept with the game when it is worked out, so they read the same at any time.
        Text(row, "Why", _whyOf(item.Game));
        Text(row, "Platform", item.Platform ?? "");
        row["PlatformIcon"].Require<Image>().Sprite = item.PlatformIcon;
    }

    private void Open()
    {
        // Ends the navigation's running cascades (the interstitial timer has an owner of its own).
        _scheduler.StopAll(_menu);
        var items = ContentHistoryOfGames.Children.Where(c => c != Screen.Template).ToList();
        foreach (var item in items)
        {
            OpenCascade.StopAnimations(item);
        }

        _actionMenu.SetActive(false);
        foreach (var item in items)
        {
            if (item.Get<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }

            item.Scale = Vec3.Zero;
        }

        Screen.HistoryOfGamesPanel.SetActive(true);
        _menu.Cascade.onlyAnimatorStarts(0.01, ContentHistoryOfGames);
        HistoryGamesControl();
    }

    private void Close()
    {
        Screen.HistoryOfGamesPanel.SetActive(false);
        _menu.BackFromPanel(0.01);
    }

    private static void Text(Node item, string label, string text) => item[label].Require<TextLabel>().Text = text;

    /// <summary>What an item showed when it was made: it is not refreshed afterwards.</summary>
    private readonly record struct HistoryItem(
        int Game, string Name, string Kind, int Downloads, int Spent, int Earnings, int Result, int Score, int Fans, int Position, string? Platform, string? PlatformIcon);
}

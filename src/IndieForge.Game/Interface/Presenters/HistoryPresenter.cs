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
/// keeps the zeros it showed then. It keeps which game each item shows itself; an item's node
/// is named by its game's index only for whoever reads the scene.
/// </summary>
public sealed class HistoryPresenter
{
    private readonly CreatedGamesList _games;
    private readonly Catalogue _catalogue;
    private readonly MenuController _menu;
    private readonly Scheduler _scheduler;
    private readonly Node _actionMenu;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<int, string> _whyOf;

    // The games that have an item, in the order the items were made.
    private readonly List<int> _shown = [];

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
        menu.Register(PanelCommands.HistoryGamesOpen, Open);
        menu.Register(PanelCommands.HistoryGamesClose, Close);
        menu.RegisterCloseCommand(Screen.HistoryOfGamesPanel, PanelCommands.HistoryGamesClose);
        main.AddMenuEntry("History", "UI_MAIN_HISTORY", "icon/book", () => menu.PanelsController(PanelCommands.HistoryGamesOpen));
    }

    public HistoryScreen Screen { get; }

    public Node ContentHistoryOfGames => Screen.ContentHistoryOfGames;

    /// <summary>Adds an item for every released game that has none yet, in index order.</summary>
    public void HistoryGamesControl()
    {
        var games = _games.createdGames;
        for (var i = 0; i < games.Count; i++)
        {
            if (_shown.Contains(i) || !games[i].released)
            {
                continue;
            }

            AddItem(i, games[i]);
        }

        Screen.Empty.SetActive(_shown.Count == 0);
    }

    private void AddItem(int index, CreatedGames game)
    {
        var numbers = _numbers();
        var item = SceneTree.Instantiate(Screen.Template, ContentHistoryOfGames);
        item.Name = Formats.Int(index);
        item.SetActive(true);
        _shown.Add(index);
        Text(item, "Name", game.nameGame);
        var thematic = game.thematicGame < _catalogue.thematicsForGames.Length ? _catalogue.thematicsForGames[game.thematicGame]._nameThematic : "";
        var genre = game.genreGame < _catalogue.genres.Length ? _catalogue.genres[game.genreGame]._nameGenre : "";
        Text(item, "Kind", $"{Formats.Capitals(thematic)} / {Formats.Capitals(genre)}");
        Text(item, "Downloads", numbers.Whole(game.downloads));
        Text(item, "Spent", numbers.Whole(game.spent));
        Text(item, "Earnings", numbers.Whole(game.earnings));
        Text(item, "Result", numbers.Whole(game.resulted));
        item["Result"].Require<TextLabel>().Color = game.resulted < 0 ? Theme.Bad : game.resulted > 0 ? Theme.Good : Theme.Text;
        Text(item, "Score", $"{Formats.Int(game.gameBalls / 10)}/10");
        Text(item, "Fans", numbers.Whole(game.fanats));
        Text(item, "Position", numbers.Whole(game.posInTop));
        Text(item, "Why", _whyOf(index));
        if (game.platformType >= 0 && game.platformType < _catalogue.platforms.Length)
        {
            var platform = _catalogue.platforms[game.platformType];
            Text(item, "Platform", platform._namePlatform);
            item["PlatformIcon"].Require<Image>().Sprite = platform._iconPlatform;
        }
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
}

/*
 * Fills a scrolling history panel with one item per released game and wires the panel to the menu.
 * The constructor builds the screen and registers the open and close commands, so the main menu
 * entry and the panel's close callback both go through the menu controller instead of calling the
 * handlers here. Opening resets the items left from earlier openings, shows the panel, starts the
 * cascade and only then adds the missing items. The item nodes themselves are the only record of
 * which games have been listed.
 */
using System.Globalization;
using IndieForge.Game.Core;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Development;

/// <summary>
/// The history of released games. An item is made the first time the history is opened after
/// its game's release and is not refreshed afterwards, so a game still waiting for its report
/// keeps the zeros it showed then.
/// </summary>
public sealed class GameHistory
{
    private readonly Controller controller;

    public GameHistory(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.controller = controller;
        // The callback looks up the menu controller when it runs, but the registrations below use
        // it at once, so it must be set before this constructor is called.
        Screen = HistoryScreen.Build(controller.PanelLayer, () => controller.menuController.PanelsController(PanelCommands.HistoryGamesClose));
        var menu = controller.menuController;
        menu.Register(PanelCommands.HistoryGamesOpen, Open);
        menu.Register(PanelCommands.HistoryGamesClose, Close);
        menu.RegisterCloseCommand(Screen.HistoryOfGamesPanel, PanelCommands.HistoryGamesClose);
        controller.Main.AddMenuEntry("History", "UI_MAIN_HISTORY", "icon/book", () => menu.PanelsController(PanelCommands.HistoryGamesOpen));
    }

    public HistoryScreen Screen { get; }

    public Node ContentHistoryOfGames => Screen.ContentHistoryOfGames;

    /// <summary>Adds an item for every released game that has none yet, in index order.</summary>
    public void HistoryGamesControl()
    {
        var games = controller.createdGamesList.createdGames;
        var catalogue = controller.Catalogue;
        var list = ContentHistoryOfGames;
        for (var i = 0; i < games.Count; i++)
        {
            // The game's index is the item's node name and the key by which it is found again:
            // game 3 is listed once a child "3" exists. Removing or reordering created games would
            // tie items to the wrong games.
            var name = i.ToString(CultureInfo.InvariantCulture);
            var game = games[i];
            // An unreleased game gets no node, so it is tried again at the next call.
            if (list.FindChild(name) is not null || !game.released)
            {
                continue;
            }

            var item = SceneTree.Instantiate(Screen.Template, list);
            item.Name = name;
            item.SetActive(true);
            Text(item, "Name", game.nameGame);
            var thematic = game.thematicGame < catalogue.thematicsForGames.Length ? catalogue.thematicsForGames[game.thematicGame]._nameThematic : "";
            var genre = game.genreGame < catalogue.genres.Length ? catalogue.genres[game.genreGame]._nameGenre : "";
            Text(item, "Kind", $"{Formats.Capitals(thematic)} / {Formats.Capitals(genre)}");
            Text(item, "Downloads", controller.Numbers.Whole(game.downloads));
            Text(item, "Spent", controller.Numbers.Whole(game.spent));
            Text(item, "Earnings", controller.Numbers.Whole(game.earnings));
            Text(item, "Result", controller.Numbers.Whole(game.resulted));
            item["Result"].Require<TextLabel>().Color = game.resulted < 0 ? Theme.Bad : game.resulted > 0 ? Theme.Good : Theme.Text;
            Text(item, "Score", $"{Formats.Int(game.gameBalls / 10)}/10");
            Text(item, "Fans", controller.Numbers.Whole(game.fanats));
            Text(item, "Position", controller.Numbers.Whole(game.posInTop));
            // With a platform outside the catalogue, the item keeps the label and icon it was
            // copied with.
            if (game.platformType >= 0 && game.platformType < catalogue.platforms.Length)
            {
                var platform = catalogue.platforms[game.platformType];
                Text(item, "Platform", platform._namePlatform);
                item["PlatformIcon"].Require<Image>().Sprite = platform._iconPlatform;
            }
        }

        // The template is itself a child of the list, so a count of 1 means no game is listed.
        Screen.Empty.SetActive(list.ChildCount == 1);
    }

    private void Open()
    {
        // Ends the navigation's running cascades (the interstitial timer has an owner of its own).
        controller.Scheduler.StopAll(controller.menuController);
        // Copied to a list before new items are added; the template is left out so that later
        // copies don't start at zero scale.
        var items = ContentHistoryOfGames.Children.Where(c => c.Name != HistoryScreen.TemplateName).ToList();
        foreach (var item in items)
        {
            OpenCascade.StopAnimations(item);
        }

        controller.Main.PanelInteractiable.SetActive(false);
        foreach (var item in items)
        {
            if (item.Get<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }

            // Shrunk before the panel is shown, so older items don't appear at full size first.
            item.Scale = Vec3.Zero;
        }

        Screen.HistoryOfGamesPanel.SetActive(true);
        controller.menuController.Cascade.onlyAnimatorStarts(0.01, ContentHistoryOfGames);
        // Items made here missed the loops above and keep the template's scale and animator state.
        HistoryGamesControl();
    }

    private void Close()
    {
        Screen.HistoryOfGamesPanel.SetActive(false);
        controller.menuController.BackFromPanel(0.01);
    }

    /// <summary>
    /// The label must match the name of a node in the template that carries a text label.
    /// </summary>
    private static void Text(Node item, string label, string text) => item[label].Require<TextLabel>().Text = text;
}

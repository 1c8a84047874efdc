/*
 * Connects the new-project screens to NewProjectWizard, which holds the genre, thematic, platform
 * and engine as indexes, with -1 for no choice. RegisterCommands binds the panel commands to
 * lambdas that swap one panel for another and fill the lists through PlatformsPanelControl,
 * GenresControl, ThematicsControl or the engine callback it receives.
 * ApplySelectedTypesToNewProject writes the wizard's choices back into the four rows of the type
 * screen. List items are nodes named after their index, which is how a node and its record find
 * each other. CreateNewGame ends the path by passing the name and settings to the wizard and
 * closing the settings screen on success.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Development;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Market;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The new-project wizard's presenter: the type screen with the four choices, the lists the
/// player picks from (also the shop's licence, genre and thematic lists), the settings screen,
/// and their panel commands; the presses become the wizard's choices and its new project.
/// </summary>
public sealed class WizardPresenter
{
    /// <summary>Seconds after which the settings screen hides once its close has played.</summary>
    public const double SettingsHideDelay = 0.4;

    /// <summary>Vertical positions of a thematic's icon: unowned, and raised once owned.</summary>
    public const float ThematicIconY = 5;
    /// <summary>
    /// Added to ThematicIconY, so an owned thematic's icon stands at 5 + 15 = 20.
    /// </summary>
    public const float OwnedThematicIconRise = 15;

    /// <summary>
    /// Owns the choices; this class reads them for display and writes the engine when one is
    /// pressed.
    /// </summary>
    private readonly NewProjectWizard _wizard;
    private readonly SaveGame _saves;
    private readonly Catalogue _catalogue;
    private readonly ThematicPrices _prices;
    private readonly OfficeWorld _world;
    private readonly MenuController _menu;
    /// <summary>
    /// The main screen's action menu, hidden when the type screen opens.
    /// </summary>
    private readonly Node _actionMenu;
    private readonly Scheduler _scheduler;
    private readonly Sounds _sounds;
    private readonly GameEvents _events;
    private readonly Func<NumberFormat> _numbers;

    /// <summary>
    /// Makes the event subscriptions and nothing more in the menu: the panel commands exist there
    /// after RegisterCommands has run.
    /// </summary>
    public WizardPresenter(WizardScreens screens, MainScreen main, MenuController menu, NewProjectWizard wizard, SaveGame saves, Catalogue catalogue, ThematicPrices prices, OfficeWorld world, Scheduler scheduler, Sounds sounds, GameEvents events, Func<NumberFormat> numbers)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(saves);
        ArgumentNullException.ThrowIfNull(events);
        Screens = screens;
        _wizard = wizard;
        _saves = saves;
        _catalogue = catalogue;
        _prices = prices;
        _world = world;
        _menu = menu;
        _actionMenu = main.PanelInteractiable;
        _scheduler = scheduler;
        _sounds = sounds;
        _events = events;
        _numbers = numbers;

        // The genre in fashion wears its mark in the list as soon as its news comes.
        events.Subscribe<NewsArrived>(_ => NewsPresenter.RefreshTrendMarks(Screens.ContentGenre, saves.genresList.genres));

        // A game over ends the settings screen's pending hide, as it always has.
        events.Subscribe<GameOver>(_ => scheduler.StopAll(this));
        // The hide is scheduled with this presenter as its owner, so stopping everything it owns
        // cancels the hide here too.
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
    }

    public WizardScreens Screens { get; }

    private NumberFormat Numbers => _numbers();

    /// <summary>
    /// Three owned out of twenty reads "3/20".
    /// </summary>
    public static string ThematicCounterText(int owned, int total) => $"{Formats.Int(owned)}/{Formats.Int(total)}";

    /// <summary>Stops an item's highlight and makes it transparent (the other items, when one is chosen).</summary>
    public static void Unhighlight(Node item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var highlight = item["Selection"];
        // Stopped before the alpha is reset, so that a running animation cannot write its own
        // alpha over it.
        highlight.Require<SimpleAnimation>().Stop();
        OpenCascade.ResetChannelAlphaOfType(highlight);
    }

    /// <summary>
    /// Sets the flag on the element's ManualControl and plays nothing itself. The lists use it on
    /// the owned badge and on the highlight of the chosen item, so both must be set again whenever
    /// a list is filled.
    /// </summary>
    public static void Flag(Node element, bool on)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Require<ManualControl>().canEnableAnim = on;
    }

    /// <summary>
    /// Reads the wizard afresh on each call, so it has to run after a choice has changed for the
    /// type screen to show it.
    /// </summary>
    public void ApplySelectedTypesToNewProject()
    {
        var catalogue = _catalogue;
        var rows = Screens.TypeRows;
        var none = catalogue._unselected;
        // The rows have a fixed order: genre, thematic, platform, engine. The lookup is passed as
        // a function so that it runs only for a real choice.
        Row(rows[0], _wizard.Genre, none, i => (catalogue.genres[i]._iconGenre, catalogue.genres[i]._nameGenre));
        Row(rows[1], _wizard.Thematic, none, i => (catalogue.thematicsForGames[i]._iconThematic, catalogue.thematicsForGames[i]._nameThematic));
        Row(rows[2], _wizard.Platform, none, i => (catalogue.platforms[i]._iconPlatform, catalogue.platforms[i]._namePlatform));
        // Engines come from the save, not the catalogue, so this index counts the player's own
        // engines; they all share one icon.
        Row(rows[3], _wizard.Engine, none, i => (catalogue._engineIcon, _saves.enginesList.engines[i].nameEngine));
    }

    /// <summary>
    /// Fills the licence list, which the shop and the wizard share. "Buy" shows every platform with
    /// its price or its owned badge, "Watch" leaves the owned ones to choose from, and any other
    /// word changes nothing.
    /// </summary>
    public void PlatformsPanelControl(string type)
    {
        var catalogue = _catalogue;
        // Matched with the catalogue by index, so the save needs an entry for each platform in it.
        var owned = _saves.platformsList.platforms;
        var items = Screens.ContentLicense;
        if (type == "Buy")
        {
            for (var p = 0; p < catalogue.platforms.Length; p++)
            {
                var item = Item(items, p);
                var platform = catalogue.platforms[p];
                // Shown again explicitly, because the "Watch" mode hides the platforms that are
                // not owned.
                item.SetActive(true);
                Rich(item["PriceGroup"]["Price"]).Text = Numbers.Number(platform._costPlatform) + RichText.Sprite("coin");
                Text(item["Text"]).Text = platform._licensePlatform;
                Text(item["Name"]).Text = platform._namePlatform;
                var badge = item["Bought"];
                if (owned[p].buyedPlatform)
                {
                    // The choosing mode hides the badge; the shop always shows it on owned licences.
                    badge.SetActive(true);
                    Flag(badge, true);
                    item["PriceGroup"].SetActive(false);
                }
                else
                {
                    // The same items are reused on each filling, so a badge that is not earned is
                    // made transparent and its flag cleared.
                    OpenCascade.ResetChannelAlphaOfType(badge);
                    item["PriceGroup"].SetActive(true);
                    Flag(badge, false);
                }
            }
        }
        else if (type == "Watch")
        {
            for (var p = 0; p < catalogue.platforms.Length; p++)
            {
                var item = Item(items, p);
                if (owned[p].buyedPlatform)
                {
                    Text(item["Text"]).Text = catalogue.platforms[p]._descriptionPlatform;
                    item["PriceGroup"].SetActive(false);
                    item["Bought"].SetActive(false);
                    // All the highlights are cleared in the loop and the chosen one is set after
                    // it, so an earlier choice does not stay marked.
                    Flag(item["Selection"], false);
                }
                else
                {
                    item.SetActive(false);
                }
            }

            // With no platform chosen there is nothing to mark, and no item is named "-1".
            if (_wizard.Platform != -1)
            {
                Flag(Item(items, _wizard.Platform)["Selection"], true);
            }
        }
    }

    /// <summary>
    /// Acts on "Buy" alone. The wizard's own genre panel passes that word too, so the shop's view
    /// and the choosing view are filled the same way.
    /// </summary>
    public void GenresControl(string type)
    {
        if (type != "Buy")
        {
            return;
        }

        var catalogue = _catalogue;
        var items = Screens.ContentGenre;
        for (var g = 0; g < catalogue.genres.Length; g++)
        {
            var item = Item(items, g);
            var genre = catalogue.genres[g];
            var state = _saves.genresList.genres[g];
            Text(item["Name"]).Text = genre._nameGenre;
            // The genre reads the same before and after it is bought; an owned one wears the
            // owned badge, and its price is its labelled cost to make a game.
            Text(item["Text"]).Text = genre._buyingGenre;
            item["CostCaption"].SetActive(state.buyedGenre);
            if (!state.buyedGenre)
            {
                Rich(item["Price"]).Text = Numbers.Number(genre._costGenre) + RichText.Sprite("coin");
            }
            else
            {
                item["Bought"].SetActive(true);
                Flag(item["Bought"], true);
                // The price changes its meaning with ownership: before, what the genre costs to
                // buy; after, what a game of that genre costs to develop.
                Rich(item["Price"]).Text = Numbers.Number(genre._costToDevelop) + " " + RichText.Sprite("coin");
            }

            Flag(item["Selection"], false);
            // The same save flag feeds the marks refreshed when news arrives, so a list filled
            // later agrees with one that was already open.
            item["Trend"].SetActive(state.buff);
        }

        // Set after the loop, which has just cleared this flag on every genre.
        if (_wizard.Genre != -1)
        {
            Flag(Item(items, _wizard.Genre)["Selection"], true);
        }
    }

    public void ThematicsControl()
    {
        var catalogue = _catalogue;
        var items = Screens.ContentThematics;
        // Counted once, before the loop. A count of 1 means the list still holds just its first
        // item, so the others are created on this call; with 30 thematics that is 29 new nodes.
        // Counting inside the loop would stop after the first addition. Later calls find more
        // children and reuse them.
        var count = items.ChildCount;
        var owned = 0;
        for (var t = 0; t < catalogue.thematicsForGames.Length; t++)
        {
            if (count == 1 && t > 0)
            {
                // The index becomes the node's name at once, because the lookup just below
                // searches by it.
                Screens.NewThematicItem().Name = Formats.Int(t);
            }

            var item = Item(items, t);
            var thematic = catalogue.thematicsForGames[t];
            var price = item["PriceGroup"];
            price.SetActive(true);
            var icon = item["Icon"];
            icon.Require<Image>().Sprite = thematic._iconThematic;
            // The height is set outright to its starting value and raised again below if owned, so
            // repeated fillings do not push the icon ever higher.
            icon.AnchoredPosition = new Vec2(icon.AnchoredPosition.X, ThematicIconY);
            Text(item["Name"]).Text = thematic._nameThematic;
            // Taken from the price table, not from the catalogue entry that gives the name and
            // icon.
            Rich(price["Price"]).Text = Numbers.Number(_prices[t]) + RichText.Sprite("coin");
            var badge = item["Bought"];
            if (_saves.thematicsList.thematics[t].researchedThematic)
            {
                // Counted while the items are filled, so the counter below always agrees with the
                // icons raised here.
                owned++;
                price.SetActive(false);
                icon.AnchoredPosition = new Vec2(icon.AnchoredPosition.X, ThematicIconY + OwnedThematicIconRise);
                Flag(badge, true);
            }
            else
            {
                OpenCascade.ResetChannelAlphaOfType(badge);
                Flag(badge, false);
            }

            Flag(item["Selection"], false);
        }

        if (_wizard.Thematic != -1)
        {
            Flag(Item(items, _wizard.Thematic)["Selection"], true);
        }

        Screens.ThematicCounter.Text = ThematicCounterText(owned, catalogue.thematicsForGames.Length);
    }

    /// <summary>A press on an engine item: it is chosen and highlighted, the others not.</summary>
    public void SelectingEngineToDevelop(Node gj)
    {
        ArgumentNullException.ThrowIfNull(gj);
        // The node's name is the engine's index in the save, so an item that is renamed would
        // choose another engine.
        var e = Formats.Index(gj.Name);
        // Pressing the engine already chosen leaves its highlight running instead of starting it
        // over; the choice and the sound below happen either way.
        if (e != _wizard.Engine)
        {
            var items = Screens.ContentEngine;
            for (var i = 0; i < _saves.enginesList.engines.Count; i++)
            {
                // An engine without a node in the list is skipped, so the list may hold fewer
                // items than the save has engines.
                if (items.FindChild(Formats.Int(i)) is { } item)
                {
                    Unhighlight(item);
                }
            }

            // Played after the loop, which has also stopped and cleared this item's own highlight.
            gj["Selection"].Require<SimpleAnimation>().Play();
        }

        _wizard.Engine = e;
        _sounds.clickGJ.Play();
    }

    /// <summary>The settings screen's create button: a project without a name only shakes the name field.</summary>
    public void CreateNewGame()
    {
        var name = Screens.nameGame.Text;
        // The name is checked here while the wizard is not busy. A busy wizard is passed the
        // request whatever the name, and unless it answers true the settings screen stays open and
        // nothing but the click sound follows.
        if (!_wizard.Busy && name.Length == 0)
        {
            Screens.NameWarning.Require<SimpleAnimation>().Play();
        }
        else if (_wizard.CreateNewGame(name, new ProjectSettings(Screens.FreeGame.IsOn, Screens.PaidGame.IsOn, Screens.EasyProject.IsOn, Screens.MediumProject.IsOn, Screens.HardProject.IsOn)))
        {
            var settings = Screens.SettingsOfNewProject;
            settings.Require<Animator>().Play("Close");
            // The office the player is in now, by its index in the first player record.
            _world.Offices[_saves.playerDataList.playerData[0].nowOffice].SetActive(true);
            // Hidden after a delay, because deactivating the screen at once would cut its closing
            // animation short. It runs on the interface clock and belongs to this presenter, which
            // lets a game over or a wipe cancel it.
            _scheduler.After(this, SettingsHideDelay, () => settings.SetActive(false), "setActiveFalse", Clock.Interface);
        }

        _sounds.clickGJ.Play();
    }

    /// <summary>The panel commands of the type screen, its lists and the settings screen.</summary>
    /// <param name="showEngines">Fills the list of engines to choose from.</param>
    public void RegisterCommands(PanelMoves moves, Action showEngines)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var menu = _menu;
        var s = Screens;
        menu.Register(PanelCommands.OpenSelectTypeGame, () =>
        {
            // The rows are written before the panel's cascade starts, so it does not appear with
            // the previous project's choices.
            ApplySelectedTypesToNewProject();
            moves.ReCascade(s.SelectTypeGamePanel, 0.01);
            _actionMenu.SetActive(false);
        });
        menu.Register(PanelCommands.CloseSelectTypeGame, () =>
        {
            menu.BackFromPanel(0.01);
            s.SelectTypeGamePanel.SetActive(false);
        });
        menu.Register(PanelCommands.OpenGenreSelectionPanel, () =>
        {
            // The list is reset while its panel is still hidden and cascades once it is active;
            // the other way round, the items could be seen in their old state first. The thematic
            // and engine lists follow the same order.
            moves.ResetList(s.GenreList);
            s.GenrePanel.SetActive(true);
            moves.CascadeList(s.GenreList, 0.01);
            s.SelectTypeGamePanel.SetActive(false);
            GenresControl("Buy");
        });
        menu.Register(PanelCommands.CloseGenreSelectionPanel, () =>
        {
            s.GenrePanel.SetActive(false);
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            // The genre may have been changed in the list, so the rows are written again on the
            // way back.
            ApplySelectedTypesToNewProject();
        });
        menu.Register(PanelCommands.OpenThematicSelectionPanel, () =>
        {
            moves.ResetList(s.ThematicList);
            s.ThematicPanel.SetActive(true);
            moves.CascadeList(s.ThematicList, 0.01, 0.075);
            s.SelectTypeGamePanel.SetActive(false);
            ThematicsControl();
        });
        menu.Register(PanelCommands.CloseThematicSelectionPanel, () =>
        {
            // The list is made transparent as it closes.
            OpenCascade.ResetAlphaChannel(s.ThematicList);
            s.ThematicPanel.SetActive(false);
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            ApplySelectedTypesToNewProject();
        });
        menu.Register(PanelCommands.OpenSettingsOfNewProject, () =>
        {
            // While a choice is missing, the refusal is raised with what is missing and the player
            // stays on the type screen; the settings open once Missing is null.
            if (_wizard.Missing is { } missing)
            {
                _events.Raise(new Refused(missing));
                return;
            }

            s.SelectTypeGamePanel.SetActive(false);
            s.SettingsOfNewProject.SetActive(true);
        });
        menu.Register(PanelCommands.CloseSettingsOfNewProject, () =>
        {
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            s.SettingsOfNewProject.SetActive(false);
        });
        menu.Register(PanelCommands.SelectPlatformOfDev, () =>
        {
            // The licence list is shared with the shop, so timers and item animations still
            // running from there are stopped before it is filled for choosing. The interstitial
            // timer is spared, as it is not part of the list's motion.
            _scheduler.StopAllExcept(menu, PanelMoves.InterstitialTimer);
            foreach (var item in s.ContentLicense.Children)
            {
                OpenCascade.StopAnimations(item);
            }

            // Marks the shared panel as choosing for a project, not buying; the two titles are
            // swapped to match.
            menu.SelectProjectPlatform = true;
            s.LicenseShopTitle.SetActive(false);
            s.LicenseSelectTitle.SetActive(true);
            // Filled before the panel is shown, so licences the player does not own are already
            // hidden when the cascade starts.
            PlatformsPanelControl("Watch");
            OpenCascade.ResetAlphaChannel(s.LicenseList);
            s.LicensePanel.SetActive(true);
            moves.CascadeList(s.LicenseList, 0.01);
            s.SelectTypeGamePanel.SetActive(false);
        });
        menu.Register(PanelCommands.CloseSelectPlatformOfDev, () =>
        {
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            s.LicensePanel.SetActive(false);
        });
        menu.Register(PanelCommands.SelectEngineToDevelop, () =>
        {
            moves.ResetList(s.EngineList);
            s.EngineToDevelop.SetActive(true);
            moves.CascadeList(s.EngineList, 0.01);
            s.SelectTypeGamePanel.SetActive(false);
            // The engine list is filled by the caller's function, which keeps its items out of
            // this class; this presenter handles the choice and the highlight.
            showEngines();
        });
        menu.Register(PanelCommands.CloseSelectingEngineToDevelop, () =>
        {
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            s.EngineToDevelop.SetActive(false);
            ApplySelectedTypesToNewProject();
        });

        // Pairs each panel with the command that closes it, so a new panel needs an entry here
        // besides its two commands.
        menu.RegisterCloseCommand(s.SelectTypeGamePanel, PanelCommands.CloseSelectTypeGame);
        menu.RegisterCloseCommand(s.GenrePanel, PanelCommands.CloseGenreSelectionPanel);
        menu.RegisterCloseCommand(s.ThematicPanel, PanelCommands.CloseThematicSelectionPanel);
        menu.RegisterCloseCommand(s.EngineToDevelop, PanelCommands.CloseSelectingEngineToDevelop);
        menu.RegisterCloseCommand(s.SettingsOfNewProject, PanelCommands.CloseSettingsOfNewProject);
        // The licence panel is paired with the shop's closing command, which this method does not
        // register, and not with CloseSelectPlatformOfDev.
        menu.RegisterCloseCommand(s.LicensePanel, PanelCommands.CloseLicenseBuyingPanel);
    }

    /// <summary>
    /// Shows the unselected icon and "..." for a choice of -1 and calls the lookup for anything
    /// else, so the arrays behind it are not indexed with -1.
    /// </summary>
    private static void Row(Node row, int choice, string unselected, Func<int, (string Icon, string Name)> chosen)
    {
        var (icon, name) = choice == -1 ? (unselected, "...") : chosen(choice);
        row["Icon"].Require<Image>().Sprite = icon;
        Text(row["Name"]).Text = name;
    }

    /// <summary>
    /// Finds an item by its index written as a name, such as "0" or "12", so the order of the nodes
    /// in the list does not matter.
    /// </summary>
    private static Node Item(Node items, int index) => items[Formats.Int(index)];

    private static TextLabel Text(Node node) => node.Require<TextLabel>();

    private static RichTextLabel Rich(Node node) => node.Require<RichTextLabel>();
}

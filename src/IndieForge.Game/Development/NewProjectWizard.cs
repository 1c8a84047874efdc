using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Presenters;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Development;

/// <summary>
/// The new-project wizard: fills the type screen and the lists the player picks from, keeps
/// the engine choice and creates the project in the development slot.
/// </summary>
public sealed class NewProjectWizard
{
    /// <summary>Seconds after which the settings screen hides once its close has played.</summary>
    public const double SettingsHideDelay = 0.4;

    /// <summary>Vertical positions of a thematic's icon: unowned, and raised once owned.</summary>
    public const float ThematicIconY = 5;
    public const float OwnedThematicIconRise = 15;

    private readonly Core.Controller controller;

    public NewProjectWizard(Core.Controller controller, WizardScreens screens)
    {
        this.controller = controller;
        Screens = screens;

        // The genre in fashion wears its mark in the list as soon as its news comes.
        controller.Events.Subscribe<NewsArrived>(_ => NewsPresenter.RefreshTrendMarks(Screens.ContentGenre, controller.genresList.genres));

        // A game over ends the settings screen's pending hide, as it always has.
        controller.Events.Subscribe<GameOver>(_ => controller.Scheduler.StopAll(this));
        controller.Events.Subscribe<GameWiped>(_ => controller.Scheduler.StopAll(this));
    }

    public WizardScreens Screens { get; }

    /// <summary>The notification that keeps the player on the type screen, or null when all four are chosen.</summary>
    public static Refusal? MissingChoice(int engine, int genre, int platform, int thematic) =>
        engine == -1 ? Refusal.NoEngineChosen : genre == -1 ? Refusal.NoGenreChosen : platform == -1 ? Refusal.NoPlatformChosen : thematic == -1 ? Refusal.NoThematicChosen : null;

    /// <summary>
    /// The work a team adds to a project: a lone founder's studio needs 200 more; after hires it
    /// is a third of the hire counter, rounded to the nearest with ties to even.
    /// </summary>
    public static int StaffTerm(int hiredPersons) =>
        hiredPersons < 1 ? 200 : (int)MathF.Round(hiredPersons * 0.33f, MidpointRounding.ToEven);

    /// <summary>The size's work; the toggles are read in the order easy, medium, hard.</summary>
    public static int SizeTerm(bool easy, bool medium, bool hard) => easy ? 100 : medium ? 250 : hard ? 500 : 0;

    public void ApplySelectedTypesToNewProject()
    {
        var c = controller;
        var catalogue = c.Catalogue;
        var rows = Screens.TypeRows;
        var none = catalogue._unselected;
        Row(rows[0], c.selectedGenre, none, i => (catalogue.genres[i]._iconGenre, catalogue.genres[i]._nameGenre));
        Row(rows[1], c.selectedThematics, none, i => (catalogue.thematicsForGames[i]._iconThematic, catalogue.thematicsForGames[i]._nameThematic));
        Row(rows[2], c.selectedPlatform, none, i => (catalogue.platforms[i]._iconPlatform, catalogue.platforms[i]._namePlatform));
        Row(rows[3], c.selectedEngine, none, i => (catalogue._engineIcon, c.enginesList.engines[i].nameEngine));
    }

    public void PlatformsPanelControl(string type)
    {
        var catalogue = controller.Catalogue;
        var items = Screens.ContentLicense;
        if (type == "Buy")
        {
            for (var p = 0; p < catalogue.platforms.Length; p++)
            {
                var item = Item(items, p);
                var platform = catalogue.platforms[p];
                item.SetActive(true);
                Rich(item["PriceGroup"]["Price"]).Text = controller.Numbers.Number(platform._costPlatform) + RichText.Sprite("coin");
                Text(item["Text"]).Text = platform._licensePlatform;
                Text(item["Name"]).Text = platform._namePlatform;
                var badge = item["Bought"];
                if (controller.platformsList.platforms[p].buyedPlatform)
                {
                    // The choosing mode hides the badge; the shop always shows it on owned licences.
                    badge.SetActive(true);
                    Flag(badge, true);
                    item["PriceGroup"].SetActive(false);
                }
                else
                {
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
                if (controller.platformsList.platforms[p].buyedPlatform)
                {
                    Text(item["Text"]).Text = catalogue.platforms[p]._descriptionPlatform;
                    item["PriceGroup"].SetActive(false);
                    item["Bought"].SetActive(false);
                    Flag(item["Selection"], false);
                }
                else
                {
                    item.SetActive(false);
                }
            }

            if (controller.selectedPlatform != -1)
            {
                Flag(Item(items, controller.selectedPlatform)["Selection"], true);
            }
        }
    }

    public void GenresControl(string type)
    {
        if (type != "Buy")
        {
            return;
        }

        var catalogue = controller.Catalogue;
        var items = Screens.ContentGenre;
        for (var g = 0; g < catalogue.genres.Length; g++)
        {
            var item = Item(items, g);
            var genre = catalogue.genres[g];
            var state = controller.genresList.genres[g];
            Text(item["Name"]).Text = genre._nameGenre;
            // The genre reads the same before and after it is bought; an owned one wears the
            // owned badge, and its price is its labelled cost to make a game.
            Text(item["Text"]).Text = genre._buyingGenre;
            item["CostCaption"].SetActive(state.buyedGenre);
            if (!state.buyedGenre)
            {
                Rich(item["Price"]).Text = controller.Numbers.Number(genre._costGenre) + RichText.Sprite("coin");
            }
            else
            {
                item["Bought"].SetActive(true);
                Flag(item["Bought"], true);
                Rich(item["Price"]).Text = controller.Numbers.Number(genre._costToDevelop) + " " + RichText.Sprite("coin");
            }

            Flag(item["Selection"], false);
            item["Trend"].SetActive(state.buff);
        }

        if (controller.selectedGenre != -1)
        {
            Flag(Item(items, controller.selectedGenre)["Selection"], true);
        }
    }

    public void ThematicsControl()
    {
        var catalogue = controller.Catalogue;
        var items = Screens.ContentThematics;
        var count = items.ChildCount;
        var owned = 0;
        for (var t = 0; t < catalogue.thematicsForGames.Length; t++)
        {
            if (count == 1 && t > 0)
            {
                Screens.NewThematicItem().Name = Formats.Int(t);
            }

            var item = Item(items, t);
            var thematic = catalogue.thematicsForGames[t];
            var price = item["PriceGroup"];
            price.SetActive(true);
            var icon = item["Icon"];
            icon.Require<Image>().Sprite = thematic._iconThematic;
            icon.AnchoredPosition = new Vec2(icon.AnchoredPosition.X, ThematicIconY);
            Text(item["Name"]).Text = thematic._nameThematic;
            Rich(price["Price"]).Text = controller.Numbers.Number(controller.ThematicPrices[t]) + RichText.Sprite("coin");
            var badge = item["Bought"];
            if (controller.thematicsList.thematics[t].researchedThematic)
            {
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

        if (controller.selectedThematics != -1)
        {
            Flag(Item(items, controller.selectedThematics)["Selection"], true);
        }

        Screens.ThematicCounter.Text = ThematicCounterText(owned, catalogue.thematicsForGames.Length);
    }

    public static string ThematicCounterText(int owned, int total) => $"{Formats.Int(owned)}/{Formats.Int(total)}";

    public void SelectingEngineToDevelop(Node gj)
    {
        var e = Core.Controller.ParseIndex(gj);
        if (e != controller.selectedEngine)
        {
            var items = Screens.ContentEngine;
            for (var i = 0; i < controller.enginesList.engines.Count; i++)
            {
                if (items.FindChild(Formats.Int(i)) is { } item)
                {
                    Unhighlight(item);
                }
            }

            gj["Selection"].Require<SimpleAnimation>().Play();
        }

        controller.selectedEngine = e;
        controller.Sounds.clickGJ.Play();
    }

    public void CreateNewGame()
    {
        var c = controller;
        var slot = c.Slot;
        var name = Screens.nameGame.Text;
        if (slot.busied)
        {
            c.Events.Raise(new Refused(Refusal.StudioBusy));
        }
        else if (name.Length == 0)
        {
            Screens.NameWarning.Require<SimpleAnimation>().Play();
        }
        else if (MissingChoice(c.selectedEngine, c.selectedGenre, c.selectedPlatform, c.selectedThematics) is { } missing)
        {
            // The settings screen opens only with all four chosen; a press that still finds one
            // missing (the screen driven directly) is refused like the way in.
            c.Events.Raise(new Refused(missing));
        }
        else
        {
            c.pointsController.ResetAllParameters();
            var genre = c.Catalogue.genres[c.selectedGenre];
            var game = new CreatedGames
            {
                nameGame = name,
                genreGame = c.selectedGenre,
                thematicGame = c.selectedThematics,
                platformType = c.selectedPlatform,
                engineType = c.selectedEngine,
                freeGame = Screens.FreeGame.IsOn,
                donateGame = Screens.PaidGame.IsOn,
                easyProject = Screens.EasyProject.IsOn,
                MediumProject = Screens.MediumProject.IsOn,
                HardProject = Screens.HardProject.IsOn,
                spent = (int)genre._costToDevelop,
            };
            c.createdGamesList.createdGames.Add(game);
            slot.maxProgress = genre.pointThematicToCreateGame + StaffTerm(c.Player.hiredPersons) + SizeTerm(game.easyProject, game.MediumProject, game.HardProject);
            slot.busied = true;
            slot._isGame = true;
            c.selectedGenre = -1;
            c.selectedThematics = -1;
            c.selectedPlatform = -1;
            c.selectedEngine = -1;
            var settings = Screens.SettingsOfNewProject;
            settings.Require<Animator>().Play("Close");
            slot.nameGame = name;
            c.pointsController.RefreshBarValue();
            c.World.Offices[c.Player.nowOffice].SetActive(true);
            c.Scheduler.After(this, SettingsHideDelay, () => settings.SetActive(false), "setActiveFalse");
            c.Events.Raise(new GameCreated(c.createdGamesList.createdGames.Count - 1));
        }

        c.Sounds.clickGJ.Play();
    }

    /// <summary>Stops an item's highlight and makes it transparent (the other items, when one is chosen).</summary>
    public static void Unhighlight(Node item)
    {
        var highlight = item["Selection"];
        highlight.Require<SimpleAnimation>().Stop();
        OpenCascade.ResetChannelAlphaOfType(highlight);
    }

    public static void Flag(Node element, bool on) => element.Require<ManualControl>().canEnableAnim = on;

    private static void Row(Node row, int choice, string unselected, Func<int, (string Icon, string Name)> chosen)
    {
        var (icon, name) = choice == -1 ? (unselected, "...") : chosen(choice);
        row["Icon"].Require<Image>().Sprite = icon;
        Text(row["Name"]).Text = name;
    }

    private static Node Item(Node items, int index) => items[Formats.Int(index)];


    private static TextLabel Text(Node node) => node.Require<TextLabel>();

    private static RichTextLabel Rich(Node node) => node.Require<RichTextLabel>();
}

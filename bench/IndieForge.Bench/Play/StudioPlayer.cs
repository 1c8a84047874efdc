using System.Globalization;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;

namespace IndieForge.Bench.Play;

/// <summary>
/// A keen player who has learnt the game: founds the studio, skips the tutorial, researches
/// every technology as it opens, builds an engine, buys what the next game needs, hires the
/// best candidates and moves into bigger offices, and makes one game after another (a
/// thematic that suits its genre and platform, never one of the last two), tapping the work
/// button four times a second. Every other press is an automation click through the screens,
/// refused as a player's would be when its control is hidden or covered.
/// </summary>
internal sealed class StudioPlayer
{
    private const string Wizard = "Canvas/Panels/SelectTypeGamePanel/Content";
    private const string ProjectSettings = "Canvas/Panels/SettingsOfNewProject/Content";
    private const string EngineComposer = "Canvas/Panels/PanelCreatingNewEngine/Content";
    private const double Beat = 0.25;
    private const double ReactionSeconds = 0.5;
    private const double StudioCareSeconds = 60;

    private static readonly string[] Words =
    [
        "Star", "Moon", "River", "Pixel", "Iron", "Paper", "Quiet", "Rapid", "Hollow", "Bright", "Clockwork", "Velvet",
        "Garden", "Harbor", "Rocket", "Lantern", "Castle", "Orbit", "Meadow", "Thunder", "Puzzle", "Shadow", "Ember", "Frost",
    ];

    private readonly HeadlessGame _game;
    private double _nextStudioCare;

    public StudioPlayer(HeadlessGame game)
    {
        _game = game;
    }

    private Controller C => _game.Controller;

    private List<CreatedGames> Games => C.createdGamesList.createdGames;

    /// <summary>How many games the studio has made so far.</summary>
    public int Made => Games.Count;

    /// <summary>The first minutes of a new player: the language, the company and its founder, and the tutorial skipped.</summary>
    public void Found()
    {
        _game.Advance(0.5);
        Press("Canvas/PanelSettings/Content/Languages/1");
        Press("Canvas/PanelSettings/Content/Close");
        Press("Canvas/FillInfoPanel/Content/Company");
        Type("Canvas/PanelCreateCompany/Content/Name", "Lamplight Games");
        Press("Canvas/PanelCreateCompany/Content/Icons/2");
        Press("Canvas/PanelCreateCompany/Content/Create");
        Press("Canvas/FillInfoPanel/Content/Player");
        Type("Canvas/PanelCreatePlayer/Content/Name", "Mira");
        Press("Canvas/PanelCreatePlayer/Content/Row1/8");
        Press("Canvas/PanelCreatePlayer/Content/Create");
        Press("Canvas/TutorialOverlay/TutorialPanel/Skip");
        Press("Canvas/TutorialOverlay/TutorialPanel/SkipConfirm/Yes");
        _game.Advance(1);
    }

    /// <summary>Plays on until the studio has made <paramref name="createdGames"/> games, the last one just started.</summary>
    public void PlayUntil(int createdGames)
    {
        while (Games.Count < createdGames)
        {
            AnswerWhatCameUp();
            if (_game.Now >= _nextStudioCare)
            {
                _nextStudioCare = _game.Now + StudioCareSeconds;
                CareForTheStudio();
            }

            if (!C.Slot.busied)
            {
                // A player sees the job end before choosing the next one; a panel opened in the
                // very frame a game is done would stop its rating show before it opened.
                _game.Advance(ReactionSeconds);
                AnswerWhatCameUp();
                StartNextJob();
            }

            if (C.Slot.busied)
            {
                // The tap goes to the work button itself: the same press a click makes, without
                // laying out the screen again for each of the millions of taps.
                C.DevelopmentBar.Screen.WorkButton.Require<Game.Platform.Scene.Button>().Press();
            }

            _game.Advance(Beat);
        }
    }

    /// <summary>
    /// The reports, ratings, sponsor cards and alerts that open by themselves, answered from
    /// the top down: whichever's button a click reaches goes first, until none is left.
    /// </summary>
    private void AnswerWhatCameUp()
    {
        (Func<bool> Open, string Button)[] interruptions =
        [
            (() => C.SponsorCard.Screen.Root.ActiveSelf, "Canvas/SponsorCard/Content/Close"),
            (() => C.Messages.AlertNotification.ActiveSelf, "Canvas/AlertNotification/First"),
            (() => C.RatingPresenter.RatingOfGame.ActiveSelf, "Canvas/Panels/RatingOfGame/Content/Confirm"),
            (() => C.SalesPresenter.MetricsPanel.ActiveSelf, "Canvas/Panels/MetricsPanel/Content/ApplyMetrics"),
        ];
        var errors = new List<string>();
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var open = interruptions.Where(i => i.Open()).ToList();
            if (open.Count == 0)
            {
                return;
            }

            errors.Clear();
            foreach (var (_, button) in open)
            {
                var error = _game.Click(button);
                if (error is null)
                {
                    break;
                }

                errors.Add(error);
            }

            _game.Advance(0.1);
        }

        throw new InvalidOperationException($"what came up could not be answered (game time {_game.Now:F0} s, {Games.Count} games): {string.Join("; ", errors)}");
    }

    private void StartNextJob()
    {
        var open = OpenResearch();
        if (open >= 0)
        {
            if (Affords(C.Catalogue.researches[open]._costTech))
            {
                Research(open);
            }
            else
            {
                // Saving up for it: a game with the penalty still earns.
                NewGame();
            }
        }
        else if (!C.enginesList.engines.Exists(e => e.canBeUsed))
        {
            BuildEngine();
        }
        else
        {
            NewGame();
        }
    }

    /// <summary>The first technology that is open and not researched, or -1.</summary>
    private int OpenResearch()
    {
        var researches = C.researchesList.researches;
        return researches.FindIndex(r => r.canResearched && !r.researched);
    }

    private void Research(int tech)
    {
        Press("Canvas/MainButtons/Research");
        PressInList("Canvas/Panels/ResearchPanel/Content/List", $"Canvas/Panels/ResearchPanel/Content/List/Items/{Index(tech)}");
        Press("Canvas/Panels/ResearchPanel/Content/Close");
    }

    private void BuildEngine()
    {
        var researches = C.researchesList.researches;
        var tech = Enumerable.Range(0, researches.Count).FirstOrDefault(i => researches[i].researched && !C.Catalogue.researches[i].infoMenu, -1);
        if (tech < 0)
        {
            return;
        }

        Press("Canvas/MainButtons/Engine");
        Type(EngineComposer + "/Name", "Lamp Engine");
        Press(EngineComposer + "/Choose");
        PressInList("Canvas/Panels/NewTechsToEnginePanel/Content/List", $"Canvas/Panels/NewTechsToEnginePanel/Content/List/Items/{Index(tech)}");
        Press("Canvas/Panels/NewTechsToEnginePanel/Content/Footer/Accept");
        Press(EngineComposer + "/Create");
    }

    private void NewGame()
    {
        var (genre, thematic, platform) = NextChoice();
        var cost = (C.genresList.genres[genre].buyedGenre ? 0 : C.Catalogue.genres[genre]._costGenre)
            + (C.thematicsList.thematics[thematic].researchedThematic ? 0 : C.ThematicPrices[thematic])
            + C.Catalogue.genres[genre]._costToDevelop;
        if (!Affords(cost))
        {
            // Too poor for now: the sales of the games on the market come in meanwhile.
            _game.Advance(1);
            return;
        }

        var engine = C.enginesList.engines.FindLastIndex(e => e.canBeUsed);
        Press("Canvas/MainButtons/NewGame");
        Choose("Genre", "GenrePanel", genre);
        Choose("Thematic", "ThematicPanel", thematic);
        Choose("Platform", "LicensePanel", platform);
        Choose("Engine", "EngineToDevelop", engine);
        Press(Wizard + "/Next");
        var number = Games.Count + 1;
        Type(ProjectSettings + "/nameGame", $"{Words[number % Words.Length]} {Words[(number / Words.Length) % Words.Length]} {Index(number)}");
        Press(ProjectSettings + (number % 3 == 0 ? "/PriceModel/FreeGame" : "/PriceModel/PaidGame"));
        Press(ProjectSettings + "/Size/EasyProject");
        Press(ProjectSettings + "/Create");
    }

    /// <summary>One of the project's four choices: its panel opened from the wizard, the item pressed, the panel closed.</summary>
    private void Choose(string row, string panel, int item)
    {
        Press($"{Wizard}/{row}/Choose");
        PressInList($"Canvas/Panels/{panel}/Content/List", $"Canvas/Panels/{panel}/Content/List/Items/{Index(item)}");
        Press($"Canvas/Panels/{panel}/Content/Close");
    }

    /// <summary>
    /// The genre, thematic and platform of the next game: a thematic that suits both and was
    /// not one of the last two. The studio grows into a new genre or thematic when it is rich
    /// enough, and otherwise makes what it owns, the genre and platform it made least lately first.
    /// </summary>
    private (int Genre, int Thematic, int Platform) NextChoice()
    {
        var catalogue = C.Catalogue;
        var recent = Games.TakeLast(2).Select(g => g.thematicGame).ToHashSet();
        var choices = new List<(int Genre, int Thematic, int Platform, double Cost, int Freshness)>();
        for (var t = 0; t < catalogue.thematicsForGames.Length; t++)
        {
            var thematic = catalogue.thematicsForGames[t];
            for (var p = 0; p < catalogue.platforms.Length && !recent.Contains(t); p++)
            {
                if (!C.platformsList.platforms[p].buyedPlatform || p >= thematic.CompatibilityPlatforms.Length || !thematic.CompatibilityPlatforms[p].platformCompatibility)
                {
                    continue;
                }

                for (var g = 0; g < catalogue.genres.Length && g < thematic.CompatibilityGenres.Length; g++)
                {
                    if (thematic.CompatibilityGenres[g].genreCompatibility)
                    {
                        var cost = (C.genresList.genres[g].buyedGenre ? 0 : catalogue.genres[g]._costGenre)
                            + (C.thematicsList.thematics[t].researchedThematic ? 0 : C.ThematicPrices[t]);
                        choices.Add((g, t, p, cost, SinceLastMade(g, p)));
                    }
                }
            }
        }

        if (choices.Count == 0)
        {
            // No suiting thematic on the platforms owned: any other than the last two.
            return (0, Enumerable.Range(0, catalogue.thematicsForGames.Length).First(t => !recent.Contains(t)), C.platformsList.platforms.FindIndex(p => p.buyedPlatform));
        }

        var growth = choices.Where(c => c.Cost > 0 && Affords((5 * c.Cost) + catalogue.genres[c.Genre]._costToDevelop)).OrderBy(c => c.Cost).ToList();
        var pick = growth.Count > 0 ? growth[0]
            : choices.OrderBy(c => c.Cost > 0).ThenByDescending(c => c.Freshness).ThenBy(c => c.Cost).First();
        return (pick.Genre, pick.Thematic, pick.Platform);
    }

    /// <summary>How many games ago the studio last made a game of this genre on this platform.</summary>
    private int SinceLastMade(int genre, int platform)
    {
        for (var back = 1; back <= Math.Min(Games.Count, 60); back++)
        {
            var game = Games[^back];
            if (game.genreGame == genre && game.platformType == platform)
            {
                return back;
            }
        }

        return int.MaxValue;
    }

    /// <summary>Once a minute: a licence, a bigger office and the best candidates when the money allows.</summary>
    private void CareForTheStudio()
    {
        if (C.Slot.busied is false && OpenResearch() >= 0)
        {
            return;
        }

        BuyALicence();
        MoveIntoABiggerOffice();
        HireTheBest();
    }

    private void BuyALicence()
    {
        var catalogue = C.Catalogue;
        var next = Enumerable.Range(0, catalogue.platforms.Length).FirstOrDefault(p => !C.platformsList.platforms[p].buyedPlatform, -1);
        if (next < 0 || !Affords(catalogue.platforms[next]._costPlatform * 3))
        {
            return;
        }

        Press("Canvas/MainButtons/Shop");
        Press("Canvas/Panels/ShopPanel/Content/Licenses");
        PressInList("Canvas/Panels/LicensePanel/Content/List", $"Canvas/Panels/LicensePanel/Content/List/Items/{Index(next)}");
        Press("Canvas/Panels/LicensePanel/Content/Close");
    }

    private void MoveIntoABiggerOffice()
    {
        var offices = C.Catalogue.offices;
        var next = C.Player.nowOffice + 1;
        if (next >= offices.Length || C.Player.buyedOffices[next] || !Affords(offices[next].costOffice * 3L))
        {
            return;
        }

        Press("Canvas/MainButtons/Shop");
        Press("Canvas/Panels/ShopPanel/Content/Offices");
        while (C.OfficePresenter.nowShowedOffice != next)
        {
            Press("Canvas/Panels/OfficesPanelControl/Next");
        }

        Press("Canvas/Panels/buyOffice");
        if (C.OfficeViewer.OfficesPanelControl.ActiveInHierarchy)
        {
            Press("Canvas/Panels/cancelBuyOffice");
        }
    }

    private void HireTheBest()
    {
        var room = C.Catalogue.offices[C.Player.nowOffice].maxPeoplesToHire - C.hiredPersonsList.hiredPersons.Count;
        var cards = C.StaffSearch.ContentPersonsToHire.Children
            .Skip(1)
            .Where(card => card.ActiveSelf)
            .Select(card => (card.Name, Person: C.jobCandidates.Candidates[int.Parse(card.Name, NumberStyles.None, CultureInfo.InvariantCulture)]))
            .OrderByDescending(c => c.Person.plusPointsOnJob)
            .ToList();
        var hires = cards.Take(room).Where(c => Affords(c.Person.costMoney + (c.Person.monthlyCost * 2))).ToList();
        if (hires.Count == 0)
        {
            return;
        }

        Press("Canvas/MainButtons/Staff");
        foreach (var (name, _) in hires)
        {
            PressInList("Canvas/Panels/PanelSearchPersons/Content/List", $"Canvas/Panels/PanelSearchPersons/Content/List/Content/{name}/Hire");
        }

        Press("Canvas/Panels/PanelSearchPersons/Content/Close");
    }

    /// <summary>Whether the studio can pay this and still meet the next two month ends.</summary>
    private bool Affords(double cost) => C.Player.money - cost > 2.0 * C.monthlyCosts.NextCharge + 5000;

    /// <summary>
    /// Presses a control as a player does: a control still fading in is waited for, what came
    /// up over it is answered first, and a question before a purchase is said yes to.
    /// </summary>
    private void Press(string path)
    {
        for (var attempt = 0; attempt < 80; attempt++)
        {
            var error = _game.Click(path);
            if (error is null)
            {
                _game.Advance(0.1);
                if (C.confirmDialog.IsOpen && !path.StartsWith("Canvas/ConfirmDialog", StringComparison.Ordinal))
                {
                    Press("Canvas/ConfirmDialog/Content/Yes");
                }

                return;
            }

            if (!error.Contains("covered by", StringComparison.Ordinal) && !error.Contains("hidden", StringComparison.Ordinal)
                && !error.Contains("not interactable", StringComparison.Ordinal) && !error.Contains("inactive", StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"{path}: {error}");
            }

            AnswerWhatCameUp();

            _game.Advance(Beat);
        }

        throw new InvalidOperationException($"{path} never became pressable (game time {_game.Now:F0} s, {Games.Count} games)");
    }

    /// <summary>Presses an item of a list, scrolling the list with the wheel until the item shows.</summary>
    private void PressInList(string list, string item)
    {
        string? error = null;
        for (var turn = 0; turn < 200; turn++)
        {
            error = _game.Click(item);
            if (error is null)
            {
                _game.Advance(0.1);
                if (C.confirmDialog.IsOpen)
                {
                    Press("Canvas/ConfirmDialog/Content/Yes");
                }

                return;
            }

            AnswerWhatCameUp();
            if (error.Contains("hidden", StringComparison.Ordinal) && turn > 3)
            {
                // Down the list first, then back up from its end.
                // A toast over the list takes the wheel for a moment, as it would a player's.
                error = _game.Scroll(list, turn < 100 ? -2 : 2) ?? error;
            }

            _game.Advance(Beat);
        }

        var tree = _game.Send(new System.Text.Json.Nodes.JsonObject { ["cmd"] = "tree" })["nodes"]!.AsArray().Select(n => n!["path"]!.GetValue<string>()).Where(p => p.Split('/').Length <= 4);
        throw new InvalidOperationException($"{item} never showed in {list}: {error}\n" + string.Join("\n", tree));
    }

    private void Type(string path, string text)
    {
        string? error = null;
        for (var attempt = 0; attempt < 20; attempt++)
        {
            Press(path);
            error = _game.Type(path, text);
            if (error is null)
            {
                return;
            }

            // A report or a rating came up between the click into the field and the typing.
            AnswerWhatCameUp();
        }

        throw new InvalidOperationException($"{path}: {error}");
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}

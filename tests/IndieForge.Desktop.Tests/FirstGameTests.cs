/*
 * Plays a whole first game through the executable's JSON commands, then starts a second process on
 * the same data folder and compares the loaded records with those of the first. NewPlayer does the
 * playing: its steps run in a fixed order, because each needs what the one before bought, built or
 * unlocked. Throughout, it keeps its own account of the money from the prices shown on screen and
 * the rent in the content folder, and compares that with the game's balance after each payment. A
 * wrong charge therefore fails near the step that caused it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using static IndieForge.Desktop.Tests.ScriptedPlayer;

namespace IndieForge.Desktop.Tests;

/// <summary>
/// A new player's first game through the real executable, headless: the tutorial's way from
/// founding the studio to the first sales report and the first rent, with the records checked
/// after a save and a load. Game time runs in large steps; prices are read where the player
/// reads them, on the screens.
/// </summary>
public sealed class FirstGameTests
{
    private const string Wizard = "Canvas/Panels/SelectTypeGamePanel/Content";

    [Fact]
    public void A_new_studio_follows_the_tutorial_to_its_first_sold_game_pays_the_rent_and_finds_it_all_after_a_load()
    {
        var data = Directory.CreateTempSubdirectory("indieforge-first-game-").FullName;
        try
        {
            // Declared outside the using block, because it is compared after the first process has
            // ended.
            JsonNode saved;
            using (var game = GameProcess.Start(display: null, data))
            {
                var player = new NewPlayer(game);
                saved = player.PlayTheFirstGame();
                // Quitting makes the game save and end by itself. Dispose would kill it, and the
                // records might not be on disk.
                game.Ok("""{"cmd":"quit"}""");
                Assert.Equal(0, game.WaitForExit());
            }

            using var again = GameProcess.Start(display: null, data);
            var restored = again.Ok("""{"cmd":"state"}""")["state"]!;
            // The whole state is compared as text, so a lost, changed or reordered field fails the
            // test. No time is advanced on either side before the state is read.
            Assert.Equal(saved.ToJsonString(), restored.ToJsonString());

            var sold = Assert.Single(restored["createdGames"]!.AsArray())!;
            // The name holds markup, a backslash, quotes and an emoji, which have to come through
            // typing, saving and loading unchanged.
            Assert.Equal(("Star <b>Chef</b> \\ \"🚀\"", true, true, true), (Str(sold, "nameGame"), Bool(sold, "released"), Bool(sold, "metricsShowed"), Bool(sold, "easyProject")));
            Assert.True(Bool(restored["engines"]![0]!, "canBeUsed"));
            Assert.True(Bool(restored["researches"]![1]!, "researched"));
            Assert.True(Bool(restored["platforms"]![0]!, "buyedPlatform"));
            Assert.True(Bool(restored["genres"]![0]!, "buyedGenre"));
            Assert.True(Bool(restored["thematics"]![0]!, "researchedThematic"));

            // The report was collected once: a few seconds of the loaded game credit nothing again.
            var before = restored["playerData"]![0]!;
            again.Ok("""{"cmd":"advance","seconds":5}""");
            var after = again.Ok("""{"cmd":"state"}""")["state"]!["playerData"]![0]!;
            // The counter runs down and jumps up when a month ends, so a higher value after the 5
            // s means that one rent was taken.
            var rent = Int(after, "monthlyTaxDelay") > Int(before, "monthlyTaxDelay") ? FirstOfficeRent() : 0;
            Assert.Equal(Int(before, "money") - rent, Int(after, "money"));
            Assert.DoesNotContain("Canvas/Panels/MetricsPanel/Content/ApplyMetrics", again.Ok("""{"cmd":"tree"}""").ToJsonString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The shipped rent of the first office.</summary>
    private static int FirstOfficeRent()
    {
        var text = File.ReadAllText(Path.Combine(Executable.ContentFolder, "Data", "offices.json"));
        // Comments are skipped because the parser would otherwise throw on any in the content
        // file.
        var offices = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        return Int(offices[0]!, "_monthlyPrice");
    }

    /// <summary>The new player: the tutorial's way to the first sold game, with every price checked as it is paid.</summary>
    internal sealed class NewPlayer(GameProcess game) : ScriptedPlayer(game)
    {
        /// <summary>
        /// The balance the test expects, starting from a new game's money. It changes only where a
        /// price, a rent or a report is due, and is then compared with the game's own figure.
        /// </summary>
        private int _money = 45000;

        /// <summary>
        /// Returns the state as it is after the report is collected, for the comparison with the
        /// loaded game.
        /// </summary>
        public JsonNode PlayTheFirstGame()
        {
            Game.ChooseEnglishAndGoOn();
            Found();
            Assert.Equal(_money, Money());

            Research();
            BuildAnEngineAndPayTheFirstRent();
            BuyTheLicence();
            CreateTheGame();
            DevelopAndRelease();
            CollectTheSalesReport();
            return State();
        }

        /// <summary>
        /// Each form needs a name and a picture before Create, since it refuses when either is
        /// missing. The advances give the forms time to open and close.
        /// </summary>
        private void Found()
        {
            Click("Canvas/FillInfoPanel/Content/Company");
            Game.Ok("""{"cmd":"advance","seconds":0.6}""");
            Type("Canvas/PanelCreateCompany/Content/Name", "Owl Works");
            Click("Canvas/PanelCreateCompany/Content/Icons/2");
            Click("Canvas/PanelCreateCompany/Content/Create");
            Game.Ok("""{"cmd":"advance","seconds":1}""");
            Click("Canvas/FillInfoPanel/Content/Player");
            Game.Ok("""{"cmd":"advance","seconds":0.6}""");
            Type("Canvas/PanelCreatePlayer/Content/Name", "Ada");
            Click("Canvas/PanelCreatePlayer/Content/Row1/8");
            Click("Canvas/PanelCreatePlayer/Content/Create");
            Game.Ok("""{"cmd":"advance","seconds":1}""");
        }

        private void Research()
        {
            TapTutorial(3);
            Click("Canvas/MainButtons/Research");
            TapTutorial(1);
            const string item = "Canvas/Panels/ResearchPanel/Content/List/Items/1";
            Assert.Equal("2D Renderer", TextAt(item + "/Name"));
            Buy(item, item + "/StartFace/Price");
            var slot = State()["pointsManager"]![0]!;
            // Slot 0 now works on technology 1, the same index as the list item that was bought.
            Assert.Equal((true, true, 1), (Bool(slot, "busied"), Bool(slot, "_isTech"), Int(slot, "idTech")));

            TapTutorial(3);
            ClickWork(5);
            AdvanceUntil(s => Bool(s["researches"]![1]!, "researched"), 300);
            // The price was paid on buying; the work itself costs nothing, and no rent has fallen
            // due yet.
            Assert.Equal(_money, Money());
        }

        private void BuildAnEngineAndPayTheFirstRent()
        {
            TapTutorial(8);
            Click("Canvas/MainButtons/Engine");
            TapTutorial(1);
            const string composer = "Canvas/Panels/PanelCreatingNewEngine/Content";
            Type(composer + "/Name", "Owl <i>Engine</i> \"1\"");
            Click(composer + "/Choose");
            const string tech = "Canvas/Panels/NewTechsToEnginePanel/Content/List/Items/1";
            // Read while the list is open, but taken off the account only after Create, when the
            // engine is paid for.
            var price = Price(tech + "/Price");
            Click(tech);
            Click("Canvas/Panels/NewTechsToEnginePanel/Content/Footer/Accept");
            Click(composer + "/Create");
            _money -= price;
            Assert.Equal(_money, Money());
            var slot = State()["pointsManager"]![0]!;
            Assert.Equal((true, true), (Bool(slot, "busied"), Bool(slot, "_isEngine")));

            // The first month ends while the engine is built: nothing else moves the money then.
            var ticksLeft = Int(Player(), "monthlyTaxDelay");
            // The month ends one second after the counter's value, so a counter of 20 needs 21 s.
            Game.Ok($$"""{"cmd":"advance","seconds":{{ticksLeft + 1}}}""");
            _money -= FirstOfficeRent();
            Assert.Equal(_money, Money());
            Assert.True(Int(Player(), "monthlyTaxDelay") > ticksLeft, "the month counter starts again");

            // The rent is checked before this wait, so the balance below also shows that finishing
            // the engine costs nothing and that no second month ended.
            AdvanceUntil(s => Bool(s["engines"]![0]!, "canBeUsed"), 600);
            Assert.Equal(_money, Money());
        }

        private void BuyTheLicence()
        {
            TapTutorial(2);
            Click("Canvas/MainButtons/Shop");
            Click("Canvas/Panels/ShopPanel/Content/Licenses");
            const string pocketa = "Canvas/Panels/LicensePanel/Content/List/Items/0";
            Assert.Equal("Pocketa", TextAt(pocketa + "/Name"));
            Buy(pocketa, pocketa + "/PriceGroup/Price");
            // Platform 0 in the records is the first item of the licence list; the game needs it
            // as its platform later.
            Assert.True(Bool(State()["platforms"]![0]!, "buyedPlatform"));
            TapTutorial(6);
        }

        private void CreateTheGame()
        {
            Click("Canvas/MainButtons/NewGame");
            Click(Wizard + "/Genre/Choose");
            const string arcade = "Canvas/Panels/GenrePanel/Content/List/Items/0";
            Assert.Equal("Arcade", TextAt(arcade + "/Name"));
            // One click both buys the genre and chooses it: the wizard shows its name below
            // without another press. The thematic works the same way.
            Buy(arcade, arcade + "/Price");
            Click("Canvas/Panels/GenrePanel/Content/Close");

            Click(Wizard + "/Thematic/Choose");
            const string space = "Canvas/Panels/ThematicPanel/Content/List/Items/0";
            Assert.Equal("Space", TextAt(space + "/Name"));
            Buy(space, space + "/PriceGroup/Price");
            Click("Canvas/Panels/ThematicPanel/Content/Close");

            Click(Wizard + "/Platform/Choose");
            // The platform and the engine are already owned, so these clicks only choose, and the
            // balance below stays the same.
            Click("Canvas/Panels/LicensePanel/Content/List/Items/0");
            Click("Canvas/Panels/LicensePanel/Content/Close");
            Click(Wizard + "/Engine/Choose");
            Click("Canvas/Panels/EngineToDevelop/Content/List/Items/0");
            Click("Canvas/Panels/EngineToDevelop/Content/Close");
            // The engine's name is shown with its tags as typed, not read as formatting.
            Assert.Equal(("Arcade", "Space", "Pocketa", "Owl <i>Engine</i> \"1\""), (TextAt(Wizard + "/Genre/Name"), TextAt(Wizard + "/Thematic/Name"), TextAt(Wizard + "/Platform/Name"), TextAt(Wizard + "/Engine/Name")));
            Assert.Equal(_money, Money());

            Click(Wizard + "/Next");
            const string settings = "Canvas/Panels/SettingsOfNewProject/Content";
            Type(settings + "/nameGame", "Star <b>Chef</b> \\ \"🚀\"");
            Click(settings + "/PriceModel/PaidGame");
            Click(settings + "/Size/EasyProject");
            Click(settings + "/Create");

            var slot = State()["pointsManager"]![0]!;
            Assert.Equal((true, true, "Star <b>Chef</b> \\ \"🚀\""), (Bool(slot, "busied"), Bool(slot, "_isGame"), Str(slot, "nameGame")));
            var created = Assert.Single(State()["createdGames"]!.AsArray())!;
            // Choosing PaidGame sets donateGame and leaves freeGame false, so donateGame is the
            // flag of a paid game here.
            Assert.Equal((false, true, true, false), (Bool(created, "freeGame"), Bool(created, "donateGame"), Bool(created, "easyProject"), Bool(created, "released")));
            Assert.Equal(_money, Money());
        }

        private void DevelopAndRelease()
        {
            ClickWork(20);
            // Development can run over several month ends, so the restarts of the month counter
            // are counted along the way.
            var months = CountRestarts("monthlyTaxDelay");
            AdvanceUntil(s =>
            {
                // Each state has to be looked at before the condition is answered, or a restart
                // seen in the last one would be missed.
                months.Look(s);
                return !Bool(s["pointsManager"]![0]!, "busied");
            }, 3000);
            // One rent for each restart: two month ends take twice the rent.
            _money -= months.Seen * FirstOfficeRent();
            Assert.Equal(_money, Money());

            // The four outlets' cards come in one after another before the release can be confirmed.
            Game.Ok("""{"cmd":"advance","seconds":5}""");
            var marks = Enumerable.Range(0, 4).Select(i => TextAt($"Canvas/Panels/RatingOfGame/Content/Cards/{i}/Mark")).ToArray();
            Assert.All(marks, mark => Assert.EndsWith(" / 10", mark, StringComparison.Ordinal));
            Click("Canvas/Panels/RatingOfGame/Content/Confirm");

            var game1 = State()["createdGames"]![0]!;
            Assert.True(Bool(game1, "released"));
            Assert.Equal(4, game1["reviewRating"]!.AsArray().Count);
            // Better games wait longer for their report: 62 gameBalls would make the cooldown 186.
            Assert.Equal(3 * Int(game1, "gameBalls"), Int(game1, "metricsCooldown"));
        }

        private void CollectTheSalesReport()
        {
            var wait = Int(State()["createdGames"]![0]!, "metricsCooldown");
            var ticksLeft = Int(Player(), "monthlyTaxDelay");
            // The two extra seconds carry the game past the end of the cooldown, so that the
            // report is open.
            Game.Ok($$"""{"cmd":"advance","seconds":{{wait + 2}}}""");
            // Allows for one month end at most during the wait; a second rent would fail the
            // balance check below.
            if (Int(Player(), "monthlyTaxDelay") > ticksLeft)
            {
                // A month ended while the players were playing: its rent is due as always.
                _money -= FirstOfficeRent();
            }

            var report = State()["createdGames"]![0]!;
            Assert.True(Bool(report, "metricsShowed"));
            Assert.Equal(Int(report, "earnings"), Price("Canvas/Panels/MetricsPanel/Content/Earnings"));
            Assert.Equal(Int(report, "earnings") - Int(report, "spent"), Int(report, "resulted"));
            // The report is on screen but nothing is credited yet: the money comes only with
            // ApplyMetrics.
            Assert.Equal(_money, Money());
            // Read before the click, which adds the new fans to this number.
            var followers = Int(Player(), "followers");

            Click("Canvas/Panels/MetricsPanel/Content/ApplyMetrics");

            // The result is earnings less spending, so a game that sold badly would lower the
            // balance.
            _money += Int(report, "resulted");
            Assert.Equal(_money, Money());
            Assert.True(Int(report, "fanats") > 0);
            Assert.Equal(followers + Int(report, "fanats"), Int(Player(), "followers"));
            Assert.Equal((_money, followers + Int(report, "fanats")), (Price("Canvas/HUD/Coins/Value"), Price("Canvas/HUD/Followers/Value")));
            Assert.True(_money > 0);
        }

        /// <summary>Presses an item with a price and checks that exactly that price is paid.</summary>
        private void Buy(string item, string pricePath)
        {
            // The price is read before the click, as buying may change what the item shows.
            // Checking it against the balance first makes a price that is too high fail with its
            // own message.
            var price = Price(pricePath);
            Assert.True(price <= _money, $"{item} costs {price}, more than a new studio has ({_money})");
            Click(item);
            _money -= price;
            Assert.Equal(_money, Money());
        }
    }
}

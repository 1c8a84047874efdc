using System.Globalization;
using System.Text.Json.Nodes;

namespace IndieForge.Desktop.Tests;

/// <summary>
/// A studio's first hours after the tutorial, through most of the game: the first game as a
/// new player plays it, then sponsor rewards, the local test store and the exchange, research,
/// engines, the market, games of every size and price model on several platforms, hiring,
/// a dismissal, the second office, month ends, every sales report, and the history, news and
/// achievements screens. What it picks it reads off the screens and the records, so the same
/// seed always gives the same play.
/// </summary>
internal sealed class LongRunPlayer(GameProcess game) : ScriptedPlayer(game)
{
    private const string Wizard = "Canvas/Panels/SelectTypeGamePanel/Content";
    private const string Settings = "Canvas/Panels/SettingsOfNewProject/Content";
    private const string Search = "Canvas/Panels/PanelSearchPersons/Content";
    private const string Rewarded = "Canvas/SponsorCard/Content/Close";

    /// <summary>Seconds of game time between looks at the records while the studio only waits.</summary>
    private const double LongStep = 60;

    // Catalogue places, as the market and the wizard list them.
    private const int Arcade = 0;
    private const int Puzzle = 1;
    private const int Platformer = 2;
    private const int Space = 0;
    private const int Pirates = 1;
    private const int Fantasy = 2;
    private const int Zombies = 3;
    private const int Detective = 5;
    private const int Pocketa = 0;
    private const int WebNest = 1;
    private const int Kestrel = 2;
    private const int LumenDeck = 3;
    private static readonly int[] FirstTechnologies = [10, 19, 28];

    /// <summary>The rent of the office the studio works in, as the office viewer gave it.</summary>
    private int _rent;

    public void PlayTheFirstHours()
    {
        new FirstGameTests.NewPlayer(Game).PlayTheFirstGame();
        WatchASponsorForCoins();
        BuyCoinsInTheStore();
        BuyBitcoins();
        SellBitcoins(2.5);
        HireTheBestOfTheFirstCandidates(2);
        Research(FirstTechnologies);
        BuildAnEngine("Owl Engine 2", [1, .. FirstTechnologies], finishWithAnAd: false);
        BuyLicences(WebNest, Kestrel, LumenDeck);
        BuyTheFirstAssets(2);

        MakeAGame(new("Sea Riddles", Puzzle, Detective, WebNest, Engine: 1, "FreeGame", "MediumProject"), doubleTheEarnings: true);
        DismissTheNewestEmployee();
        BuyTheSecondOffice();
        WaitForCandidatesAndHire(3);
        MakeAGame(new("Jump Quest", Platformer, Fantasy, LumenDeck, Engine: 1, "PaidGame", "HardProject"), doubleTheEarnings: false);
        MakeAGame(new("Grave Dash", Arcade, Zombies, Pocketa, Engine: 1, "PaidGame", "EasyProject"), doubleTheEarnings: false);
        BuildAnEngine("Owl Engine 3", ResearchedTechnologies(), finishWithAnAd: true);
        MakeAGame(new("Pirate Coins", Arcade, Pirates, WebNest, Engine: 2, "FreeGame", "HardProject"), doubleTheEarnings: false);
        MakeAGame(new("Deep Riddles", Puzzle, Detective, Pocketa, Engine: 2, "PaidGame", "MediumProject"), doubleTheEarnings: false);
        MakeAGame(new("Star Voyage", Arcade, Space, Kestrel, Engine: 2, "PaidGame", "HardProject"), doubleTheEarnings: false);
        MakeAGame(new("Castle Leap", Platformer, Fantasy, LumenDeck, Engine: 2, "FreeGame", "EasyProject"), doubleTheEarnings: false);
        LetMonthsPass(6);
        SellBitcoins(Bitcoins());
        MakeAGame(new("Zombie Tilt", Arcade, Zombies, Pocketa, Engine: 2, "FreeGame", "MediumProject"), doubleTheEarnings: false);
        MakeAGame(new("Clue Hunt", Puzzle, Detective, WebNest, Engine: 2, "PaidGame", "HardProject"), doubleTheEarnings: false);
        MakeAGame(new("Dragon Steps", Platformer, Fantasy, LumenDeck, Engine: 2, "PaidGame", "MediumProject"), doubleTheEarnings: false);
        LetMonthsPass(4);
        MakeAGame(new("Last Orbit", Arcade, Space, Pocketa, Engine: 2, "PaidGame", "HardProject"), doubleTheEarnings: false);

        OpenTheHistory();
        OpenTheNews();
        OpenTheAchievements();
    }

    private void WatchASponsorForCoins()
    {
        Click("Canvas/MainButtons/Shop");
        Click("Canvas/Panels/ShopPanel/Content/Coins");
        var reward = Price("Canvas/Panels/CoinsShop/Content/Items/0/Amount");
        var before = Money();
        Click("Canvas/Panels/CoinsShop/Content/Items/0/Watch");
        Click(Rewarded);
        Advance(1);
        Assert.Equal(before + reward, Money());
    }

    private void BuyCoinsInTheStore()
    {
        Click("Canvas/MainButtons/Shop");
        Click("Canvas/Panels/ShopPanel/Content/Coins");
        const string pack = "Canvas/Panels/CoinsShop/Content/Items/6";
        var amount = Price(pack + "/Amount");
        var before = Money();
        Click(pack + "/5");
        Click("Canvas/TestStoreDialog/Content/Buttons/Confirm");
        Advance(1);
        Assert.Equal(before + amount, Money());
    }

    private void BuyBitcoins()
    {
        var before = Bitcoins();
        Click("Canvas/HUD/Bitcoins");
        const string pack = "Canvas/Panels/BitcoinsShop/Content/Items/0";
        var amount = Price(pack + "/Amount");
        Click(pack + "/12");
        Click("Canvas/TestStoreDialog/Content/Buttons/Confirm");
        Advance(1);
        Assert.Equal(before + amount, Bitcoins());
    }

    /// <summary>Sells bitcoins at the rate of the moment: the coins credited are the ones the exchange offered.</summary>
    private void SellBitcoins(double amount)
    {
        Click("Canvas/MainButtons/Exchange");
        const string exchange = "Canvas/Panels/PanelTranfer/Content";
        var (money, bitcoins) = (Money(), Bitcoins());
        Type(exchange + "/Bitcoins", amount.ToString(CultureInfo.InvariantCulture));
        var offered = Number(TextAt(exchange + "/Money"));
        Click(exchange + "/Exchange");
        Assert.Equal(bitcoins - amount, Bitcoins());
        Assert.InRange(Money() - money, offered - 1, offered + 1);
        Click(exchange + "/Close");
    }

    /// <summary>Hires, among the first cards on the list, those who add the most points per step.</summary>
    private void HireTheBestOfTheFirstCandidates(int count)
    {
        Click("Canvas/MainButtons/Staff");
        var cards = CandidateCards().Take(4).ToList();
        Assert.True(cards.Count >= count, $"only {cards.Count} candidates came");
        var chosen = cards.OrderByDescending(card => Price(card + "/Points")).ThenBy(card => card, StringComparer.Ordinal).Take(count).ToList();
        var staff = Employees();
        foreach (var card in chosen)
        {
            Click(card + "/Hire");
        }

        Assert.Equal(staff + count, Employees());
        Click(Search + "/Close");
    }

    /// <summary>Turns down every candidate on the list, lets new ones arrive on their own routine, and hires them.</summary>
    private void WaitForCandidatesAndHire(int count)
    {
        Click("Canvas/MainButtons/Staff");
        for (var cards = CandidateCards(); cards.Count > 0; cards = CandidateCards())
        {
            Click(cards[0] + "/Discard");
            Advance(0.5);
        }

        Click(Search + "/Close");
        var arrivals = CountRestarts("timeDelayToNewPersons");
        AdvanceUntil(s => arrivals.Look(s) >= count, 2 * 240 * count, LongStep);

        Click("Canvas/MainButtons/Staff");
        var newcomers = CandidateCards();
        Assert.Equal(count, newcomers.Count);
        var staff = Employees();
        foreach (var card in newcomers)
        {
            Click(card + "/Hire");
        }

        Assert.Equal(staff + count, Employees());
        Click(Search + "/Close");
    }

    private void DismissTheNewestEmployee()
    {
        var staff = State()["hiredPersons"]!.AsArray();
        var leaving = Str(staff[^1]!, "namePerson");
        Click("Canvas/MainButtons/Staff");
        Click(Search + "/MyStaff");
        Click($"Canvas/Panels/SettingsManagersPanel/Content/List/Content/{staff.Count - 1}/Dismiss");
        Assert.Contains(leaving, TextAt("Canvas/ConfirmDialog/Content/Text"), StringComparison.Ordinal);
        Click("Canvas/ConfirmDialog/Content/Yes");
        var left = State()["hiredPersons"]!.AsArray();
        Assert.Equal(staff.Count - 1, left.Count);
        Assert.DoesNotContain(left, person => Str(person!, "namePerson") == leaving);
        Click("Canvas/Panels/SettingsManagersPanel/Content/Close");
    }

    private void BuyTheSecondOffice()
    {
        Click("Canvas/MainButtons/Shop");
        Click("Canvas/Panels/ShopPanel/Content/Offices");
        Click("Canvas/Panels/OfficesPanelControl/Next");
        Assert.Equal("2 / 5", TextAt("Canvas/Panels/OfficesPanelControl/Position"));
        var before = Money();
        var price = Price("Canvas/Panels/OfficesPanelControl/Price");
        _rent = (int)Number(TextAt("Canvas/Panels/OfficesPanelControl/Price").Split('/')[1]);
        Click("Canvas/Panels/buyOffice");
        Advance(1.5);
        var player = Player();
        Assert.True(player["buyedOffices"]![1]!.GetValue<bool>());
        Assert.Equal(1, Int(player, "nowOffice"));
        Assert.Equal(before - price, Int(player, "money"));
        if (Shows("Canvas/Panels/cancelBuyOffice"))
        {
            Click("Canvas/Panels/cancelBuyOffice");
        }

        Advance(1.5);
    }

    private void Research(IEnumerable<int> technologies)
    {
        foreach (var tech in technologies)
        {
            Click("Canvas/MainButtons/Research");
            Click($"Canvas/Panels/ResearchPanel/Content/List/Items/{tech}");
            var slot = State()["pointsManager"]![0]!;
            Assert.Equal((true, tech), (Bool(slot, "_isTech"), Int(slot, "idTech")));
            Click("Canvas/Panels/ResearchPanel/Content/Close");
            AdvanceUntil(s => Bool(s["researches"]![tech]!, "researched"), 600);
        }
    }

    /// <summary>
    /// Researches every technology the releases have put on the tree: an open technology left
    /// unresearched costs every game score points.
    /// </summary>
    private void ResearchWhatTheReleasesOpened()
    {
        var researches = State()["researches"]!.AsArray();
        Research(Enumerable.Range(0, researches.Count).Where(i => Bool(researches[i]!, "canResearched") && !Bool(researches[i]!, "researched")).ToList());
    }

    private int[] ResearchedTechnologies()
    {
        var researches = State()["researches"]!.AsArray();
        return Enumerable.Range(0, researches.Count).Where(i => Bool(researches[i]!, "researched")).ToArray();
    }

    private void BuildAnEngine(string name, int[] technologies, bool finishWithAnAd)
    {
        Click("Canvas/MainButtons/Engine");
        const string composer = "Canvas/Panels/PanelCreatingNewEngine/Content";
        Type(composer + "/Name", name);
        Click(composer + "/Choose");
        foreach (var tech in technologies)
        {
            Click($"Canvas/Panels/NewTechsToEnginePanel/Content/List/Items/{tech}");
        }

        Click("Canvas/Panels/NewTechsToEnginePanel/Content/Footer/Accept");
        Click(composer + "/Create");
        var engines = State()["engines"]!.AsArray();
        var built = engines.Count - 1;
        Assert.Equal(name, Str(engines[built]!, "nameEngine"));
        Assert.Equal(technologies, engines[built]!["supportedTechs"]!.AsArray().Select(t => t!.GetValue<int>()));
        if (finishWithAnAd)
        {
            Click("Canvas/DevelopmentBar/ImmedatelyCreateNewEngineBTN");
            Click(Rewarded);
        }

        AdvanceUntil(s => Bool(s["engines"]![built]!, "canBeUsed"), 900);
    }

    private void BuyLicences(params int[] platforms)
    {
        Click("Canvas/MainButtons/Shop");
        Click("Canvas/Panels/ShopPanel/Content/Licenses");
        foreach (var platform in platforms)
        {
            Click($"Canvas/Panels/LicensePanel/Content/List/Items/{platform}");
            Assert.True(Bool(State()["platforms"]![platform]!, "buyedPlatform"));
        }

        Click("Canvas/Panels/LicensePanel/Content/Close");
    }

    /// <summary>Buys the first offer of the asset shop, again and again as the next one takes its place.</summary>
    private void BuyTheFirstAssets(int count)
    {
        Click("Canvas/MainButtons/Shop");
        Click("Canvas/Panels/ShopPanel/Content/Assets");
        for (var i = 0; i < count; i++)
        {
            var offer = ChildrenOf("Canvas/Panels/AssetsPanel/Content/List/Items")[0];
            var before = Money();
            var price = Price(offer + "/Price");
            Click(offer);
            Assert.Equal(before - price, Money());
            Advance(0.5);
        }

        Assert.Equal(count, State()["assetsBuyed"]!.AsArray().Count(asset => Bool(asset!, "buyedAsset")));
        Click("Canvas/Panels/AssetsPanel/Content/Close");
    }

    /// <summary>
    /// One game from the wizard to its collected sales report, and the research its release
    /// opened; a genre or thematic the studio lacks is bought from the wizard's list.
    /// </summary>
    private void MakeAGame(GameIdea idea, bool doubleTheEarnings)
    {
        Click("Canvas/MainButtons/NewGame");
        Click(Wizard + "/Genre/Choose");
        Click($"Canvas/Panels/GenrePanel/Content/List/Items/{idea.Genre}");
        Click("Canvas/Panels/GenrePanel/Content/Close");
        Click(Wizard + "/Thematic/Choose");
        Click($"Canvas/Panels/ThematicPanel/Content/List/Items/{idea.Thematic}");
        Assert.True(Bool(State()["thematics"]![idea.Thematic]!, "researchedThematic"));
        Click("Canvas/Panels/ThematicPanel/Content/Close");
        Click(Wizard + "/Platform/Choose");
        Click($"Canvas/Panels/LicensePanel/Content/List/Items/{idea.Platform}");
        Click("Canvas/Panels/LicensePanel/Content/Close");
        Click(Wizard + "/Engine/Choose");
        Click($"Canvas/Panels/EngineToDevelop/Content/List/Items/{idea.Engine}");
        Click("Canvas/Panels/EngineToDevelop/Content/Close");
        Click(Wizard + "/Next");
        Type(Settings + "/nameGame", idea.Name);
        Click($"{Settings}/PriceModel/{idea.PriceModel}");
        Click($"{Settings}/Size/{idea.Size}");
        Click(Settings + "/Create");

        var made = State()["createdGames"]!.AsArray()[^1]!;
        Assert.Equal((idea.Name, idea.Genre, idea.Thematic, idea.Platform, idea.Engine), (Str(made, "nameGame"), Int(made, "genreGame"), Int(made, "thematicGame"), Int(made, "platformType"), Int(made, "engineType")));
        Assert.True(Bool(made, idea.Size is "EasyProject" ? "easyProject" : idea.Size));
        Assert.Equal(idea.PriceModel == "FreeGame", Bool(made, "freeGame"));

        ClickWork(10);
        AdvanceUntil(s => !Bool(s["pointsManager"]![0]!, "busied"), 3600, LongStep);
        Release(idea.Name);
        CollectTheSalesReport(doubleTheEarnings);
        ResearchWhatTheReleasesOpened();
    }

    /// <summary>The critics' cards come in one a second; the release is confirmed once they are all in.</summary>
    private void Release(string name)
    {
        Advance(5);
        Assert.All(Enumerable.Range(0, 4), i => Assert.EndsWith(" / 10", TextAt($"Canvas/Panels/RatingOfGame/Content/Cards/{i}/Mark"), StringComparison.Ordinal));
        Click("Canvas/Panels/RatingOfGame/Content/Confirm");
        var released = State()["createdGames"]!.AsArray()[^1]!;
        Assert.Equal((name, true), (Str(released, "nameGame"), Bool(released, "released")));
    }

    private void CollectTheSalesReport(bool doubleTheEarnings)
    {
        var index = State()["createdGames"]!.AsArray().Count - 1;
        AdvanceUntil(s => Int(s["createdGames"]![index]!, "metricsCooldown") <= 0, 400, LongStep);
        const string report = "Canvas/Panels/MetricsPanel/Content";
        if (doubleTheEarnings)
        {
            var earnings = Price(report + "/Earnings");
            Click(report + "/x2CoinsMetrics");
            Click(Rewarded);
            Assert.Equal(2 * earnings, Price(report + "/Earnings"));
        }

        Click(report + "/ApplyMetrics");

        var collected = State()["createdGames"]![index]!;
        Assert.True(Bool(collected, "metricsShowed"));
        Assert.False(Shows(report + "/ApplyMetrics"), "the report is still open");
    }

    /// <summary>
    /// Lets month ends pass with the studio idle: each one takes what the HUD announced, the
    /// office's rent and every salary, and nothing else moves the money meanwhile.
    /// </summary>
    private void LetMonthsPass(int months)
    {
        for (var month = 0; month < months; month++)
        {
            var due = -Number(TextAt("Canvas/NextCharge/Amount"));
            var salaries = State()["hiredPersons"]!.AsArray().Sum(person => Int(person!, "monthlyCost"));
            Assert.Equal(_rent + salaries, due);
            var money = Money();
            var monthEnd = CountRestarts("monthlyTaxDelay");
            AdvanceUntil(s => monthEnd.Look(s) > 0, 400, LongStep);
            Assert.Equal(money - due, Money());
        }
    }

    private void OpenTheHistory()
    {
        Click("Canvas/MainButtons/Menu");
        Click("Canvas/PanelInteractiable/Content/History");
        var released = State()["createdGames"]!.AsArray().Count(made => Bool(made!, "released"));
        // The list has rows only about its scroll offset: all of a short history, a window of a long one.
        Assert.Equal(Math.Min(released, IndieForge.Game.Platform.Scene.VirtualList.MinimumRows), ChildrenOf("Canvas/Panels/HistoryOfGamesPanel/Content/List/ContentHistoryOfGames").Count);
        Click("Canvas/Panels/HistoryOfGamesPanel/Content/Close");
        Click("Canvas/PanelInteractiable");
    }

    private void OpenTheNews()
    {
        Click("Canvas/MainButtons/News");
        var news = State()["news"]!.AsArray().Count;
        Assert.True(news > 0, "no news came in all this time");
        Assert.True(Shows($"Canvas/Panels/PanelNews/Content/Feed/ContentNews/{news - 1}/Text"), "the latest news is not in the feed");
        Click("Canvas/Panels/PanelNews/Content/Close");
    }

    private void OpenTheAchievements()
    {
        Click("Canvas/MainButtons/Achievements");
        Assert.StartsWith("Unlocked", TextAt("Canvas/Panels/AchievementsPanel/Content/List/0/State"), StringComparison.Ordinal);
        Assert.StartsWith("Unlocked", TextAt("Canvas/Panels/AchievementsPanel/Content/List/1/State"), StringComparison.Ordinal);
        Click("Canvas/Panels/AchievementsPanel/Content/Close");
    }

    /// <summary>The candidate cards on the staff search list, top first.</summary>
    private List<string> CandidateCards() => ChildrenOf(Search + "/List/Content");

    /// <summary>The paths of the shown children of a node, in their order on screen.</summary>
    private List<string> ChildrenOf(string parent) =>
        Tree().Select(node => node!["path"]!.GetValue<string>())
            .Where(path => path.StartsWith(parent + "/", StringComparison.Ordinal) && !path.AsSpan(parent.Length + 1).Contains('/'))
            .ToList();

    /// <summary>The number a label shows, its sign and fraction kept, its digit groups and marks left out.</summary>
    private static double Number(string text) =>
        double.Parse(new string(text.Where(c => char.IsAsciiDigit(c) || c is '.' or '-').ToArray()), CultureInfo.InvariantCulture);

    private bool Shows(string path) => Tree().Any(node => node!["path"]!.GetValue<string>() == path);

    private int Employees() => State()["hiredPersons"]!.AsArray().Count;

    private double Bitcoins() => Player()["bitcoins"]!.GetValue<double>();

    /// <summary>What a game is to be: its genre, thematic and platform by catalogue place, its engine by the studio's list, its price model and size by button.</summary>
    private sealed record GameIdea(string Name, int Genre, int Thematic, int Platform, int Engine, string PriceModel, string Size);
}

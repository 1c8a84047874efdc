using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Development;
using IndieForge.Game.Economy;
using IndieForge.Game.Insight;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Presenters;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Localisation;
using IndieForge.Game.Market;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Core;

/// <summary>
/// The composition root, alive for the whole run: it builds every system in one declared
/// order, handing each only what it uses, then starts the game (loads or creates the state)
/// and passes on the per-frame and fixed-tick work. No system or presenter takes it; its
/// read-only parts are for the host and the tests.
/// </summary>
public sealed class Controller
{
    private readonly GameSession _session;
    private readonly StudioFounding _founding;

    /// <summary>
    /// Builds the game's systems in one declared order. The order is part of the game: it is the
    /// order screens stack in and main buttons line up in, the order panels answer Esc in, and
    /// the order each event's handlers run in (so, where two react to one event, the order of
    /// their effects). Rules come before the screens that show them; the economy's rules take
    /// only their records, the catalogue, the scheduler, the random source, the events and the
    /// wallet. Nothing is started here: see <see cref="StartUp"/>.
    /// </summary>
    public Controller(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _session = session;

        // Content, records and what every system may use.
        Catalogue = CatalogueLoader.Load(session.Options.ContentFolder, session.Log);
        Saves = new SaveGame(SaveFolder.Resolve(session.Options.Data, session.Preferences, session.Log), session.Log, session.Options.WallClock);
        Saver = new GameSaver(Saves, session.Log, Events);
        Wallet = new Wallet(Saves.playerDataList, Events);
        Calendar = new GameCalendar(Saves.Extra, Saves.playerDataList, Events);
        ScoreBook = new ScoreBook(Saves.Extra, Events);

        // Before the sales queue and the leaderboard: a release first opens what it unlocks.
        Unlocks = new Unlocks(Saves.researchesList, Saves.assetsBuyedList, Events);
        languagesManager = new LanguagesManager1(session.Options.ContentFolder, session.Preferences, session.Log);
        ScoreText = new ScoreTermsText(Catalogue, () => Numbers, languagesManager.GetTraduction);
        Language = new LanguagePresenter(session.Scene.Root, Catalogue, languagesManager, session.Preferences, Events);
        Sounds = new Sounds(session.Audio, session.Preferences, Catalogue.music);
        World = new OfficeWorld(Catalogue.offices.Select((o, i) => i == 0 ? 2 : o.maxPeoplesToHire).ToArray());
        ThematicPrices = new ThematicPrices(Catalogue.thematicsForGames.Length);
        Window = new WindowSettings(session.Preferences);
        Restart = new GameRestart(Saves, session.Preferences, Window, Events);

        // The interstitial's timer, from the first moment; the economy's rules.
        var interstitials = new InterstitialTimer(Scheduler);
        transferSystem = new TransferSystem(Saves.playerDataList, Random, Scheduler, Events);
        newsFeed = new NewsFeed(Saves.newsList, Saves.genresList, Saves.playerDataList, Catalogue, Random, Scheduler, Events, Saves.Extra, Calendar);
        currencyExchange = new CurrencyExchange(Wallet, Events);

        // The development's rules: the slot, the judging (which hears a finished game before the
        // congratulation does), the sales queue and the new-project wizard's choices.
        pointsController = new PointsController(Saves.pointsManagerList, Saves.playerDataList, Saves.hiredPersonsList, Saves.enginesList, Saves.researchesList, Saves.createdGamesList, Catalogue, Random, Scheduler, Events);
        releaseRating = new ReleaseRating(Saves.createdGamesList, Saves.researchesList, Saves.genresList, Catalogue, Random, Events);
        salesQueue = new SalesQueue(Saves.createdGamesList, Saves.playerDataList, Saves.Extra, Wallet, Random, Scheduler, Events);
        wizard = new NewProjectWizard(Saves.createdGamesList, Saves.playerDataList, Catalogue, pointsController, Events);

        // The sponsor's rule, which the exchange, the staff search and the shops offer videos of.
        ServiceSettings = ServiceSettings.Load(session.Options.ContentFolder, session.Log);
        var adService = new LocalAdService(Scheduler, ServiceSettings.ads);
        ads = new Ads(adService, ServiceSettings.ads, playerDataList, Wallet, Events);

        // The screens, bottom up, each with its presenter or system.
        var canvas = session.Scene.Root;
        Hud = HudScreen.Build(canvas);
        Main = MainScreen.Build(canvas);
        PanelLayer = canvas.Add("Panels").Stretch();

        // The navigation every screen registers its commands with.
        menuController = new MenuController(canvas, PanelLayer, Main.PanelInteractiable, World, playerDataList, Catalogue, interstitials, ads, Sounds, Scheduler, Events, Log);
        Main.MainButtonsLeaveBy(menuController.CloseOpenPanels);
        Main.MenuEntriesEnterBy(() => menuController.CameFromMenu = true);
        ExchangePresenter = new ExchangePresenter(PanelLayer, Main, menuController, transferSystem, currencyExchange, Wallet, Events, () => Numbers, ads);
        NewsPresenter = new NewsPresenter(PanelLayer, Main, menuController, newsFeed, Catalogue, Events, () => Numbers, languagesManager.GetTraduction);
        _founding = new StudioFounding(companyInfoList, playerInfoList, Events);
        FoundingPresenter = new FoundingPresenter(canvas, menuController, _founding, Catalogue, Sounds, Events);
        var links = new WebLinks(WebLinks.Load(session.Options.ContentFolder, session.Log), session.Options.LinkOpener?.Invoke(session.Log) ?? new LoggedLinkOpener(session.Log), session.Log);
        settingsPanel = new SettingsPanel(canvas, Catalogue, menuController, Language, Sounds, session.Preferences, Window, links, Events);
        tutorial = new TutorialGuide(canvas, menuController, playerDataList, Catalogue, Sounds, Scheduler, Events, TutorialPointer.LoadTargets(session.Options.ContentFolder, session.Log));
        ShellCommands.Register(menuController, Main, settingsPanel);
        notifications = new Notifications(canvas, menuController, Catalogue, Sounds, Scheduler, Events, PanelLayer, languagesManager.GetTraduction);
        confirmDialog = new ConfirmDialog(canvas, menuController, Sounds);
        StartOverQuestion.Register(confirmDialog, Restart, Events, languagesManager.GetTraduction);
        moneyToasts = new MoneyToasts(MoneyToastScreen.Build(canvas), Scheduler, Events, () => Numbers, languagesManager.GetTraduction);

        // The month asks the messages whether one stands open before it tells a game over.
        monthlyCosts = new MonthlyCosts(Saves.playerDataList, Saves.hiredPersonsList, Catalogue, Wallet, Scheduler, Events, notifications);
        monthEndGuard = new MonthEndGuard(monthlyCosts, new SpendingQuestions(confirmDialog, () => Numbers, languagesManager.GetTraduction), Events);

        // The studio: candidates, staff and offices, which the month end's guard asks before spending.
        jobCandidates = new JobCandidates(Saves.playerDataList, Saves.botsList, Catalogue, Random, Scheduler, Events);
        staff = new Staff(Saves.hiredPersonsList, Saves.playerDataList, Catalogue, monthlyCosts, monthEndGuard, Events);
        officeControl = new OfficeControl(Saves.playerDataList, Catalogue, Wallet, monthlyCosts, monthEndGuard, Events);
        StaffSearchPresenter = new StaffSearchPresenter(PanelLayer, Main, menuController, jobCandidates, staff, Wallet, Catalogue, Sounds, Events, () => Numbers, ads);
        StaffPresenter = new StaffPresenter(PanelLayer, menuController, staff, confirmDialog, Catalogue, Sounds, Events, () => Numbers, languagesManager.GetTraduction);
        OfficePresenter = new OfficePresenter(PanelLayer, Main, menuController, officeControl, World, Saves.playerDataList, Catalogue, Sounds, Scheduler, Events, () => Numbers);
        DevelopmentBar = new DevelopmentBarPresenter(canvas, Main, pointsController, Catalogue, Sounds, Events, () => Numbers, languagesManager.GetTraduction, ads);
        RatingPresenter = new RatingPresenter(PanelLayer, releaseRating, menuController, Scheduler, Sounds, Events, () => Numbers);
        SalesPresenter = new SalesPresenter(PanelLayer, salesQueue, Sounds, Events, () => Numbers, languagesManager.GetTraduction, ads);
        HistoryPresenter = new HistoryPresenter(PanelLayer, Main, menuController, Saves.createdGamesList, Catalogue, Scheduler, () => Numbers, game => ScoreText.Compact(ScoreBook.Of(game)));
        ShownValues = new ShownValues(Saves, monthlyCosts, Events);
        valuesManager = new ValuesManager(Hud, ShownValues, Catalogue, Scheduler, Events, () => Numbers, languagesManager.GetTraduction);
        OfficeOverlays = new OfficeOverlays(canvas, PanelLayer, Main.PanelInteractiable, tutorial.Screen.Overlay, [.. DevelopmentBar.Screen.Root.Children, SalesPresenter.PanelBoostGames, Hud.NextCharge]);
        FoundingPresenter.RegisterCommands(menuController);

        // The first loop: research, engines, the market and the new-project wizard.
        var panelCommand = menuController.PanelsController;
        var lists = WizardScreens.Build(PanelLayer, Catalogue, new WizardScreens.Actions(panelCommand, BuyLicense, GenreBuy, ThematicBuy, SelectingEngineToDevelop, CreateNewGame));
        var market = new MarketManager(new MarketManager.Goods(platformsList, genresList, thematicsList, assetsBuyedList), Catalogue, ThematicPrices, Wallet, monthlyCosts, monthEndGuard, Events);
        MarketPresenter = new MarketPresenter(PanelLayer, lists, wizard, market, menuController, Main, Catalogue, Sounds, Scheduler, Events, () => Numbers);
        research = new ResearchTree(Saves.researchesList, Catalogue, Wallet, pointsController, monthlyCosts, monthEndGuard, Events);
        engineWorkshop = new EngineWorkshop(Saves.enginesList, Saves.researchesList, Catalogue, Wallet, pointsController, monthlyCosts, monthEndGuard, Events);
        ResearchPresenter = new ResearchPresenter(PanelLayer, menuController, research, Saves.pointsManagerList, Catalogue, Sounds, Events, () => Numbers, languagesManager.GetTraduction);
        EnginePresenter = new EnginePresenter(PanelLayer, Main, menuController, engineWorkshop, lists, Catalogue, Sounds, Events, () => Numbers);
        WizardPresenter = new WizardPresenter(lists, Main, menuController, wizard, Saves, Catalogue, ThematicPrices, World, Scheduler, Sounds, Events, () => Numbers);
        RegisterFirstLoop();

        // The services: the sponsor's card, the store and the games service.
        SponsorCard = new SponsorCardPresenter(canvas, adService, languagesManager.GetTraduction);
        var store = new LocalTestStore(Scheduler, ServiceSettings.store);
        iAPManager = new IAPManager(store, StorePlatform.Current(), Wallet, Events, Log);
        StoreDialog = new StoreDialogPresenter(canvas, store, iAPManager, languagesManager.GetTraduction, () => Numbers);
        Shops = new CurrencyShopsPresenter(PanelLayer, Hud, menuController, iAPManager, ads, Catalogue, Events, () => Numbers);
        var gamesService = new LocalGamesService(
            Scheduler,
            new GamesServiceFile(session.Options.Data.Path, session.Log),
            new LocalGamesService.Registration(Catalogue.Achievements, Catalogue.LeaderBoard),
            session.Options.WallClock);
        achievements = new Achievements(new Achievements.Counted(playerDataList, createdGamesList, assetsBuyedList, researchesList), Catalogue, gamesService, Events, Log);
        GamesService = new GamesServicePresenter(PanelLayer, canvas, Main, menuController, gamesService, achievements, Sounds, languagesManager.GetTraduction, value => Numbers.Whole(value));
        AddShopEntries();

        // What the studio learns about itself: it only listens, and keeps its records in the save's sections.
        Insight = new StudioInsight(Saves, Catalogue, Events, Calendar, achievements.Progress, gamesService.KeepTime);
        Statistics = new StatisticsPresenter(PanelLayer, Main, menuController, Insight, Events, () => Numbers, languagesManager.GetTraduction, Path.Combine(session.Options.Data.Path, "exports"), Log);
        MessageLog = new MessageLogPresenter(Hud.NextCharge, PanelLayer, menuController, Insight.Messages, Events, () => Numbers, languagesManager.GetTraduction);
        GoalsPresenter = new GoalsPresenter(MessageLog.Screen.Button, PanelLayer, menuController, Insight.Goals, Saves.Extra, Catalogue, Scheduler, Events, gamesService.BestTime, () => Numbers, languagesManager.GetTraduction);
        OfficeOverlays.Add(MessageLog.Screen.Button, GoalsPresenter.Screen.Button);
        ScoreTerms = new ScoreTermsPresenter(RatingPresenter.Screen, ScoreBook, ScoreText, Events, () => Numbers);
        ProjectInsight = new ProjectInsightPresenter(WizardPresenter.Screens, wizard, Saves, Catalogue, () => pointsController.PointsPerTick, Events, () => Numbers, languagesManager.GetTraduction);

        // Last, so that it hears each event after every rule and screen has acted on it.
        Speed = new GameSpeed(session.Preferences, Scheduler, Events);
        SpeedPresenter = new SpeedPresenter(Hud.Speed, Speed);
    }

    // Platform and content.
    public Scheduler Scheduler => _session.Scheduler;

    /// <summary>The root of the user interface.</summary>
    public Node Canvas => _session.Scene.Root;

    public IRandom Random => _session.Random;

    public PreferenceStore Preferences => _session.Preferences;

    public Log Log => _session.Log;

    public Catalogue Catalogue { get; }

    /// <summary>Where the systems hear what happens in the game.</summary>
    public GameEvents Events { get; } = new();

    /// <summary>Writes the whole game and tells the player of a failure.</summary>
    public GameSaver Saver { get; }

    /// <summary>Starting over, which the host then does in the same window.</summary>
    public GameRestart Restart { get; }

    /// <summary>The one way the balances change.</summary>
    public Wallet Wallet { get; }

    /// <summary>How fast the game's clock runs: paused, 1x to 8x, or skipping to the next event.</summary>
    public GameSpeed Speed { get; }

    /// <summary>The HUD's speed control.</summary>
    private SpeedPresenter SpeedPresenter { get; }

    /// <summary>How numbers read in the language loaded last.</summary>
    public NumberFormat Numbers => Language.Numbers;

    public OfficeWorld World { get; }

    /// <summary>What each thematic costs this session (drawn at each start, not saved).</summary>
    public ThematicPrices ThematicPrices { get; }

    /// <summary>The studio's months and days, which date the news.</summary>
    public GameCalendar Calendar { get; }

    /// <summary>What releases bring into the open.</summary>
    public Unlocks Unlocks { get; }

    public Sounds Sounds { get; }

    /// <summary>The ad key and switch and the store's prices (content/services.json).</summary>
    public ServiceSettings ServiceSettings { get; }


    // The save lists.
    public SaveGame Saves { get; }

    public PlatformsList platformsList => Saves.platformsList;

    public EnginesList enginesList => Saves.enginesList;

    public GenresList genresList => Saves.genresList;

    public ThematicsList thematicsList => Saves.thematicsList;

    public NewsList newsList => Saves.newsList;

    public PlayerDataList playerDataList => Saves.playerDataList;

    public HiredPersonsList hiredPersonsList => Saves.hiredPersonsList;

    public AssetsBuyedList assetsBuyedList => Saves.assetsBuyedList;

    public ResearchesList researchesList => Saves.researchesList;

    public CreatedGamesList createdGamesList => Saves.createdGamesList;

    public BotsList botsList => Saves.botsList;

    public PlayerInfoList playerInfoList => Saves.playerInfoList;

    public CompanyInfoList companyInfoList => Saves.companyInfoList;

    /// <summary>The player's data: record 0 of its list, always present after loading.</summary>
    public PlayerData Player => playerDataList.playerData[0];

    /// <summary>The development slot: record 0 of its list, always present after loading.</summary>
    public PointsManager Slot => pointsController.Slot;

    // The other controllers.
    public MenuController menuController { get; }

    public PointsController pointsController { get; }

    /// <summary>The development bar, its work button and its finish-now offers.</summary>
    public DevelopmentBarPresenter DevelopmentBar { get; }

    public TransferSystem transferSystem { get; }

    /// <summary>What the HUD shows, as values it follows.</summary>
    public ShownValues ShownValues { get; }

    /// <summary>The HUD.</summary>
    public ValuesManager valuesManager { get; }

    public Notifications notifications { get; }

    /// <summary>The question asked before starting over or a purchase the month-end cannot pay for.</summary>
    public ConfirmDialog confirmDialog { get; }

    /// <summary>Tells every movement of money as it happens.</summary>
    public MoneyToasts moneyToasts { get; }

    /// <summary>Asks before spending what the next month end needs.</summary>
    private readonly MonthEndGuard monthEndGuard;

    public LanguagesManager1 languagesManager { get; }

    public TutorialGuide tutorial { get; }

    public SettingsPanel settingsPanel { get; }

    /// <summary>Fullscreen and interface size, for the desktop host.</summary>
    public WindowSettings Window { get; }

    public SalesQueue salesQueue { get; }

    public SalesPresenter SalesPresenter { get; }

    public ReleaseRating releaseRating { get; }

    public RatingPresenter RatingPresenter { get; }

    public HistoryPresenter HistoryPresenter { get; }

    public MonthlyCosts monthlyCosts { get; }

    public NewsFeed newsFeed { get; }

    public CurrencyExchange currencyExchange { get; }

    public JobCandidates jobCandidates { get; }

    public Staff staff { get; }

    private readonly OfficeControl officeControl;

    public Ads ads { get; }

    private readonly IAPManager iAPManager;

    public Achievements achievements { get; }

    /// <summary>The language on screen, and how numbers read in it.</summary>
    public LanguagePresenter Language { get; }

    public LanguagesController languagesController => Language.Labels;

    /// <summary>The new-project wizard's choices and the project it creates.</summary>
    public NewProjectWizard wizard { get; }

    public WizardPresenter WizardPresenter { get; }

    private readonly ResearchTree research;

    public EngineWorkshop engineWorkshop { get; }

    public ResearchPresenter ResearchPresenter { get; }

    public EnginePresenter EnginePresenter { get; }

    public MarketPresenter MarketPresenter { get; }

    // Screens.
    public HudScreen Hud { get; }

    /// <summary>The founding forms of a new game.</summary>
    public FoundingPresenter FoundingPresenter { get; }

    public FoundingScreens Founding => FoundingPresenter.Screens;

    public MainScreen Main { get; }

    private StaffSearchPresenter StaffSearchPresenter { get; }

    public StaffSearchScreen StaffSearch => StaffSearchPresenter.Screen;

    public StaffPresenter StaffPresenter { get; }

    public StaffScreen StaffPanel => StaffPresenter.Screen;

    public OfficePresenter OfficePresenter { get; }

    public OfficeViewerScreen OfficeViewer => OfficePresenter.Viewer;

    /// <summary>
    /// Where every system puts its panels: above the main screen (and the money's alert, which
    /// belongs to it), below the founding forms, the toasts and the tutorial, which must always
    /// stand on top.
    /// </summary>
    public Node PanelLayer { get; }

    public MessageScreens Messages => notifications.Screens;

    /// <summary>The development bar and the sales queue, which make way while a panel is open.</summary>
    private OfficeOverlays OfficeOverlays { get; }

    public ExchangePresenter ExchangePresenter { get; }

    public ExchangeScreen Exchange => ExchangePresenter.Screen;

    public NewsPresenter NewsPresenter { get; }

    public NewsScreen News => NewsPresenter.Screen;

    /// <summary>The news feed: its first child is the hidden item template.</summary>
    public Node ContentNews => News.ContentNews;
    /// <summary>The local ad service's sponsor card.</summary>
    public SponsorCardPresenter SponsorCard { get; }

    /// <summary>The local test store's dialog.</summary>
    public StoreDialogPresenter StoreDialog { get; }

    public CurrencyShopsPresenter Shops { get; }

    /// <summary>The local games service's screens.</summary>
    public GamesServicePresenter GamesService { get; }

    /// <summary>The terms of each judged game's score, kept with the save.</summary>
    public ScoreBook ScoreBook { get; }

    private ScoreTermsText ScoreText { get; }

    /// <summary>The studio's books, its balances over time and its message log.</summary>
    public StudioInsight Insight { get; }

    public StatisticsPresenter Statistics { get; }

    public MessageLogPresenter MessageLog { get; }

    private GoalsPresenter GoalsPresenter { get; }

    public ScoreTermsPresenter ScoreTerms { get; }

    private ProjectInsightPresenter ProjectInsight { get; }

    /// <summary>
    /// The start-up: the language, then the records (<see cref="LoadData"/>), then the systems
    /// that follow from them (<see cref="Loaded"/>), then what starts once the game shows
    /// (<see cref="Started"/>), each in a fixed order. Routines started at the same moment wake
    /// in the order they started, for as long as the game runs, so this order decides which of
    /// two draws that fall in one second comes first: saved games and the recorded plays rely on it.
    /// </summary>
    public void StartUp()
    {
        if (!Preferences.HasKey("SelectedLanguage_"))
        {
            Preferences.SetString("SelectedLanguage_", "en");
            settingsPanel.OpenForLanguageChoice();
        }

        Language.Load();
        SetMissing("Music", Sounds.DefaultMusic);
        SetMissing("Sound", Sounds.DefaultSound);
        if (!Preferences.HasKey("SongNow"))
        {
            Preferences.SetInt("SongNow", 0);
        }

        LoadData();
        Loaded();
        Started();
    }

    /// <summary>
    /// Loads the stored game, or creates a new one when the save folder holds none. Whether a
    /// game is stored is the save folder's to say, never the preferences': damaged or lost
    /// settings must not start a new game over a saved one.
    /// </summary>
    internal void LoadData()
    {
        var result = Saves.Load(CheckAgainstCatalogue);
        var told = new List<string>();
        if ((result.DamagedSaveFolder ?? _session.Options.DamagedSaveKeptIn) is { } kept)
        {
            var text = result.StartsNewGame ? "UI_DAMAGEDSAVE_NEWGAME" : "UI_DAMAGEDSAVE_TEXT";
            told.Add($"{languagesManager.GetTraduction(text)}\n{kept}");
        }

        if (CrashReports.TakeUntold(_session.Options.Data, Preferences) is { } report)
        {
            Log.Info($"The player was told of the crash report {report}");
            told.Add($"{languagesManager.GetTraduction("UI_CRASHREPORT_TEXT")}\n{CrashReports.Shown(report)}");
        }

        if (told.Count > 0)
        {
            TellPlayer(string.Join("\n\n", told));
        }

        if (result.StartsNewGame)
        {
            CreateFirstState();
        }
        else
        {
            NewsPresenter.ShowLoaded();
            if (!Preferences.HasKey("FirstLoad"))
            {
                Preferences.SetInt("FirstLoad", 1);
            }

            if (Preferences.StartedFromDefaults)
            {
                Log.Info("The settings could not be read; the saved game loaded with the default settings");
                notifications.NoticeShow(languagesManager.GetTraduction("UI_SETTINGSRESET_TEXT"));
            }
        }
    }

    /// <summary>With the records in place: the founding forms, the HUD, the slot and the one-second routines, then this session's prices.</summary>
    private void Loaded()
    {
        FoundingPresenter.ShowForms();
        ShownValues.Update();
        valuesManager.Bind();
        pointsController._mStart();
        jobCandidates.StartPersonsToHireDelay();
        newsFeed.StartNewsDelay();
        salesQueue.StartMetricsDelay();
        monthlyCosts.StartMonthlyTaxDelay();
        ThematicPrices.Draw(Random);
        ScoreBook.Loaded();
        Insight.Loaded();
        GoalsPresenter.RefreshButton();
    }

    /// <summary>The game shows: the tutorial, the rate, the office, the services, and what a quit left open.</summary>
    private void Started()
    {
        wizard.ClearChoice();
        World.Camera.RigEuler = new Vec3(30, 45, 0);
        Sounds.RefreshSoundValues();

        tutorial.ShowOnStart(_founding.Founded);
        transferSystem._mStart();
        ExchangePresenter.ShowChart();
        tutorial.StartTapCounter();

        OfficePresenter.ShowOnlyOffice(Player.nowOffice);
        ads.RefreshVideoBonuses();
        ads.InitAds();
        iAPManager.Start();
        achievements.SignIn();
        salesQueue.InitializeGameToRelease();
        releaseRating.ResumeInterruptedRating();
        salesQueue.ResumeOpenReport();
        OfficePresenter.InitializeCharacters();
    }

    /// <summary>Every frame the tutorial pointer follows its control; while the office viewer shows, the camera glides toward its zoom.</summary>
    public void FrameUpdate(double seconds)
    {
        tutorial.FrameUpdate();
        OfficePresenter.FrameUpdate(seconds);
    }

    public void FixedTick() => Sounds.RotateMusic();

    /// <summary>Every save list's records, by list, for the automation's state dump.</summary>
    public IReadOnlyDictionary<string, SaveList> SaveListsForState() => new Dictionary<string, SaveList>
    {
        ["platforms"] = platformsList,
        ["engines"] = enginesList,
        ["genres"] = genresList,
        ["thematics"] = thematicsList,
        ["news"] = newsList,
        ["playerData"] = playerDataList,
        ["hiredPersons"] = hiredPersonsList,
        ["assetsBuyed"] = assetsBuyedList,
        ["researches"] = researchesList,
        ["pointsManager"] = Saves.pointsManagerList,
        ["createdGames"] = createdGamesList,
        ["bots"] = botsList,
        ["playerInfo"] = playerInfoList,
        ["companyInfo"] = companyInfoList,
    };

    /// <summary>The panel commands of the first loop, with their main buttons and menu entries.</summary>
    private void RegisterFirstLoop()
    {
        var moves = new PanelMoves(menuController, Scheduler);
        WizardPresenter.RegisterCommands(moves, EnginePresenter.EnginesControl);
        MarketPresenter.RegisterCommands(moves, WizardPresenter);

        var command = menuController.PanelsController;
        Main.AddMainButton("NewGame", "UI_MAIN_NEWGAME", "ui/newgame", () => command(PanelCommands.OpenSelectTypeGame));
        Main.AddMainButton("Research", "UI_MAIN_RESEARCH", "ui/research", () => command(PanelCommands.OpenResearch));
        Main.AddMainButton("Engine", "UI_MAIN_ENGINE", "ui/engine", () => command(PanelCommands.OpenCreatingNewEngine));
        Main.AddMainButton("Shop", "UI_MAIN_SHOP", "ui/shop", () => command(PanelCommands.OpenShop));
        Main.AddMenuEntry("NewGame", "UI_MAIN_NEWGAME", "ui/newgame", () => command(PanelCommands.OpenSelectTypeGame));
        Main.AddMenuEntry("Engine", "UI_MAIN_ENGINE", "ui/engine", () => command(PanelCommands.OpenCreatingNewEngine));
        Main.AddMenuEntry("Shop", "UI_MAIN_SHOP", "ui/shop", () => command(PanelCommands.OpenShop));
    }

    // The first loop's screens call their systems through these, which the systems exist for by then.
    private void BuyLicense(Node item) => MarketPresenter.BuyLicense(item);

    private void GenreBuy(Node item) => MarketPresenter.GenreBuy(item);

    private void ThematicBuy(Node item) => MarketPresenter.ThematicBuy(item);

    private void SelectingEngineToDevelop(Node item) => WizardPresenter.SelectingEngineToDevelop(item);

    private void CreateNewGame() => WizardPresenter.CreateNewGame();

    private void CreateFirstState()
    {
        Preferences.SetInt("FirstLoad", 1);
        FirstRun.Create(Saves, Catalogue, Random);
        // What the three lists' ManualSaves do, in one generation instead of three whole ones.
        Saves.enginesList.KeepFileEvenIfEmpty();
        Saves.hiredPersonsList.KeepFileEvenIfEmpty();
        Saves.createdGamesList.KeepFileEvenIfEmpty();
        Saver.Save("the first run");
    }

    /// <summary>
    /// A loaded save must fit the catalogue: lists of an older, smaller catalogue are padded,
    /// and any stored index outside its table makes the save a damaged one.
    /// </summary>
    private IReadOnlyList<string> CheckAgainstCatalogue()
    {
        var lists = new StoredLists
        {
            Platforms = platformsList.platforms,
            Genres = genresList.genres,
            Thematics = thematicsList.thematics,
            AssetsBuyed = assetsBuyedList.assetsBuyed,
            Researches = researchesList.researches,
            PlayerData = playerDataList.playerData,
            CreatedGames = createdGamesList.createdGames,
            Engines = enginesList.engines,
            HiredPersons = hiredPersonsList.hiredPersons,
            Bots = botsList.bots,
            News = newsList.news,
            CompanyInfo = companyInfoList.companyInfo,
            PlayerInfo = playerInfoList.playerInfo,
            PointsManager = Saves.pointsManagerList.pointsManager,
        };
        SaveCompatibility.PadToCatalogue(Catalogue, lists);
        return SaveIndexCheck.Problems(Catalogue, lists);
    }

    /// <summary>The shop hub's entries of the systems beside the market: offices and the three currency shops.</summary>
    private void AddShopEntries()
    {
        var shop = MarketPresenter.Shop;
        var command = menuController.PanelsController;
        shop.AddEntry("Offices", "UI_SHOP_OFFICES", "UI_SHOP_OFFICESTEXT", "ui/offices", () => command(PanelCommands.OpenUpgradeOffice));
        shop.AddEntry("Coins", "UI_SHOP_COINS", null, "icon/coin", () => command(PanelCommands.OpenCoinsShop));
        shop.AddEntry("Bitcoins", "UI_SHOP_BITCOINS", null, "icon/bitcoin", () => command(PanelCommands.OpenBitcoinsShop));
        shop.AddEntry("Fans", "UI_SHOP_FOLLOWERS", null, "icon/Heart", () => command(PanelCommands.OpenLifesShop));
    }

    private void TellPlayer(string message) => notifications.OpenAlert(message, firstButton: true);

    private void SetMissing(string key, float value)
    {
        if (!Preferences.HasKey(key))
        {
            Preferences.SetFloat(key, value);
        }
    }
}

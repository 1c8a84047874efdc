using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Development;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Core;

/// <summary>
/// The centre of the game, alive for the whole run: it starts the game, loads or creates
/// the state, runs the per-frame and fixed-tick work, founds the company and the player,
/// and holds every save list, the catalogue and the other controllers.
/// </summary>
public sealed class Controller
{
    /// <summary>Steps of the tutorial at which it waits for a game action instead of showing text.</summary>
    public static readonly IReadOnlySet<int> WaitingTutorialSteps = new HashSet<int> { 4, 6, 10, 19, 21, 24 };

    private readonly GameSession _session;

    public Controller(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _session = session;
        Catalogue = CatalogueLoader.Load(session.Options.ContentFolder, session.Log);
        Saves = new SaveGame(SaveFolder.Resolve(session.Options.Data, session.Preferences, session.Log), session.Log, session.Options.WallClock);
        languagesManager = new LanguagesManager1(session.Options.ContentFolder, session.Preferences, session.Log);
        languagesController = new LanguagesController(languagesManager);
        Sounds = new Sounds(session.Audio, session.Preferences, Catalogue.music);
        World = new OfficeWorld(Catalogue.offices.Select((o, i) => i == 0 ? 2 : o.maxPeoplesToHire).ToArray());
        for (var i = 0; i < Catalogue.offices.Length; i++)
        {
            Catalogue.offices[i].officeGJ = World.Offices[i];
        }

        Window = new WindowSettings(session.Preferences);
        menuController = new MenuController(this);
        pointsController = new PointsController(Saves.pointsManagerList);
        transferSystem = new TransferSystem();

        var canvas = session.Scene.Root;
        Hud = HudScreen.Build(canvas);
        valuesManager = new ValuesManager(this, Hud);
        Main = MainScreen.Build(canvas);
        PanelLayer = canvas.Add("Panels").Stretch();
        Founding = FoundingScreens.Build(canvas, Catalogue.iconsCompany, Catalogue.iconsCharacters, Catalogue.BGColors, new FoundingScreens.Actions(
            menuController.PanelsController, SelectIcoOfCompany, SelectPlayer, CreateCompany, CreatePlayer));
        settingsPanel = new SettingsPanel(this, new WebLinks(WebLinks.Load(session.Options.ContentFolder, session.Log), session.Options.LinkOpener?.Invoke(session.Log) ?? new LoggedLinkOpener(session.Log), session.Log));
        tutorial = new TutorialGuide(this, TutorialPointer.LoadTargets(session.Options.ContentFolder, session.Log));
        ShellCommands.Register(menuController, Main, settingsPanel);
        Founding.GoOn.Require<Button>().Clicked += () => Founding.FillInfoPanel.SetActive(false);
        Messages = MessageScreens.Build(canvas, AcceptAlertNotification, RestartGame);
        notifications = new Notifications(this, Messages);
        FoundingCommands.Register(menuController, Founding, () => playerInfoList.playerInfo.Count > 0 && companyInfoList.companyInfo.Count > 0);
        languagesController.TextToTranslate.AddRange(canvas.SelfAndDescendants().Select(n => n.Get<TextTranslator>()).OfType<TextTranslator>());
    }

    // Platform and content.
    public Scheduler Scheduler => _session.Scheduler;

    /// <summary>The root of the user interface.</summary>
    public Node Canvas => _session.Scene.Root;

    public IRandom Random => _session.Random;

    public PreferenceStore Preferences => _session.Preferences;

    public Log Log => _session.Log;

    public Catalogue Catalogue { get; }

    public OfficeWorld World { get; }

    public Sounds Sounds { get; }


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

    public TransferSystem transferSystem { get; }

    public ValuesManager valuesManager { get; }

    public Notifications notifications { get; }

    public LanguagesManager1 languagesManager { get; }

    public TutorialGuide tutorial { get; }

    public SettingsPanel settingsPanel { get; }

    /// <summary>Fullscreen and interface size, for the desktop host.</summary>
    public WindowSettings Window { get; }

    public SalesQueue salesQueue { get; } = new();

    public MonthlyCosts monthlyCosts { get; } = new();

    public NewsFeed newsFeed { get; } = new();

    public JobCandidates jobCandidates { get; } = new();

    public Ads ads { get; } = new();

    public Achievements achievements { get; } = new();

    public LanguagesController languagesController { get; }

    // Screens.
    public HudScreen Hud { get; }

    public FoundingScreens Founding { get; }

    public MainScreen Main { get; }

    /// <summary>
    /// Where every system puts its panels: above the main screen, below the founding forms,
    /// the messages and the tutorial, which must always stand on top.
    /// </summary>
    public Node PanelLayer { get; }

    /// <summary>The main buttons (hidden together while the office viewer shows).</summary>
    public List<Node> buttons => Main.buttons;

    public MessageScreens Messages { get; }

    // Run-time fields, not saved.
    public int selectedGenre = -1;
    public int selectedThematics = -1;
    public int selectedEngine = -1;
    public int selectedPlatform = -1;
    public int nowShowedOffice;
    public bool officeShow;
    public List<int> techsToNewEngineID = [];
    public List<HiredPersons> personsToHire = [];
    public int costNewTechs;
    public int bitcoinsNewTechs;
    public int nowSelectIcoCompany = -1;
    public int nowSelectedIcoPlayer = -1;
    public int tutorialTapCD;
    public string typeDonate = "";
    public float bonusMoneyFromVideo;
    public float bonusFollowersFromVideo;
    public List<int> idGamesToBoost = [];
    public int nowShowMetrics = -1;
    public int idGame = -1;

    /// <summary>The start-up sequence, in its fixed order.</summary>
    public void StartUp()
    {
        if (!Preferences.HasKey("SelectedLanguage_"))
        {
            Preferences.SetString("SelectedLanguage_", "en");
            settingsPanel.OpenForLanguageChoice();
        }

        LoadLanguage();
        SetMissing("Music", Sounds.DefaultMusic);
        SetMissing("Sound", Sounds.DefaultSound);
        if (!Preferences.HasKey("SongNow"))
        {
            Preferences.SetInt("SongNow", 0);
        }

        LoadData();
        selectedGenre = -1;
        selectedThematics = -1;
        selectedEngine = -1;
        selectedPlatform = -1;
        World.Camera.RigEuler = new Vec3(30, 45, 0);
        Sounds.RefreshSoundValues();

        var tutorialSteps = Catalogue.tutorial.Length;
        var step = Player.tutorialStep;
        if (playerInfoList.playerInfo.Count > 0 && companyInfoList.companyInfo.Count > 0 && step < tutorialSteps
            && !WaitingTutorialSteps.Contains(step) && !Catalogue.tutorial[step].end)
        {
            tutorial.TutorialShow();
        }

        transferSystem._mStart();
        if (step < tutorialSteps)
        {
            tutorial.tutorialTapCooldown();
        }

        ShowOnlyOffice(Player.nowOffice);
        RefreshVideoBonuses();
        ads.InitAds();
        achievements.SignIn(OnSignedIn);
        salesQueue.InitializeGameToRelease();
        InitializeCharacters();
    }

    /// <summary>Loads the stored game, or creates a new one on a first run.</summary>
    public void LoadData()
    {
        if (Preferences.HasKey("FirstLoad"))
        {
            var result = Saves.Load(CheckAgainstCatalogue);
            if (result.DamagedSaveFolder is { } kept)
            {
                var text = result.StartsNewGame ? "UI_DAMAGEDSAVE_NEWGAME" : "UI_DAMAGEDSAVE_TEXT";
                TellPlayer($"{languagesManager.GetTraduction(text)}\n{kept}");
            }

            if (result.StartsNewGame)
            {
                CreateFirstState();
            }
            else
            {
                newsFeed.BuildFromLoadedNews();
            }
        }
        else
        {
            CreateFirstState();
        }

        var noCompany = companyInfoList.companyInfo.Count == 0;
        var noPlayer = playerInfoList.playerInfo.Count == 0;
        if (noCompany || noPlayer)
        {
            Founding.FillInfoPanel.SetActive(true);
            Founding.CompanyEntry.SetActive(noCompany);
            Founding.PlayerEntry.SetActive(noPlayer);
        }
        else
        {
            Founding.FillInfoPanel.SetActive(false);
        }

        valuesManager.RefreshValues();
        pointsController._mStart();
        for (var j = 0; j < assetsBuyedList.assetsBuyed.Count; j++)
        {
            Catalogue.assetsShop[j].canSelling = assetsBuyedList.assetsBuyed[j].canSelling;
        }

        for (var j = 0; j < researchesList.researches.Count; j++)
        {
            Catalogue.researches[j]._canResearched = researchesList.researches[j].canResearched;
        }

        jobCandidates.StartPersonsToHireDelay();
        newsFeed.StartNewsDelay();
        salesQueue.StartMetricsDelay();
        monthlyCosts.StartMonthlyTaxDelay();
        foreach (var thematic in Catalogue.thematicsForGames)
        {
            thematic._costThematic = Random.Range(2500, 3099);
        }

        valuesManager.RefreshGraphic();
    }

    /// <summary>Loads the texts of the chosen language into the catalogue and every label.</summary>
    public void LoadLanguage() => LanguageLoading.Load(Catalogue, languagesManager, languagesController);

    /// <summary>A language button: its node's name is the index of the language.</summary>
    public void ChangeLanguage(Node control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (LanguageLoading.Choose(Catalogue, Preferences, control.Name))
        {
            LoadLanguage();
        }
    }

    /// <summary>Every frame the tutorial pointer follows its control; while the office viewer shows, the camera glides toward its zoom.</summary>
    public void FrameUpdate(double seconds)
    {
        tutorial.FrameUpdate();
        if (!officeShow)
        {
            return;
        }

        var camera = World.Camera;
        var target = Catalogue.offices[nowShowedOffice].zoom;
        var t = Math.Clamp((float)seconds * 5f, 0f, 1f);
        camera.orthographicSize += (target - camera.orthographicSize) * t;
    }

    public void FixedTick() => Sounds.RotateMusic();

    public void SelectIcoOfCompany(Node control)
    {
        var index = ParseIndex(control);
        foreach (var icon in Founding.CompanyIcons)
        {
            icon["Mark"].SetActive(false);
        }

        nowSelectIcoCompany = index;
        control["Mark"].SetActive(true);
        Sounds.clickGJ.Play();
    }

    public void SelectPlayer(Node control)
    {
        var index = ParseIndex(control);
        foreach (var row in Founding.PortraitRows)
        {
            foreach (var slot in row.Children)
            {
                slot["Mark"].SetActive(false);
            }
        }

        nowSelectedIcoPlayer = index;
        control["Mark"].SetActive(true);
        Sounds.clickGJ.Play();
    }

    public void CreateCompany()
    {
        var name = Founding.CompanyName.Text;
        if (name.Length == 0)
        {
            notifications.NotificationShow(5);
        }
        else if (nowSelectIcoCompany == -1)
        {
            notifications.NotificationShow(6);
        }
        else
        {
            companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = name, idIco = nowSelectIcoCompany });
            Founding.PanelCreateCompany.SetActive(false);
            Founding.FillInfoPanel.SetActive(true);
            Founding.CompanyEntry.SetActive(false);
            if (playerInfoList.playerInfo.Count > 0)
            {
                Founding.FillInfoPanel.SetActive(false);
                tutorial.TutorialShow();
            }

            valuesManager.RefreshValues();
            valuesManager.RefreshGraphic();
        }

        Sounds.clickGJ.Play();
    }

    public void CreatePlayer()
    {
        var name = Founding.PlayerName.Text;
        if (name.Length == 0)
        {
            notifications.NotificationShow(7);
        }
        else if (nowSelectedIcoPlayer == -1)
        {
            notifications.NotificationShow(8);
        }
        else
        {
            playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = name, idIco = nowSelectedIcoPlayer });
            Founding.PanelCreatePlayer.SetActive(false);
            Founding.FillInfoPanel.SetActive(true);
            Founding.PlayerEntry.SetActive(false);
            if (companyInfoList.companyInfo.Count > 0)
            {
                Founding.FillInfoPanel.SetActive(false);
                tutorial.TutorialShow();
            }

            valuesManager.RefreshValues();
            valuesManager.RefreshGraphic();
        }

        Sounds.clickGJ.Play();
    }

    /// <summary>Shows as many staff figures in the current office as the studio has hired.</summary>
    public void InitializeCharacters()
    {
        var office = Player.nowOffice;
        if (office == 0)
        {
            return;
        }

        var figures = Catalogue.offices[office].officeGJ!;
        for (var i = 0; i < figures.ChildCount; i++)
        {
            figures[i].SetActive(i < Player.hiredPersons);
        }
    }

    /// <summary>Wipes the game and quits; the next start is a new game on the language choice.</summary>
    public void RestartGame()
    {
        Scheduler.StopAll(pointsController);
        Scheduler.StopAll(transferSystem);
        Scheduler.StopAll(this);
        Preferences.DeleteAll();
        Saves.DeleteAll();
        _session.QuitRequested = true;
    }

    /// <summary>After a sign-in, every achievement earned so far is reported again.</summary>
    public void OnSignedIn(bool success)
    {
        if (!success)
        {
            return;
        }

        for (var i = 0; i < Catalogue.Achievements.Length; i++)
        {
            if (i < Player.achCompleted.Count && Player.achCompleted[i])
            {
                achievements.GetTheAch(Catalogue.Achievements[i]);
            }
        }
    }

    /// <summary>The money and followers a watched video gives, from the followers as they are now.</summary>
    public void RefreshVideoBonuses()
    {
        var followers = Player.followers;
        bonusMoneyFromVideo = MathF.Round(followers / 20f, MidpointRounding.ToEven) + 200;
        bonusFollowersFromVideo = MathF.Round(followers / 10f, MidpointRounding.ToEven) + 100;
    }

    /// <summary>Writes the whole game; a failure is told to the player once and tried again next time.</summary>
    public void SaveGame(string reason)
    {
        var result = Saves.Save();
        if (result.Succeeded)
        {
            return;
        }

        Log.Error($"Save on {reason} failed: {result.FailureReason}");
        if (result.FirstFailure)
        {
            TellPlayer($"{languagesManager.GetTraduction("UI_FAILEDSAVE_TEXT")}\n({result.FailureReason})");
        }
    }

    /// <summary>Every save list's records, by list, for the automation's state dump.</summary>
    public IReadOnlyDictionary<string, object> SaveListsForState() => new Dictionary<string, object>
    {
        ["platforms"] = platformsList.platforms,
        ["engines"] = enginesList.engines,
        ["genres"] = genresList.genres,
        ["thematics"] = thematicsList.thematics,
        ["news"] = newsList.news,
        ["playerData"] = playerDataList.playerData,
        ["hiredPersons"] = hiredPersonsList.hiredPersons,
        ["assetsBuyed"] = assetsBuyedList.assetsBuyed,
        ["researches"] = researchesList.researches,
        ["pointsManager"] = Saves.pointsManagerList.pointsManager,
        ["createdGames"] = createdGamesList.createdGames,
        ["bots"] = botsList.bots,
        ["playerInfo"] = playerInfoList.playerInfo,
        ["companyInfo"] = companyInfoList.companyInfo,
    };

    public void ShowOnlyOffice(int office)
    {
        foreach (var each in World.Offices)
        {
            each.SetActive(false);
        }

        Catalogue.offices[office].officeGJ!.SetActive(true);
    }

    public static int ParseIndex(Node control) =>
        int.Parse(control.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);

    private void CreateFirstState()
    {
        Preferences.SetInt("FirstLoad", 1);
        FirstRun.Create(Saves, Catalogue, Random);
        Saves.enginesList.ManualSave();
        Saves.hiredPersonsList.ManualSave();
        Saves.createdGamesList.ManualSave();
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

    private void AcceptAlertNotification() => notifications.AcceptAlertNotification();

    private void TellPlayer(string message) => notifications.OpenAlert(message, firstButton: true);

    private void SetMissing(string key, float value)
    {
        if (!Preferences.HasKey(key))
        {
            Preferences.SetFloat(key, value);
        }
    }
}

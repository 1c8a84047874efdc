using System.Diagnostics;
using System.Text.Json.Nodes;

namespace IndieForge.Bench.Support;

/// <summary>
/// A new player at the window in real time, through the game's automation: founds the studio,
/// researches a technology, builds an engine, buys a licence, and then makes game after game,
/// tapping the work button four times a second, confirming the ratings and collecting the
/// sales reports, and between games looks at the history and the news.
/// </summary>
internal sealed class WindowPlayer
{
    private const string Wizard = "Canvas/Panels/SelectTypeGamePanel/Content";
    private const string ProjectSettings = "Canvas/Panels/SettingsOfNewProject/Content";
    private const string EngineComposer = "Canvas/Panels/PanelCreatingNewEngine/Content";
    private const string Work = """{"cmd":"click","path":"Canvas/DevelopmentBar/WorkButton"}""";

    private static readonly string[] Answers =
    [
        "Canvas/SponsorCard/Content/Close",
        "Canvas/AlertNotification/First",
        "Canvas/Panels/RatingOfGame/Content/Confirm",
        "Canvas/Panels/MetricsPanel/Content/ApplyMetrics",
        "Canvas/ConfirmDialog/Content/Yes",
    ];

    private readonly GameProcess _game;
    private readonly Action<IReadOnlyList<Frame>> _framesDrawn;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <param name="framesDrawn">Told every few seconds of the frames the window drew since.</param>
    public WindowPlayer(GameProcess game, Action<IReadOnlyList<Frame>> framesDrawn)
    {
        _game = game;
        _framesDrawn = framesDrawn;
    }

    /// <summary>How many games the player has started.</summary>
    public int Made { get; private set; }

    /// <summary>Plays until the time is up.</summary>
    public void Play(TimeSpan time)
    {
        Founding.FoundStudio(_game);
        var steps = new List<Action>
        {
            () => Research(1),
            BuildEngine,
            BuyLicence,
        };
        foreach (var step in steps)
        {
            step();
            DevelopUntilIdle(time);
        }

        while (_clock.Elapsed < time)
        {
            MakeGame();
            DevelopUntilIdle(time);
            LookAround();
        }
    }

    private void Research(int tech)
    {
        Press("Canvas/MainButtons/Research");
        Press($"Canvas/Panels/ResearchPanel/Content/List/Items/{tech}");
        Press("Canvas/Panels/ResearchPanel/Content/Close");
    }

    private void BuildEngine()
    {
        Press("Canvas/MainButtons/Engine");
        Type(EngineComposer + "/Name", "Moon Engine");
        Press(EngineComposer + "/Choose");
        Press("Canvas/Panels/NewTechsToEnginePanel/Content/List/Items/1");
        Press("Canvas/Panels/NewTechsToEnginePanel/Content/Footer/Accept");
        Press(EngineComposer + "/Create");
    }

    private void BuyLicence()
    {
        Press("Canvas/MainButtons/Shop");
        Press("Canvas/Panels/ShopPanel/Content/Licenses");
        Press("Canvas/Panels/LicensePanel/Content/List/Items/0");
        Press("Canvas/Panels/LicensePanel/Content/Close");
    }

    private void MakeGame()
    {
        Made++;
        Press("Canvas/MainButtons/NewGame", closeWhatCovers: true);
        Press(Wizard + "/Genre/Choose");
        Press("Canvas/Panels/GenrePanel/Content/List/Items/0");
        Press("Canvas/Panels/GenrePanel/Content/Close");
        Press(Wizard + "/Thematic/Choose");
        Press($"Canvas/Panels/ThematicPanel/Content/List/Items/{Made % 3}");
        Press("Canvas/Panels/ThematicPanel/Content/Close");
        Press(Wizard + "/Platform/Choose");
        Press("Canvas/Panels/LicensePanel/Content/List/Items/0");
        Press("Canvas/Panels/LicensePanel/Content/Close");
        Press(Wizard + "/Engine/Choose");
        Press("Canvas/Panels/EngineToDevelop/Content/List/Items/0");
        Press("Canvas/Panels/EngineToDevelop/Content/Close");
        Press(Wizard + "/Next");
        Type(ProjectSettings + "/nameGame", $"Moon Game {Made}");
        Press(ProjectSettings + "/PriceModel/PaidGame");
        Press(ProjectSettings + "/Size/EasyProject");
        Press(ProjectSettings + "/Create");
    }

    /// <summary>Between games: a look at the history, scrolled, and at the news.</summary>
    private void LookAround()
    {
        if (TryPress("Canvas/MainButtons/Menu") && TryPress("Canvas/PanelInteractiable/Content/History"))
        {
            Thread.Sleep(1000);
            _game.Send("""{"cmd":"scroll","path":"Canvas/Panels/HistoryOfGamesPanel/Content/List","notches":-3}""");
            Thread.Sleep(1000);

            // By its own button: a rating or a sales report that came up meanwhile stands over
            // it and is answered first, where Esc would stop at it and leave the history open.
            Press("Canvas/Panels/HistoryOfGamesPanel/Content/Close");
            Thread.Sleep(500);
            _game.Ok("""{"cmd":"key","key":"Escape"}""");
        }

        if (TryPress("Canvas/MainButtons/News"))
        {
            Thread.Sleep(1500);
            _game.Ok("""{"cmd":"key","key":"Escape"}""");
        }
    }

    /// <summary>Taps four times a second while the development slot works, answering what comes up.</summary>
    private void DevelopUntilIdle(TimeSpan time)
    {
        var beat = 0;
        while (_clock.Elapsed < time)
        {
            _game.Send(Work);
            Thread.Sleep(250);
            if (++beat % 8 != 0)
            {
                continue;
            }

            _framesDrawn(FrameReading.Take(_game));
            Answer();
            if (!Busy())
            {
                Answer();
                return;
            }
        }
    }

    private bool Busy()
    {
        var state = _game.Ok("""{"cmd":"state"}""")["state"]!;
        var slot = state["pointsManager"]![0]!;
        return slot["busied"]!.GetValue<bool>() || state["createdGames"]!.AsArray().Any(g => g!["released"]!.GetValue<bool>() is false && g["reviewRating"]!.AsArray().Count > 0);
    }

    private void Answer()
    {
        foreach (var path in Answers)
        {
            _game.Send(Click(path));
        }
    }

    /// <summary>
    /// Presses as a player does: waits for a control that is still coming in, answers what
    /// stands over it, and, with <paramref name="closeWhatCovers"/>, for a main button, closes
    /// with Esc whatever screen is still open in front of it.
    /// </summary>
    private void Press(string path, bool closeWhatCovers = false)
    {
        if (!TryPress(path, closeWhatCovers))
        {
            var shot = Path.Combine(Path.GetTempPath(), $"indieforge-bench-stuck-{Environment.ProcessId}.png");
            _game.Send(new JsonObject { ["cmd"] = "screenshot", ["file"] = shot }.ToJsonString());
            var why = _game.Send(Click(path))["error"];
            throw new InvalidOperationException($"{path} never became pressable ({why}; the window at that moment: {shot})");
        }
    }

    private bool TryPress(string path, bool closeWhatCovers = false)
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var reply = _game.Send(Click(path));
            if (reply["ok"]!.GetValue<bool>())
            {
                Thread.Sleep(150);
                return true;
            }

            Answer();
            if (closeWhatCovers && reply["error"]?.GetValue<string>().Contains("is covered by", StringComparison.Ordinal) == true)
            {
                _game.Ok("""{"cmd":"key","key":"Escape"}""");
            }

            Thread.Sleep(150);
        }

        return false;
    }

    private void Type(string path, string text)
    {
        Press(path);
        _game.Ok(new JsonObject { ["cmd"] = "type", ["path"] = path, ["text"] = text }.ToJsonString());
    }

    private static string Click(string path) => new JsonObject { ["cmd"] = "click", ["path"] = path }.ToJsonString();
}

/*
 * Drives the game's executable in a window on the virtual display and checks both its records and
 * the texts it shows. Each test has LowOnMoney write a save through an in-process GameSession,
 * then starts the process on the same data folder, so that session has to quit before the process
 * loads. From there the test speaks to the game in JSON commands, which Click, Text, Player and
 * Shot wrap. Time is moved on with the advance command, and an accepted Click adds half a second
 * of its own, which counts towards the month end and the report.
 */
using System.Text.Json.Nodes;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Tests;

/// <summary>
/// A studio going bankrupt in the real window, in both languages: the alert closes, bitcoins are
/// sold, the released game's report arrives and is collected, the studio plays on; and starting
/// over makes a new game in the same window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BankruptcyWindowTests
{
    private const string Alert = "Canvas/AlertNotification";
    private const string Exchange = "Canvas/Panels/PanelTranfer/Content";
    private const string Report = "Canvas/Panels/MetricsPanel/Content";

    private readonly VirtualDisplay _display;

    public BankruptcyWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [SkippableTheory]
    [InlineData("en", "The money has run out. The studio is bankrupt.")]
    [InlineData("ru", "Деньги закончились. Студия обанкротилась.")]
    public void A_studio_goes_bankrupt_closes_the_alert_sells_bitcoins_collects_its_report_and_plays_on(string language, string bankrupt)
    {
        // Without a display the test counts as skipped, with the reason given, before a folder or
        // process is made.
        Skip.If(_display.Display is null, _display.SkipReason);
        var data = Directory.CreateTempSubdirectory("indieforge-bankrupt-").FullName;
        try
        {
            LowOnMoney(data, language);
            using var game = GameProcess.Start(_display.Display, data);

            // The month end takes the rent of 2,500 from 1,200.
            game.Ok("""{"cmd":"advance","seconds":10}""");
            Assert.Equal(-1300, Player(game)["money"]!.GetValue<int>());
            Assert.Equal(bankrupt, Text(game, Alert + "/Text"));
            Shot(game, "bankrupt");

            Click(game, Alert + "/First");
            game.Ok("""{"cmd":"advance","seconds":3}""");
            Assert.Null(Text(game, Alert + "/Text"));

            Click(game, "Canvas/MainButtons/Exchange");
            game.Ok($$"""{"cmd":"type","path":"{{Exchange}}/Bitcoins","text":"1.5"}""");
            // The amount is typed with a point in both languages, but the Russian field shows it
            // with a comma.
            Assert.Equal(language == "ru" ? "1,5" : "1.5", Text(game, Exchange + "/Bitcoins"));
            Click(game, Exchange + "/Exchange");
            // Taken between the sale and the report, this balance is the base for the sum checked
            // after collecting.
            var afterSale = Player(game);
            // 2.5 less 1.5 leaves 1, and all three are exact as floats, so plain equality holds.
            Assert.Equal(1f, afterSale["bitcoins"]!.GetValue<float>());
            Assert.True(afterSale["money"]!.GetValue<int>() > 0);
            Click(game, Exchange + "/Close");

            // The report is due 45 s after loading. The steps so far add up to about 15 s: 10, 3
            // and four clicks of 0.5. Another 36 s brings the total to about 51 and past it.
            game.Ok("""{"cmd":"advance","seconds":36}""");
            Assert.NotNull(Text(game, Report + "/Balance"));
            Shot(game, "report");
            var sold = game.Ok("""{"cmd":"state"}""")["state"]!["createdGames"]![0]!;
            Click(game, Report + "/ApplyMetrics");
            // Collecting credits the earnings less the 6,000 spent: earnings of 7,000 would raise
            // the balance by 1,000.
            var collected = afterSale["money"]!.GetValue<int>() + sold["earnings"]!.GetValue<int>() - sold["spent"]!.GetValue<int>();
            Assert.Equal(collected, Player(game)["money"]!.GetValue<int>());

            // Playing on: no alert comes back, and nothing is credited twice.
            game.Ok("""{"cmd":"advance","seconds":30}""");
            Assert.Equal(collected, Player(game)["money"]!.GetValue<int>());
            Assert.Null(Text(game, Alert + "/Text"));
            Assert.Null(Text(game, Report + "/Balance"));
        }
        finally
        {
            // The game is disposed on leaving the try block, so its process has ended before the
            // folder goes. The folder was passed in, so GameProcess leaves deleting it to the
            // test.
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void Starting_over_from_the_alert_asks_then_starts_a_new_game_in_the_same_window_with_its_settings()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        var data = Directory.CreateTempSubdirectory("indieforge-start-over-").FullName;
        try
        {
            LowOnMoney(data, "en", interfaceScale: 1.25f);
            using var game = GameProcess.Start(_display.Display, data);
            game.Ok("""{"cmd":"advance","seconds":10}""");

            Click(game, Alert + "/Second");
            Assert.NotNull(Text(game, "Canvas/ConfirmDialog/Content/Text"));
            Click(game, "Canvas/ConfirmDialog/Content/No");
            // Answering No leaves the debt as it was: the alert's button only asks, and Yes does
            // the resetting.
            Assert.Equal(-1300, Player(game)["money"]!.GetValue<int>());

            Click(game, Alert + "/Second");
            Click(game, "Canvas/ConfirmDialog/Content/Yes");
            game.Ok("""{"cmd":"advance","seconds":1}""");

            var state = game.Ok("""{"cmd":"state"}""")["state"]!;
            // A new game's starting money, together with the empty lists below, shows that the old
            // records are gone.
            Assert.Equal(45000, state["playerData"]![0]!["money"]!.GetValue<int>());
            Assert.Empty(state["companyInfo"]!.AsArray());
            Assert.Empty(state["createdGames"]!.AsArray());
            Assert.NotNull(Text(game, "Canvas/PanelSettings/Content/Title"));
            // The scale of 1.25 is a preference, not part of the game's records, so it outlives
            // the reset.
            Assert.Equal("125 %", Text(game, "Canvas/PanelSettings/Content/UiScaleValue"));
            game.ChooseEnglishAndGoOn();
            Assert.NotNull(Text(game, "Canvas/FillInfoPanel/Content/Company/Label"));
            Assert.Contains("A new game started over in the same window", game.Log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A founded studio past its tutorial with 1,200 coins, a month end 9 s away, 2.5 bitcoins
    /// and a released game whose report is 45 s away, saved as the game saves it.
    /// </summary>
    private static void LowOnMoney(string data, string language, float interfaceScale = 1f)
    {
        using var session = new GameSession(new GameOptions
        {
            Data = new DataFolder(data),
            ContentFolder = Executable.ContentFolder,
            Seed = 3,
            WallClock = () => DateTimeOffset.UnixEpoch,
        });
        // Both preferences are set before Start and stay in the data folder, where the process
        // started later finds them.
        session.Preferences.SetString("SelectedLanguage_", language);
        session.Preferences.SetFloat("UiScale", interfaceScale);
        session.Start();
        var c = session.Controller;
        // A first run opens on the language choice, which has to be closed before the studio is
        // filled in.
        c.settingsPanel.Close();
        c.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Moon Cat", idIco = 2 });
        c.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Ada", idIco = 8 });
        var player = c.Player;
        player.tutorialStep = c.Catalogue.tutorial.Length;
        player.money = 1200;
        player.bitcoins = 2.5f;
        // The month ends one second after the counter's value: 8 here means 9 s.
        player.monthlyTaxDelay = 8;
        c.enginesList.engines.Add(new Engines { nameEngine = "Owl Engine", canBeUsed = true, supportedTechs = [0] });
        // The rating of 26 is the sum of the four review marks, 6 + 7 + 6 + 7. On release the game
        // would set the cooldown to three times gameBalls, 186 here; 45 keeps the test short.
        var sold = new CreatedGames { nameGame = "Star Chef", gameBalls = 62, rating = 26, donateGame = true, spent = 6000, released = true, metricsCooldown = 45 };
        sold.reviewRating.AddRange([6, 7, 6, 7]);
        c.createdGamesList.createdGames.Add(sold);
        // Quitting leaves the save on disk for the process to load.
        session.Quit();
    }

    private static JsonNode Player(GameProcess game) => game.Ok("""{"cmd":"state"}""")["state"]!["playerData"]![0]!;

    /// <summary>
    /// Null means that no node has exactly this path, or that the node has no text, so a closed
    /// panel reads as null.
    /// </summary>
    private static string? Text(GameProcess game, string path) =>
        game.Ok("""{"cmd":"tree"}""")["nodes"]!.AsArray().FirstOrDefault(n => n!["path"]!.GetValue<string>() == path)?["text"]?.GetValue<string>();

    /// <summary>Clicks as a player does, once the control has faded in.</summary>
    private static void Click(GameProcess game, string path)
    {
        // A refused click is expected while a control fades in, hence Send and not Ok. Twenty
        // tries with 0.25 s between them give it 5 s of game time.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            if (game.Send($$"""{"cmd":"click","path":"{{path}}"}""")["ok"]!.GetValue<bool>())
            {
                game.Ok("""{"cmd":"advance","seconds":0.5}""");
                return;
            }

            game.Ok("""{"cmd":"advance","seconds":0.25}""");
        }

        Assert.Fail($"{path} never became pressable");
    }

    /// <summary>A picture of the window that must show more than a blank.</summary>
    private static void Shot(GameProcess game, string name)
    {
        var file = Path.Combine(game.DataDir, name + ".png");
        // Backslashes in the path are doubled, since it is placed inside a JSON string.
        game.Ok($$"""{"cmd":"screenshot","file":"{{file.Replace("\\", "\\\\", StringComparison.Ordinal)}}"}""");
        Assert.True(Png.Read(file).DistinctColours() > 200, $"{name}: the picture looks blank");
    }
}

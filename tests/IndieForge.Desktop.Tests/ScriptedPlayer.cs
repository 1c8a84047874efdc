using System.Globalization;
using System.Text.Json.Nodes;

namespace IndieForge.Desktop.Tests;

/// <summary>
/// A player at the controls of the headless game: clicks wait for panels to fade in and wave
/// sponsor cards away, and what the player decides on is read where a player reads it, on the
/// screens, or from the records. The scripted players build their plays from these hands.
/// </summary>
internal abstract class ScriptedPlayer(GameProcess game)
{
    protected const string Next = "Canvas/TutorialOverlay/TutorialPanel/Next";
    protected const string Work = "Canvas/DevelopmentBar/WorkButton";

    protected GameProcess Game => game;

    /// <summary>Taps the tutorial on, waiting out its cooldown before each tap; it must close after the last.</summary>
    protected void TapTutorial(int taps)
    {
        for (var i = 0; i < taps; i++)
        {
            game.Ok("""{"cmd":"advance","seconds":2.1}""");
            Click(Next);
        }

        game.Ok("""{"cmd":"advance","seconds":1}""");
        Assert.DoesNotContain("Canvas/TutorialOverlay/TutorialPanel", game.Ok("""{"cmd":"tree"}""").ToJsonString(), StringComparison.Ordinal);
    }

    protected void ClickWork(int clicks)
    {
        for (var i = 0; i < clicks; i++)
        {
            Click(Work);
        }
    }

    /// <summary>
    /// Clicks as a player does: a control still fading in or under a passing toast is waited
    /// for, and a sponsor card in the way is closed first. Anything else that refuses the
    /// click fails the test.
    /// </summary>
    protected void Click(string path)
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var reply = game.Send($$"""{"cmd":"click","path":"{{path}}"}""");
            if (reply["ok"]!.GetValue<bool>())
            {
                game.Ok("""{"cmd":"advance","seconds":0.1}""");
                return;
            }

            var error = reply["error"]!.GetValue<string>();
            if (error.Contains("covered by 'Canvas/SponsorCard", StringComparison.Ordinal))
            {
                game.Ok("""{"cmd":"advance","seconds":0.6}""");
                game.Ok("""{"cmd":"click","path":"Canvas/SponsorCard/Content/Close"}""");
            }
            else
            {
                Assert.True(Passes(error), $"{path}: {error}");
            }

            game.Ok("""{"cmd":"advance","seconds":0.25}""");
        }

        Assert.Fail($"{path} never became pressable");
    }

    /// <summary>Whether a refused click only has to wait: a control fading in or not yet enabled, or a toast over it that leaves by itself.</summary>
    private static bool Passes(string error) =>
        error.Contains("hidden", StringComparison.Ordinal)
        || error.Contains("not interactable", StringComparison.Ordinal)
        || error.Contains("inactive", StringComparison.Ordinal)
        || error.Contains("covered by 'Canvas/Notification", StringComparison.Ordinal);

    protected void Type(string path, string text)
    {
        Click(path);
        var json = new JsonObject { ["cmd"] = "type", ["path"] = path, ["text"] = text }.ToJsonString();
        Assert.Equal(text, game.Ok(json)["text"]!.GetValue<string>());
    }

    /// <summary>The active nodes, as the tree command lists them.</summary>
    protected JsonArray Tree() => game.Ok("""{"cmd":"tree"}""")["nodes"]!.AsArray();

    protected string TextAt(string path)
    {
        var node = Tree().SingleOrDefault(n => n!["path"]!.GetValue<string>() == path);
        Assert.True(node is not null, $"{path} is not shown");
        return node!["text"]!.GetValue<string>();
    }

    /// <summary>The whole number a label starts with, read past its English digit groups ("1,500").</summary>
    protected int Price(string path) =>
        int.Parse(new string(TextAt(path).TakeWhile(c => char.IsAsciiDigit(c) || c == ',').Where(char.IsAsciiDigit).ToArray()), CultureInfo.InvariantCulture);

    protected void Advance(double seconds) =>
        game.Ok(string.Create(CultureInfo.InvariantCulture, $$"""{"cmd":"advance","seconds":{{seconds}}}"""));

    /// <summary>Lets game time pass in steps of <paramref name="step"/> seconds, looking at the records after each, until they are done.</summary>
    protected void AdvanceUntil(Func<JsonNode, bool> done, double maxSeconds, double step = 10)
    {
        for (double passed = 0; passed <= maxSeconds; passed += step)
        {
            if (done(State()))
            {
                return;
            }

            Advance(step);
        }

        Assert.Fail($"not done after {maxSeconds} s of game time");
    }

    /// <summary>Starts counting how often a countdown of the player's data starts again, such as the month's.</summary>
    protected Restarts CountRestarts(string countdown) => new(countdown, Int(Player(), countdown));

    protected JsonNode State() => game.Ok("""{"cmd":"state"}""")["state"]!;

    protected JsonNode Player() => State()["playerData"]![0]!;

    protected int Money() => Int(Player(), "money");

    internal static string Str(JsonNode node, string field) => node[field]!.GetValue<string>();

    internal static bool Bool(JsonNode node, string field) => node[field]!.GetValue<bool>();

    internal static int Int(JsonNode node, string field) => node[field]!.GetValue<int>();

    /// <summary>
    /// How often a countdown of the player's data (the month's, the next candidate's) has
    /// started again, told from the records looked at one after another: a countdown that has
    /// grown since the last look has run out and begun anew.
    /// </summary>
    protected sealed class Restarts(string countdown, int last)
    {
        public int Seen { get; private set; }

        /// <summary>Takes in one look at the records and says how many restarts were seen so far.</summary>
        public int Look(JsonNode state)
        {
            var now = Int(state["playerData"]![0]!, countdown);
            Seen += now > last ? 1 : 0;
            last = now;
            return Seen;
        }
    }
}

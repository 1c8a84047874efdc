using System.Text.Json;
using System.Text.Json.Nodes;
using IndieForge.Desktop.Automation;
using IndieForge.Desktop.Hosting;
using IndieForge.Game.Core;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Bench.Play;

/// <summary>
/// The game as the headless host runs it, in this process: the same session, frames of a
/// sixtieth of a second on virtual time, and the automation's own commands for every press,
/// so a click refuses what a player could not reach.
/// </summary>
internal sealed class HeadlessGame : IAutomationHost, IDisposable
{
    private readonly AutomationCommands _commands;
    private string _reply = "";

    public HeadlessGame(string dataFolder, ulong seed, double autosaveSeconds)
    {
        Session = new GameSession(new GameOptions
        {
            Data = new DataFolder(dataFolder),
            ContentFolder = ContentLocator.Find(),
            Seed = seed,
            AutosaveSeconds = autosaveSeconds,
        });
        Session.Start();
        _commands = new AutomationCommands(() => Session, new InputRouter(), this);
    }

    public GameSession Session { get; }

    public Controller Controller => Session.Controller;

    /// <summary>Game seconds played since the start.</summary>
    public double Now => Session.Scheduler.Now;

    /// <summary>Sends one automation command; the answer as JSON.</summary>
    public JsonObject Send(JsonObject command)
    {
        _commands.Handle(command.ToJsonString(), reply => _reply = reply);
        return JsonNode.Parse(_reply)!.AsObject();
    }

    /// <summary>Clicks a control as a player does; null when it took the click, else why not.</summary>
    public string? Click(string path) => Error(Send(new JsonObject { ["cmd"] = "click", ["path"] = path }));

    public string? Type(string path, string text) => Error(Send(new JsonObject { ["cmd"] = "type", ["path"] = path, ["text"] = text }));

    public string? Scroll(string path, int notches) => Error(Send(new JsonObject { ["cmd"] = "scroll", ["path"] = path, ["notches"] = notches }));

    public void Advance(double seconds)
    {
        var frames = (long)Math.Round(seconds / HeadlessHost.Step);
        for (var i = 0; i < frames; i++)
        {
            Session.Frame(HeadlessHost.Step);
        }
    }

    public void Screenshot(string file, Action<string?> done) => done("this game has no window");

    public void RequestExit()
    {
    }

    public IReadOnlyList<FrameTime> TakeFrames() => [];

    public void Dispose() => Session.Dispose();

    private static string? Error(JsonObject reply) =>
        reply["ok"]!.GetValue<bool>() ? null : reply["error"]?.GetValue<string>() ?? "refused";
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace IndieForge.Desktop.Tests;

/// <summary>
/// The real game executable, started with a fresh data folder and driven through
/// <c>--automation</c>: one JSON line in, one JSON line out.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The seed of every start that names none: the same draws in every test.</summary>
    private const ulong DefaultSeed = 7;

    private readonly Process _process;
    private readonly bool _ownsData;
    private readonly System.Text.StringBuilder _errors = new();

    private GameProcess(Process process, string dataDir, bool ownsData)
    {
        _process = process;
        DataDir = dataDir;
        _ownsData = ownsData;
    }

    public string DataDir { get; }

    /// <summary>When set, every line sent from now on is kept here with whether its answer was ok.</summary>
    public SessionRecording? Recording { get; set; }

    /// <summary>Starts the game; <paramref name="display"/> null runs it headless.</summary>
    public static GameProcess Start(string? display, string? dataDir = null, bool automation = true, params string[] extra) =>
        Start(display, dataDir, automation, new Dictionary<string, string>(), DefaultSeed, extra);

    /// <summary>Starts the game in a window, not driven, with more environment variables.</summary>
    public static GameProcess Start(string display, string dataDir, IReadOnlyDictionary<string, string> environment, params string[] extra) =>
        Start(display, dataDir, automation: false, environment, DefaultSeed, extra);

    /// <summary>Starts the game headless and driven, its random draws made from <paramref name="seed"/>.</summary>
    public static GameProcess StartHeadless(string dataDir, ulong seed) =>
        Start(display: null, dataDir, automation: true, new Dictionary<string, string>(), seed, []);

    private static GameProcess Start(string? display, string? dataDir, bool automation, IReadOnlyDictionary<string, string> environment, ulong seed, string[] extra)
    {
        var ownsData = dataDir is null;
        dataDir ??= Directory.CreateTempSubdirectory("indieforge-desktop-").FullName;
        var start = new ProcessStartInfo(Executable.Path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] mode = display is null ? ["--headless"] : [];
        string[] driven = automation ? ["--automation"] : [];
        foreach (var arg in (string[])[.. mode, .. driven, "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture), .. extra])
        {
            start.ArgumentList.Add(arg);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var game = new GameProcess(process, dataDir, ownsData);
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                lock (game._errors)
                {
                    game._errors.AppendLine(text);
                }
            }
        };
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game with these arguments only, not driven, to its end: its exit code and what it printed.</summary>
    public static (int ExitCode, string Output, string Errors) RunToEnd(params string[] args)
    {
        var start = new ProcessStartInfo(Executable.Path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(ReplyTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game with {string.Join(' ', args)} did not end");
        }

        return (process.ExitCode, output, errors.Result);
    }

    /// <summary>Sends one command and reads its one answer.</summary>
    public JsonObject Send(string json)
    {
        _process.StandardInput.WriteLine(json);
        _process.StandardInput.Flush();
        var line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(ReplyTimeout) || line.Result is null)
        {
            throw new TimeoutException($"no answer to {json}");
        }

        var reply = JsonNode.Parse(line.Result)!.AsObject();
        Recording?.Add(json, reply["ok"]!.GetValue<bool>());
        return reply;
    }

    /// <summary>Sends a command that must succeed.</summary>
    public JsonObject Ok(string json)
    {
        var reply = Send(json);
        Assert.True(reply["ok"]!.GetValue<bool>(), $"{json} answered {reply.ToJsonString()}");
        return reply;
    }

    public string Error(string json)
    {
        var reply = Send(json);
        Assert.False(reply["ok"]!.GetValue<bool>(), $"{json} should have been refused");
        return reply["error"]!.GetValue<string>();
    }

    /// <summary>
    /// A first run opens on the language choice: pick English and close it, as a new player
    /// does before founding the studio.
    /// </summary>
    public void ChooseEnglishAndGoOn()
    {
        Ok("""{"cmd":"advance","seconds":0.5}""");
        Ok("""{"cmd":"click","path":"Canvas/PanelSettings/Content/Languages/1"}""");
        Ok("""{"cmd":"click","path":"Canvas/PanelSettings/Content/Close"}""");
        Ok("""{"cmd":"advance","seconds":0.5}""");
    }

    /// <summary>Chooses English, then founds the company and the player through their forms.</summary>
    public void FoundStudio()
    {
        ChooseEnglishAndGoOn();
        Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""");
        Ok("""{"cmd":"advance","seconds":0.5}""");
        Ok("""{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"Owl Works"}""");
        Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Icons/2"}""");
        Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""");
        Ok("""{"cmd":"advance","seconds":1}""");
        Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Player"}""");
        Ok("""{"cmd":"advance","seconds":0.5}""");
        Ok("""{"cmd":"type","path":"Canvas/PanelCreatePlayer/Content/Name","text":"Ada"}""");
        Ok("""{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Row1/8"}""");
        Ok("""{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Create"}""");
        Ok("""{"cmd":"advance","seconds":1}""");
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(ReplyTimeout))
        {
            throw new TimeoutException("the game did not exit");
        }

        return _process.ExitCode;
    }

    /// <summary>Asks the game to end as the system would at shutdown.</summary>
    public void Terminate() => Assert.Equal(0, Kill(_process.Id, Sigterm));

    /// <summary>What the game wrote to standard error so far.</summary>
    public string ErrorOutput
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    public string Log => File.Exists(Path.Combine(DataDir, "indieforge.log")) ? File.ReadAllText(Path.Combine(DataDir, "indieforge.log")) : "";

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
        if (_ownsData)
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }

    private const int Sigterm = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}

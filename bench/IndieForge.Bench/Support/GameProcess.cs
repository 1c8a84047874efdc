using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace IndieForge.Bench.Support;

/// <summary>
/// A program the benchmarks start and talk to: the game's native build driven through its
/// automation interface (one JSON line each way), or one of this program's own floors.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _errors = new();

    private GameProcess(Process process)
    {
        _process = process;
        Leftovers.Track(this);
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text && _errors.Count < 40)
            {
                _errors.Enqueue(text);
            }
        };
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>The game's native program with automation on a data folder, in the window unless <paramref name="headless"/>.</summary>
    public static GameProcess Game(string dataFolder, bool headless, string? display = null, params string[] more) =>
        Start(Repository.Game, [.. headless ? ["--headless"] : Array.Empty<string>(), "--automation", "--data-dir", dataFolder, "--seed", "7", .. more], display);

    /// <summary>
    /// One of this program's floors on a virtual display. It is told to draw in software from
    /// its launch (the game finds that out for itself, a moment later): a floor may only be as
    /// quick or quicker than the game could be, and opened this way raylib never starts
    /// without an OpenGL context, which now and then crashes it on a loaded machine.
    /// </summary>
    public static GameProcess Floor(string display, params string[] args) => Floor(display, args, []);

    /// <summary>A floor as <see cref="Floor(string, string[])"/> starts it, with more of its environment set.</summary>
    public static GameProcess Floor(string display, IEnumerable<string> args, (string Name, string Value)[] environment) =>
        Start(Repository.Self, args, display, [("LIBGL_ALWAYS_SOFTWARE", "1"), .. environment]);

    public static GameProcess Start(string program, IEnumerable<string> args, string? display = null, params (string Name, string Value)[] environment)
    {
        if (!File.Exists(program))
        {
            throw new FileNotFoundException($"{program} is not built; run the benchmarks with dotnet run -c Release, which builds it", program);
        }

        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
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

        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Sends one command and waits for its answer; a refusal is an error of the benchmark.</summary>
    public JsonObject Ok(string command)
    {
        var reply = Send(command);
        if (reply["ok"]?.GetValue<bool>() != true)
        {
            throw new InvalidOperationException($"the game refused {command}: {reply["error"]}");
        }

        return reply;
    }

    public JsonObject Send(string command)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        var line = _process.StandardOutput.ReadLine()
            ?? throw new InvalidOperationException($"the program ended before it answered {command}: {string.Join(" / ", _errors)}");
        return JsonNode.Parse(line)!.AsObject();
    }

    /// <summary>How long, in ms, the program takes from a command to its answer.</summary>
    public double Timed(string command)
    {
        var clock = Stopwatch.StartNew();
        Ok(command);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>What the program wrote on its standard output until it ended, and whether it ended on a signal (a crash).</summary>
    public (string Output, bool Crashed) OutputOrCrash()
    {
        var output = _process.StandardOutput.ReadToEnd();
        _process.WaitForExit();

        // A program killed by a signal ends with 128 and the signal's number.
        if (_process.ExitCode > 128)
        {
            return (output, true);
        }

        return _process.ExitCode == 0
            ? (output, false)
            : throw new InvalidOperationException($"{_process.StartInfo.FileName} failed with exit code {_process.ExitCode}: {string.Join(" / ", _errors)}");
    }

    /// <summary>Resident memory in bytes, as the system counts it.</summary>
    public long ResidentBytes => ProcFigures.ResidentBytes(_process.Id);

    /// <summary>Processor time of the program's main thread (the game thread) so far, in ms.</summary>
    public double MainThreadMilliseconds => ProcFigures.ThreadMilliseconds(_process.Id, _process.Id);

    public void Quit()
    {
        if (!_process.HasExited)
        {
            Ok("""{"cmd":"quit"}""");
            _process.StandardInput.Close();
            _process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Leftovers.Done(this);
        if (!_process.HasExited)
        {
            // A frozen program cannot die until it is let go on.
            Freezer.TryThaw(_process.Id);
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }
}

/// <summary>Figures the system keeps about a running process (Linux).</summary>
internal static class ProcFigures
{
    public static long ResidentBytes(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }

    /// <summary>Processor time of every thread of the program so far, in ms (to the system's tick of 10 ms).</summary>
    public static double ProcessMilliseconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');

        // After the name: state is field 3, user time field 14 and system time field 15, in ticks of 1/100 s.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 10.0;
    }

    /// <summary>Time a thread has run on a processor, in ms (the scheduler's own count, in nanoseconds).</summary>
    public static double ThreadMilliseconds(int pid, int tid) =>
        long.Parse(File.ReadAllText($"/proc/{pid}/task/{tid}/schedstat").Split(' ')[0], CultureInfo.InvariantCulture) / 1e6;
}

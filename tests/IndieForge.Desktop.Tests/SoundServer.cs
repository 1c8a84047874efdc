/*
 * Lets a test capture what a program plays by running PulseAudio as a child process. The
 * constructor looks up the tools, starts the server and polls it until a client gets an answer. It
 * leaves either Server or SkipReason set, so a caller checks for a null Server first. Record then
 * attaches a recorder to the sink's monitor while an action runs, and Dispose ends the server and
 * removes its folder.
 */
using System.Diagnostics;

namespace IndieForge.Desktop.Tests;

/// <summary>
/// A private PulseAudio server whose only output is a null sink, so that what the game plays
/// can be recorded on a machine without a sound card. It listens on a socket in a folder of
/// its own and never touches a user's sound setup.
/// </summary>
public sealed class SoundServer : IDisposable
{
    private const string Sink = "game";
    private const int Rate = 44100;

    private readonly string? _folder;
    private readonly Process? _server;

    public SoundServer()
    {
        var pulseaudio = SearchPath.Find("pulseaudio");
        if (pulseaudio is null || SearchPath.Find("parec") is null || SearchPath.Find("pactl") is null)
        {
            SkipReason = "PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils), so nothing the game plays can be recorded";
            return;
        }

        _folder = Directory.CreateTempSubdirectory("indieforge-sound-").FullName;
        var socket = Path.Combine(_folder, "native");
        // With -n the default startup script is not loaded, so only the two modules named here
        // are; an idle time of -1 keeps the server up while no client is connected.
        var start = Quiet(pulseaudio, "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            $"--load=module-null-sink sink_name={Sink}", $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1");
        start.Environment["HOME"] = _folder;
        start.Environment["XDG_RUNTIME_DIR"] = _folder;
        _server = Process.Start(start)!;
        // Both redirected outputs are drained and dropped, since a full pipe would block the
        // server.
        _server.OutputDataReceived += (_, _) => { };
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();

        var server = "unix:" + socket;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!Answers(server))
        {
            // This covers a server that ended early and one that runs but gives no answer; the
            // latter is left for Dispose to kill.
            if (_server.HasExited || DateTime.UtcNow > deadline)
            {
                SkipReason = "PulseAudio did not start a sound server";
                return;
            }

            Thread.Sleep(100);
        }

        Server = server;
    }

    /// <summary>The address a client is given in PULSE_SERVER, once the server answers.</summary>
    public string? Server { get; }

    public string? SkipReason { get; }

    /// <summary>Records the sink, mono, while <paramref name="play"/> runs: each sample as a fraction of full scale.</summary>
    public float[] Record(Action play)
    {
        ArgumentNullException.ThrowIfNull(play);
        var start = Quiet("parec", "-s", Server!, "-d", Sink + ".monitor", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1");
        using var recorder = Process.Start(start)!;
        recorder.ErrorDataReceived += (_, _) => { };
        recorder.BeginErrorReadLine();
        using var sound = new MemoryStream();
        var copy = recorder.StandardOutput.BaseStream.CopyToAsync(sound);
        try
        {
            play();
        }
        finally
        {
            // The recorder runs until it is killed. Its exit closes the pipe, which lets the copy
            // finish, so the copy is waited for last and the bytes are read only after that.
            recorder.Kill();
            recorder.WaitForExit();
            copy.Wait();
        }

        var bytes = sound.ToArray();
        // Two bytes make one sample and an odd last byte is dropped: 5 bytes give 2 samples. A
        // value of 16384 becomes 0.5, and -32768 becomes -1.
        var samples = new float[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        }

        return samples;
    }

    public void Dispose()
    {
        // The server must be gone before the folder with its socket is deleted. When the tools
        // were missing, both fields are null and nothing is done.
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server?.Dispose();
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static bool Answers(string server)
    {
        using var info = Process.Start(Quiet("pactl", "-s", server, "info"))!;
        info.StandardOutput.ReadToEnd();
        info.StandardError.ReadToEnd();
        info.WaitForExit();
        return info.ExitCode == 0;
    }

    private static ProcessStartInfo Quiet(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }
}

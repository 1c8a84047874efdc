using System.Diagnostics;

namespace IndieForge.Bench.Support;

/// <summary>
/// A virtual X server (Xvfb) of the window's own size on a display number it picks itself, so
/// the window benchmarks need no screen, and each program measured can have a display of its
/// own: the pointer and the wheel of one never reach another.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly string[] Places = ["/usr/bin/Xvfb", "/usr/local/bin/Xvfb"];

    private readonly Process _server;

    public VirtualDisplay()
    {
        var xvfb = Places.FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException("the window benchmarks need Xvfb (apt-get install xvfb)");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(arg);
        }

        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start a display");
        }

        Name = ":" + number.Result.Trim();
        Leftovers.Track(this);
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        Leftovers.Done(this);
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}

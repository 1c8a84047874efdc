using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace IndieForge.Bench.Support;

/// <summary>
/// What a run starts (programs, displays, temp folders), ended and deleted even when the run
/// stops on an error or on Ctrl+C, so nothing is left running or lying in the temp space.
/// </summary>
internal static class Leftovers
{
    private static readonly ConcurrentDictionary<IDisposable, int> Live = new();
    private static readonly List<PosixSignalRegistration> Signals = [];
    private static int _order;

    static Leftovers()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, _) => CleanUp();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => CleanUp();
        foreach (var (signal, code) in new[] { (PosixSignal.SIGINT, 130), (PosixSignal.SIGTERM, 143), (PosixSignal.SIGQUIT, 131) })
        {
            Signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                CleanUp();
                Environment.Exit(code);
            }));
        }
    }

    public static void Track(IDisposable thing) => Live[thing] = Interlocked.Increment(ref _order);

    public static void Done(IDisposable thing) => Live.TryRemove(thing, out _);

    /// <summary>The newest first: a program goes before the folder it works in.</summary>
    private static void CleanUp()
    {
        foreach (var thing in Live.OrderByDescending(t => t.Value).Select(t => t.Key).ToList())
        {
            try
            {
                thing.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Console.Error.WriteLine($"could not clean up after the benchmark: {e.Message}");
            }
        }
    }
}

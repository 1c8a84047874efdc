using System.Runtime.InteropServices;

namespace IndieForge.Bench.Desktop;

/// <summary>CPU time the calling thread itself has used, waits and sleeps not counted (Linux).</summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double Milliseconds()
    {
        _ = ClockGetTime(ThreadCpuTime, out var now);
        return (now.Seconds * 1000.0) + (now.Nanoseconds / 1e6);
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}

using System.Runtime.InteropServices;

namespace IndieForge.Bench.Support;

/// <summary>
/// Stops a program outright (SIGSTOP) and lets it go on (SIGCONT): the program measured in a
/// round runs alone, with the other one frozen rather than drawing beside it.
/// </summary>
internal static partial class Freezer
{
    private const int Stop = 19;
    private const int Continue = 18;

    public static void Freeze(int pid) => Check(Kill(pid, Stop));

    public static void Thaw(int pid) => Check(Kill(pid, Continue));

    /// <summary>Lets a program go on if it is still there.</summary>
    public static void TryThaw(int pid) => _ = Kill(pid, Continue);

    private static void Check(int result)
    {
        if (result != 0)
        {
            throw new InvalidOperationException($"a signal could not be sent (errno {Marshal.GetLastPInvokeError()})");
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}

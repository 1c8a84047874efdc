using System.Runtime.InteropServices;

namespace IndieForge.Desktop.Audio;

/// <summary>
/// Holds back what native libraries write straight to the process's standard error while
/// they start (the sound system's probing for cards, dozens of lines on a machine without
/// one), so that it can go to the log as one line instead of reaching the player's terminal.
/// Only on Linux, where those libraries talk; elsewhere the call just runs.
/// </summary>
public static partial class QuietStandardError
{
    private const int StandardError = 2;

    /// <summary>Runs the call with standard error sent to a scratch file; returns the lines written meanwhile.</summary>
    public static IReadOnlyList<string> While(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!OperatingSystem.IsLinux())
        {
            call();
            return [];
        }

        var scratch = Path.GetTempFileName();
        var saved = -1;
        try
        {
            using var file = new FileStream(scratch, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            saved = Dup(StandardError);
            if (saved < 0 || Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
            {
                call();
                return [];
            }

            try
            {
                call();
            }
            finally
            {
                _ = Dup2(saved, StandardError);
            }

            return File.ReadAllLines(scratch).Where(l => l.Length > 0).ToArray();
        }
        catch (IOException)
        {
            return [];
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Close(saved);
            }

            File.Delete(scratch);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}

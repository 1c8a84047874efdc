using System.Runtime;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Hosting;

/// <summary>
/// Part of a start is the runtime compiling what the build could not compile ahead (generic
/// code over the game's own types, above all). The runtime records which methods a start
/// compiled in a small file in the data folder, and on the next start compiles them on spare
/// cores ahead of their first call. A missing or stale file only means no head start.
/// </summary>
public static class StartupJit
{
    public const string ProfileFile = "startup.jitprofile";

    public static void Begin(DataFolder data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            data.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game itself reports an unusable data folder; the head start is simply skipped.
            return;
        }

        ProfileOptimization.SetProfileRoot(data.Path);
        ProfileOptimization.StartProfile(ProfileFile);
    }
}

using System.Runtime.InteropServices;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// The C library's heap, where the software renderer keeps its frames' working memory and
/// every texture: how much freed memory it keeps for the next frame, and giving back the
/// pages of what was let go of.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>
    /// How often, in frames, freed pages go back: ten seconds. The renderer's frames reuse the
    /// same freed blocks, but a screen opened (its pictures painted, a new text size, a shader
    /// the renderer compiles) leaves megabytes of holes below memory still in use, which the
    /// C library never returns by itself, and a busy frame leaves the top of the heap as large
    /// as it needed. Looking costs under a millisecond, and the next frame takes back only the
    /// top it needs, once.
    /// </summary>
    private const int FramesBetweenGivingBack = 600;

    private static long _frames;

    /// <summary>
    /// The software renderer takes several megabytes from the C heap for every frame it bins
    /// and gives them back at its end; the C library then returns them to the system, and the
    /// next frame faults every page in again, which cost the game thread more than its own
    /// drawing. Keeping up to this much freed memory at the top of the heap ends that.
    /// </summary>
    private const int FrameReserve = 16 * 1024 * 1024;

    /// <summary>Keeps up to <see cref="FrameReserve"/> of freed memory at the heap's top for the next frame.</summary>
    public static void KeepFreedForNextFrame()
    {
        const int TrimThreshold = -1;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetMallocOption(TrimThreshold, FrameReserve);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without the option trims as it sees fit.
        }
    }

    /// <summary>After each frame: now and then gives back the pages of memory freed since.</summary>
    public static void EndFrame()
    {
        if (++_frames % FramesBetweenGivingBack == 0)
        {
            GiveBackFreePages();
        }
    }

    /// <summary>
    /// Returns to the system the whole pages of freed memory inside the heap (textures let go
    /// of stand there, below memory still in use) and at its top.
    /// </summary>
    private static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Trim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without it returns memory as it sees fit.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}

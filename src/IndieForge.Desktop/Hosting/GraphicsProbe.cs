using System.Runtime.InteropServices;

namespace IndieForge.Desktop.Hosting;

/// <summary>
/// Tells, before the window opens, whether OpenGL can only be drawn in software. A software
/// renderer pays for every multisample in memory and CPU time, so such windows draw without.
/// On X11 a graphics card reaches OpenGL through one of the direct rendering extensions of the
/// X server; a server with none of them (a virtual display like Xvfb) leaves only software.
/// </summary>
public static partial class GraphicsProbe
{
    private static readonly string[] HardwareExtensions = ["DRI3", "DRI2", "NV-GLX"];

    public static bool SoftwareOnly()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        return OperatingSystem.IsLinux()
            && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display
            && !X11ServerRendersInHardware(display);
    }

    /// <summary>Whether an X server (such as ":0") offers a graphics card's direct rendering.</summary>
    public static bool X11ServerRendersInHardware(string displayName)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                return true;
            }

            try
            {
                return HardwareExtensions.Any(name => XQueryExtension(display, name, out _, out _, out _) != 0);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window will not use X either; assume a graphics card.
            return true;
        }
    }

    /// <summary>
    /// Tells OpenGL to go straight to its software renderer (LIBGL_ALWAYS_SOFTWARE), as it must
    /// on a display with software only: trying a graphics card's paths first now and then ends
    /// there without a context, and the window library does not survive that. Call it before
    /// any other thread starts, since it changes the process's environment.
    /// </summary>
    public static void UseSoftwareRenderer()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = SetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE", "1", 0);
            KeepFreedHeapForNextFrame();
        }
    }

    /// <summary>
    /// The software renderer takes several megabytes from the C heap for every frame it bins
    /// and gives them back at its end; the C library then returns them to the system, and the
    /// next frame faults every page in again, which cost the game thread more than its own
    /// drawing. Keeping up to this much freed memory at the top of the heap ends that.
    /// </summary>
    private static void KeepFreedHeapForNextFrame()
    {
        const int TrimThreshold = -1;
        const int Reserve = 16 * 1024 * 1024;
        try
        {
            _ = SetMallocOption(TrimThreshold, Reserve);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without the option trims as it sees fit.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);

    // The runtime's own Environment.SetEnvironmentVariable does not reach native libraries.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironmentVariable(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

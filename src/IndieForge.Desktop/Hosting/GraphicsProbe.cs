using System.Runtime.InteropServices;
using IndieForge.Desktop.Rendering;

namespace IndieForge.Desktop.Hosting;

/// <summary>
/// Tells, before the window opens, whether OpenGL can only be drawn in software. A software
/// renderer pays for every multisample in memory and CPU time, so such windows draw without.
/// On X11 a graphics card reaches OpenGL through one of the direct rendering extensions of the
/// X server; a server with none of them (a virtual display like Xvfb) leaves only software.
/// The probe's connection to the server stays open until the window has its own (dispose it
/// then): an X server with no other client resets itself when the last one leaves, and the
/// window would wait for that reset (tens of milliseconds on a virtual display).
/// </summary>
public sealed partial class GraphicsProbe : IDisposable
{
    private static readonly string[] HardwareExtensions = ["DRI3", "DRI2", "NV-GLX"];

    // Where a graphics card's driver is reached: the kernel's rendering devices, NVIDIA's own
    // driver, and the one a Windows host lends to Linux (WSL).
    private static readonly string[] GraphicsDevices = ["/dev/dri", "/dev/nvidiactl", "/dev/dxg"];

    private IntPtr _display;

    private GraphicsProbe(bool softwareOnly, IntPtr display)
    {
        SoftwareOnly = softwareOnly;
        _display = display;
    }

    public bool SoftwareOnly { get; }

    /// <summary>Asks, before the window opens; dispose the probe once the window is open (or failed to open).</summary>
    public static GraphicsProbe Run()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return new GraphicsProbe(true, IntPtr.Zero);
        }

        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } name)
        {
            return new GraphicsProbe(false, IntPtr.Zero);
        }

        // Without a graphics device no X server can draw for this process in hardware.
        if (!GraphicsDevices.Any(Path.Exists))
        {
            return new GraphicsProbe(true, IntPtr.Zero);
        }

        var display = OpenDisplay(name);
        return new GraphicsProbe(display != IntPtr.Zero && !RendersInHardware(display), display);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    /// <summary>A connection to an X server (such as ":0"); none without the server or the X library.</summary>
    private static IntPtr OpenDisplay(string name)
    {
        try
        {
            return XOpenDisplay(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window will not use X either; assume a graphics card.
            return IntPtr.Zero;
        }
    }

    private static bool RendersInHardware(IntPtr display) =>
        HardwareExtensions.Any(name => XQueryExtension(display, name, out _, out _, out _) != 0);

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
            NativeHeap.KeepFreedForNextFrame();
        }
    }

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

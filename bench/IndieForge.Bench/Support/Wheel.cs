using System.Runtime.InteropServices;

namespace IndieForge.Bench.Support;

/// <summary>
/// Turns the mouse wheel on a display through the X server's test extension, as a player's
/// mouse would: the program under the pointer reads it through its window library like any
/// other input. The pointer rests at the middle of the screen, over the list.
/// </summary>
internal sealed partial class Wheel : IDisposable
{
    private const uint WheelUp = 4;
    private const uint WheelDown = 5;

    private readonly IntPtr _display;

    public Wheel(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"the display {display} cannot be opened");
        }

        _ = XTestFakeMotionEvent(_display, -1, VirtualDisplay.Width / 2, VirtualDisplay.Height / 2, 0);
        _ = XFlush(_display);
    }

    /// <summary>One notch; towards the end of a list unless <paramref name="up"/>.</summary>
    public void Notch(bool up = false)
    {
        var button = up ? WheelUp : WheelDown;
        _ = XTestFakeButtonEvent(_display, button, 1, 0);
        _ = XTestFakeButtonEvent(_display, button, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Turns the wheel at <paramref name="perSecond"/> notches a second for a while, down the list and back.</summary>
    public void Spin(TimeSpan time, int perSecond)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var sent = 0;
        while (clock.Elapsed < time)
        {
            // Two seconds down, one back up: the list keeps moving, whatever its length.
            var second = (int)clock.Elapsed.TotalSeconds;
            Notch(up: second % 3 == 2);
            sent++;
            var next = TimeSpan.FromSeconds(sent / (double)perSecond) - clock.Elapsed;
            if (next > TimeSpan.Zero)
            {
                Thread.Sleep(next);
            }
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}

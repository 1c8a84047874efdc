using System.Runtime.InteropServices;

namespace IndieForge.Desktop.Rendering;

/// <summary>The OpenGL driver the open window draws with, asked directly for what raylib does not tell or do.</summary>
public static class GraphicsDriver
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    private static readonly Lazy<IntPtr> Library = new(() =>
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var handle) ? handle : IntPtr.Zero;
    });

    private static readonly Lazy<IntPtr> FlushExport = new(() => Export("glFlush"));

    /// <summary>
    /// Vendor, renderer and version (which holds the driver's own version), asked of the
    /// window's current context; null when the system's OpenGL library cannot be asked.
    /// Call on the window's thread once it is open.
    /// </summary>
    public static unsafe string? Describe()
    {
        if (Export("glGetString") is var export && export == IntPtr.Zero)
        {
            return null;
        }

        var getString = (delegate* unmanaged<uint, byte*>)export;
        var names = new[] { Vendor, Renderer, Version }.Select(name => Marshal.PtrToStringUTF8((IntPtr)getString(name))).ToArray();
        return names.Any(string.IsNullOrEmpty) ? null : string.Join(" | ", names);
    }

    /// <summary>
    /// Hands what was drawn so far (and sent on by raylib) to the driver to be drawn now, while
    /// the window's thread goes on: a software driver draws on threads of its own, but only once
    /// a flush, a read or the frame's end asks it to. Nothing happens when the library cannot be asked.
    /// </summary>
    public static unsafe void Flush()
    {
        if (FlushExport.Value is var export && export != IntPtr.Zero)
        {
            ((delegate* unmanaged<void>)export)();
        }
    }

    private static IntPtr Export(string name) =>
        Library.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Library.Value, name, out var export) ? export : IntPtr.Zero;
}

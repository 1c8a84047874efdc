using System.Runtime.InteropServices;

namespace IndieForge.Desktop.Rendering;

/// <summary>The OpenGL driver the open window draws with, as the driver names itself.</summary>
public static class GraphicsDriver
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>
    /// Vendor, renderer and version (which holds the driver's own version), asked of the
    /// window's current context; null when the system's OpenGL library cannot be asked.
    /// Call on the window's thread once it is open.
    /// </summary>
    public static unsafe string? Describe()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return null;
        }

        var getString = (delegate* unmanaged<uint, byte*>)export;
        var names = new[] { Vendor, Renderer, Version }.Select(name => Marshal.PtrToStringUTF8((IntPtr)getString(name))).ToArray();
        return names.Any(string.IsNullOrEmpty) ? null : string.Join(" | ", names);
    }
}

using System.ComponentModel;
using System.Diagnostics;

namespace IndieForge.Game.Platform;

/// <summary>
/// Opens a web page in the system browser through the desktop's own opener (xdg-open, open,
/// explorer), started directly without a shell, with the address as its one argument, so no
/// character of it can become a command.
/// </summary>
public sealed class SystemBrowser : ILinkOpener
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, IDisposable?> _start;

    public SystemBrowser(Log log)
        : this(log, info => Process.Start(info))
    {
    }

    /// <param name="start">Starts the opener (tests pass a recorder).</param>
    public SystemBrowser(Log log, Func<ProcessStartInfo, IDisposable?> start)
    {
        _log = log;
        _start = start;
    }

    /// <summary>The program for this system and the address as its single argument.</summary>
    public static ProcessStartInfo StartInfo(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!WebAddress.TryCheck(address.OriginalString, out var checkedAddress))
        {
            _log.Error("A link that is not a plain http or https address was not opened");
            return false;
        }

        try
        {
            using var process = _start(StartInfo(checkedAddress!));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"The browser could not be opened for {checkedAddress!.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}

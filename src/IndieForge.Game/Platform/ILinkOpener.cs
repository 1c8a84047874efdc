namespace IndieForge.Game.Platform;

/// <summary>Opens a web page in the system browser; the host gives the real one.</summary>
public interface ILinkOpener
{
    /// <summary>Opens one checked http or https address, passed to the browser as a single argument; false when it could not.</summary>
    bool Open(Uri address);
}

/// <summary>For hosts without a browser (headless, tests): the page is only logged.</summary>
public sealed class LoggedLinkOpener : ILinkOpener
{
    private readonly Log _log;

    public LoggedLinkOpener(Log log) => _log = log;

    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _log.Info($"No browser in this host; the page {address.AbsoluteUri} was not opened");
        return true;
    }
}

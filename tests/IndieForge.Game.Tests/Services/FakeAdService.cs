/*
 * Stands in for a real ad service by recording what it is asked and doing nothing on its own.
 * Tests fill LoadedKinds, read ShowRequests and Calls, and raise Shown themselves through the two
 * report methods.
 */
using IndieForge.Game.Services;

namespace IndieForge.Game.Tests.Services;

/// <summary>An ad service whose loaded kinds a test sets and whose shown reports a test sends.</summary>
internal sealed class FakeAdService : IAdService
{
    private long _shows;

    public HashSet<AdKind> LoadedKinds { get; } = [];

    public List<AdKind> ShowRequests { get; } = [];

    public List<string> Calls { get; } = [];

    public event Action<AdShow>? Shown;

    /// <summary>
    /// The events with empty accessors accept a subscriber and discard it, so handlers attached to
    /// them never run.
    /// </summary>
    public event Action<AdKind>? Loaded
    {
        add { }
        remove { }
    }

    public event Action<AdKind, string>? FailedToLoad
    {
        add { }
        remove { }
    }

    public event Action<AdKind, string>? FailedToShow
    {
        add { }
        remove { }
    }

    public event Action<AdShow>? Clicked
    {
        add { }
        remove { }
    }

    public event Action<AdShow>? Closed
    {
        add { }
        remove { }
    }

    public event Action<AdKind>? Expired
    {
        add { }
        remove { }
    }

    public event Action<AdShow, double, string>? RewardedVideoFinished
    {
        add { }
        remove { }
    }

    public void Initialise(string appKey, IReadOnlyCollection<AdKind> kinds, bool consent) =>
        Calls.Add($"Initialise({string.Join("|", kinds.Select(k => (int)k))}, consent={consent})");

    public void SetUserAge(int age) => Calls.Add($"SetUserAge({age})");

    /// <summary>
    /// Showing does not use up a kind, so one entry serves repeated presses.
    /// </summary>
    public bool IsLoaded(AdKind kind) => LoadedKinds.Contains(kind);

    public void Show(AdKind kind) => ShowRequests.Add(kind);

    /// <summary>Reports the last requested ad as shown (a new showing each time).</summary>
    public AdShow ReportShown()
    {
        // Needs an earlier Show, as an empty list makes the index throw. Numbers start at 1 and
        // rise, so two reports never look like the same showing.
        var show = new AdShow(ShowRequests[^1], ++_shows);
        Shown?.Invoke(show);
        return show;
    }

    public void ReportShownAgain(AdShow show) => Shown?.Invoke(show);
}

namespace IndieForge.Game.Services;

/// <summary>The two kinds of ads, valued as the ad service's published type masks.</summary>
public enum AdKind
{
    Interstitial = 3,
    RewardedVideo = 128,
}

/// <summary>One showing of one ad; the number tells two showings apart.</summary>
public readonly record struct AdShow(AdKind Kind, long Number);

/// <summary>
/// What the game needs of an ad service. Every event is raised on the game thread, never
/// inside the call that caused it.
/// </summary>
public interface IAdService
{
    event Action<AdKind>? Loaded;

    event Action<AdKind, string>? FailedToLoad;

    event Action<AdKind, string>? FailedToShow;

    event Action<AdShow>? Shown;

    event Action<AdShow>? Clicked;

    event Action<AdShow>? Closed;

    event Action<AdKind>? Expired;

    /// <summary>A rewarded video ran to its end, with the service's reward amount and name.</summary>
    event Action<AdShow, double, string>? RewardedVideoFinished;

    void Initialise(string appKey, IReadOnlyCollection<AdKind> kinds, bool consent);

    void SetUserAge(int age);

    bool IsLoaded(AdKind kind);

    void Show(AdKind kind);
}

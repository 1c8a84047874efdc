namespace IndieForge.Game.Platform;

/// <summary>
/// Every sound the game plays, with its length. The desktop synthesises clips of these ids
/// and lengths at start-up; the silent backend uses the lengths to tell when a clip ends.
/// </summary>
public static class SoundBank
{
    public const string Click = "click";
    public const string Buy = "buy";
    public const string Notification = "notification";
    public const string Congratulations = "congratulations";
    public const string Alert = "alert";
    public const string Tutorial = "tutorial";

    public static IReadOnlyList<AudioClip> Effects { get; } =
    [
        new(Click, 0.03),
        new(Buy, 0.35),
        new(Notification, 0.45),
        new(Congratulations, 0.7),
        new(Alert, 0.6),
        new(Tutorial, 0.35),
    ];

    /// <summary>Calm loops of about a hundred beats a minute, played in turn.</summary>
    public static IReadOnlyList<AudioClip> Music { get; } =
    [
        new("music0", 96),
        new("music1", 104),
        new("music2", 112),
    ];

    public static IEnumerable<AudioClip> All => Effects.Concat(Music);

    // After the two lists above: static fields are set in the order they are written.
    private static readonly Dictionary<string, AudioClip> ById = All.ToDictionary(c => c.Id, StringComparer.Ordinal);

    /// <summary>The clip of a sound the game plays; an id it does not play is refused.</summary>
    public static AudioClip Clip(string id) =>
        ById.TryGetValue(id, out var clip) ? clip : throw new KeyNotFoundException($"No audio clip '{id}'");
}

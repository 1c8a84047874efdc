namespace IndieForge.Translate;

/// <summary>
/// How long the pass waits: for one answer, between two lines, and before each retry of a
/// failed request. <see cref="Wait"/> does the waiting, so tests can record the waits instead.
/// </summary>
internal sealed record PassTiming(
    TimeSpan RequestTimeout,
    TimeSpan LineWait,
    IReadOnlyList<TimeSpan> RetryWaits,
    Func<TimeSpan, CancellationToken, Task> Wait)
{
    public static PassTiming Default { get; } = new(
        TimeSpan.FromSeconds(15),
        TimeSpan.FromSeconds(0.001),
        [TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(4)],
        Task.Delay);
}

namespace IndieForge.Game.Platform;

/// <summary>A running routine: an iterator of waits that belongs to one owner.</summary>
public sealed class Routine
{
    internal Routine(object owner, IEnumerator<Wait> steps, string name, Clock clock)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
        Clock = clock;
    }

    public object Owner { get; }

    public string Name { get; }

    /// <summary>The clock its waits count on.</summary>
    public Clock Clock { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Steps { get; }

    internal long Sequence { get; set; }
}

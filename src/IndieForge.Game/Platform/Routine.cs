namespace IndieForge.Game.Platform;

/// <summary>A running routine: an iterator of waits that belongs to one owner.</summary>
public sealed class Routine
{
    internal Routine(object owner, IEnumerator<Wait> steps, string name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public object Owner { get; }

    public string Name { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Steps { get; }

    internal long Sequence { get; set; }
}

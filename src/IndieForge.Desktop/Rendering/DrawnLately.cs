namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Which of a set of things (pictures, by id) no frame has drawn for a while: counted in
/// frames, looked at once every so many frames. Things marked as kept are never unused.
/// </summary>
public sealed class DrawnLately
{
    private readonly Dictionary<string, long> _lastDrawn = new(StringComparer.Ordinal);
    private readonly HashSet<string> _kept = new(StringComparer.Ordinal);
    private readonly int _frames;
    private long _frame;

    /// <param name="frames">How many frames undrawn make a thing unused, and how often to look.</param>
    public DrawnLately(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        _frames = frames;
    }

    /// <summary>A new frame; true on the frames when it is time to look for unused things.</summary>
    public bool NextFrame() => ++_frame % _frames == 0;

    public void Drawn(string id) => _lastDrawn[id] = _frame;

    public void Keep(string id) => _kept.Add(id);

    /// <summary>Those of <paramref name="ids"/> not drawn for more than the frames given (never drawn counts from the first frame), kept ones aside.</summary>
    public List<string> Unused(IEnumerable<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        return ids.Where(id => !_kept.Contains(id) && _frame - _lastDrawn.GetValueOrDefault(id) > _frames).ToList();
    }

    /// <summary>Forgets a thing let go of; drawn again, it counts from then.</summary>
    public void Forget(string id) => _lastDrawn.Remove(id);
}

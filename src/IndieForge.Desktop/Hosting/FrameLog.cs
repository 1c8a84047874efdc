namespace IndieForge.Desktop.Hosting;

/// <summary>
/// How long the window's last frames took, for the automation's "frames" command, which the
/// benchmarks read. It only records; no frame does anything differently for it.
/// </summary>
public sealed class FrameLog
{
    /// <summary>The most frames kept between two reads (a minute at 60 frames a second); older ones are dropped.</summary>
    public const int Kept = 3600;

    private readonly Queue<FrameTime> _frames = new();

    public void Add(FrameTime frame)
    {
        if (_frames.Count == Kept)
        {
            _frames.Dequeue();
        }

        _frames.Enqueue(frame);
    }

    /// <summary>The frames drawn since the last call, oldest first.</summary>
    public FrameTime[] Take()
    {
        var taken = _frames.ToArray();
        _frames.Clear();
        return taken;
    }
}

/// <summary>
/// One drawn frame: the whole of it, from the start of its loop to the start of the next (what
/// the player waits), the part before it is handed to the graphics driver (input, automation
/// commands, the game's frame, building and sending the draw calls), and whether a save began in it
/// (the frame that copies the records; the rest of the save runs beside the frames after it).
/// </summary>
public readonly record struct FrameTime(double Milliseconds, double WorkMilliseconds, bool Saved);

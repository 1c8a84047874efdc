using System.Text.Json.Nodes;

namespace IndieForge.Bench.Support;

/// <summary>One drawn frame as a program reports it: the whole frame, the part before the driver, and whether the game saved in it.</summary>
internal readonly record struct Frame(double Ms, double Work, bool Saved);

/// <summary>A stretch of frames with the processor time they took: the game thread's, and the whole program's.</summary>
internal sealed record Stretch(IReadOnlyList<Frame> Frames, double MainThreadMs, double ProcessMs)
{
    public double MedianMs => Figures.Median(Frames.Select(f => f.Ms));

    public double MedianWork => Figures.Median(Frames.Select(f => f.Work));

    public double MainThreadPerFrame => MainThreadMs / Math.Max(1, Frames.Count);

    public double ProcessPerFrame => ProcessMs / Math.Max(1, Frames.Count);
}

internal static class FrameReading
{
    /// <summary>The frames the program drew since the last ask ("frames", as the game's automation answers it).</summary>
    public static List<Frame> Take(GameProcess program) =>
        program.Ok("""{"cmd":"frames"}""")["frames"]!.AsArray()
            .Select(f => new Frame(f!["ms"]!.GetValue<double>(), f["work"]!.GetValue<double>(), f["saved"]!.GetValue<bool>()))
            .ToList();

    /// <summary>
    /// Lets a frozen program run alone for a while (the other one stays frozen), with the
    /// wheel turning on its display, and reads what its frames took; it is frozen again after.
    /// </summary>
    public static Stretch Run(GameProcess program, Wheel? wheel, TimeSpan time, int notchesPerSecond)
    {
        Freezer.Thaw(program.Id);
        try
        {
            // The frame in which it was thawed spans the time it stood frozen: left out.
            Thread.Sleep(300);
            Take(program);
            var thread = program.MainThreadMilliseconds;
            var process = ProcFigures.ProcessMilliseconds(program.Id);
            if (wheel is not null)
            {
                wheel.Spin(time, notchesPerSecond);
            }
            else
            {
                Thread.Sleep(time);
            }

            var frames = Take(program);
            return new Stretch(frames, program.MainThreadMilliseconds - thread, ProcFigures.ProcessMilliseconds(program.Id) - process);
        }
        finally
        {
            Freezer.Freeze(program.Id);
        }
    }
}

using IndieForge.Desktop.Hosting;

namespace IndieForge.Desktop.Automation;

/// <summary>What the automation commands need from the host that runs them.</summary>
public interface IAutomationHost
{
    /// <summary>Runs the game for this much game time, in whole frames at the chosen speed.</summary>
    void Advance(double seconds);

    /// <summary>Saves a picture of the window and answers when it is written (or refuses at once).</summary>
    void Screenshot(string file, Action<string?> done);

    /// <summary>Ends the run after the current command (the game has already saved).</summary>
    void RequestExit();

    /// <summary>The frames drawn since the last call (none without a window).</summary>
    IReadOnlyList<FrameTime> TakeFrames();
}

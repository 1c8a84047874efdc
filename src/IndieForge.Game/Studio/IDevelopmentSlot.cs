using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Studio;

/// <summary>What research and engine building need of the development slot: its record, and the slot made ready for a new job.</summary>
public interface IDevelopmentSlot
{
    /// <summary>The slot's record: the job in it and its points.</summary>
    PointsManager Slot { get; }

    /// <summary>Empties the slot for a new job.</summary>
    void ResetAllParameters();

    /// <summary>Tells the job put into the slot, so that the bar shows it.</summary>
    void RefreshBarValue();
}

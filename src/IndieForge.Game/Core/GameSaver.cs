using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Core;

/// <summary>Writes the whole game; a failure is logged, told once (as <see cref="SaveFailed"/>) and tried again next time.</summary>
public sealed class GameSaver
{
    private readonly SaveGame _saves;
    private readonly Log _log;
    private readonly GameEvents _events;

    public GameSaver(SaveGame saves, Log log, GameEvents events)
    {
        _saves = saves;
        _log = log;
        _events = events;
    }

    /// <param name="reason">What the save is for ("autosave", "quit"), for the log.</param>
    public void Save(string reason) => Told(reason, _saves.Save());

    /// <summary>
    /// Writes the whole game as <see cref="Save"/> does, with only the copy of the records
    /// taken in this frame; the failure, if any, is told once the save has ended.
    /// </summary>
    public void SaveOffFrame(string reason) => _saves.SaveOffFrame(result => Told(reason, result));

    private void Told(string reason, SaveResult result)
    {
        if (result.Succeeded)
        {
            return;
        }

        _log.Error($"Save on {reason} failed: {result.FailureReason}");
        if (result.FirstFailure)
        {
            _events.Raise(new SaveFailed(reason, result.FailureReason ?? ""));
        }
    }
}

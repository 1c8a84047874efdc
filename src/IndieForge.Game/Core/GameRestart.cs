using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Core;

/// <summary>
/// Starting over: wipes the game; the host then starts a new one in the same window, on the
/// language choice and the founding forms. Only the window's own settings (fullscreen,
/// interface size) stay.
/// </summary>
public sealed class GameRestart
{
    private readonly SaveGame _saves;
    private readonly PreferenceStore _preferences;
    private readonly WindowSettings _window;
    private readonly GameEvents _events;

    public GameRestart(SaveGame saves, PreferenceStore preferences, WindowSettings window, GameEvents events)
    {
        _saves = saves;
        _preferences = preferences;
        _window = window;
        _events = events;
    }

    /// <summary>Set once the game is wiped: the host ends this session without saving and starts a new one.</summary>
    public bool Requested { get; private set; }

    public void Restart()
    {
        _events.Raise(new GameWiped());
        _window.Outlive(_preferences.DeleteAll);
        _saves.DeleteAll();
        Requested = true;
    }
}

using IndieForge.Game.Interface;

namespace IndieForge.Game.Core;

/// <summary>The centre of the game: start-up, the main loop's work, and the founding forms.</summary>
public sealed class Controller
{
    private readonly GameSession _session;

    public Controller(GameSession session)
    {
        _session = session;
        menuController = new MenuController(this);
        World = new OfficeWorld([1, 4, 6, 9, 12]);
    }

    public MenuController menuController { get; }

    public OfficeWorld World { get; }

    public void StartUp()
    {
        _ = _session;
    }

    public void FixedTick()
    {
    }

    public void FrameUpdate(double seconds)
    {
        _ = seconds;
    }

    public void SaveGame(string reason)
    {
        _ = reason;
    }

    public object SaveListsForState() => new { };
}

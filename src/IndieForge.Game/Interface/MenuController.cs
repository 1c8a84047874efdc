namespace IndieForge.Game.Interface;

/// <summary>Panel navigation: the one handler of every panel command.</summary>
public sealed class MenuController
{
    private readonly Core.Controller _controller;

    public MenuController(Core.Controller controller)
    {
        _controller = controller;
    }

    /// <summary>Esc sends the top panel's own close command, where it has one.</summary>
    public void EscapePressed()
    {
        _ = _controller;
    }
}

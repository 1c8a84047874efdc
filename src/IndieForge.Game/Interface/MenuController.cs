using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// Panel navigation: every change of screen goes through <see cref="PanelsController"/> with
/// a panel command string such as "OpenShop". Each screen's owner registers the rows of its
/// own commands, so this class holds only the shared steps around them.
/// </summary>
public sealed class MenuController
{
    private readonly Core.Controller controller;
    private readonly Dictionary<string, Action> _commands = new(StringComparer.Ordinal);
    private readonly List<(Node Panel, string Command)> _closeCommands = [];

    public MenuController(Core.Controller controller)
    {
        this.controller = controller;
        Cascade = new OpenCascade(controller.Scheduler, this);
    }

    /// <summary>The licence list is open to choose the project's platform rather than to shop.</summary>
    public bool SelectProjectPlatform { get; set; }

    /// <summary>The open cascade; its routines belong to this controller.</summary>
    public OpenCascade Cascade { get; }

    /// <summary>Adds the row of one panel command.</summary>
    public void Register(string command, Action action)
    {
        if (!_commands.TryAdd(command, action))
        {
            throw new InvalidOperationException($"The panel command {command} is registered twice");
        }
    }

    public bool IsRegistered(string command) => _commands.ContainsKey(command);

    /// <summary>Runs one panel command; an unknown one is logged and changes nothing.</summary>
    public void PanelsController(string type)
    {
        controller.Sounds.clickGJ.Play();
        if (_commands.TryGetValue(type, out var action))
        {
            action();
        }
        else
        {
            controller.Log.Info($"Unknown panel command: {type}");
        }
    }

    /// <summary>Makes a panel answer Esc with its own close command while it is the top one.</summary>
    public void RegisterCloseCommand(Node panel, string command) => _closeCommands.Add((panel, command));

    /// <summary>
    /// Esc sends the top panel's own close command. A full-screen panel without one (the
    /// rating, the sales report, the alert, the tutorial) closes only through its own buttons,
    /// which credit or confirm something, so Esc stops there.
    /// </summary>
    public void EscapePressed()
    {
        foreach (var top in PanelsTopDown())
        {
            if (!top.ActiveSelf)
            {
                continue;
            }

            var entry = _closeCommands.Find(c => c.Panel == top);
            if (entry.Command is not null)
            {
                PanelsController(entry.Command);
                return;
            }

            if (top.FindChild("Backdrop") is not null)
            {
                return;
            }
        }
    }

    /// <summary>Every panel from the one drawn last (on top) down, the systems' panel layer included.</summary>
    private IEnumerable<Node> PanelsTopDown()
    {
        var canvas = controller.Canvas;
        for (var i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var node = canvas[i];
            if (node != controller.PanelLayer)
            {
                yield return node;
                continue;
            }

            for (var j = node.ChildCount - 1; j >= 0; j--)
            {
                yield return node[j];
            }
        }
    }
}

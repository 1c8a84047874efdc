using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Interface;

/// <summary>
/// Panel navigation: every change of screen goes through <see cref="PanelsController"/> with
/// a panel command such as <see cref="PanelCommands.OpenShop"/>. Each screen's owner registers
/// the rows of its own commands, so this class holds only the shared steps around them: the
/// click, and after the command's own action the interstitial due every three minutes of play.
/// </summary>
public sealed class MenuController
{
    private readonly Node _canvas;
    private readonly Node _panelLayer;
    private readonly Node _actionMenu;
    private readonly OfficeWorld _world;
    private readonly PlayerDataList _players;
    private readonly Catalogue _catalogue;
    private readonly InterstitialTimer _interstitials;
    private readonly Ads _ads;
    private readonly Sounds _sounds;
    private readonly Scheduler _scheduler;
    private readonly GameEvents _events;
    private readonly Log _log;
    private readonly Dictionary<PanelCommand, Action> _commands = [];
    private readonly List<(Node Panel, PanelCommand Command)> _closeCommands = [];
    private readonly List<(Node Panel, Action Answer)> _escapeAnswers = [];

    /// <param name="canvas">The screens, whose top panel answers Esc.</param>
    /// <param name="panelLayer">Where the systems put their panels, looked into for the top one.</param>
    /// <param name="actionMenu">The main action menu over the office view, which a panel opened from it goes back to.</param>
    /// <param name="players">The player's record: the office on view and the tutorial's step.</param>
    /// <param name="catalogue">The tutorial's steps, during which no interstitial shows.</param>
    public MenuController(Node canvas, Node panelLayer, Node actionMenu, OfficeWorld world, PlayerDataList players, Catalogue catalogue,
        InterstitialTimer interstitials, Ads ads, Sounds sounds, Scheduler scheduler, GameEvents events, Log log)
    {
        _canvas = canvas;
        _panelLayer = panelLayer;
        _actionMenu = actionMenu;
        _world = world;
        _players = players;
        _catalogue = catalogue;
        _interstitials = interstitials;
        _ads = ads;
        _sounds = sounds;
        _scheduler = scheduler;
        _events = events;
        _log = log;
        Cascade = new OpenCascade(scheduler, this);
    }

    /// <summary>
    /// The panel now open was reached through the action menu, so closing it brings the menu
    /// back; one opened from the main buttons goes back to the office instead.
    /// </summary>
    public bool CameFromMenu { get; set; }

    /// <summary>The licence list is open to choose the project's platform rather than to shop.</summary>
    public bool SelectProjectPlatform { get; set; }

    /// <summary>The open cascade; its routines belong to this controller.</summary>
    public OpenCascade Cascade { get; }

    /// <summary>Seconds counted since the last interstitial (or the start); never saved.</summary>
    public float timeToShowAd => _interstitials.Seconds;

    /// <summary>
    /// The new project's settings panel, set by the screen that builds it, so that the
    /// tutorial's delayed hide can find it.
    /// </summary>
    public Node? SettingsOfNewProject { get; set; }

    /// <summary>Adds the row of one panel command.</summary>
    public void Register(PanelCommand command, Action action)
    {
        if (!_commands.TryAdd(command, action))
        {
            throw new InvalidOperationException($"The panel command {command} is registered twice");
        }
    }

    public bool IsRegistered(PanelCommand command) => _commands.ContainsKey(command);

    /// <summary>
    /// Runs one panel command: the click, the command's own row (an unknown one is logged and
    /// changes nothing), then the interstitial when three minutes have gone by and the
    /// tutorial is over.
    /// </summary>
    public void PanelsController(PanelCommand type)
    {
        _sounds.clickGJ.Play();
        if (_commands.TryGetValue(type, out var action))
        {
            action();
        }
        else
        {
            _log.Info($"Unknown panel command: {type}");
        }

        _events.Raise(new PanelCommandSent(type));

        // The sponsor card never covers a tutorial step: the interstitial that came due waits
        // for the first command after the tutorial is over.
        if (_interstitials.Due && !TutorialGuide.StepsLeft(_players, _catalogue))
        {
            _ads.ShowInterstitial();
            _interstitials.Restart();
        }
    }

    /// <summary>
    /// Stops every cascade this controller runs, before a list is cascaded anew; the
    /// interstitial timer goes on.
    /// </summary>
    public void StopCascades() => _scheduler.StopAll(this);

    /// <summary>Makes a panel's elements invisible, then cascades them in after a first wait.</summary>
    public Routine ReCascade(Node panel, double time, double step = 0)
    {
        OpenCascade.ResetAlphaChannel(panel);
        return Cascade.openPanels(time, panel, step);
    }

    /// <summary>
    /// A panel of the menu closes: back to the menu (its entries cascade in again after
    /// <paramref name="time"/>) when the player came through it, else back to the office.
    /// </summary>
    public void BackFromPanel(double time)
    {
        if (CameFromMenu)
        {
            ReCascade(_actionMenu, time);
        }
        else
        {
            ShowOffice();
        }
    }

    /// <summary>The office the studio works in goes out of sight behind a menu.</summary>
    public void HideOffice() => CurrentOffice()?.SetActive(false);

    public void ShowOffice() => CurrentOffice()?.SetActive(true);

    /// <summary>
    /// A main button leaves the screen that is open: each open panel is closed by its own close
    /// command, so the next panel never opens underneath an old one. A close may bring back the
    /// screen it came from (a list returns to the wizard, the shop to the menu), so this goes on
    /// until none is open, and the cascades that would fade those back in are stopped.
    /// </summary>
    public void CloseOpenPanels()
    {
        for (var pass = 0; pass < _closeCommands.Count; pass++)
        {
            var open = _closeCommands.Find(c => c.Panel.ActiveInHierarchy);
            if (open.Panel is null || !_commands.TryGetValue(open.Command, out var close))
            {
                break;
            }

            close();
        }

        StopCascades();
        CameFromMenu = false;
    }

    /// <summary>Makes a panel answer Esc with its own close command while it is the top one.</summary>
    public void RegisterCloseCommand(Node panel, PanelCommand command) => _closeCommands.Add((panel, command));

    /// <summary>Makes a panel without a close command answer Esc itself while it is the top one (the tutorial goes on).</summary>
    public void RegisterEscape(Node panel, Action answer) => _escapeAnswers.Add((panel, answer));

    /// <summary>
    /// Esc sends the top panel's own close command (the alert and the confirm dialog have one
    /// too), or its own answer to Esc (a tutorial step goes on). A full-screen panel with neither
    /// (the rating, the sales report) closes only through its own buttons, which credit or
    /// confirm something, so Esc stops there.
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
            if (entry.Panel is not null)
            {
                PanelsController(entry.Command);
                return;
            }

            var answer = _escapeAnswers.Find(a => a.Panel == top);
            if (answer.Answer is not null)
            {
                answer.Answer();
                return;
            }

            if (top.FindChild("Backdrop") is not null)
            {
                return;
            }
        }
    }

    private Node? CurrentOffice()
    {
        var offices = _world.Offices;
        var now = _players.playerData.Count > 0 ? _players.playerData[0].nowOffice : 0;
        return now >= 0 && now < offices.Count ? offices[now] : null;
    }

    /// <summary>Every panel from the one drawn last (on top) down, the systems' panel layer included.</summary>
    private IEnumerable<Node> PanelsTopDown()
    {
        var canvas = _canvas;
        for (var i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var node = canvas[i];
            if (node != _panelLayer)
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

using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// The controls that stand over the office itself (the development bar with the work button,
/// the strip of games waiting for their sales report) step out of sight while a panel or a
/// popup is open, so that none of them lies under or beside the panel the player is using,
/// and come back with the office. They are only concealed: whether each is shown at all
/// stays the business of the system that owns it. The tutorial's veil is not a panel: it
/// points at these controls.
/// </summary>
public sealed class OfficeOverlays
{
    private readonly Node _canvas;
    private readonly Node _panelLayer;
    private readonly Node _actionMenu;
    private readonly Node _tutorial;
    private readonly Node[] _overlays;

    public OfficeOverlays(Node canvas, Node panelLayer, Node actionMenu, Node tutorial, params Node[] overlays)
    {
        _canvas = canvas;
        _panelLayer = panelLayer;
        _actionMenu = actionMenu;
        _tutorial = tutorial;
        _overlays = overlays;
    }

    /// <summary>Whether a panel or a popup now covers the office.</summary>
    public bool OfficeCovered =>
        _actionMenu.ActiveSelf
        || _panelLayer.Children.Any(p => p.ActiveSelf && Array.IndexOf(_overlays, p) < 0)
        || _canvas.Children.Any(n => n.ActiveSelf && n != _tutorial && n.FindChild("Backdrop") is { ActiveSelf: true });

    /// <summary>Each frame: the overlays show exactly while nothing covers the office.</summary>
    public void Update()
    {
        var covered = OfficeCovered;
        foreach (var overlay in _overlays)
        {
            overlay.Concealed = covered;
        }
    }
}

using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// The controls that stand over the office itself (the development bar's card, its finish-now
/// offers and the work button, the strip of games waiting for their sales report) step out of
/// sight while a panel or a popup lies over them, so that none of them is half under the panel
/// the player is using, and come back when it closes. One that the panel leaves free (the work
/// button beside a centred list) stays, so the tutorial can still point at it. They are only
/// concealed: whether each is shown at all stays the business of the system that owns it.
/// </summary>
public sealed class OfficeOverlays
{
    private readonly Node _canvas;
    private readonly Node _panelLayer;
    private readonly Node _actionMenu;
    private readonly Node _tutorial;
    private readonly List<Node> _overlays;
    private readonly List<Rect> _covers = [];

    public OfficeOverlays(Node canvas, Node panelLayer, Node actionMenu, Node tutorial, params Node[] overlays)
    {
        _canvas = canvas;
        _panelLayer = panelLayer;
        _actionMenu = actionMenu;
        _tutorial = tutorial;
        _overlays = [.. overlays];
        canvas.Tree!.LayingOut += Update;
    }

    /// <summary>More overlays, made after the first ones, that make way for open panels too.</summary>
    public void Add(params Node[] overlays) => _overlays.AddRange(overlays);

    /// <summary>Whenever the tree is laid out: an overlay shows exactly while no open panel lies over it.</summary>
    public void Update()
    {
        FindCovers();
        foreach (var overlay in _overlays)
        {
            overlay.Concealed = _covers.Count > 0 && Covered(overlay.LayoutRect());
        }
    }

    /// <summary>What the open panels cover: a card's own rectangle, or the whole screen under a veil.</summary>
    private void FindCovers()
    {
        _covers.Clear();
        var screen = _canvas.Tree?.Bounds ?? new Rect(0, 0, Theme.LayoutWidth, Theme.LayoutHeight);
        if (_actionMenu.ActiveSelf)
        {
            _covers.Add(screen);
        }

        // Index loops: this runs every frame, and a list behind an interface boxes its enumerator.
        var panels = _panelLayer.Children;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.ActiveSelf && !_overlays.Contains(panel))
            {
                _covers.Add(panel.FindChild("Backdrop") is { ActiveSelf: true } ? screen : panel.LayoutRect());
            }
        }

        var popups = _canvas.Children;
        for (var i = 0; i < popups.Count; i++)
        {
            var popup = popups[i];
            if (popup.ActiveSelf && popup != _tutorial && popup.FindChild("Backdrop") is { ActiveSelf: true })
            {
                _covers.Add(screen);
            }
        }
    }

    private bool Covered(Rect rect)
    {
        foreach (var cover in _covers)
        {
            if (Overlaps(cover, rect))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}

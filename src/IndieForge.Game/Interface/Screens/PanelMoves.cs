using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>The steps the panel commands are made of: cascades and list resets.</summary>
public sealed class PanelMoves
{
    /// <summary>The interstitial timer of the navigation controller, which list resets leave running.</summary>
    public const string InterstitialTimer = "timeToAD";

    private readonly MenuController _menu;
    private readonly Platform.Scheduler _scheduler;

    public PanelMoves(MenuController menu, Platform.Scheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(menu);
        _menu = menu;
        _scheduler = scheduler;
    }

    private OpenCascade Cascade => _menu.Cascade;

    /// <summary>Makes the panel's elements invisible, then brings them in from <paramref name="time"/> on.</summary>
    public void ReCascade(Node panel, double time)
    {
        OpenCascade.ResetAlphaChannel(panel);
        Cascade.openPanels(time, panel, 0);
    }

    /// <summary>
    /// Before a list is filled again: the cascades still running are stopped (so two never run
    /// over one list), the items' animations are stopped and the items faded out.
    /// </summary>
    public void ResetList(Node listView)
    {
        _scheduler.StopAllExcept(_menu, InterstitialTimer);
        foreach (var item in listView[0].Children)
        {
            OpenCascade.StopAnimations(item);
        }

        OpenCascade.ResetAlphaChannel(listView);
    }

    public void CascadeList(Node listView, double time, double step = 0) => Cascade.openPanels(time, listView, step);

    /// <summary>
    /// Shows a panel the player comes back to (the project screen after one of its lists) as it
    /// was left: nothing on it moves in again. Only an element that the opening cascade had not
    /// reached yet, when the player went on, comes in now.
    /// </summary>
    public static void ShowAsLeft(Node panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var animators = panel.SelfAndDescendants().Select(n => n.Get<Animator>()).OfType<Animator>().Select(a => (Animator: a, a.EntryState)).ToList();
        foreach (var (animator, _) in animators)
        {
            animator.EntryState = "";
        }

        panel.SetActive(true);
        foreach (var (animator, entry) in animators)
        {
            animator.EntryState = entry;
        }

        foreach (var element in panel[0].Children)
        {
            if (element.Get<Animator>() is { Enabled: false } waiting)
            {
                if (element.Get<Button>() is { } button)
                {
                    button.Enabled = true;
                }

                waiting.Enabled = true;
            }
        }
    }
}

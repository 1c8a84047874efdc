using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// How panels come in: their elements are first made invisible and unpressable, then enabled
/// one after another at a fixed pace, each starting its own entry animation on the way.
/// A panel's content root is its first child; the children of that root are its elements.
/// </summary>
public sealed class OpenCascade
{
    /// <summary>The pace between two elements when a caller asks for 0.</summary>
    public const double DefaultStep = 0.15;

    /// <summary>The tag of elements whose own animation a cascade starts only when asked.</summary>
    public const string ManualControlTag = "ManualControl";

    private readonly Scheduler _scheduler;
    private readonly object _owner;

    /// <param name="owner">The routines belong to it, so stopping its routines ends every cascade.</param>
    public OpenCascade(Scheduler scheduler, object owner)
    {
        _scheduler = scheduler;
        _owner = owner;
    }

    public Routine openPanels(double time, Node panel, double timeDelay) =>
        _scheduler.Start(_owner, OpenPanels(time, panel, timeDelay), nameof(openPanels), Clock.Interface);

    public Routine openPanel(double time, Node panel, double timeDelay) =>
        _scheduler.Start(_owner, OpenPanel(time, panel, timeDelay), nameof(openPanel), Clock.Interface);

    public Routine onlyAnimatorStarts(double time, Node parent) =>
        _scheduler.Start(_owner, OnlyAnimatorStarts(time, parent), nameof(onlyAnimatorStarts), Clock.Interface);

    public Routine ResetAlphaChannelPanel(Node panel, double time) =>
        _scheduler.Start(_owner, ResetAlphaChannelPanelSteps(panel, time), nameof(ResetAlphaChannelPanel), Clock.Interface);

    /// <summary>Makes a panel's elements invisible and unpressable at once.</summary>
    public static void ResetAlphaChannel(Node panel)
    {
        if (panel.ChildCount == 0)
        {
            return;
        }

        foreach (var element in panel[0].Children)
        {
            Disable(element);
            Fade(element, 3);
        }
    }

    /// <summary>Stops the simple animations of a panel and of its descendants four levels down.</summary>
    public static void StopAnimations(Node panel) => Walk(panel, 4, node => node.Get<SimpleAnimation>()?.Stop());

    /// <summary>Makes one widget fully transparent: its image, else its plain text, else its rich text.</summary>
    public static void ResetChannelAlphaOfType(Node gj)
    {
        Graphic? graphic = gj.Get<Image>();
        graphic ??= gj.Get<TextLabel>();
        graphic ??= gj.Get<RichTextLabel>();
        if (graphic is not null)
        {
            graphic.Alpha = 0;
        }
    }

    /// <summary>Plays the simple animation of every direct child that has one.</summary>
    public static void ButtonsAnimPlay(Node parent)
    {
        foreach (var child in parent.Children.ToArray())
        {
            child.Get<SimpleAnimation>()?.Play();
        }
    }

    /// <summary>
    /// An element's own animation starts when it has one and either carries no manual-control
    /// tag, or its manual-control flag allows it.
    /// </summary>
    public static void ApplyStartRule(Node element)
    {
        var animation = element.Get<SimpleAnimation>();
        if (animation is null)
        {
            return;
        }

        var manual = element.Get<ManualControl>();
        if (element.Tag != ManualControlTag || manual is { canEnableAnim: true })
        {
            animation.Play();
        }
    }

    private static IEnumerable<Wait> OpenPanels(double time, Node panel, double timeDelay)
    {
        yield return Wait.Seconds(time);
        panel.SetActive(true);
        if (panel.ChildCount == 0)
        {
            yield break;
        }

        var root = panel[0];
        for (var i = 0; i < root.ChildCount; i++)
        {
            var element = root[i];
            ApplyStartRule(element);
            Enable(element);
            WalkBelow(element, 3, ApplyStartRule);
            yield return Wait.Seconds(Step(timeDelay));
        }
    }

    private static IEnumerable<Wait> OpenPanel(double time, Node panel, double timeDelay)
    {
        yield return Wait.Seconds(time);
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var child = panel[i];
            ApplyStartRule(child);
            if (panel.Get<Animator>() is { } animator)
            {
                animator.Enabled = true;

                // Its entry plays once, with the first child: starting it over at each would make the panel blink.
                if (i == 0)
                {
                    animator.Play("Open");
                }
            }

            if (panel.Get<Button>() is { } button)
            {
                button.Enabled = true;
            }

            foreach (var grandchild in child.Children.ToArray())
            {
                ApplyStartRule(grandchild);
                WalkBelow(grandchild, 2, ApplyStartRule);
                panel.Get<SimpleAnimation>()?.Play();
            }

            yield return Wait.Seconds(Step(timeDelay));
        }
    }

    private static IEnumerable<Wait> OnlyAnimatorStarts(double time, Node parent)
    {
        yield return Wait.Seconds(time);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent[i].Get<Animator>() is { } animator)
            {
                animator.Enabled = true;
            }

            yield return Wait.Seconds(DefaultStep);
        }
    }

    private static IEnumerable<Wait> ResetAlphaChannelPanelSteps(Node panel, double time)
    {
        yield return Wait.Seconds(time);
        ResetChannelAlphaOfType(panel);
        foreach (var child in panel.Children.ToArray())
        {
            Disable(child);
            Fade(child, 3);
        }
    }

    private static double Step(double timeDelay) => timeDelay == 0 ? DefaultStep : timeDelay;

    private static void Enable(Node element)
    {
        if (element.Get<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }

        if (element.Get<Button>() is { } button)
        {
            button.Enabled = true;
        }
    }

    private static void Disable(Node element)
    {
        if (element.Get<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        if (element.Get<Button>() is { } button)
        {
            button.Enabled = false;
        }
    }

    /// <summary>The element and its descendants down to <paramref name="levels"/> below it become transparent.</summary>
    private static void Fade(Node element, int levels) => Walk(element, levels, ResetChannelAlphaOfType);

    /// <summary>Visits a node and its descendants down to <paramref name="levels"/> below it, depth first.</summary>
    private static void Walk(Node node, int levels, Action<Node> visit)
    {
        visit(node);
        WalkBelow(node, levels, visit);
    }

    private static void WalkBelow(Node node, int levels, Action<Node> visit)
    {
        if (levels <= 0)
        {
            return;
        }

        foreach (var child in node.Children.ToArray())
        {
            Walk(child, levels - 1, visit);
        }
    }
}

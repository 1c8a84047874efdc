namespace IndieForge.Game.Platform.Scene;

public enum Ease
{
    Linear,
    OutCubic,
    OutBack,
    InOutSine,
}

/// <summary>
/// One animation clip: over its length it moves a node's scale, group opacity and offset
/// from one value to another. Values left null are not touched.
/// </summary>
public sealed record TweenClip(string Name, double Length)
{
    public Vec3? ScaleFrom { get; init; }

    public Vec3? ScaleTo { get; init; }

    public float? OpacityFrom { get; init; }

    public float? OpacityTo { get; init; }

    /// <summary>Offset added to the node's anchored position, in pixels (y up).</summary>
    public Vec2? OffsetFrom { get; init; }

    public Vec2? OffsetTo { get; init; }

    public Ease Ease { get; init; } = Ease.OutCubic;

    /// <summary>Plays forward and back for ever, until stopped (highlights, pulses).</summary>
    public bool PingPong { get; init; }

    /// <summary>Hides the node when the clip ends (a closing panel).</summary>
    public bool HideAtEnd { get; init; }

    /// <summary>Brings every faded graphic of the node's subtree back to full alpha as it starts.</summary>
    public bool RevealGraphics { get; init; }

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.OutBack => 1 + (2.70158f * MathF.Pow(t - 1, 3)) + (1.70158f * MathF.Pow(t - 1, 2)),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            _ => t,
        };
    }
}

/// <summary>Plays clips on a node through the scene's scheduler, one frame at a time, on the interface's clock.</summary>
internal sealed class TweenPlayer
{
    private readonly object _owner;
    private Routine? _running;
    private Vec2 _appliedOffset;

    public TweenPlayer(object owner) => _owner = owner;

    public bool IsPlaying => _running is { IsRunning: true };

    public void Play(Node node, TweenClip clip)
    {
        Stop(node);
        var scheduler = node.Tree?.Scheduler;
        if (clip.RevealGraphics)
        {
            Reveal(node);
        }

        if (scheduler is null)
        {
            // Not in a scene: nothing can tick, so jump to the end state.
            Apply(node, clip, 1f);
            return;
        }

        _running = scheduler.Start(_owner, Run(node, clip, scheduler), clip.Name, Clock.Interface);
    }

    public void Stop(Node node)
    {
        if (_running is { IsRunning: true })
        {
            _running.IsRunning = false;
        }

        _running = null;
        node.AnchoredPosition -= _appliedOffset;
        _appliedOffset = Vec2.Zero;
    }

    private IEnumerable<Wait> Run(Node node, TweenClip clip, Scheduler scheduler)
    {
        var start = scheduler.InterfaceNowMicros;
        var length = GameTime.ToMicros(clip.Length);
        Apply(node, clip, 0f);
        while (true)
        {
            yield return Wait.NextFrame;
            var elapsed = scheduler.InterfaceNowMicros - start;
            if (clip.PingPong)
            {
                var phase = length == 0 ? 0 : (elapsed % (2 * length)) / (float)length;
                Apply(node, clip, phase <= 1 ? phase : 2 - phase);
                continue;
            }

            var t = length == 0 ? 1f : Math.Min(1f, elapsed / (float)length);
            Apply(node, clip, t);
            if (t >= 1f)
            {
                break;
            }
        }

        if (clip.HideAtEnd)
        {
            node.SetActive(false);
        }
    }

    private void Apply(Node node, TweenClip clip, float t)
    {
        var k = TweenClip.Evaluate(clip.Ease, t);
        if (clip.ScaleFrom is { } s0 && clip.ScaleTo is { } s1)
        {
            node.Scale = Vec3.Lerp(s0, s1, k);
        }

        if (clip.OpacityFrom is { } o0 && clip.OpacityTo is { } o1)
        {
            node.Opacity = Math.Clamp(o0 + ((o1 - o0) * k), 0f, 1f);
        }

        if (clip.OffsetFrom is { } p0 && clip.OffsetTo is { } p1)
        {
            var offset = Vec2.Lerp(p0, p1, k);
            node.AnchoredPosition += offset - _appliedOffset;
            _appliedOffset = offset;
        }
    }

    /// <summary>
    /// Brings the node's graphics back, and those below it, except under a manual-control
    /// element that is not allowed to show: a bought badge or a selection highlight inside a
    /// list item appears only through its own animation.
    /// </summary>
    private static void Reveal(Node node)
    {
        foreach (var component in node.Components)
        {
            if (component is Graphic graphic)
            {
                graphic.Alpha = 1f;
            }
        }

        foreach (var child in node.Children)
        {
            if (child.Get<ManualControl>() is not { canEnableAnim: false })
            {
                Reveal(child);
            }
        }
    }
}

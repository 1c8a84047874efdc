using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// A button that answers its state changes by swelling a set of other objects a little while
/// pressed, instead of tinting itself. The targets come from the
/// <see cref="MainbuttonTargetGJs"/> on the same node.
/// </summary>
public sealed class MainButtonScaled : Component
{
    /// <summary>How much one press grows each target, and the scale it never grows past.</summary>
    public const float PressGrowth = 0.0125f;

    public const float PressedLimit = 1 + PressGrowth;

    private Node[] buttons = [];
    private MainbuttonTargetGJs? targetGJs;
    private Button? _hooked;

    /// <summary>Puts the behaviour on a node that already has its button.</summary>
    public static MainButtonScaled AddTo(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var scaled = node.AddComponent(new MainButtonScaled());
        scaled.Hook();
        return scaled;
    }

    /// <summary>The state-change hook: pressed grows each target once, any other state snaps it back to 1.</summary>
    public void DoStateTransition(ButtonState state, bool instant)
    {
        _ = instant;
        if (!GetGraphics())
        {
            return;
        }

        foreach (var target in buttons)
        {
            if (!Exists(target))
            {
                continue;
            }

            if (state == ButtonState.Pressed)
            {
                if (target.Scale.X < PressedLimit)
                {
                    var s = target.Scale;
                    target.Scale = new Vec3(s.X + PressGrowth, s.Y + PressGrowth, s.Z + PressGrowth);
                }
            }
            else
            {
                target.Scale = Vec3.One;
            }
        }
    }

    public override Component Clone() => new MainButtonScaled { Enabled = Enabled };

    // A copy made from a template hooks its own button when it comes on screen.
    internal override void OnNodeEnabled() => Hook();

    private bool GetGraphics()
    {
        targetGJs ??= Node.Get<MainbuttonTargetGJs>();
        buttons = targetGJs?.targetGJs ?? [];
        return buttons.Length > 0;
    }

    private void Hook()
    {
        var button = Node.Get<Button>();
        if (button is null || button == _hooked)
        {
            return;
        }

        _hooked = button;
        button.OwnTransition = true;
        button.StateChanged += state => DoStateTransition(state, false);
    }

    /// <summary>A target destroyed since (taken out of its scene) is skipped.</summary>
    private static bool Exists(Node? target) => target is not null && (target.Parent is not null || target.OwnerTree is not null);
}

/// <summary>The objects a <see cref="MainButtonScaled"/> on the same node swells; set by the screen.</summary>
public sealed class MainbuttonTargetGJs : Component
{
    public MainbuttonTargetGJs(params Node[] targets)
    {
        targetGJs = targets;
    }

    public Node[] targetGJs { get; }

    public override Component Clone() => new MainbuttonTargetGJs(targetGJs) { Enabled = Enabled };
}

/// <summary>
/// The graphics a multi-image button tints together: the button's colour transition (hover
/// lightens, press darkens, disabled fades) is applied to every graphic of the list, each
/// from its own colour.
/// </summary>
public sealed class MultiImageTargetGraphics : Component
{
    /// <summary>Hover lightens by 8 %, a press darkens by 12 %, a disabled button shows at half alpha.</summary>
    public const float HoverLighten = 0.08f;

    public const float PressDarken = 0.12f;

    public const float DisabledAlpha = 0.5f;

    private readonly Graphic[] targetGraphics;
    private readonly Rgba[] _normal;
    private Button? _hooked;

    public MultiImageTargetGraphics(params Graphic[] graphics)
    {
        targetGraphics = graphics;
        _normal = graphics.Select(g => g.Color).ToArray();
    }

    public IReadOnlyList<Graphic> GetTargetGraphics => targetGraphics;

    /// <summary>Puts the tint list on a node that already has its button.</summary>
    public static MultiImageTargetGraphics AddTo(Node node, params Graphic[] graphics)
    {
        ArgumentNullException.ThrowIfNull(node);
        var list = node.AddComponent(new MultiImageTargetGraphics(graphics));
        list.Hook();
        return list;
    }

    public void DoStateTransition(ButtonState state)
    {
        for (var i = 0; i < targetGraphics.Length; i++)
        {
            var normal = _normal[i];
            targetGraphics[i].Color = state switch
            {
                ButtonState.Highlighted or ButtonState.Selected => Mix(normal, Rgba.White, HoverLighten),
                ButtonState.Pressed => Mix(normal, new Rgba(0, 0, 0, normal.A), PressDarken),
                ButtonState.Disabled => normal.WithAlpha(normal.A * DisabledAlpha),
                _ => normal,
            };
        }
    }

    // The copy keeps the original's graphics: a template's list names the template's own nodes.
    public override Component Clone() => new MultiImageTargetGraphics(targetGraphics) { Enabled = Enabled };

    internal override void OnNodeEnabled() => Hook();

    private void Hook()
    {
        var button = Node.Get<Button>();
        if (button is null || button == _hooked)
        {
            return;
        }

        _hooked = button;
        button.StateChanged += DoStateTransition;
    }

    private static Rgba Mix(Rgba from, Rgba to, float t) =>
        new(from.R + ((to.R - from.R) * t), from.G + ((to.G - from.G) * t), from.B + ((to.B - from.B) * t), from.A);
}

/// <summary>
/// Opens a popup that already stands hidden in the scene: shows it from scale 0 so its own
/// opening animation grows it, with a dimmed background behind it that closes it when pressed.
/// </summary>
public class PopupOpenerCustom : Component
{
    /// <summary>The name of the dimmed background put behind the popup.</summary>
    public const string BackgroundName = "PopupBackground";

    public Node? popup { get; set; }

    /// <summary>The canvas the popup belongs to; kept for the scene, not used to open.</summary>
    public Node? m_canvas { get; set; }

    public virtual void OpenPopup()
    {
        if (popup is null)
        {
            return;
        }

        popup.SetActive(true);
        popup.Scale = Vec3.Zero;
        AddBackground(popup);
    }

    /// <summary>Hides the popup and its background.</summary>
    public void ClosePopup()
    {
        if (popup is null)
        {
            return;
        }

        popup.SetActive(false);
        popup.Parent?.FindChild(BackgroundName)?.SetActive(false);
    }

    public override Component Clone() => new PopupOpenerCustom { Enabled = Enabled, popup = popup, m_canvas = m_canvas };

    private void AddBackground(Node shown)
    {
        var parent = shown.Parent;
        if (parent is null)
        {
            return;
        }

        var background = parent.FindChild(BackgroundName);
        if (background is null)
        {
            background = parent.Add(BackgroundName).Stretch();
            background.AddComponent(new Image { Color = Theme.Dim });
            background.AddComponent(new Button()).Clicked += ClosePopup;
        }

        background.SetActive(true);
        if (background.SiblingIndex > shown.SiblingIndex)
        {
            background.SetSiblingIndex(shown.SiblingIndex);
        }
    }
}

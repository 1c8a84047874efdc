using IndieForge.Game.Platform.Text;

namespace IndieForge.Game.Platform.Scene;

/// <summary>
/// The scene: a tree of user-interface nodes over the office world, with the game's
/// scheduler for everything that happens later (destroy after a delay, tweens).
/// </summary>
public sealed class SceneTree
{
    public SceneTree(Scheduler scheduler, float width = 1280, float height = 720)
    {
        Scheduler = scheduler;
        Width = width;
        Height = height;
        Root = new Node("Canvas") { OwnerTree = this };
        Root.Stretch();
    }

    public Scheduler Scheduler { get; }

    /// <summary>
    /// Raised before the tree is laid out for drawing or for the pointer, so that what decides
    /// from the whole tree whether a node shows (the office's controls making way for a panel)
    /// is worked out only when someone looks, not every frame of a headless run.
    /// </summary>
    public event Action? LayingOut;

    public Node Root { get; }

    internal void PrepareLayout() => LayingOut?.Invoke();

    /// <summary>How many items the last draw list held, so the next starts at about its size.</summary>
    internal int LastDrawCount { get; set; }

    /// <summary>The logical layout size; the host scales it to the window.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public Rect Bounds => new(0, 0, Width, Height);

    /// <summary>How wide the shipped fonts draw each character; with it, every label's text is fitted to its box.</summary>
    public ITextMetrics? TextMetrics { get; set; }

    /// <summary>Window pixels per layout pixel, as the host draws the tree now.</summary>
    public float PixelScale { get; set; } = 1;

    /// <summary>No text is drawn smaller than this many window pixels.</summary>
    public float MinTextPixels { get; set; }

    /// <summary>The smallest text size in layout pixels at the present scale.</summary>
    public float MinTextSize => MinTextPixels / Math.Max(PixelScale, 1e-3f);

    /// <summary>The host gives the layout more room in a larger window; anchored nodes follow.</summary>
    public void Resize(float width, float height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Copies a template under a parent, at the end of its children.</summary>
    public static Node Instantiate(Node template, Node parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        var copy = template.Clone();
        parent.AddChild(copy);
        if (copy.ActiveInHierarchy)
        {
            copy.NotifyEnabled();
        }

        return copy;
    }

    /// <summary>Removes a node now, or after a delay on the interface's clock (what leaves goes at the pace it was shown).</summary>
    public void Destroy(Node node, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (delaySeconds <= 0)
        {
            Remove(node);
            return;
        }

        Scheduler.After(this, delaySeconds, () => Remove(node), "destroy", Clock.Interface);
    }

    /// <summary>The node at a path of names from the root; the root's own name may lead it.</summary>
    public Node? Find(string path)
    {
        var trimmed = path.Trim('/');
        if (trimmed == Root.Name)
        {
            return Root;
        }

        if (trimmed.StartsWith(Root.Name + "/", StringComparison.Ordinal))
        {
            trimmed = trimmed[(Root.Name.Length + 1)..];
        }

        return Root.FindPath(trimmed);
    }

    private void Remove(Node node)
    {
        foreach (var each in node.SelfAndDescendants())
        {
            foreach (var component in each.Components)
            {
                component.OnDestroyed();
            }
        }

        node.RemoveFromParent();
    }
}

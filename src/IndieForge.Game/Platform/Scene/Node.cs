namespace IndieForge.Game.Platform.Scene;

/// <summary>
/// One object of the retained scene tree, like a game engine's scene object with a
/// rectangle transform. The rectangle follows the engine convention the rules are written
/// in: anchors and pivot are fractions of the parent with (0, 0) at the bottom-left, and a
/// positive <see cref="AnchoredPosition"/>.Y moves the node up.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _active = true;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>A free label such as "ManualControl", "Bitcoin" or "Coins".</summary>
    public string Tag { get; set; } = "";

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public Vec3 Scale { get; set; } = Vec3.One;

    /// <summary>
    /// Neither drawn nor hit while set, though still active: a control that makes way for a
    /// panel keeps its state, its routines and its own animations meanwhile.
    /// </summary>
    public bool Concealed { get; set; }

    /// <summary>
    /// Drawn after the rest of the tree, where it stands (a tooltip over the screens built after
    /// its own); it should take no hits, since it is over what its place in the tree is under.
    /// </summary>
    public bool OnTop { get; set; }

    /// <summary>Group transparency: multiplies the alpha of this node and everything below it.</summary>
    public float Opacity { get; set; } = 1f;

    public Vec2 AnchorMin { get; set; } = Vec2.Half;

    public Vec2 AnchorMax { get; set; } = Vec2.Half;

    public Vec2 Pivot { get; set; } = Vec2.Half;

    public Vec2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchored span (the whole size when both anchors coincide).</summary>
    public Vec2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Set on the root of a scene so that nodes can find their scene.</summary>
    internal SceneTree? OwnerTree { get; set; }

    /// <summary>
    /// What the last draw list said of this node: the tree is walked every frame and most of
    /// it stands still, so an unchanged node is drawn from the same item instead of a new one.
    /// </summary>
    internal DrawItem? LastDrawn { get; set; }

    public SceneTree? Tree
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }

            return node.OwnerTree;
        }
    }

    /// <summary>The node's own active flag (a hidden parent still hides it).</summary>
    public bool ActiveSelf => _active;

    public bool ActiveInHierarchy => _active && (Parent?.ActiveInHierarchy ?? true);

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public Node this[string childName] =>
        FindChild(childName) ?? throw new KeyNotFoundException($"'{Path}' has no child '{childName}'");

    public Node this[int index] => _children[index];

    public int ChildCount => _children.Count;

    /// <summary>Names from the root down, joined by "/".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public void SetActive(bool active)
    {
        if (_active == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _active = active;
        if (!wasActive && ActiveInHierarchy)
        {
            NotifyEnabled();
        }
    }

    public Node AddChild(Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Add(child);
        return child;
    }

    public Node Add(string name) => AddChild(new Node(name));

    /// <summary>Moves this node to a position among its siblings (clamped to the list).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void RemoveFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public Node? FindChild(string name)
    {
        // A loop, not a predicate: asked every frame, it allocates nothing.
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a path of names, such as "Panel/Content/Price".</summary>
    public Node? FindPath(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>The first descendant (depth first, this node included) with the name.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var child in _children)
        {
            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Node = this;
        _components.Add(component);
        return component;
    }

    public T? Get<T>()
        where T : Component
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T Require<T>()
        where T : Component =>
        Get<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}");

    public bool Has<T>()
        where T : Component => Get<T>() is not null;

    /// <summary>This node and its descendants, depth first in child order.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
        {
            foreach (var node in child.SelfAndDescendants())
            {
                yield return node;
            }
        }
    }

    /// <summary>A deep copy of this node, its components and its children, not yet attached.</summary>
    public Node Clone()
    {
        var copy = new Node(Name)
        {
            Tag = Tag,
            _active = _active,
            Scale = Scale,
            Opacity = Opacity,
            OnTop = OnTop,
            AnchorMin = AnchorMin,
            AnchorMax = AnchorMax,
            Pivot = Pivot,
            AnchoredPosition = AnchoredPosition,
            SizeDelta = SizeDelta,
        };
        foreach (var component in _components)
        {
            copy.AddComponent(component.Clone());
        }

        foreach (var child in _children)
        {
            copy.AddChild(child.Clone());
        }

        return copy;
    }

    public override string ToString() => Path;

    /// <summary>Tells the components of an active subtree that it has just become visible.</summary>
    internal void NotifyEnabled()
    {
        if (!_active)
        {
            return;
        }

        foreach (var component in _components)
        {
            component.OnNodeEnabled();
        }

        foreach (var child in _children.ToArray())
        {
            child.NotifyEnabled();
        }
    }
}

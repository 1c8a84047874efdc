namespace IndieForge.Game.Platform.Scene;

/// <summary>Something attached to a node: a picture, a text, a button, an animation.</summary>
public abstract class Component
{
    private Node? _node;

    public Node Node
    {
        get => _node ?? throw new InvalidOperationException($"{GetType().Name} is not on a node");
        internal set => _node = value;
    }

    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_node is not null)
            {
                OnEnabledChanged();
            }
        }
    }

    /// <summary>A copy with the same settings, for <see cref="SceneTree.Instantiate"/>; events are not copied.</summary>
    public abstract Component Clone();

    /// <summary>Called when the node becomes active in the hierarchy.</summary>
    internal virtual void OnNodeEnabled()
    {
    }

    /// <summary>Called when <see cref="Enabled"/> changes on a component that sits on a node.</summary>
    internal virtual void OnEnabledChanged()
    {
    }

    internal virtual void OnDestroyed()
    {
    }
}

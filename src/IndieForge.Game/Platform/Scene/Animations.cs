namespace IndieForge.Game.Platform.Scene;

/// <summary>
/// A state machine of named clips ("Open", "Close", ...). Like a game engine's animator it
/// plays its entry state whenever it is enabled or its node becomes active.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, TweenClip> _states = new(StringComparer.Ordinal);
    private readonly TweenPlayer _player;

    public Animator()
    {
        _player = new TweenPlayer(this);
    }

    public string EntryState { get; set; } = "Open";

    public string? CurrentState { get; private set; }

    public bool IsPlaying => _player.IsPlaying;

    public IReadOnlyDictionary<string, TweenClip> States => _states;

    public Animator WithState(TweenClip clip)
    {
        _states[clip.Name] = clip;
        return this;
    }

    /// <summary>Plays a named state; an unknown state is skipped, as a missing clip would be.</summary>
    public void Play(string state)
    {
        CurrentState = state;
        if (_states.TryGetValue(state, out var clip))
        {
            _player.Play(Node, clip);
        }
    }

    public void Stop() => _player.Stop(Node);

    public override Component Clone()
    {
        var copy = new Animator { EntryState = EntryState, Enabled = Enabled };
        foreach (var clip in _states.Values)
        {
            copy.WithState(clip);
        }

        return copy;
    }

    internal override void OnNodeEnabled()
    {
        if (Enabled)
        {
            PlayEntry();
        }
    }

    internal override void OnEnabledChanged()
    {
        if (Enabled && Node.ActiveInHierarchy)
        {
            PlayEntry();
        }
    }

    internal override void OnDestroyed() => _player.Stop(Node);

    private void PlayEntry() => Play(EntryState);
}

/// <summary>A single clip that can be played and stopped (highlights, warnings, a badge appearing).</summary>
public sealed class SimpleAnimation : Component
{
    private readonly TweenPlayer _player;

    public SimpleAnimation(TweenClip clip)
    {
        Clip = clip;
        _player = new TweenPlayer(this);
    }

    public TweenClip Clip { get; }

    public bool IsPlaying => _player.IsPlaying;

    /// <summary>Times the clip was started (tests and the tree dump read it).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        PlayCount++;
        _player.Play(Node, Clip);
    }

    public void Stop() => _player.Stop(Node);

    public override Component Clone() => new SimpleAnimation(Clip) { Enabled = Enabled };

    internal override void OnDestroyed() => _player.Stop(Node);
}

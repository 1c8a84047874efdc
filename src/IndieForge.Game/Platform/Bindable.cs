namespace IndieForge.Game.Platform;

/// <summary>A change of a watched value: what it was and what it is now.</summary>
public readonly record struct ValueChange<T>(T Old, T New);

/// <summary>A value that others may read and watch, but only its owner sets.</summary>
public interface IBindable<T>
{
    T Value { get; }

    /// <summary>
    /// Calls <paramref name="changed"/> whenever the value becomes a different one, and once at
    /// once when <paramref name="runOnceImmediately"/> is set (old and new then both the value now).
    /// </summary>
    void BindValueChanged(Action<ValueChange<T>> changed, bool runOnceImmediately = false);
}

/// <summary>
/// A value with change notification, like a game framework's bindable: setting it to a
/// different value tells each watcher, in the order they bound; setting the same value tells
/// no one. Screens follow such values instead of being refreshed by whoever changed them.
/// </summary>
public sealed class Bindable<T> : IBindable<T>
{
    private readonly List<Action<ValueChange<T>>> _watchers = [];
    private T _value;

    public Bindable(T value)
    {
        _value = value;
    }

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value))
            {
                return;
            }

            var change = new ValueChange<T>(_value, value);
            _value = value;
            for (var i = 0; i < _watchers.Count; i++)
            {
                _watchers[i](change);
            }
        }
    }

    public void BindValueChanged(Action<ValueChange<T>> changed, bool runOnceImmediately = false)
    {
        ArgumentNullException.ThrowIfNull(changed);
        _watchers.Add(changed);
        if (runOnceImmediately)
        {
            changed(new ValueChange<T>(_value, _value));
        }
    }
}

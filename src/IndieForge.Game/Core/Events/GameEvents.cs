namespace IndieForge.Game.Core.Events;

/// <summary>
/// Where the systems hear what happens in the game. A system raises an event where its rule
/// acts (a game released, a month charged); every reaction (achievements, unlocks, the
/// tutorial's waits, toasts, the HUD) subscribes once, when the composition root builds it,
/// so no system calls another's reaction by hand.
/// <para>
/// Handlers run at once, on the game thread, in the order they subscribed, which is the order
/// the systems are built in; a handler that subscribes while an event is being raised first
/// hears the next one. Events are value types keyed by their type: no reflection, so the
/// game still compiles ahead to native code.
/// </para>
/// </summary>
public sealed class GameEvents
{
    private readonly Dictionary<Type, object> _handlers = [];

    public void Subscribe<T>(Action<T> handler)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(typeof(T), out var list))
        {
            list = new List<Action<T>>();
            _handlers[typeof(T)] = list;
        }

        ((List<Action<T>>)list).Add(handler);
    }

    public void Raise<T>(T happened)
        where T : struct
    {
        if (!_handlers.TryGetValue(typeof(T), out var list))
        {
            return;
        }

        var handlers = (List<Action<T>>)list;
        var count = handlers.Count;
        for (var i = 0; i < count; i++)
        {
            handlers[i](happened);
        }
    }
}

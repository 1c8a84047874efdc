/*
 * Checks that GameEvents passes an event only to the handlers of its own type, in the order they
 * subscribed, and that a subscription made during an event counts from the next one.
 */
using IndieForge.Game.Core.Events;

namespace IndieForge.Game.Tests.Core;

public class GameEventsTests
{
    private readonly GameEvents _events = new();

    [Fact]
    public void Handlers_hear_their_own_kind_of_event_in_the_order_they_subscribed()
    {
        var heard = new List<string>();
        _events.Subscribe<GameReleased>(e => heard.Add($"first {e.Game}"));
        _events.Subscribe<GameRated>(e => heard.Add($"rated {e.Game}"));
        _events.Subscribe<GameReleased>(e => heard.Add($"second {e.Game}"));

        _events.Raise(new GameReleased(3));
        _events.Raise(new GameOver());

        Assert.Equal(["first 3", "second 3"], heard);
    }

    [Fact]
    public void A_handler_that_subscribes_during_an_event_hears_the_next_one()
    {
        var heard = new List<int>();
        _events.Subscribe<GameReleased>(e =>
        {
            heard.Add(e.Game);
            if (e.Game == 0)
            {
                _events.Subscribe<GameReleased>(later => heard.Add(100 + later.Game));
            }
        });

        _events.Raise(new GameReleased(0));
        _events.Raise(new GameReleased(1));

        // Event 0 adds the second handler but is not passed to it, or 100 would be in the list.
        // Event 1 reaches both, giving 1 and then 101.
        Assert.Equal([0, 1, 101], heard);
    }
}

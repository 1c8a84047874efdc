/*
 * Checks that a Bindable tells its watchers the old and the new value, and only when the two
 * differ.
 */
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Platform;

public class BindableTests
{
    [Fact]
    public void Only_a_different_value_is_told_with_what_it_was()
    {
        var value = new Bindable<int>(5);
        var told = new List<ValueChange<int>>();
        value.BindValueChanged(told.Add);

        // The value is 5 already, so this must stay silent, as must the second 7.
        value.Value = 5;
        value.Value = 7;
        value.Value = 7;
        value.Value = -1;

        Assert.Equal([new(5, 7), new(7, -1)], told);
    }

    [Fact]
    public void A_watcher_may_ask_for_the_value_now_as_it_binds()
    {
        var value = new Bindable<string>("now");
        var told = new List<ValueChange<string>>();

        value.BindValueChanged(told.Add, runOnceImmediately: true);

        // Nothing came before, so the current value stands in both places.
        Assert.Equal([new("now", "now")], told);
    }
}

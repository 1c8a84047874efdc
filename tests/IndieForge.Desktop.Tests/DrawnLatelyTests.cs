/*
 * Checks when DrawnLately reports a picture as unused, by counting frames with NextFrame and
 * marking pictures with Drawn or Keep.
 */
using IndieForge.Desktop.Rendering;

namespace IndieForge.Desktop.Tests;

/// <summary>Which pictures give their textures back: those no frame has drawn for a while, never one kept.</summary>
public sealed class DrawnLatelyTests
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(10, false, false)]
    [InlineData(11, false, true)]
    [InlineData(11, true, false)]
    [InlineData(40, true, false)]
    public void A_picture_is_unused_once_more_frames_than_the_limit_went_by_without_it(int framesSinceDrawn, bool kept, bool unused)
    {
        // With a limit of 10, ten frames without the picture still spare it and the eleventh gives
        // it up; Keep exempts it even after 40.
        var drawn = new DrawnLately(frames: 10);
        drawn.NextFrame();
        drawn.Drawn("icon/coin");
        if (kept)
        {
            drawn.Keep("icon/coin");
        }

        for (var i = 0; i < framesSinceDrawn; i++)
        {
            drawn.NextFrame();
        }

        Assert.Equal(unused, drawn.Unused(["icon/coin"]).Count == 1);
    }

    [Fact]
    public void It_looks_once_every_so_many_frames_and_a_picture_never_drawn_counts_from_the_start()
    {
        var drawn = new DrawnLately(frames: 10);
        // Count runs the filter once per number, so this line itself moves 30 frames on. NextFrame
        // answers true on every tenth, which makes 3.
        var looks = Enumerable.Range(1, 30).Where(_ => drawn.NextFrame()).Count();

        Assert.Equal(3, looks);
        Assert.Equal(["genre/2"], drawn.Unused(["genre/2"]));
        drawn.Drawn("genre/2");
        Assert.Empty(drawn.Unused(["genre/2"]));
    }
}

/*
 * Pins down two size rules with tables of cases: LevelsToSkip picks the mipmap level a texture
 * starts at, and Pictures.Fits tells whether an already painted picture will do.
 */
using IndieForge.Desktop.Rendering;

namespace IndieForge.Desktop.Tests;

/// <summary>Which mipmap levels a picture keeps for the size it is drawn at, and when it must be painted again.</summary>
public sealed class PictureLevelsTests
{
    /// <summary>
    /// Each skipped level halves the side. For 192 drawn at 61.6, 96 is large enough and 48 is not,
    /// so one is skipped.
    /// </summary>
    [Theory]
    [InlineData(128, 8, float.PositiveInfinity, 0)]
    [InlineData(128, 8, 128f, 0)]
    [InlineData(128, 8, 70f, 0)]
    [InlineData(128, 8, 64f, 1)]
    [InlineData(128, 8, 44f, 1)]
    [InlineData(128, 8, 32f, 2)]
    [InlineData(128, 8, 0.5f, 7)]
    [InlineData(192, 8, 61.6f, 1)]
    [InlineData(192, 8, 48f, 2)]
    [InlineData(192, 8, 2f, 6)]
    public void A_texture_starts_at_the_smallest_level_still_as_large_as_it_is_drawn(int side, int levels, float drawn, int skipped)
    {
        Assert.Equal(skipped, MipmappedTexture.LevelsToSkip(side, side, levels, drawn));
    }

    /// <summary>
    /// A picture already at full size fits however large it is drawn, as with 128 drawn at 300; 96
    /// of 192 drawn at 200 does not.
    /// </summary>
    [Theory]
    [InlineData(64, 56f, 128, true)]
    [InlineData(64, 64f, 128, true)]
    [InlineData(64, 64.6f, 128, false)]
    [InlineData(128, 300f, 128, true)]
    [InlineData(96, 200f, 192, false)]
    [InlineData(192, 200f, 192, true)]
    public void A_picture_is_painted_again_only_when_drawn_larger_than_its_texture_can_serve(int painted, float drawn, int full, bool fits)
    {
        Assert.Equal(fits, Pictures.Fits(painted, drawn, full));
    }
}

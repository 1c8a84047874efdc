using IndieForge.Game.Interface;

namespace IndieForge.Game.Tests.Interface;

public sealed class InterfaceFitTests
{
    [Theory]
    // Up to 100 % a small window shrinks the interface; a roomy one widens the layout.
    [InlineData(1280, 720, 1.0f, 1.0f, 1280, 720, false)]
    [InlineData(1024, 768, 1.0f, 0.8f, 1280, 960, false)]
    [InlineData(1280, 720, 0.75f, 0.75f, 1706.67f, 960, false)]
    [InlineData(1920, 1080, 1.0f, 1.0f, 1920, 1080, false)]
    // Above 100 % the interface is that much bigger than what fits; what the window cannot show scrolls.
    [InlineData(1280, 720, 1.5f, 1.5f, 1280, 720, true)]
    [InlineData(1280, 720, 2.0f, 2.0f, 1280, 720, true)]
    [InlineData(1024, 768, 1.5f, 1.2f, 1280, 720, true)]
    [InlineData(1920, 1080, 1.5f, 1.5f, 1280, 720, false)]
    public void The_interface_size_scales_the_interface_and_scrolls_what_no_longer_fits(int width, int height, float size, float scale, float layoutWidth, float layoutHeight, bool scrolls)
    {
        var fit = InterfaceFit.For(width, height, size);

        Assert.Equal(scale, fit.Scale, 3);
        Assert.Equal(layoutWidth, fit.LayoutWidth, 1);
        Assert.Equal(layoutHeight, fit.LayoutHeight, 1);
        Assert.Equal(scrolls, fit.Scrolls);
        Assert.Equal(width / scale, fit.ViewWidth, 1);
    }
}

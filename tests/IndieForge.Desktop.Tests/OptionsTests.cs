using IndieForge.Desktop.Hosting;

namespace IndieForge.Desktop.Tests;

public sealed class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var (options, error) = Options.Parse(["--data-dir", "/tmp/x", "--seed", "42", "--automation", "--screenshot", "a.png", "--after", "2.5", "--autosave", "0.05"]);

        Assert.Null(error);
        Assert.Equal(new Options { DataDir = "/tmp/x", Seed = 42, Automation = true, ScreenshotFile = "a.png", ScreenshotAfter = 2.5, AutosaveSeconds = 0.05 }, options);
    }

    [Theory]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "many")]
    [InlineData("--after", "NaN")]
    [InlineData("--autosave", "0")]
    [InlineData("--data-dir")]
    [InlineData("--fullscreen")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void A_wrong_command_line_is_refused_with_a_reason(params string[] args)
    {
        var (options, error) = Options.Parse(args);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}

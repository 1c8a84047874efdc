/*
 * Checks command-line reading in process and in the running program. Options.Parse gives back
 * options and an error text, and in these cases one of the two is null. GameCommand.Run returns an
 * exit code in place of the error and prints to the two writers it is handed, which lets a test
 * read each stream separately. The last test goes through GameProcess and judges only the exit
 * code and the printed text.
 */
using IndieForge.Desktop.Hosting;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Tests;

public sealed class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var (options, error) = Options.Parse(["--data-dir", "/tmp/x", "--seed", "42", "--automation", "--screenshot", "a.png", "--after", "2.5", "--autosave", "0.05", "--window", "1024x768"]);

        Assert.Null(error);
        // Compares whole objects, so it relies on Options having value equality; one option read
        // wrongly fails it.
        Assert.Equal(new Options { DataDir = "/tmp/x", Seed = 42, Automation = true, ScreenshotFile = "a.png", ScreenshotAfter = 2.5, AutosaveSeconds = 0.05, WindowSize = (1024, 768) }, options);
    }

    [Fact]
    public void No_option_gives_the_defaults_with_or_without_the_parser()
    {
        // The cast gives the bare null a type, so that the expected tuple matches the one Parse
        // returns.
        Assert.Equal((new Options(), (string?)null), Options.Parse([]));
        Assert.Equal((new Options(), ExitCodes.Ok), GameCommand.Run([], TextWriter.Null, TextWriter.Null));
    }

    /// <summary>
    /// Each row holds the expected reason first, then the arguments. Zero is refused for
    /// --autosave, whose limit is above 0, while --after accepts 0 or more. NaN needs its own row
    /// because it parses as a double yet compares false with everything. The size 800x600 fails on
    /// width alone: 800 is below 960, though 600 is above 540.
    /// </summary>
    [Theory]
    [InlineData("--seed needs a whole number of 0 or more", "--seed", "-1")]
    [InlineData("--seed needs a whole number of 0 or more", "--seed", "many")]
    [InlineData("--after needs a number of seconds of 0 or more", "--after", "NaN")]
    [InlineData("--autosave needs a number of seconds above 0", "--autosave", "0")]
    [InlineData("--window needs a size such as 1024x768, at least 960x540", "--window", "800x600")]
    [InlineData("--window needs a size such as 1024x768, at least 960x540", "--window", "wide")]
    [InlineData("--data-dir needs a folder", "--data-dir", "")]
    [InlineData("'--data-dir'", "--data-dir")]
    [InlineData("'--data-dir'", "--data-dir", "a", "--data-dir", "b")]
    [InlineData("'--fullscreen'", "--fullscreen")]
    [InlineData("--screenshot needs the window; it cannot run with --headless", "--headless", "--screenshot", "a.png")]
    public void A_wrong_command_line_is_refused_with_a_reason_that_names_the_option(string reason, params string[] args)
    {
        var (options, error) = Options.Parse(args);

        Assert.Null(options);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refusal_ends_with_the_usage_code_and_shows_the_reason_then_the_help_on_the_error_stream()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());

        var (options, code) = GameCommand.Run(["--seed", "many"], output, errors);

        Assert.Null(options);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Empty(output.ToString());
        Assert.StartsWith("--seed needs a whole number of 0 or more", errors.ToString(), StringComparison.Ordinal);
        // The reason for a bad seed does not mention --check-save, so finding it shows that the
        // help was printed too.
        Assert.Contains("--check-save", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_native_program_prints_its_help_and_its_version_and_exits_with_zero()
    {
        var help = GameProcess.RunToEnd("--help");
        var version = GameProcess.RunToEnd("--version");

        Assert.Equal(0, help.ExitCode);
        Assert.Contains("IndieForge.Desktop [options]", help.Output, StringComparison.Ordinal);
        foreach (var option in (string[])["--data-dir", "--seed", "--headless", "--automation", "--screenshot", "--after", "--autosave", "--window", "--check-content", "--check-save", "--export", "--help", "--version"])
        {
            Assert.Contains(option, help.Output, StringComparison.Ordinal);
        }

        Assert.Equal(0, version.ExitCode);
        Assert.Equal(GameVersion.Full, version.Output.Trim());
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Number);
    }
}

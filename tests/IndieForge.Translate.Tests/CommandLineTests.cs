/*
 * Runs the translation tool in-process through ToolFixture and checks how it reads arguments,
 * environment variables and its settings file. Most runs are expected to end before any request,
 * so they are given an address where the test has started no server. Tests that need a
 * translation, or proof that none was requested, start a LocalTranslationServer and look at what
 * it saw. Exit code, error text and output files together decide each case, while two tests call
 * the parser and the settings loader directly.
 */
namespace IndieForge.Translate.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs the arguments with the opening of the expected message. Some rows pin less
    /// obvious rules: an option name is not accepted as another option's value (--output --resume),
    /// a resume count of 0 is refused, and the two codes are compared without regard to case (ru
    /// and RU).
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { [], "Give the source and the target language codes" },
        { ["ru"], "Give the source and the target language codes" },
        { ["ru", "en", "de"], "Give the source and the target language codes" },
        { ["ru", "en", "--resume"], "The option --resume needs a value." },
        { ["ru", "en", "--output", "--resume", "2"], "The option --output needs a value." },
        { ["ru", "en", "--resume", "0"], "The resume line count must be a whole number of at least 1, not \"0\"." },
        { ["ru", "en", "--resume", "-3"], "The resume line count must be a whole number of at least 1, not \"-3\"." },
        { ["ru", "en", "--resume", "x"], "The resume line count must be a whole number of at least 1, not \"x\"." },
        { ["ru", "en", "--resume", "1", "--resume", "2"], "The option --resume is given twice." },
        { ["ru", "en", "--key", "abc"], "Unknown option --key." },
        { ["../ru", "en"], "\"../ru\" is not a language code" },
        { ["ru", "en/../../x"], "\"en/../../x\" is not a language code" },
        { ["ru", "RU"], "The target language must differ from the source language." },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public async Task Bad_arguments_print_the_problem_and_the_usage(string[] args, string problem)
    {
        using var tool = new ToolFixture(new Uri("http://127.0.0.1:9"));

        Assert.Equal(TranslateCommand.BadStart, await tool.Run(args));

        // The rows hold only the start of the message, so the prefix is compared here and the
        // usage text is looked for separately.
        Assert.StartsWith(problem, tool.Errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("IndieForge.Translate <FROM> <TO> [options]", tool.Errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("ru", "en", "--key", "--help")]
    public async Task Help_prints_the_usage_every_option_the_settings_and_the_exit_codes_and_succeeds(params string[] args)
    {
        using var tool = new ToolFixture(new Uri("http://127.0.0.1:9"));

        Assert.Equal(TranslateCommand.Done, await tool.Run(args));

        var help = tool.Output.ToString();
        Assert.Contains("IndieForge.Translate <FROM> <TO> [options]", help, StringComparison.Ordinal);
        foreach (var option in (string[])["--resume <N>", "--source <DIR>", "--output <DIR>", "--service <URL>", "--settings <FILE>", "--text <TEXT>", "--version",
                     TranslatorSettings.ServiceVariable, TranslatorSettings.KeyVariable, TranslatorSettings.Key2Variable, TranslatorSettings.OutputVariable, "Exit codes: 0 done"])
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }

        // Help that was asked for belongs on the output stream; the usage after a mistake goes to
        // the error stream instead.
        Assert.Empty(tool.Errors.ToString());
    }

    [Fact]
    public async Task Version_prints_the_tool_s_version_and_succeeds()
    {
        using var tool = new ToolFixture(new Uri("http://127.0.0.1:9"));

        Assert.Equal(TranslateCommand.Done, await tool.Run("--version"));

        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", tool.Output.ToString());
    }

    [Fact]
    public void The_options_are_read_with_their_defaults()
    {
        // With only the two codes given, the resume count is 0, the source folder is
        // content/Languages and the remaining four values stay null.
        Assert.Equal(
            new ToolOptions("ru", "en", 0, "content/Languages", null, null, null, null),
            ToolOptions.Parse(["ru", "en"], out _));
        // The two codes are picked out by position among the non-option arguments, so options with
        // their values may stand before, between and after them.
        Assert.Equal(
            new ToolOptions("ru", "pt-BR", 12, "src", "out", "http://s", "s.json", "Привет"),
            ToolOptions.Parse(
                ["--resume", "12", "ru", "--source", "src", "pt-BR", "--output", "out", "--service", "http://s",
                    "--settings", "s.json", "--text", "Привет"],
                out _));
    }

    /// <summary>
    /// A null setting means the variable is absent; any other value replaces the fixture's working
    /// one. The third column is the complete message.
    /// </summary>
    public static TheoryData<string, string?, string> BadSettings => new()
    {
        { TranslatorSettings.ServiceVariable, null, "No translation service: set INDIEFORGE_TRANSLATE_SERVICE or give --service." },
        { TranslatorSettings.ServiceVariable, "ftp://127.0.0.1/", "The service address ftp://127.0.0.1/ is not an http or https address without a query." },
        { TranslatorSettings.ServiceVariable, "http://127.0.0.1/?a=b", "The service address http://127.0.0.1/?a=b is not an http or https address without a query." },
        { TranslatorSettings.KeyVariable, null, "No API key: set INDIEFORGE_TRANSLATE_KEY or put it in the settings file." },
        { TranslatorSettings.OutputVariable, "/no/such/folder", "The output folder /no/such/folder does not exist." },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public async Task Missing_or_wrong_settings_stop_before_any_request(string variable, string? setting, string problem)
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        // The source file is present, so the setting under test is the only thing that can stop
        // the run.
        tool.WriteFile("ru", "A=1");
        // Removing first covers the null rows; the others then put their own value in.
        tool.Environment.Remove(variable);
        if (setting is not null)
        {
            tool.Environment[variable] = setting;
        }

        Assert.Equal(TranslateCommand.BadStart, await tool.Run("ru", "en"));

        // Unlike a bad argument, a bad setting prints one line without the usage, so the whole
        // error text is compared.
        Assert.Equal(problem + "\n", tool.Errors.ToString());
        // Neither a request nor an output file may exist: settings are checked before any work
        // begins.
        Assert.Empty(server.Seen);
        Assert.False(tool.FileExists("en"));
    }

    [Fact]
    public async Task A_missing_source_file_is_named()
    {
        using var tool = new ToolFixture(new Uri("http://127.0.0.1:9"));

        // No ru file is written into the fixture's folder, so the lookup of the source is what
        // fails.
        Assert.Equal(TranslateCommand.BadStart, await tool.Run("ru", "en"));

        Assert.Equal($"The source file {Path.Combine(tool.Folder, "ru.txt")} does not exist.\n", tool.Errors.ToString());
    }

    [Fact]
    public async Task Environment_variables_win_over_the_settings_file_and_the_command_line_over_both()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        var output = Directory.CreateDirectory(Path.Combine(tool.Folder, "out")).FullName;
        var settings = Path.Combine(tool.Folder, "settings.json");
        // The file supplies a wrong value for everything that is overridden: a service with no
        // test server behind it, another key and another folder. Backslashes in the folder are
        // doubled because a Windows path would otherwise be an invalid JSON string.
        File.WriteAllText(settings, $$"""
            {"service": "http://127.0.0.1:9", "key": "file-key", "key2": "file-key2", "output": "{{tool.Folder.Replace("\\", "\\\\")}}"}
            """);
        // Clearing the fixture's variables leaves the key as the only value from the environment,
        // so service and output must come from the command line.
        tool.Environment.Clear();
        tool.Environment[TranslatorSettings.KeyVariable] = "environment-key";
        tool.WriteFile("ru", "A=1");

        Assert.Equal(
            TranslateCommand.Done,
            await tool.Run("ru", "en", "--settings", settings, "--service", server.Address.AbsoluteUri, "--output", output));

        // The environment's key beat the one in the file. That the request arrived at all shows
        // the command line's service won too.
        Assert.Equal("environment-key", Assert.Single(server.Seen).Parameter("key"));
        Assert.Equal("A=T:1\n", File.ReadAllText(Path.Combine(output, "en.txt")));
        // The settings file named the fixture's folder as output, so a file here would mean
        // --output had lost.
        Assert.False(tool.FileExists("en"));
    }

    [Fact]
    public void A_named_settings_file_must_exist_while_the_default_one_may_be_absent()
    {
        var missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".json");

        // The lookup returns null for every variable, so nothing but the missing file can decide
        // the result.
        Assert.False(TranslatorSettings.TryLoad(missing, fileRequired: true, _ => null, out _, out var error));
        Assert.Equal($"The settings file {missing} does not exist.", error);
        // The lookup answers "x" for whichever variable is asked, so an absent optional file still
        // gives complete settings, all four of them "x".
        Assert.True(TranslatorSettings.TryLoad(missing, fileRequired: false, _ => "x", out var settings, out _));
        Assert.Equal(new TranslatorSettings("x", "x", "x", "x"), settings);
    }

    [Fact]
    public async Task Text_mode_prints_one_translation_made_with_the_second_key()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "fr", "--text", "Строка\nвторая"));

        // The line break travels inside a single request: "T:" appears once, at the front, and not
        // before the second line.
        Assert.Equal("T:Строка\nвторая\n", tool.Output.ToString());
        var request = Assert.Single(server.Seen);
        Assert.Equal((ToolFixture.Key2, "fr"), (request.Parameter("key"), request.Parameter("target")));
    }
}

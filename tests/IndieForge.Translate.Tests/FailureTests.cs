/*
 * Plays failing services against the translation tool and checks what it retries, what it leaves
 * out and what it tells the user. A LocalTranslationServer answers by the text of the request, so
 * one line can fail while its neighbours succeed. The tests then compare three records: the texts
 * the server received, the output file and the tool's log. Waits are read from the fixture's list
 * instead of being measured.
 */
namespace IndieForge.Translate.Tests;

public sealed class FailureTests
{
    private const string Source = "A=good\nB=bad\nC=good";

    /// <summary>
    /// The pause expected after a line, as opposed to the whole seconds between retries.
    /// </summary>
    private static readonly TimeSpan LineWait = TimeSpan.FromSeconds(0.001);

    public static TheoryData<string> PassingFailures => ["500", "503", "429", "garbage", "wrong json", "hang", "drop"];

    /// <summary>
    /// Named kinds are answers that look successful but hold no translation, or no answer at all;
    /// any other kind must be a number and is parsed as the HTTP status.
    /// </summary>
    private static ServerAnswer Failure(string kind) => kind switch
    {
        "garbage" => new ServerAnswer(200, "<html>Gateway says hello</html>"),
        "wrong json" => new ServerAnswer(200, """{"error":{"message":"quota"}}"""),
        "hang" => ServerAnswer.HangUp,
        "drop" => ServerAnswer.CloseConnection,
        _ => new ServerAnswer(int.Parse(kind, System.Globalization.CultureInfo.InvariantCulture), "Server trouble"),
    };

    /// <summary>
    /// Only a request whose decoded text equals the given one fails; the rest get the usual "T:"
    /// translation.
    /// </summary>
    private static LocalTranslationServer ServerFailingOn(string text, ServerAnswer failure) =>
        new(request => request.Parameter("q") == text ? failure : ServerAnswer.Translation("T:" + request.Parameter("q")));

    [Theory]
    [MemberData(nameof(PassingFailures))]
    public async Task A_line_that_keeps_failing_is_retried_with_growing_waits_then_left_out(string kind)
    {
        await using var server = ServerFailingOn("bad", Failure(kind));
        // A hanging server never replies, so the client's timeout is what ends each attempt. It is
        // cut to 0.2 seconds to keep four attempts short.
        using var tool = new ToolFixture(server.Address, requestTimeout: kind == "hang" ? 0.2 : 5);
        tool.WriteFile("ru", Source);

        Assert.Equal(TranslateCommand.LinesLeftOut, await tool.Run("ru", "en"));

        // The HTTP client may itself resend once on a dropped connection, so the attempts are counted
        // in the log rather than at the server.
        Assert.Equal(4, tool.Errors.ToString().Split('\n').Count(l => l.StartsWith("INFO  : Error: ", StringComparison.Ordinal)));
        // The number of "bad" requests is left open, but they must all lie between the two good
        // ones.
        var texts = server.Texts.ToList();
        Assert.Equal(("good", "good"), (texts[0], texts[^1]));
        Assert.All(texts[1..^1], text => Assert.Equal("bad", text));
        Assert.Equal("A=T:good\nC=T:good\n", tool.ReadFile("en"));
        // In order: the pause after A, three growing waits between B's four attempts, then the
        // pauses after B and C. A line that is given up still gets its pause.
        Assert.Equal(
            [LineWait, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(4), LineWait, LineWait],
            tool.Waits);
        Assert.Contains("ERROR Not translated: B\n", tool.Errors.ToString(), StringComparison.Ordinal);
        // The suggested count reaches from the first failed line to the end of the file: B and C
        // make 2.
        Assert.Contains("--resume 2", tool.Errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(403)]
    public async Task A_refused_request_is_not_sent_again(int status)
    {
        await using var server = ServerFailingOn("bad", new ServerAnswer(status, """{"error":{"code":403}}"""));
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", Source);

        Assert.Equal(TranslateCommand.LinesLeftOut, await tool.Run("ru", "en"));

        // "bad" arrives once: a 400 or 403 is final, unlike the failures that earn retries.
        Assert.Equal(["good", "bad", "good"], server.Texts);
        Assert.Equal("A=T:good\nC=T:good\n", tool.ReadFile("en"));
    }

    [Fact]
    public async Task A_resume_run_after_a_failure_finishes_the_file()
    {
        // The server's lambda captures this variable, so clearing it between the two runs repairs
        // the service without a new server.
        var failing = true;
        await using var server = new LocalTranslationServer(request =>
            failing && request.Parameter("q") == "bad"
                ? new ServerAnswer(500, "")
                : ServerAnswer.Translation("T:" + request.Parameter("q")));
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", Source);
        await tool.Run("ru", "en");
        failing = false;

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "en", "--resume", "2"));

        // A dictionary is compared because line order is not the point. ToDictionary also throws
        // on a repeated name, so C must not end up in the file twice.
        Assert.Equal(
            new Dictionary<string, string> { ["A"] = "T:good", ["C"] = "T:good", ["B"] = "T:bad" },
            LanguageLines.Split(tool.ReadFile("en")).Where(LanguageLines.IsPair)
                .ToDictionary(l => l[..l.IndexOf('=')], LanguageLines.Value));
    }

    [Fact]
    public async Task Three_failed_lines_in_a_row_stop_the_pass()
    {
        await using var server = new LocalTranslationServer(_ => new ServerAnswer(403, "no"));
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "A=1\nB=2\nC=3\nD=4\nE=5");

        Assert.Equal(TranslateCommand.LinesLeftOut, await tool.Run("ru", "en"));

        // D and E are never sent: the third failure in a row ends the pass.
        Assert.Equal(["1", "2", "3"], server.Texts);
        Assert.Equal("", tool.ReadFile("en"));
        Assert.Contains("ERROR Not translated: A, B, C\n", tool.Errors.ToString(), StringComparison.Ordinal);
        // All five lines remain, since the first failure was at A.
        Assert.Contains("--resume 5", tool.Errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Stopping_drops_the_line_in_flight_and_keeps_every_finished_line()
    {
        // The server cancels this source while it handles the second text, which guarantees that
        // the stop falls in the middle of a request and not between lines.
        using var stop = new CancellationTokenSource();
        await using var server = new LocalTranslationServer(request =>
        {
            if (request.Parameter("q") != "second")
            {
                return ServerAnswer.Translation("T:" + request.Parameter("q"));
            }

            stop.Cancel();
            return ServerAnswer.HangUp;
        });
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "A=first\nB=second\nC=third");

        Assert.Equal(TranslateCommand.StoppedByUser, await tool.Run(stop.Token, "ru", "en"));

        Assert.Equal(["first", "second"], server.Texts);
        // B was in flight and is dropped whole, while A was already finished and stays.
        Assert.Equal("A=T:first\n", tool.ReadFile("en"));
        Assert.Contains("INFO  Stopped before the end of the source file.\n", tool.Errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("--resume 2", tool.Errors.ToString(), StringComparison.Ordinal);
    }
}

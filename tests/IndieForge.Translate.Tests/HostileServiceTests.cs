/*
 * Checks that the API key does not leak when the service misbehaves. One test has the server put
 * the key, in several encodings, inside an otherwise valid translation; the others answer with
 * redirects. Both the file pass and the single-text mode are run where they could differ. The
 * assertions search the tool's captured console text for the key and look at which server received
 * requests.
 */
namespace IndieForge.Translate.Tests;

/// <summary>A translation service that echoes the key back or sends the request elsewhere.</summary>
public sealed class HostileServiceTests
{
    private const string Key = ToolFixture.Key;

    /// <summary>
    /// These names select the branches of Echo, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Echoes => ["raw", "percent, upper case", "percent, lower case", "JSON escapes", "broken over a line"];

    /// <summary>The key as a hostile answer may carry it, as it stands inside the answer's JSON string.</summary>
    private static string Echo(string form) => form switch
    {
        "raw" => Key,
        "percent, upper case" => Percent(Key, "X2"),
        "percent, lower case" => Percent(Key, "x2"),
        "JSON escapes" => string.Concat(Key.Select(c => $"\\u{(int)c:x4}")),
        "broken over a line" => Key[..10] + "\\r\\n" + Key[10..],
        _ => throw new ArgumentOutOfRangeException(nameof(form)),
    };

    [Theory]
    [MemberData(nameof(Echoes))]
    public async Task An_answer_that_holds_the_key_in_any_form_is_refused_and_the_key_reaches_no_output(string form)
    {
        var echo = Echo(form);
        // The body is joined by hand because the echo is already written as JSON string content.
        // Serializing it would double its backslashes and turn the escapes into plain text.
        await using var server = new LocalTranslationServer(_ => new ServerAnswer(200,
            "{\"data\":{\"translations\":[{\"translatedText\":\"Hello " + echo + "\"}]}}"));
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "A=Привет");

        var pass = await tool.Run("ru", "en");
        // Text mode prints its translation instead of writing a file, so it needs its own check
        // against the same answer.
        var one = await tool.Run("ru", "en", "--text", "Привет");

        Assert.Equal((TranslateCommand.LinesLeftOut, TranslateCommand.LinesLeftOut), (pass, one));
        // A missing output file and an empty one are both accepted; what counts is that no
        // translation was written.
        Assert.Equal("", tool.FileExists("en") ? tool.ReadFile("en") : "");
        Assert.Equal("", tool.Output.ToString());
        Assert.Contains("ERROR Not translated: A", tool.Errors.ToString(), StringComparison.Ordinal);
        // Every form is searched for whatever form was sent, so a key that was decoded or
        // re-encoded on its way to the log is caught as well.
        foreach (var leak in (string[])[Key, Percent(Key, "X2"), Percent(Key, "x2"), Echo("JSON escapes"), Key[..10] + "\\r\\n" + Key[10..]])
        {
            Assert.DoesNotContain(leak, tool.Console, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("another port")]
    [InlineData("another scheme")]
    [InlineData("a file")]
    public async Task A_redirect_away_from_the_service_is_not_followed_and_every_failure_ends_with_a_documented_code(string where)
    {
        await using var elsewhere = new LocalTranslationServer();
        // The first case keeps the path and query, key included, and changes only the port, so a
        // followed redirect would show up in elsewhere.Seen.
        await using var server = new LocalTranslationServer(request => ServerAnswer.Redirect(where switch
        {
            "another port" => new Uri(elsewhere.Address, request.Target).AbsoluteUri,
            "another scheme" => "ftp://127.0.0.1/" + request.Target,
            _ => "file:///etc/passwd",
        }));
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "A=Привет\nB=Пока");

        Assert.Equal(TranslateCommand.LinesLeftOut, await tool.Run("ru", "en"));
        Assert.Equal(TranslateCommand.LinesLeftOut, await tool.Run("ru", "en", "--text", "Привет"));

        Assert.Empty(elsewhere.Seen);
        // Two lines of the file plus one text make three requests, so a refused redirect is not
        // retried.
        Assert.Equal(3, server.Seen.Count);
        Assert.Equal("", tool.FileExists("en") ? tool.ReadFile("en") : "");
        Assert.Contains("it was not followed", tool.Errors.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Key, tool.Console, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_redirect_within_the_service_s_own_address_is_followed()
    {
        // The Location is relative and therefore stays on the same host and port. The query is
        // passed on still encoded, so /moved can read the text again.
        await using var server = new LocalTranslationServer(request => request.Path == "/moved"
            ? ServerAnswer.Translation("T:" + request.Parameter("q"))
            : ServerAnswer.Redirect("/moved?" + request.RawQuery));
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "A=Привет");

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "en"));

        Assert.Equal("A=T:Привет\n", tool.ReadFile("en"));
        Assert.Equal(["/language/translate/v2", "/moved"], server.Seen.Select(r => r.Path));
    }

    /// <summary>
    /// Encodes every character, even letters that need no encoding: "k" becomes %6B with "X2" and
    /// %6b with "x2".
    /// </summary>
    private static string Percent(string text, string hex) =>
        string.Concat(text.Select(c => "%" + ((int)c).ToString(hex, System.Globalization.CultureInfo.InvariantCulture)));
}

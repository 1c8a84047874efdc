namespace IndieForge.Translate.Tests;

public sealed class SecretTests
{
    [Theory]
    [InlineData(ToolFixture.Key, ToolFixture.Key2)]
    [InlineData("key+with/odd=chars&more-0123456789abcd", "second key with spaces 0123456789abcdef")]
    public async Task The_keys_never_reach_the_console_even_when_the_service_echoes_them(string key, string key2)
    {
        // A service that quotes the request back, in a good answer and in an error page.
        await using var server = new LocalTranslationServer(request => request.Parameter("q") == "bad"
            ? new ServerAnswer(500, "Bad request to " + request.Target + " with key " + request.Parameter("key"))
            : new ServerAnswer(200, "{\"data\":{\"translations\":[{\"translatedText\":\"ok\"}]},\"echo\":\""
                + request.Target + "\",\"key\":\"" + request.Parameter("key") + "\"}"));
        using var tool = new ToolFixture(server.Address);
        tool.Environment[TranslatorSettings.KeyVariable] = key;
        tool.Environment[TranslatorSettings.Key2Variable] = key2;
        tool.WriteFile("ru", "A=good\nB=bad");

        await tool.Run("ru", "en");
        await tool.Run("ru", "en", "--text", "good");

        Assert.Equal([key, key, key, key, key, key2], server.Seen.Select(r => r.Parameter("key")));
        foreach (var secret in (string[])[key, key2, Uri.EscapeDataString(key), Uri.EscapeDataString(key2)])
        {
            Assert.DoesNotContain(secret, tool.Console, StringComparison.Ordinal);
        }

        Assert.Contains("GET " + server.Address + "language/translate/v2?source=ru&target=en&q=good&format=text", tool.Console, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_settings_file_that_is_not_valid_is_refused_without_quoting_it()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        var settings = Path.Combine(tool.Folder, "settings.json");
        File.WriteAllText(settings, "{\"key\": \"" + ToolFixture.Key + "\", oops");
        tool.WriteFile("ru", "A=1");

        Assert.Equal(TranslateCommand.BadStart, await tool.Run("ru", "en", "--settings", settings));

        Assert.Contains("is not valid", tool.Errors.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(ToolFixture.Key, tool.Console, StringComparison.Ordinal);
        Assert.Empty(server.Seen);
    }
}

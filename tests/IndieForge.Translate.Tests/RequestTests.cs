namespace IndieForge.Translate.Tests;

public sealed class RequestTests
{
    public static TheoryData<string, string> EncodedTexts => new()
    {
        { "Новая игра", "%D0%9D%D0%BE%D0%B2%D0%B0%D1%8F%20%D0%B8%D0%B3%D1%80%D0%B0" },
        { "a b&c=d+e#f?g/h%", "a%20b%26c%3Dd%2Be%23f%3Fg%2Fh%25" },
        { "Да\nнет", "%D0%94%D0%B0%0A%D0%BD%D0%B5%D1%82" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(EncodedTexts))]
    public async Task Request_sends_the_text_with_the_first_key_in_the_service_order(string text, string encoded)
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        var autoTranslate = tool.AutoTranslate(server.Address);

        Assert.True(await autoTranslate.Request(text, CancellationToken.None));

        var request = Assert.Single(server.Seen);
        Assert.Equal("/language/translate/v2", request.Path);
        Assert.Equal(
            [("key", ToolFixture.Key), ("source", "ru"), ("target", "en"), ("q", encoded), ("format", "text")],
            request.RawParameters);
        Assert.Equal("T:" + text, autoTranslate.webRequestResult);
    }

    [Fact]
    public async Task Request2_sends_the_manual_text_with_the_second_key()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        var autoTranslate = tool.AutoTranslate(server.Address);
        autoTranslate.manualText = "Привет";
        autoTranslate.LanguageToTranslate = "de";

        Assert.True(await autoTranslate.Request2(CancellationToken.None));

        var request = Assert.Single(server.Seen);
        Assert.Equal(ToolFixture.Key2, request.Parameter("key"));
        Assert.Equal("de", request.Parameter("target"));
        Assert.Equal("Привет", request.Parameter("q"));
        Assert.Equal("T:Привет", autoTranslate.webRequestResult);
    }

    [Fact]
    public async Task A_service_address_with_a_path_keeps_it_before_the_translate_path()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);

        Assert.True(await tool.AutoTranslate(new Uri(server.Address, "/proxy/")).Request("x", CancellationToken.None));

        Assert.Equal("/proxy/language/translate/v2", Assert.Single(server.Seen).Path);
    }

    [Fact]
    public async Task A_request_logs_what_it_received_and_the_translation_it_took()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);

        await tool.AutoTranslate(server.Address).Request("Да", CancellationToken.None);

        Assert.Equal(
            [
                new LogLine(LogLevel.Info, $"GET {server.Address}language/translate/v2?source=ru&target=en&q=%D0%94%D0%B0&format=text"),
                new LogLine(LogLevel.Info, "Received: {\"data\":{\"translations\":[{\"translatedText\":\"T:\\u0414\\u0430\"}]}}"),
                new LogLine(LogLevel.Info, "WebRequestT:Да"),
            ],
            tool.Log.Lines);
    }

    public static TheoryData<string, string?> Answers => new()
    {
        { """{"data":{"translations":[{"translatedText":"New game","detectedSourceLanguage":"ru"}]}}""", "New game" },
        { """{"data":{"translations":[{"translatedText":"a \"b\": c"}]}}""", "a \"b\": c" },
        { """{"data":{"translations":[{"translatedText":""}]}}""", "" },
        { """{"data":{"translations":[]}}""", null },
        { """{"data":{"translations":[{"translatedText":5}]}}""", null },
        { """{"error":{"code":400,"message":"API key not valid"}}""", null },
        { """{"data":{"translations":[{"translatedText":"cut""", null },
        { "<html>Service Unavailable</html>", null },
        { "[]", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_the_services_translation_answer_gives_a_text(string answer, string? expected)
    {
        var read = TranslationAnswer.TryRead(answer, out var text);

        Assert.Equal(expected is not null, read);
        Assert.Equal(expected ?? "", text);
    }
}

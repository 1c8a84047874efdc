namespace IndieForge.Translate.Tests;

public sealed class PassTests
{
    private const string Source =
        "# Main menu\nTITLE=Hello=World\n\nno pair here\n#HIDDEN=x\n A = b \nTWO=Line1\\nLine2\r\nLAST=Конец";

    [Fact]
    public async Task A_whole_pass_appends_one_key_value_line_for_every_pair()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", Source);

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "en"));

        Assert.Equal(["Hello=World", " b ", "Line1\nLine2", "Конец"], server.Texts);
        Assert.Equal("TITLE=T:Hello=World\n A =T: b \nTWO=T:Line1\\nLine2\nLAST=T:Конец\n", tool.ReadFile("en"));
        Assert.Equal(TimeSpan.FromSeconds(0.001), Assert.Single(tool.Waits.Distinct()));
        Assert.Contains("ERROR keytoWrite TITLE=", tool.Errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_pass_keeps_the_fields_of_the_last_line_and_every_text_sent()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", Source);
        var manager = tool.LanguagesManager(server.Address);

        var report = await manager.TextToTranslate(CancellationToken.None);

        Assert.Equal((4, 0, null, false), (report.Written, report.LeftOut.Count, report.ResumeCount, report.Stopped));
        Assert.Equal(["Hello=World", " b ", "Line1\nLine2", "Конец"], manager.TextsToGet);
        Assert.Equal("LAST=", manager.keyToWriteNewFile);
        Assert.Equal("Конец", manager.value);
        Assert.Equal("en", manager.autoTranslate.LanguageToTranslate);
        Assert.Equal(
            ["keytoWrite TITLE=", "keytoWrite  A =", "keytoWrite TWO=", "keytoWrite LAST="],
            tool.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Theory]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("a\r\nb\nc", "a\\nb\\nc")]
    [InlineData("end\n", "end\\n")]
    [InlineData("lone\rreturn", "lone\rreturn")]
    public async Task Line_breaks_in_a_translation_are_written_back_as_backslash_n(string translation, string written)
    {
        await using var server = new LocalTranslationServer(_ => ServerAnswer.Translation(translation));
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "K=v\nNEXT=w");

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "en"));

        Assert.Equal($"K={written}\nNEXT={written}\n", tool.ReadFile("en"));
        var lines = LanguageLines.Split(tool.ReadFile("en"));
        Assert.Equal(["K=", "NEXT="], lines.Where(LanguageLines.IsPair).Select(LanguageLines.KeyWithEquals));
        Assert.Equal(translation.Replace("\r\n", "\n"), LanguageLines.Value(lines[0]));
    }

    [Fact]
    public async Task Resume_with_3_on_100_lines_translates_lines_97_to_99_after_a_line_break()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", string.Join("\n", Enumerable.Range(0, 100).Select(i => $"K{i}=v{i}")));
        tool.WriteFile("en", "K0=x\n");

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "en", "--resume", "3"));

        Assert.Equal(["v97", "v98", "v99"], server.Texts);
        Assert.Equal("K0=x\n\nK97=T:v97\nK98=T:v98\nK99=T:v99\n", tool.ReadFile("en"));
    }

    [Fact]
    public async Task A_new_run_sends_only_the_keys_the_output_file_lacks()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "A=1\nB=2\nC=3\nD=4");
        tool.WriteFile("en", "A=one\nC=three");

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "en", "--resume", "3"));

        Assert.Equal(["2", "4"], server.Texts);
        Assert.Equal("A=one\nC=three\nB=T:2\nD=T:4\n", tool.ReadFile("en"));
    }

    [Fact]
    public async Task A_full_pass_onto_a_file_without_a_final_line_end_starts_a_new_line()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "A=1\nB=2");
        tool.WriteFile("en", "A=one");

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "en"));

        Assert.Equal("A=one\nB=T:2\n", tool.ReadFile("en"));
    }

    [Fact]
    public async Task Windows_and_unix_line_ends_give_the_same_file()
    {
        await using var server = new LocalTranslationServer();
        using var tool = new ToolFixture(server.Address);
        tool.WriteFile("ru", "A=1\r\nB=2\r\n");
        tool.WriteFile("uk", "A=1\nB=2\n");

        Assert.Equal(TranslateCommand.Done, await tool.Run("ru", "en"));
        Assert.Equal(TranslateCommand.Done, await tool.Run("uk", "de"));

        Assert.Equal(tool.ReadFile("en"), tool.ReadFile("de"));
    }
}

/*
 * Checks how a LanguagesController hands translated texts to labels, reading a real language file
 * from a temporary folder. xUnit builds a new instance of the class for each test, so the
 * constructor gives every test its own folder, log and controller, and Dispose deletes the folder
 * afterwards. The tests put translators into TextToTranslate by hand, call TranslateAll, then read
 * the labels and the log.
 */
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Localisation;

public sealed class TextTranslatorTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "indieforge-tr-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly LanguagesController _controller;

    public TextTranslatorTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Languages"));
        // The second value holds an equals sign of its own, so a line has to be split at its first
        // one only for the sprite tag to come through whole.
        File.WriteAllText(Path.Combine(_folder, "Languages", "en.txt"), "UI_OK=Got it\nUI_RICH=Coins <sprite name=\"coin\">");
        var languages = new LanguagesManager1(_folder, new PreferenceStore(), _log);
        languages.TextToDownload();
        _controller = new LanguagesController(languages);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_registered_label_takes_its_text_and_one_without_a_label_is_logged()
    {
        var plain = Label<TextLabel>("Ok", "UI_OK");
        var rich = Label<RichTextLabel>("Rich", "UI_RICH");
        var bare = new Node("Bare");
        // With no label on the node the translator has nowhere to write, though its key exists.
        var bareTranslator = bare.AddComponent(new TextTranslator { key = "UI_OK" });
        _controller.TextToTranslate.AddRange([bareTranslator, plain.Require<TextTranslator>(), rich.Require<TextTranslator>()]);

        _controller.TranslateAll();

        Assert.Equal("Got it", plain.Require<TextLabel>().Text);
        Assert.Equal("Coins <sprite name=\"coin\">", rich.Require<RichTextLabel>().Text);
        // Single fails on a second error as well as on none, so the two labelled nodes must not
        // have logged one.
        Assert.Equal(new LogLine(LogLevel.Error, "NAMEBare"), Assert.Single(_log.Lines, l => l.Level == LogLevel.Error));
        Assert.Same(_controller, bareTranslator.languagesController);
    }

    [Fact]
    public void A_label_whose_key_no_language_has_shows_its_key_rather_than_no_text()
    {
        var node = Label<TextLabel>("Lost", "UI_GONE");
        // The old text tells a label that was overwritten with its key from one that was left
        // alone.
        node.Require<TextLabel>().Text = "old";
        _controller.TextToTranslate.Add(node.Require<TextTranslator>());

        _controller.TranslateAll();

        Assert.Equal("UI_GONE", node.Require<TextLabel>().Text);
        Assert.True(_log.Contains("There is no key with name: [UI_GONE] in your text files"));
    }

    private static Node Label<T>(string name, string key)
        where T : TextBase, new()
    {
        var node = new Node(name);
        node.AddComponent(new T());
        node.AddComponent(new TextTranslator { key = key });
        return node;
    }
}

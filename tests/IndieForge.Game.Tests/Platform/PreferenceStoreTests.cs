/*
 * Checks that preferences reach the disk and that an unreadable file is set aside. The tests never
 * reuse a store to read back: a new store on the same path proves what was written. Each test
 * works in its own folder, deleted by Dispose.
 */
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = TestGame.NewFolder();

    /// <summary>
    /// This name hides System.IO.File inside the class, so file calls below are written in full.
    /// </summary>
    private string File => Path.Combine(_folder, "preferences.json");

    [Fact]
    public void Values_of_each_type_survive_a_new_store_on_the_same_file()
    {
        var log = new Log();
        var first = new PreferenceStore(File, log);
        first.SetString("SelectedLanguage_", "ru");
        first.SetInt("SongNow", 2);
        first.SetFloat("Music", 0.15f);

        var second = new PreferenceStore(File, log);
        Assert.Equal("ru", second.GetString("SelectedLanguage_"));
        Assert.Equal(2, second.GetInt("SongNow"));
        Assert.Equal(0.15f, second.GetFloat("Music"));
        Assert.False(second.HasKey("FirstLoad"));

        second.DeleteAll();
        Assert.False(new PreferenceStore(File, log).HasKey("SongNow"));
    }

    /// <summary>
    /// The last row is well-formed apart from its repeated key, and even then neither Music value
    /// is used.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Music\": 0.5, \"Music\": 0.7}")]
    public void A_broken_file_gives_the_defaults_and_is_kept(string content)
    {
        System.IO.File.WriteAllText(File, content);
        var log = new Log();
        var store = new PreferenceStore(File, log);
        Assert.False(store.HasKey("Music"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(content, System.IO.File.ReadAllText(File + ".broken"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

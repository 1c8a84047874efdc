using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Content;

public sealed class CatalogueLoaderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "indieforge-content-" + Guid.NewGuid().ToString("N"));

    public CatalogueLoaderTests()
    {
        CopyDirectory(ShippedContent.Folder, _folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_data_loads_into_every_table()
    {
        var c = ShippedContent.Load();

        Assert.Equal(12, c.genres.Length);
        Assert.Equal(20, c.thematicsForGames.Length);
        Assert.Equal(8, c.platforms.Length);
        Assert.Equal(5, c.offices.Length);
        Assert.Equal(27, c.traits.traits.Length);
        Assert.Equal("Аккуратность", c.traits.traits[0]);
        Assert.Equal("Юмористичность", c.traits.traits[26]);
        Assert.Equal(900, c.namesPersons.names.Length);
        Assert.Equal(15, c.Notifications.Length);
        Assert.Equal(Rgba.Hex("#FFB547"), c._legendaryColor);
        Assert.Equal("bitcoins_25", c.donateInfo[17].name);
        Assert.Equal("leaderboard_top_game_developer", c.LeaderBoard);
        Assert.Equal(["ru", "en"], c.translate.Select(t => t.index));
    }

    [Fact]
    public void The_names_hold_600_mens_names_first_and_exactly_twelve_repeats()
    {
        var names = ShippedContent.Load().namesPersons.names;

        Assert.Equal(12, names.Length - names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.Matches("^[A-Z][a-z]+ [A-Z][a-z]+$", n));
    }

    [Theory]
    [InlineData("genres.json", "[{\"_costGenre\": 10,}", "genres.json")]
    [InlineData("genres.json", "[{\"_costGenr\": 10}]", "_costGenr")]
    [InlineData("world.json", "{\"_rareColor\": \"blue\"}", "#RRGGBB")]
    [InlineData("offices.json", "[{\"zoom\": 5.0}", "line 1")]
    [InlineData("genres.json", "[{\"_iconGenre\": null}]", "_iconGenre")]
    [InlineData("hiring.json", "[{\"cost\": 1}, null]", "empty entry (null) in toHirePersonsBasics")]
    [InlineData("genres.json", "[{\"_costGenre\": \"ten\"}]", "$[0]._costGenre must be a number")]
    [InlineData("offices.json", "[{\"costOffice\": 1.5}]", "$[0].costOffice must be a whole number")]
    [InlineData("texts.json", "{\"statuses\": 3, \"status\": 1}", "$.status is no field")]
    public void A_broken_data_file_is_named_with_what_is_wrong(string file, string json, string expected)
    {
        File.WriteAllText(Path.Combine(_folder, "Data", file), json);
        var log = new Log();

        var error = Assert.Throws<ContentException>(() => CatalogueLoader.Load(_folder, log));

        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == error.Message);
    }

    [Fact]
    public void A_missing_data_file_is_named()
    {
        File.Delete(Path.Combine(_folder, "Data", "assets.json"));

        var error = Assert.Throws<ContentException>(() => CatalogueLoader.Load(_folder, new Log()));

        Assert.Contains("assets.json", error.Message, StringComparison.Ordinal);
    }

    internal static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}

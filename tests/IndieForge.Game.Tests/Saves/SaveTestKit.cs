using System.Text;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Saves;

/// <summary>A fresh folder under the temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "indieforge-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Every file under the folder with the hash of its bytes, to tell that nothing changed.</summary>
    public SortedDictionary<string, string> Contents() => new(
        Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories)
            .ToDictionary(f => System.IO.Path.GetRelativePath(Path, f), HashOf),
        StringComparer.Ordinal);

    public void Dispose() => Directory.Delete(Path, recursive: true);

    // Streamed, as a file may be as large as a save can be.
    private static string HashOf(string file)
    {
        using var stream = System.IO.File.OpenRead(file);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(stream));
    }
}

internal static class SaveTestKit
{
    public static readonly DateTimeOffset Noon = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    public static SaveGame NewGame(string folder, ISaveFileSystem? files = null, Log? log = null) =>
        new(folder, log ?? new Log(), () => Noon, files);

    /// <summary>Puts a record in every list; <paramref name="variant"/> makes two states differ everywhere.</summary>
    public static void Fill(SaveGame game, int variant)
    {
        game.platformsList.platforms.Add(new Platforms { buyedPlatform = variant % 2 == 0 });
        game.enginesList.engines.Add(new Engines { nameEngine = $"Forge {variant}", costEngine = 1500.5f + variant, supportedTechs = [1, variant] });
        game.genresList.genres.Add(new Genres { buyedGenre = true, percentBuff = 0.15f * variant });
        game.thematicsList.thematics.Add(new Thematics { researchedThematic = true });
        game.newsList.news.Add(new News { idGenre = variant, idPlatformMarket = 3, freshNews = true, gameNews = true });
        game.playerDataList.playerData.Add(new PlayerData { money = 45000 + variant, currentCourse = 56000, achCompleted = [true, false], buyedOffices = [true] });
        game.hiredPersonsList.hiredPersons.Add(new HiredPersons { namePerson = $"Ann {variant}", monthlyCost = 900, isRare = true, traitsID = [2] });
        game.assetsBuyedList.assetsBuyed.Add(new AssetsBuyed { canSelling = true, projectsNeedToShowOnAssetsStore = variant });
        game.researchesList.researches.Add(new Researches { canResearched = true, projectsNeedToShowOnResearchTree = 5 });
        game.pointsManagerList.pointsManager.Add(new PointsManager { _isGame = true, busied = true, nowProgress = variant, maxProgress = 120, nameGame = "Quest" });
        game.createdGamesList.createdGames.Add(new CreatedGames { nameGame = $"Game {variant}", reviewRating = [7.5f, 8f], metricsCooldown = 3 });
        game.botsList.bots.Add(new Bots { name = "Бот", man = true, age = 22 + variant, traits = [0, 1] });
        game.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Mira", idIco = 3 });
        game.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Small Lamp", idIco = 1 });
        game.Extra.SetInt("nowShowMetrics", variant);
    }

    /// <summary>The records of every list and the extra values, as text that two states can be compared by.</summary>
    public static string Snapshot(SaveGame game)
    {
        var text = new StringBuilder();
        foreach (var list in game.Lists)
        {
            var container = list.Encode();
            text.Append(list.FileName).Append(": ").AppendJoin(" ", container.objects).AppendLine();
        }

        foreach (var (key, value) in game.Extra.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append('=').Append(value).AppendLine();
        }

        return text.ToString();
    }

    /// <summary>Loads the folder as a fresh start of the game would, with the real disk.</summary>
    public static (SaveGame Game, LoadResult Result) LoadFresh(string folder, Log? log = null)
    {
        var game = NewGame(folder, log: log);
        return (game, game.Load());
    }
}

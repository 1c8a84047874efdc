using System.Security.Cryptography;

namespace IndieForge.Desktop.Tests;

/// <summary>
/// The SHA-256 of each of the fourteen record files a game leaves in its data folder, one
/// <c>hash  name</c> line per file as <c>sha256sum</c> writes them, so <c>sha256sum -c</c> in
/// the data folder checks them too. The set's manifest, the backup, the journal, the
/// preferences and the log are left out: they carry generations and times, not the game.
/// </summary>
public static class SaveHashes
{
    /// <summary>The record files, named here and not taken from the game, so a change to the game cannot move them.</summary>
    public static readonly IReadOnlyList<string> RecordFiles =
    [
        "PlatformsData.lox", "EnginesData.lox", "GenresData.lox", "ThematicsData.lox", "NewsData.lox",
        "PlayerData.lox", "HiredPersonsData.lox", "AssetsBuyedData.lox", "ResearchesData.lox",
        "PointsManagerData.lox", "CreatedGamesData.lox", "BotsData.lox", "PlayerInfoData.lox", "CompanyInfoData.lox",
    ];

    public static IReadOnlyList<string> Of(string dataDir) =>
        RecordFiles.Select(name => $"{Hash(Path.Combine(dataDir, name))}  {name}").ToArray();

    private static string Hash(string file) =>
        File.Exists(file) ? Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file))) : "missing";
}

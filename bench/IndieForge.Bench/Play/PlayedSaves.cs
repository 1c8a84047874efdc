using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using IndieForge.Bench.Support;

namespace IndieForge.Bench.Play;

/// <summary>
/// Saves of studios grown by play to 1, 500, 3,000 and 10,000 created games. They are played
/// once per build of the game (the rules, the content and this player), which takes minutes,
/// and kept in the user's cache folder under a key of that build; a benchmark works on a copy.
/// </summary>
internal static class PlayedSaves
{
    public static readonly int[] Sizes = [1, 500, 3_000, 10_000];

    private const ulong Seed = 26;

    /// <summary>Games between two lines of progress while the saves are played.</summary>
    private const int Progress = 250;

    /// <summary>Caches of other builds not used for this long are deleted.</summary>
    private static readonly TimeSpan Unused = TimeSpan.FromDays(14);

    /// <summary>What a played save depends on, besides the build settings.</summary>
    private static readonly string[] KeyParts = ["src/IndieForge.Game", "content", "bench/IndieForge.Bench/Play"];

    private static readonly Lazy<string> BuildKey = new(Key);

    /// <summary>The user's cache folder for the benchmarks' played saves.</summary>
    public static string CacheRoot => Path.Combine(UserCache.Root, "indieforge-bench", "played-saves");

    /// <summary>The saves of this build of the game.</summary>
    public static string Folder => Path.Combine(CacheRoot, BuildKey.Value);

    /// <summary>The sizes a benchmark's command line names, or every size when it names none.</summary>
    public static int[] Named(string[] args) => args.Length > 0 ? args.Select(int.Parse).ToArray() : Sizes;

    /// <summary>The data folder of a studio that has made <paramref name="games"/> games (played first if need be).</summary>
    public static string Of(int games)
    {
        if (!Sizes.Contains(games))
        {
            throw new ArgumentOutOfRangeException(nameof(games), games, "played saves come in the sizes " + string.Join(", ", Sizes));
        }

        EnsurePlayed();
        Directory.SetLastWriteTimeUtc(Folder, DateTime.UtcNow);
        return Path.Combine(Folder, Name(games));
    }

    /// <summary>What a save holds, for the figures: its bytes on disk and the game time it took to play.</summary>
    public static string Describe(int games)
    {
        var folder = Of(games);
        var bytes = Directory.EnumerateFiles(folder, "*Data.lox").Sum(f => new FileInfo(f).Length);
        var hours = File.ReadAllText(Path.Combine(folder, "..", Name(games) + ".hours")).Trim();
        return string.Create(CultureInfo.InvariantCulture, $"{games} games: {bytes / 1024.0:F0} KiB of save files, {hours} game hours played");
    }

    public static void EnsurePlayed()
    {
        if (Directory.Exists(Folder))
        {
            return;
        }

        Directory.CreateDirectory(CacheRoot);

        // One player at a time: a second run waits here and then finds the saves made.
        using var guard = Guard();
        if (Directory.Exists(Folder))
        {
            return;
        }

        Prune();
        var partial = Folder + ".partial";
        if (Directory.Exists(partial))
        {
            Directory.Delete(partial, recursive: true);
        }

        Play(partial);
        Directory.Move(partial, Folder);
    }

    private static void Play(string target)
    {
        Console.Error.WriteLine($"Playing the benchmark saves for this build ({string.Join(", ", Sizes)} games) into {Folder}; this takes minutes, once per build.");
        var clock = Stopwatch.StartNew();
        using var data = new TempFolder();
        using (var game = new HeadlessGame(data.Path, Seed, autosaveSeconds: double.MaxValue))
        {
            var player = new StudioPlayer(game);
            player.Found();
            foreach (var size in Sizes)
            {
                for (var made = Math.Min(size, player.Made + Progress); made < size; made = Math.Min(size, made + Progress))
                {
                    player.PlayUntil(made);
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {made} games ({clock.Elapsed.TotalSeconds:F0} s)"));
                }

                player.PlayUntil(size);

                // The game saves as it does when the player leaves it for a moment.
                game.Session.Pause(true);
                game.Session.Pause(false);
                CopySave(data.Path, Path.Combine(target, Name(size)));
                var hours = (game.Now / 3600).ToString("F0", CultureInfo.InvariantCulture);
                File.WriteAllText(Path.Combine(target, Name(size) + ".hours"), hours);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {size} games made in {hours} game hours ({clock.Elapsed.TotalSeconds:F0} s)"));
            }
        }
    }

    /// <summary>The saved game with its preferences and achievements, as a player's folder holds it, but not the log.</summary>
    private static void CopySave(string from, string to)
    {
        TempFolder.CopyInto(from, to);
        File.Delete(Path.Combine(to, "indieforge.log"));
    }

    private static string Name(int games) => "games-" + games.ToString(CultureInfo.InvariantCulture);

    private static FileStream Guard()
    {
        var path = Path.Combine(CacheRoot, ".playing");
        for (var wait = 0; ; wait++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            catch (IOException) when (wait < 3600)
            {
                if (wait == 0)
                {
                    Console.Error.WriteLine("Another benchmark run is playing the saves; waiting for it.");
                }

                Thread.Sleep(1000);
            }
        }
    }

    /// <summary>Deletes the saves of other builds once they have not been used for a while.</summary>
    private static void Prune()
    {
        foreach (var folder in Directory.EnumerateDirectories(CacheRoot))
        {
            if (folder != Folder && (folder.EndsWith(".partial", StringComparison.Ordinal) || DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) > Unused))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// A key of the game's build as far as a played save depends on it: the game library's
    /// sources, the content, the build settings and this player.
    /// </summary>
    private static string Key()
    {
        var root = Repository.Root;
        var files = KeyParts
            .SelectMany(part => Directory.EnumerateFiles(Path.Combine(root, part), "*", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Append(Path.Combine(root, "Directory.Build.props"))
            .Append(Path.Combine(root, "Directory.Packages.props"))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(root, file)));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}

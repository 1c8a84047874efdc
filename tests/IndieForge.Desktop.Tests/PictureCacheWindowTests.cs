/*
 * Runs the game three times on a virtual display and compares screenshots and logs. The starts
 * share one cache folder but each gets a new data folder, so only the picture cache carries over.
 * The first start fills the cache, the second reads it, and the third meets a file with one
 * flipped bit. The order matters, since each start depends on what the one before left behind.
 */
using System.Text.RegularExpressions;

namespace IndieForge.Desktop.Tests;

/// <summary>Starts of the real window that take the first frame's pictures from the cache an earlier start left.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class PictureCacheWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _cacheHome = Directory.CreateTempSubdirectory("indieforge-cache-home-").FullName;

    public PictureCacheWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    public void Dispose() => Directory.Delete(_cacheHome, recursive: true);

    [SkippableFact]
    public void A_later_start_shows_the_same_screen_from_the_cached_pictures_and_from_painted_ones_when_the_cache_is_damaged()
    {
        // Skipping stops the test here, which is why StartAndShoot may treat the display as not
        // null.
        Skip.If(_display.Display is null, _display.SkipReason);

        var (painted, firstLog) = StartAndShoot();
        var (cached, secondLog) = StartAndShoot();
        var file = Path.Combine(_cacheHome, "indieforge", "pictures.cache");
        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        var (repainted, thirdLog) = StartAndShoot();

        Assert.Matches(@"0 from the cache of earlier starts \(none yet\), [1-9]\d* painted", firstLog);
        Assert.Matches(@"[1-9]\d* from the cache of earlier starts \(\d+ pictures\), 0 painted", secondLog);
        Assert.Matches(@"0 from the cache of earlier starts \(damaged, ignored\), [1-9]\d* painted", thirdLog);
        // A damaged cache must cost exactly as many paintings as an empty one, so no picture is
        // taken from the bad file.
        Assert.Equal(Painted(firstLog), Painted(thirdLog));
        Assert.Equal(painted, cached);
        Assert.Equal(painted, repainted);
    }

    /// <summary>A first start in a data folder of its own, with this test's cache folder: its screen's bytes and its log.</summary>
    private (byte[] Screenshot, string Log) StartAndShoot()
    {
        var data = Directory.CreateTempSubdirectory("indieforge-cached-start-").FullName;
        try
        {
            var shot = Path.Combine(data, "first.png");
            using var game = GameProcess.Start(_display.Display!, data, new Dictionary<string, string> { ["XDG_CACHE_HOME"] = _cacheHome }, "--screenshot", shot, "--after", "1.5");
            // The screenshot is read only after a clean exit. The process is then disposed on
            // leaving the try block, before the finally deletes its data folder.
            Assert.Equal(0, game.WaitForExit());
            return (File.ReadAllBytes(shot), game.Log);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A log without the expected line gives an empty group, and int.Parse then throws, so a
    /// missing line cannot pass as zero.
    /// </summary>
    private static int Painted(string log) => int.Parse(PaintedCount().Match(log).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"first frame: \d+ from the cache of earlier starts \([^)]*\), (\d+) painted")]
    private static partial Regex PaintedCount();
}

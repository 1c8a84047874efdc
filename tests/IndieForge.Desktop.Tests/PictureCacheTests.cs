/*
 * Exercises PictureCache through real files in a temporary folder. The helpers chain together:
 * Keep adds one picture, Kept does so on a cache with a named renderer, and SavedAndReadAgain
 * saves that and opens the file anew, as a later start would. The order is Read with a build,
 * UseRenderer, and only then Keep, Has or Levels. Tests then ask for levels, or alter the file,
 * build or renderer and read the status. xUnit makes a new instance for each case, so no two cases
 * share a folder.
 */
using IndieForge.Desktop.Rendering;
using Raylib_cs;

namespace IndieForge.Desktop.Tests;

/// <summary>The pictures kept between starts: which levels they serve, and that a damaged or stale file is only ignored.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private const string Build = "build-1";
    private const string Renderer = "Mesa | llvmpipe | 4.5 Mesa 22";
    /// <summary>
    /// The bytes before the 2-pixel level: 16384 + 4096 + 1024 + 256 + 64 = 21824, at 4 bytes a
    /// pixel.
    /// </summary>
    private const int LevelsFrom64To4 = (64 * 64 * 4) + (32 * 32 * 4) + (16 * 16 * 4) + (8 * 8 * 4) + (4 * 4 * 4);

    // A 128-pixel picture painted for drawing at half size keeps its levels from 64 pixels down.
    private static readonly byte[] HalfSizeLevels = Enumerable.Range(0, LevelBytes(64)).Select(i => (byte)(i * 7)).ToArray();

    private readonly string _folder = Directory.CreateTempSubdirectory("indieforge-picture-cache-").FullName;

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the static file calls are
    /// written with their full name. Its parent folder "cache" is not created here; Save has to
    /// make it.
    /// </summary>
    private string File => Path.Combine(_folder, "cache", "pictures.cache");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The answer is the whole kept buffer plus an offset to the first level to use, that level's
    /// side and how many levels remain. Drawn at 40, the 32 level is too small, so 64 is served
    /// from offset 0; drawn at exactly 32, the 64 level's 16384 bytes are skipped and six levels
    /// are left.
    /// </summary>
    [Theory]
    [InlineData(64f, 0, 64, 7)]
    [InlineData(40f, 0, 64, 7)]
    [InlineData(32f, 64 * 64 * 4, 32, 6)]
    [InlineData(2f, LevelsFrom64To4, 2, 2)]
    public void A_kept_picture_serves_every_size_its_levels_reach(float drawn, int offset, int side, int mipmaps)
    {
        var cache = SavedAndReadAgain();

        var levels = cache.Levels("icon/coin", 128, drawn);

        Assert.NotNull(levels);
        Assert.Equal(HalfSizeLevels, levels.Value.Pixels);
        Assert.Equal((offset, side, mipmaps), (levels.Value.Offset, levels.Value.Side, levels.Value.Mipmaps));
    }

    /// <summary>
    /// One row for each way to miss: 65 is just above the largest kept side of 64, 192 is a
    /// different full size for the same id, and the book was never kept.
    /// </summary>
    [Theory]
    [InlineData("icon/coin", 128, 65f)]
    [InlineData("icon/coin", 192, 30f)]
    [InlineData("icon/book", 128, 30f)]
    public void A_picture_drawn_larger_than_its_kept_levels_or_never_kept_is_painted(string id, int full, float drawn)
    {
        Assert.Null(SavedAndReadAgain().Levels(id, full, drawn));
    }

    /// <summary>
    /// Has takes no drawn size, so it must match on id, full size and renderer alone. A null
    /// renderer matches nothing, even with a good file on disk.
    /// </summary>
    [Theory]
    [InlineData("icon/coin", 128, Renderer, true)]
    [InlineData("icon/coin", 192, Renderer, false)]
    [InlineData("icon/book", 128, Renderer, false)]
    [InlineData("icon/coin", 128, "another renderer", false)]
    [InlineData("icon/coin", 128, null, false)]
    public void A_start_paints_ahead_only_what_the_cache_lacks_at_any_level(string id, int full, string? renderer, bool has)
    {
        Assert.Null(Kept().Save());
        var cache = PictureCache.Read(File, Build);
        cache.UseRenderer(renderer);

        Assert.Equal(has, cache.Has(id, full));
    }

    [Theory]
    [InlineData("a byte changed", "damaged, ignored")]
    [InlineData("cut short", "damaged, ignored")]
    [InlineData("empty", "damaged, ignored")]
    [InlineData("another build", "of another build, ignored")]
    [InlineData("another renderer", "painted by another renderer, ignored")]
    public void A_damaged_or_stale_cache_is_ignored_and_the_pictures_are_painted(string harm, string status)
    {
        SavedAndReadAgain();
        var bytes = System.IO.File.ReadAllBytes(File);
        switch (harm)
        {
            // Flips a single bit in the middle of the file, leaving the length unchanged, so a
            // length check alone would not notice it.
            case "a byte changed":
                bytes[bytes.Length / 2] ^= 0x40;
                break;
            case "cut short":
                bytes = bytes[..(bytes.Length - 100)];
                break;
            case "empty":
                bytes = [];
                break;
        }

        System.IO.File.WriteAllBytes(File, bytes);

        // For the two stale cases the bytes are written back untouched; only the build or the
        // renderer given here differs from the saved one.
        var cache = PictureCache.Read(File, harm == "another build" ? "build-2" : Build);
        cache.UseRenderer(harm == "another renderer" ? "another GPU" : Renderer);

        Assert.Equal(status, cache.Status);
        Assert.Null(cache.Levels("icon/coin", 128, 64f));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_so_and_nothing_else_happens()
    {
        // The cache's folder is a file: nothing can be made inside it.
        System.IO.File.WriteAllText(Path.Combine(_folder, "cache"), "");
        var cache = Kept();

        // Save reports failure as a returned text rather than an exception, and returns null when
        // there is nothing to report.
        Assert.StartsWith("could not keep the pictures for the next start", cache.Save(), StringComparison.Ordinal);
        Assert.Equal("none yet", PictureCache.Read(File, Build).Status);
    }

    [Fact]
    public void Nothing_is_kept_while_the_renderer_cannot_be_named()
    {
        var cache = PictureCache.Read(File, Build);
        cache.UseRenderer(null);
        Keep(cache);

        // Null here does not mean a file was written: with no renderer named, Save leaves the disk
        // alone and reports no error.
        Assert.Null(cache.Save());
        Assert.False(System.IO.File.Exists(File));
    }

    /// <summary>
    /// Sums a square level and all those below it down to one pixel. For 64 that is 21824 + 16 + 4
    /// = 21844 bytes over seven levels.
    /// </summary>
    private static int LevelBytes(int side) => side == 1 ? 4 : (side * side * 4) + LevelBytes(side / 2);

    private PictureCache SavedAndReadAgain()
    {
        Assert.Null(Kept().Save());
        var cache = PictureCache.Read(File, Build);
        cache.UseRenderer(Renderer);
        Assert.Equal("1 pictures", cache.Status);
        return cache;
    }

    private PictureCache Kept()
    {
        var cache = PictureCache.Read(File, Build);
        cache.UseRenderer(Renderer);
        Keep(cache);
        return cache;
    }

    /// <summary>
    /// The array is pinned only within the fixed block, so the pointer in the Image must not be
    /// used after it. Width, height and seven mipmaps have to agree with the length of
    /// HalfSizeLevels; skipped: 1 says that the 128-pixel level was dropped.
    /// </summary>
    private static unsafe void Keep(PictureCache cache)
    {
        fixed (byte* pixels = HalfSizeLevels)
        {
            cache.Keep("icon/coin", 128, new Image { Data = pixels, Width = 64, Height = 64, Mipmaps = 7, Format = PixelFormat.UncompressedR8G8B8A8 }, skipped: 1);
        }
    }
}

using System.IO.Hashing;
using System.Text;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// The pictures of the first frame as an earlier start painted them, kept in the user's cache
/// folder, so a start uploads them instead of painting them again. A picture is the same pixels
/// for the same id on the same build and the same graphics driver, so the file is keyed by both
/// and ignored when either differs; it ends with a hash of its bytes and is ignored whole when
/// damaged. It is only ever a copy: without it the game paints, and it is never near the save.
/// The hash is the saves' quick one, made to tell damage; a cryptographic one would load the
/// system's cryptography library, a few megabytes held for the rest of the game, for nothing.
/// </summary>
public sealed class PictureCache
{
    private const int Version = 2;
    private const int MostEntries = 32;
    private const long MostBytes = 32L * 1024 * 1024;
    private const int BytesPerPixel = 4;
    private const int HashBytes = 16;
    private static readonly byte[] Magic = "IndieForge pictures\n"u8.ToArray();

    private readonly string _file;
    private readonly string _build;
    private readonly Dictionary<string, Entry> _entries;
    private string? _renderer;
    private int _taken;
    private int _kept;

    private PictureCache(string file, string build, string? renderer, Dictionary<string, Entry> entries, string status)
    {
        _file = file;
        _build = build;
        _renderer = renderer;
        _entries = entries;
        Status = status;
    }

    /// <summary>What became of the file at the start, for the log.</summary>
    public string Status { get; private set; }

    /// <summary>
    /// Whether the pictures of this start are still being kept: until the window's renderer is
    /// known, and after it only when it could be asked for its name.
    /// </summary>
    public bool Active => _renderer is not null;

    /// <summary>The cache file of this user: in the system's cache folder, beside no save.</summary>
    public static string DefaultFile()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "IndieForge", "cache", "pictures.cache");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", "IndieForge", "pictures.cache");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".cache") : xdg, "indieforge", "pictures.cache");
    }

    /// <summary>
    /// The build the pictures were painted by: the game's own code (whose identity changes with
    /// any change to it or to the packages it was built against) and raylib's version.
    /// </summary>
    public static string BuildKey() =>
        $"{typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId} raylib {Raylib.RAYLIB_VERSION}";

    /// <summary>Reads the cache of <paramref name="build"/>; an empty one when it is missing, damaged or another build's. Needs no window.</summary>
    public static PictureCache Read(string file, string build)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(build);
        try
        {
            if (!File.Exists(file))
            {
                return Empty(file, build, "none yet");
            }

            var bytes = File.ReadAllBytes(file);
            if (bytes.Length > MostBytes || bytes.Length < HashBytes
                || !XxHash128.Hash(bytes.AsSpan(0, bytes.Length - HashBytes)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
            {
                return Empty(file, build, "damaged, ignored");
            }

            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - HashBytes), Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != Version || reader.ReadString() != build)
            {
                return Empty(file, build, "of another build, ignored");
            }

            var renderer = reader.ReadString();
            var count = reader.ReadInt32();
            if (count is < 0 or > MostEntries)
            {
                return Empty(file, build, "damaged, ignored");
            }

            var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var id = reader.ReadString();
                var (full, levels, skipped) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                if (full is < 1 or > 4096 || levels != LevelsOf(full) || skipped < 0 || skipped >= levels)
                {
                    return Empty(file, build, "damaged, ignored");
                }

                var pixels = reader.ReadBytes(reader.ReadInt32());
                if (pixels.Length != LevelBytes(full, skipped, levels))
                {
                    return Empty(file, build, "damaged, ignored");
                }

                entries[id] = new Entry(full, levels, skipped, pixels);
            }

            return new PictureCache(file, build, renderer, entries, $"{entries.Count} pictures");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException or FormatException)
        {
            return Empty(file, build, $"unreadable ({e.GetType().Name}), ignored");
        }
    }

    /// <summary>
    /// Tells which renderer the window draws with (null when it cannot be asked: then nothing is
    /// taken or kept); pictures painted by another are dropped.
    /// </summary>
    public void UseRenderer(string? renderer)
    {
        if (renderer != _renderer && _entries.Count > 0)
        {
            _entries.Clear();
            Status = "painted by another renderer, ignored";
        }

        _renderer = renderer;
    }

    /// <summary>Whether this cache has levels of a picture of <paramref name="full"/> pixels, whichever it kept.</summary>
    public bool Has(string id, int full) => Active && _entries.TryGetValue(id, out var entry) && entry.Full == full;

    /// <summary>
    /// Uploads the kept levels of a picture of <paramref name="full"/> pixels to be drawn across
    /// at most <paramref name="largestDrawn"/>, the same levels painting it would upload; null
    /// when this cache lacks them.
    /// </summary>
    public unsafe Texture2D? Upload(string id, int full, float largestDrawn)
    {
        if (Levels(id, full, largestDrawn) is not var (pixels, offset, side, mipmaps))
        {
            return null;
        }

        _taken++;
        _entries[id].Used = true;
        fixed (byte* data = pixels)
        {
            return MipmappedTexture.Upload(new Image
            {
                Data = data + offset,
                Width = side,
                Height = side,
                Mipmaps = mipmaps,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>
    /// Where the levels a picture drawn across at most <paramref name="largestDrawn"/> needs
    /// begin in its kept pixels, and the first one's side; null when they were not kept.
    /// </summary>
    public (byte[] Pixels, int Offset, int Side, int Mipmaps)? Levels(string id, int full, float largestDrawn)
    {
        if (!Active || !_entries.TryGetValue(id, out var entry) || entry.Full != full)
        {
            return null;
        }

        var skipped = MipmappedTexture.LevelsToSkip(full, full, entry.Levels, largestDrawn);
        return skipped < entry.Skipped
            ? null
            : (entry.Pixels, LevelBytes(full, entry.Skipped, skipped), Math.Max(1, full >> skipped), entry.Levels - skipped);
    }

    /// <summary>Keeps a copy of the levels of a picture just painted, <paramref name="skipped"/> of its largest left out.</summary>
    public unsafe void Keep(string id, int full, Image levels, int skipped)
    {
        if (!Active || levels.Format != PixelFormat.UncompressedR8G8B8A8 || levels.Width != Math.Max(1, full >> skipped)
            || levels.Mipmaps + skipped != LevelsOf(full))
        {
            return;
        }

        var pixels = new byte[LevelBytes(full, skipped, LevelsOf(full))];
        new ReadOnlySpan<byte>(levels.Data, pixels.Length).CopyTo(pixels);
        _entries[id] = new Entry(full, LevelsOf(full), skipped, pixels) { Used = true };
        _kept++;
    }

    /// <summary>What this start did with the cache, for the log.</summary>
    public string Describe() => $"Pictures of the first frame: {_taken} from the cache of earlier starts ({Status}), {_kept} painted";

    /// <summary>
    /// Writes the cache when this start painted pictures it lacked: whole to a file of its own,
    /// then moved over the old one, so a reader never sees half of one. Call when no picture
    /// is taken or kept any more (off the game thread is fine). A failure only means no cache.
    /// </summary>
    /// <returns>Null when written or not needed, else why it could not be.</returns>
    public string? Save()
    {
        if (_kept == 0 || _renderer is not { } renderer)
        {
            return null;
        }

        // The pictures of this start first; older ones only while there is room.
        var entries = _entries.OrderByDescending(e => e.Value.Used).Take(MostEntries).ToList();
        var temp = $"{_file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            using (var stream = new MemoryStream())
            {
                using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(Version);
                    writer.Write(_build);
                    writer.Write(renderer);
                    writer.Write(entries.Count);
                    foreach (var (id, entry) in entries)
                    {
                        writer.Write(id);
                        writer.Write(entry.Full);
                        writer.Write(entry.Levels);
                        writer.Write(entry.Skipped);
                        writer.Write(entry.Pixels.Length);
                        writer.Write(entry.Pixels);
                    }
                }

                stream.Write(XxHash128.Hash(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
                File.WriteAllBytes(temp, stream.ToArray());
            }

            File.Move(temp, _file, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next save of the cache writes a file of the same name over it.
            }

            return $"could not keep the pictures for the next start: {e.Message}";
        }
    }

    /// <summary>Mipmap levels of a square picture down to one pixel, as raylib makes them.</summary>
    private static int LevelsOf(int full) => System.Numerics.BitOperations.Log2((uint)full) + 1;

    /// <summary>Bytes of the levels from <paramref name="from"/> up to (not with) <paramref name="to"/> of a square picture.</summary>
    private static int LevelBytes(int full, int from, int to)
    {
        var bytes = 0;
        for (var level = from; level < to; level++)
        {
            var side = Math.Max(1, full >> level);
            bytes += side * side * BytesPerPixel;
        }

        return bytes;
    }

    private static PictureCache Empty(string file, string build, string status) =>
        new(file, build, renderer: "", new Dictionary<string, Entry>(StringComparer.Ordinal), status);

    private sealed record Entry(int Full, int Levels, int Skipped, byte[] Pixels)
    {
        public bool Used { get; set; }
    }
}

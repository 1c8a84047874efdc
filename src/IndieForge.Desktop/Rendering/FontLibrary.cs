using System.Collections.Concurrent;
using IndieForge.Game.Platform.Text;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// The shipped fonts, loaded at the exact pixel size they are drawn at (so text stays crisp
/// at every window scale) with an explicit character set. Each character is drawn by the
/// first face that has it; one that no face has is drawn as an empty box, never as "?".
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private const int SmallestSize = 6;
    private const int LargestSize = 256;

    private readonly string?[] _files = new string?[3];
    private readonly FontMetrics _metrics;
    private readonly Dictionary<(FontFace Face, int Size), Loaded> _loaded = [];
    private readonly ConcurrentDictionary<(FontFace Face, int Size), GlyphAtlas> _prepared = new();
    private readonly GlyphSet _glyphs;
    private bool _glyphsChanged;
    private long _frame;

    public FontLibrary(string contentFolder)
    {
        _glyphs = new GlyphSet(contentFolder);
        _metrics = FontMetrics.ForContent(contentFolder);
        foreach (var face in Enum.GetValues<FontFace>())
        {
            _files[(int)face] = _metrics.HasFile(face) ? FontMetrics.FileOf(contentFolder, face) : null;
        }
    }

    /// <summary>How wide the faces draw each character, which the layout works from.</summary>
    public ITextMetrics Metrics => _metrics;

    /// <summary>For the start-up log line.</summary>
    public string Description =>
        _files[(int)FontFace.Regular] is { } regular
            ? $"{Path.GetFileNameWithoutExtension(regular)} ({_glyphs.Codepoints.Count} characters, fallback {Path.GetFileNameWithoutExtension(_files[(int)FontFace.Fallback] ?? "none")})"
            : "raylib default (shipped fonts missing)";

    /// <summary>The face that draws a character, or null when no shipped font has it.</summary>
    public FontFace? FaceFor(int codepoint, bool bold) => _metrics.FaceFor(codepoint, bold);

    /// <summary>The font of a face at a pixel size, loading it on first use.</summary>
    public Font Get(FontFace face, int size)
    {
        size = Bounded(size);
        if (!_loaded.TryGetValue((face, size), out var loaded))
        {
            loaded = Load(face, size);
            _loaded[(face, size)] = loaded;
        }

        loaded.LastUsed = _frame;
        return loaded.Font;
    }

    /// <summary>
    /// Makes the glyphs of a face at a pixel size ahead of their first use, on any thread (it
    /// needs no window), so the window's thread has only to upload them when first drawn.
    /// </summary>
    public void Prepare(FontFace face, int size)
    {
        size = Bounded(size);
        if (_files[(int)face] is { } file && !_prepared.ContainsKey((face, size)))
        {
            _prepared[(face, size)] = GlyphAtlas.Rasterise(file, size, Codepoints(face));
        }
    }

    /// <summary>Whether the glyphs of a face at a pixel size were made ahead and wait to be uploaded.</summary>
    public bool IsPrepared(FontFace face, int size) => _prepared.ContainsKey((face, Bounded(size)));

    /// <summary>The pixel size a font is made at: asked smaller or larger, the nearest the faces are made at.</summary>
    private static int Bounded(int size) => Math.Clamp(size, SmallestSize, LargestSize);

    /// <summary>
    /// The glyphs of only the characters of one text, on any thread, for a caller that draws
    /// just that text (uploads them, then unloads the font itself); null when the face's file is missing.
    /// </summary>
    public GlyphAtlas? PrepareText(FontFace face, int size, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_files[(int)face] is not { } file)
        {
            return null;
        }

        var codepoints = text.EnumerateRunes().Select(r => r.Value).Where(c => _metrics.Covers(face, c)).Distinct().Order().ToArray();
        return GlyphAtlas.Rasterise(file, size, codepoints);
    }

    /// <summary>A character typed by the player that the loaded set lacks: load it from the next frame on.</summary>
    public void Want(int codepoint)
    {
        if (!_glyphs.Contains(codepoint) && FaceFor(codepoint, bold: false) is not null)
        {
            _glyphs.Add(codepoint);
            _glyphsChanged = true;
        }
    }

    public bool IsLoaded(int codepoint) => _glyphs.Contains(codepoint);

    /// <summary>After each frame: reload for new characters, let go of sizes no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (key, loaded) in _loaded)
        {
            // Removing the entry at hand leaves the dictionary's enumeration valid.
            if (_glyphsChanged || _frame - loaded.LastUsed > UnusedFramesBeforeUnload)
            {
                Raylib.UnloadFont(loaded.Font);
                _loaded.Remove(key);
            }
        }

        _glyphsChanged = false;
        // Sizes made ahead for a density or a scale the window turned out not to have.
        DropPrepared();
    }

    public void Dispose()
    {
        foreach (var loaded in _loaded.Values)
        {
            Raylib.UnloadFont(loaded.Font);
        }

        _loaded.Clear();
        DropPrepared();
    }

    private void DropPrepared()
    {
        foreach (var atlas in _prepared.Values)
        {
            atlas.Dispose();
        }

        _prepared.Clear();
    }

    private Loaded Load(FontFace face, int size)
    {
        if (_prepared.TryRemove((face, size), out var prepared))
        {
            return new Loaded(prepared.Upload());
        }

        var file = _files[(int)face];
        if (file is null)
        {
            return new Loaded(Raylib.GetFontDefault());
        }

        return new Loaded(GlyphAtlas.Rasterise(file, size, Codepoints(face)).Upload());
    }

    private int[] Codepoints(FontFace face) => _glyphs.Codepoints.Where(c => _metrics.Covers(face, c)).Order().ToArray();

    private sealed class Loaded(Font font)
    {
        public Font Font { get; } = font;

        public long LastUsed { get; set; }
    }
}

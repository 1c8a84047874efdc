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
    private const int GlyphPadding = 2;

    private readonly string?[] _files = new string?[3];
    private readonly FontMetrics _metrics;
    private readonly Dictionary<(FontFace Face, int Size), Loaded> _loaded = [];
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
        size = Math.Clamp(size, 6, 256);
        if (!_loaded.TryGetValue((face, size), out var loaded))
        {
            loaded = Load(face, size);
            _loaded[(face, size)] = loaded;
        }

        loaded.LastUsed = _frame;
        return loaded.Font;
    }

    /// <summary>
    /// A font with only the characters of one text, for a caller that draws just that text
    /// and unloads the font itself; null when the face's file is missing.
    /// </summary>
    public Font? LoadForText(FontFace face, int size, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_files[(int)face] is not { } file)
        {
            return null;
        }

        var codepoints = text.EnumerateRunes().Select(r => r.Value).Where(c => _metrics.Covers(face, c)).Distinct().Order().ToArray();
        return Rasterise(File.ReadAllBytes(file), size, codepoints);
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
        foreach (var (key, loaded) in _loaded.ToArray())
        {
            if (_glyphsChanged || _frame - loaded.LastUsed > UnusedFramesBeforeUnload)
            {
                Raylib.UnloadFont(loaded.Font);
                _loaded.Remove(key);
            }
        }

        _glyphsChanged = false;
    }

    public void Dispose()
    {
        foreach (var loaded in _loaded.Values)
        {
            Raylib.UnloadFont(loaded.Font);
        }

        _loaded.Clear();
    }

    private Loaded Load(FontFace face, int size)
    {
        var file = _files[(int)face];
        if (file is null)
        {
            return new Loaded(Raylib.GetFontDefault());
        }

        var codepoints = _glyphs.Codepoints.Where(c => _metrics.Covers(face, c)).Order().ToArray();
        return new Loaded(Rasterise(File.ReadAllBytes(file), size, codepoints));
    }

    /// <summary>
    /// The glyphs at one size, packed tightly into one atlas texture. Text is drawn at the size
    /// it was made for, so a narrow gap between glyphs keeps them apart; raylib's own loader
    /// leaves a wide one and keeps a second copy of every glyph in memory.
    /// </summary>
    private static unsafe Font Rasterise(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 1);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private sealed class Loaded(Font font)
    {
        public Font Font { get; } = font;

        public long LastUsed { get; set; }
    }
}

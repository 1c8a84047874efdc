using System.Runtime.InteropServices;
using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// The glyphs of a font at one size, packed tightly into one atlas image: made on any thread,
/// then uploaded once on the window's thread as the font it draws with. Text is drawn at the
/// size it was made for, so a narrow gap between glyphs keeps them apart; raylib's own loader
/// leaves a wide one and keeps a second copy of every glyph in memory.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    private const int GlyphPadding = 2;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _image;

    private GlyphAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
    }

    /// <summary>
    /// Makes the glyphs of the codepoints from a font file. The file is read outside the
    /// managed heap: at over 85 KB it would land on the large-object heap, which is collected
    /// seldom, so every size made would leave a dead copy of the file in memory for minutes.
    /// </summary>
    public static GlyphAtlas Rasterise(string file, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(codepoints);
        using var handle = File.OpenHandle(file);
        var length = checked((int)RandomAccess.GetLength(handle));
        var data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
        try
        {
            var bytes = new Span<byte>(data, length);
            for (var read = 0; read < length;)
            {
                var got = RandomAccess.Read(handle, bytes[read..], read);
                read += got > 0 ? got : throw new EndOfStreamException($"{file} ended while it was read");
            }

            return Rasterise(data, length, size, codepoints);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private static GlyphAtlas Rasterise(byte* file, int length, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, length, size, wanted, codepoints.Length, FontType.Default);
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 1);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new GlyphAtlas(size, codepoints.Length, glyphs, recs, image);
    }

    /// <summary>The font, which owns the glyphs from here on (unloaded with UnloadFont); this atlas is spent.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_image),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(_image);
        _glyphs = null;
        _recs = null;
        _image = default;
        return font;
    }

    /// <summary>Lets go of glyphs that were never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs is null)
        {
            return;
        }

        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_image);
        _glyphs = null;
        _recs = null;
        _image = default;
    }
}

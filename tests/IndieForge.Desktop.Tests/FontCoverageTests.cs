/*
 * Checks the fonts in the content folder against the characters the game draws. FontLibrary picks
 * a face for each character and loads further ones on request, while TrueTypeMetrics reads a font
 * file's character map directly.
 */
using IndieForge.Desktop.Rendering;
using IndieForge.Game.Platform.Text;

namespace IndieForge.Desktop.Tests;

/// <summary>The shipped fonts against the shipped texts: no character may fall back to a substitute mark.</summary>
public sealed class FontCoverageTests
{
    [Fact]
    public void Every_character_of_every_shipped_language_file_has_a_glyph_in_a_shipped_font()
    {
        using var fonts = new FontLibrary(Executable.ContentFolder);
        var glyphs = new GlyphSet(Executable.ContentFolder);
        var languages = Directory.GetFiles(Path.Combine(Executable.ContentFolder, "Languages"), "*.txt");

        // A character counts as missing when either the regular or the bold lookup finds no face,
        // and is listed like U+0416.
        var missing = glyphs.Codepoints
            .Where(c => fonts.FaceFor(c, bold: false) is null || fonts.FaceFor(c, bold: true) is null)
            .Select(c => $"U+{c:X4}")
            .ToList();

        // Guards the check below, which would pass for nothing if no language file were found.
        Assert.NotEmpty(languages);
        Assert.Empty(missing);
    }

    /// <summary>
    /// The check mark is not in the regular face, so the lookup goes on to the fallback.
    /// </summary>
    [Theory]
    [InlineData('A', FontFace.Regular)]
    [InlineData('Ж', FontFace.Regular)]
    [InlineData('✓', FontFace.Fallback)]
    public void Each_character_is_drawn_by_the_first_face_that_has_it(char character, FontFace expected)
    {
        using var fonts = new FontLibrary(Executable.ContentFolder);

        Assert.Equal(expected, fonts.FaceFor(character, bold: false));
    }

    [Theory]
    [InlineData('ø', true)]
    [InlineData(0x1F469, false)] // no shipped font has it: it stays an empty box
    public void A_character_the_texts_lack_joins_the_fonts_when_it_is_first_drawn(int character, bool joins)
    {
        using var fonts = new FontLibrary(Executable.ContentFolder);
        // The case relies on the shipped texts not using the character; adding ø to one of them
        // would break it here.
        Assert.False(fonts.IsLoaded(character));

        fonts.Want(character);

        Assert.Equal(joins, fonts.IsLoaded(character));
    }

    [Fact]
    public void A_character_no_shipped_font_has_is_known_as_missing()
    {
        using var fonts = new FontLibrary(Executable.ContentFolder);

        Assert.Null(fonts.FaceFor(0x1F469, bold: false)); // an emoji: drawn as an empty box
    }

    [Fact]
    public void The_character_map_of_the_game_font_covers_Latin_and_Cyrillic()
    {
        var map = TrueTypeMetrics.Read(File.ReadAllBytes(FontMetrics.FileOf(Executable.ContentFolder, FontFace.Regular)));

        Assert.True(Enumerable.Range(0x20, 0x5F).All(map.Has), "ASCII");
        Assert.True(Enumerable.Range(0x410, 0x40).All(map.Has), "Cyrillic А to я");
        Assert.False(map.Has(0x1F469));
    }
}

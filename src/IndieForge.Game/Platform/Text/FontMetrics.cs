namespace IndieForge.Game.Platform.Text;

/// <summary>Which shipped font face draws a character.</summary>
public enum FontFace
{
    Regular,
    Bold,
    Fallback,
}

/// <summary>How wide characters are, for laying text out without drawing it.</summary>
public interface ITextMetrics
{
    /// <summary>The face that draws a character, or null when no font has it (it is drawn as a box).</summary>
    FontFace? FaceFor(int codepoint, bool bold);

    /// <summary>The advance of a character at a font size of one pixel.</summary>
    float Advance(int codepoint, bool bold);
}

/// <summary>
/// The shipped fonts' metrics: each character is drawn by the first face that has it (bold,
/// then regular, then the fallback); one that no face has is drawn as a box of
/// <see cref="MissingAdvance"/>. Without the font files the layout still works, on raylib's
/// built-in ASCII font of the same rough width.
/// </summary>
public sealed class FontMetrics : ITextMetrics
{
    public const string RegularFile = "Comfortaa-Regular.ttf";
    public const string BoldFile = "Comfortaa-Bold.ttf";
    public const string FallbackFile = "DejaVuSans.ttf";

    /// <summary>The width of a box drawn for a character no font has, per pixel of size.</summary>
    public const float MissingAdvance = 0.6f;

    /// <summary>About how wide raylib's built-in font draws a character, used when the font files are missing.</summary>
    private const float BuiltInAdvance = 0.55f;

    private readonly TrueTypeMetrics?[] _faces;

    private FontMetrics(TrueTypeMetrics?[] faces)
    {
        _faces = faces;
    }

    /// <summary>The file of each face, under the content folder's "Fonts".</summary>
    public static string FileOf(string contentFolder, FontFace face) => Path.Combine(contentFolder, "Fonts", face switch
    {
        FontFace.Bold => BoldFile,
        FontFace.Fallback => FallbackFile,
        _ => RegularFile,
    });

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, FontMetrics> Loaded = new(StringComparer.Ordinal);

    /// <summary>The metrics of a content folder's fonts, read once per folder and shared: they never change.</summary>
    public static FontMetrics ForContent(string contentFolder) => Loaded.GetOrAdd(Path.GetFullPath(contentFolder), Load);

    /// <summary>Reads the shipped fonts; a missing or damaged file leaves its face out.</summary>
    public static FontMetrics Load(string contentFolder)
    {
        var faces = new TrueTypeMetrics?[3];
        foreach (var face in Enum.GetValues<FontFace>())
        {
            var file = FileOf(contentFolder, face);
            try
            {
                faces[(int)face] = File.Exists(file) ? TrueTypeMetrics.Read(File.ReadAllBytes(file)) : null;
            }
            catch (FormatException)
            {
                faces[(int)face] = null;
            }
        }

        return new FontMetrics(faces);
    }

    public bool HasFile(FontFace face) => _faces[(int)face] is not null;

    /// <summary>Whether a face's own file has the character (the built-in font, without files, has ASCII).</summary>
    public bool Covers(FontFace face, int codepoint) => Has(face, codepoint);

    public FontFace? FaceFor(int codepoint, bool bold)
    {
        if (bold && Has(FontFace.Bold, codepoint))
        {
            return FontFace.Bold;
        }

        if (Has(FontFace.Regular, codepoint))
        {
            return FontFace.Regular;
        }

        return Has(FontFace.Fallback, codepoint) ? FontFace.Fallback : null;
    }

    public float Advance(int codepoint, bool bold) => FaceFor(codepoint, bold) switch
    {
        { } face when _faces[(int)face] is { } metrics => metrics.Advance(codepoint),
        not null => BuiltInAdvance,
        null => MissingAdvance,
    };

    private bool Has(FontFace face, int codepoint) =>
        _faces[(int)face] is { } metrics ? metrics.Has(codepoint) : face == FontFace.Regular && codepoint is >= 32 and < 127;
}

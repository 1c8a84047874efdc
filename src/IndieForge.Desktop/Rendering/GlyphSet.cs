using IndieForge.Game.Platform.Text;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// The characters the fonts are loaded with: ASCII, the Cyrillic block, the punctuation and
/// symbols the texts use, and every character of the shipped language files. Any other
/// character (an accented letter in a name the player typed) joins the set the first time it
/// is drawn, so each font holds only what the game shows and its atlas stays small.
/// </summary>
public sealed class GlyphSet
{
    private readonly HashSet<int> _codepoints = [];

    public GlyphSet(string contentFolder)
    {
        AddRange(0x20, 0x7E);
        AddRange(0x400, 0x45F); // Cyrillic
        AddRange(0x490, 0x491); // Ukrainian Ghe with upturn
        AddRange(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        AddRange(0x2030, 0x203A);
        foreach (var symbol in "€₽№™←↑→↓✓×÷−")
        {
            _codepoints.Add(symbol);
        }

        var languages = Path.Combine(contentFolder, "Languages");
        if (Directory.Exists(languages))
        {
            foreach (var file in Directory.EnumerateFiles(languages, "*.txt"))
            {
                AddText(File.ReadAllText(file));
            }
        }
    }

    public IReadOnlyCollection<int> Codepoints => _codepoints;

    /// <summary>Adds the characters of a text; true when any was new.</summary>
    public bool AddText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = TextLayout.CodepointAt(text, ref i);
            if (codepoint >= 0x20 && _codepoints.Add(codepoint))
            {
                added = true;
            }
        }

        return added;
    }

    private void AddRange(int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            _codepoints.Add(c);
        }
    }

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    public void Add(int codepoint) => _codepoints.Add(codepoint);
}

namespace IndieForge.Game.Localisation;

/// <summary>The pairs of one language file, in file order, and the keys it repeats.</summary>
public sealed class LanguageFile
{
    private readonly Dictionary<string, string> _fields = new(StringComparer.Ordinal);
    private readonly List<string> _repeatedKeys = [];

    private LanguageFile()
    {
    }

    /// <summary>Key to text; a repeated key keeps its first text.</summary>
    public IReadOnlyDictionary<string, string> Fields => _fields;

    /// <summary>Every key met again after its first line, once per repeat.</summary>
    public IReadOnlyList<string> RepeatedKeys => _repeatedKeys;

    /// <summary>
    /// Reads key=value lines. Lines end at "\r\n" or "\n" (a lone "\r" stays in its line); lines
    /// starting with "#" and lines without "=" are skipped; the first "=" splits key from text,
    /// nothing is trimmed, and the two characters backslash and n become a line break.
    /// </summary>
    public static LanguageFile Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var file = new LanguageFile();
        foreach (var line in text.Split(["\r\n", "\n"], StringSplitOptions.None))
        {
            if (line.StartsWith('#'))
            {
                continue;
            }

            var split = line.IndexOf('=', StringComparison.Ordinal);
            if (split < 0)
            {
                continue;
            }

            var key = line[..split];
            var value = line[(split + 1)..].Replace("\\n", "\n", StringComparison.Ordinal);
            if (!file._fields.TryAdd(key, value))
            {
                file._repeatedKeys.Add(key);
            }
        }

        return file;
    }

    /// <summary>Reads a file as UTF-8, with or without a byte-order mark; one beyond the content's size is refused.</summary>
    public static LanguageFile Read(string path)
    {
        Core.Content.ContentLimits.CheckLength(path);
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd());
    }
}

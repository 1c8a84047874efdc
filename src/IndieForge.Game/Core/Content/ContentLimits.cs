using System.Globalization;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// How big the shipped content may be, and the texts of its refusals. The shipped files are a
/// few dozen kilobytes and the longest table has 900 entries, so these bounds leave designers
/// room while a damaged or absurd file is turned away at once, before it is read into memory.
/// </summary>
public static class ContentLimits
{
    /// <summary>The largest data, settings or language file.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The most entries of one table or list in a data file, and the largest count in texts.json.</summary>
    public const int MaxEntries = 10_000;

    /// <summary>The file's length when it is within <see cref="MaxFileBytes"/>; otherwise the refusal.</summary>
    public static void CheckLength(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes)
        {
            throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                $"Content file {path} is {length} bytes, more than a content file can be ({MaxFileBytes} bytes)"));
        }
    }

    /// <summary>Reads a whole content file as text, refusing one over the limit by its length.</summary>
    public static string ReadText(string path)
    {
        CheckLength(path);
        return File.ReadAllText(path);
    }

    /// <summary>Reads a whole content file's bytes, refusing one over the limit by its length.</summary>
    public static byte[] ReadBytes(string path)
    {
        CheckLength(path);
        return File.ReadAllBytes(path);
    }

    /// <summary>The refusal of a table or count beyond <see cref="MaxEntries"/>, by its place in the file.</summary>
    public static string TooManyEntries(string where, long count) =>
        string.Create(CultureInfo.InvariantCulture, $"{where} has {count} entries, more than a table can ({MaxEntries})");
}

namespace IndieForge.Translate;

/// <summary>
/// The line rules of a language file, the same as the game reads them: one key=value pair a line,
/// "#" starts a comment, the first "=" splits, nothing is trimmed, and a typed backslash-n is a
/// line break inside a text.
/// </summary>
internal static class LanguageLines
{
    private static readonly string[] LineEnds = ["\r\n", "\n"];

    // "\r\n" is tried before "\n", so a Windows line end is one break; a lone "\r" stays in its line.
    public static List<string> Split(string text) => [.. text.Split(LineEnds, StringSplitOptions.None)];

    public static bool IsPair(string line) => !line.StartsWith('#') && line.Contains('=');

    /// <summary>The key with its "=", as it is written back in front of the translation.</summary>
    public static string KeyWithEquals(string line) => line[..(line.IndexOf('=') + 1)];

    public static string Value(string line) => ToLineBreaks(line[(line.IndexOf('=') + 1)..]);

    public static string ToLineBreaks(string typed) => typed.Replace("\\n", "\n");

    /// <summary>Turns line breaks back into backslash-n so a text stays on its own line.</summary>
    public static string ToTyped(string text) => text.Replace("\r\n", "\\n").Replace("\n", "\\n");

    public static HashSet<string> KeysOf(string text) =>
        [.. Split(text).Where(IsPair).Select(KeyWithEquals)];
}

using System.Text.RegularExpressions;

namespace IndieForge.Translate;

internal enum LogLevel
{
    Info,
    Error,
}

internal readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The tool's two-level log, written to the console. Every secret it is told about (the API keys)
/// is blotted out of each line, so an answer or an error message that echoes a request cannot
/// leak a key onto a designer's screen or into a pasted bug report. A line that still holds a
/// key in another form (percent-encoded in either case, as JSON escapes, broken over lines) is
/// left out whole, since no part of it can be trusted to be free of the key.
/// </summary>
internal sealed partial class ToolLog(TextWriter writer)
{
    private const string Hidden = "***";
    private const string LeftOut = "[a line that held an API key in another form was left out]";
    private readonly List<string> _secrets = [];
    private readonly List<string> _forms = [];
    private readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines => _lines;

    public void HideSecret(string secret)
    {
        if (secret.Length == 0)
        {
            return;
        }

        _secrets.Add(secret);
        _forms.Add(secret);
        _forms.Add(Uri.EscapeDataString(secret));
        // Longest first, so a secret that contains another is blotted out whole.
        _forms.Sort((a, b) => b.Length.CompareTo(a.Length));
    }

    /// <summary>Whether the text holds a secret, as it is or in any form an echo could give it.</summary>
    public bool HoldsSecret(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return _secrets.Count > 0 && Forms(text).Any(form => _secrets.Exists(secret => form.Contains(secret, StringComparison.Ordinal)));
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    private void Write(LogLevel level, string text)
    {
        foreach (var form in _forms)
        {
            text = text.Replace(form, Hidden, StringComparison.Ordinal);
        }

        if (HoldsSecret(text))
        {
            text = LeftOut;
        }

        _lines.Add(new LogLine(level, text));
        writer.WriteLine($"{(level == LogLevel.Error ? "ERROR" : "INFO ")} {text}");
    }

    /// <summary>The text decoded every way an answer may carry a key: percent escapes, JSON escapes, both, and each without its line breaks and spaces.</summary>
    private static IEnumerable<string> Forms(string text)
    {
        var json = JsonUnescaped(text);
        var percent = Uri.UnescapeDataString(text);
        foreach (var form in (string[])[text, json, percent, Uri.UnescapeDataString(json), JsonUnescaped(percent)])
        {
            yield return form;
            yield return Whitespace().Replace(form, "");
        }
    }

    private static string JsonUnescaped(string text) => JsonEscape().Replace(text, match => match.Groups[1].Value switch
    {
        ['u', ..] and var unit => ((char)Convert.ToInt32(unit[1..], 16)).ToString(),
        "n" => "\n",
        "r" => "\r",
        "t" => "\t",
        var other => other,
    });

    [GeneratedRegex(@"\\(u[0-9a-fA-F]{4}|[nrt""\\/bf])")]
    private static partial Regex JsonEscape();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();
}

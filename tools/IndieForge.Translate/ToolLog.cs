namespace IndieForge.Translate;

internal enum LogLevel
{
    Info,
    Error,
}

internal readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The tool's two-level log, written to the console. Every secret it is told about (the API keys,
/// raw and percent-encoded) is blotted out of each line, so an answer or an error message that
/// echoes a request cannot leak a key onto a designer's screen or into a pasted bug report.
/// </summary>
internal sealed class ToolLog(TextWriter writer)
{
    private const string Hidden = "***";
    private readonly List<string> _secrets = [];
    private readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines => _lines;

    public void HideSecret(string secret)
    {
        if (secret.Length == 0)
        {
            return;
        }

        _secrets.Add(secret);
        _secrets.Add(Uri.EscapeDataString(secret));
        // Longest first, so a secret that contains another is blotted out whole.
        _secrets.Sort((a, b) => b.Length.CompareTo(a.Length));
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    private void Write(LogLevel level, string text)
    {
        foreach (var secret in _secrets)
        {
            text = text.Replace(secret, Hidden, StringComparison.Ordinal);
        }

        _lines.Add(new LogLine(level, text));
        writer.WriteLine($"{(level == LogLevel.Error ? "ERROR" : "INFO ")} {text}");
    }
}

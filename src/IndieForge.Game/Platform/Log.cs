namespace IndieForge.Game.Platform;

public enum LogLevel
{
    Info,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's two-level diagnostic log. Lines are kept in memory (tests read them) and, when a
/// file is given, appended to it as they come. The player never sees the log.
/// </summary>
public sealed class Log : IDisposable
{
    private const int MemoryLimit = 10_000;
    private readonly List<LogLine> _lines = [];
    private readonly StreamWriter? _file;

    public Log(string? filePath = null)
    {
        if (filePath is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be opened must not stop the game; keep the lines in memory.
            _lines.Add(new LogLine(LogLevel.Error, $"Log file {filePath} cannot be opened: {e.Message}"));
        }
    }

    public IReadOnlyList<LogLine> Lines => _lines;

    public event Action<LogLine>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text) => _lines.Exists(l => l.Text == text);

    public void Dispose() => _file?.Dispose();

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count >= MemoryLimit)
        {
            _lines.RemoveRange(0, MemoryLimit / 2);
        }

        _lines.Add(line);
        try
        {
            _file?.WriteLine($"{(level == LogLevel.Error ? "ERROR" : "INFO ")} {text}");
        }
        catch (IOException)
        {
            // A full disk must not turn a log line into a crash.
        }

        Written?.Invoke(line);
    }
}

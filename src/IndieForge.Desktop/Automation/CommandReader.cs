using System.Collections.Concurrent;

namespace IndieForge.Desktop.Automation;

/// <summary>
/// Reads automation lines from standard input on a thread of its own, so the game thread can
/// keep drawing frames; the game thread takes the lines when it is ready for them.
/// </summary>
public sealed class CommandReader : IDisposable
{
    private readonly BlockingCollection<string> _lines = new();

    public CommandReader(TextReader input)
    {
        var thread = new Thread(() =>
        {
            try
            {
                while (input.ReadLine() is { } line)
                {
                    if (line.Trim().Length > 0)
                    {
                        _lines.Add(line);
                    }
                }
            }
            catch (IOException)
            {
                // A broken pipe ends the input like the end of the stream does.
            }
            finally
            {
                _lines.CompleteAdding();
            }
        })
        {
            IsBackground = true,
            Name = "automation input",
        };
        thread.Start();
    }

    /// <summary>True once the input has ended and every line has been taken.</summary>
    public bool Ended => _lines.IsCompleted;

    /// <summary>The next line if one arrives within the wait, else null.</summary>
    public string? Take(TimeSpan wait) => _lines.TryTake(out var line, wait) ? line : null;

    public void Dispose() => _lines.Dispose();
}

using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace IndieForge.Desktop.Tests;

/// <summary>
/// Every automation line a session sent, in order, with whether its answer was ok: kept as one
/// JSON line per command (<c>{"send":{...},"ok":true}</c>), so a replay can send the same lines
/// to a fresh game of the same seed and expect the same answers.
/// </summary>
public sealed class SessionRecording
{
    // Readable names and texts in the file; the game reads them the same either way.
    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<RecordedLine> _lines = [];

    public IReadOnlyList<RecordedLine> Lines => _lines;

    public void Add(string sent, bool ok) => _lines.Add(new RecordedLine(JsonNode.Parse(sent)!.ToJsonString(Readable), ok));

    public void Write(string file) =>
        File.WriteAllLines(file, _lines.Select(line => new JsonObject { ["send"] = JsonNode.Parse(line.Sent), ["ok"] = line.Ok }.ToJsonString(Readable)));

    public static SessionRecording Read(string file)
    {
        var recording = new SessionRecording();
        foreach (var text in File.ReadLines(file))
        {
            var line = JsonNode.Parse(text)!;
            recording._lines.Add(new RecordedLine(line["send"]!.ToJsonString(Readable), line["ok"]!.GetValue<bool>()));
        }

        return recording;
    }
}

/// <summary>One command as it was sent, and whether the game answered it ok.</summary>
public sealed record RecordedLine(string Sent, bool Ok);

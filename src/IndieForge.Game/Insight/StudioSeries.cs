using System.Text.Json;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Insight;

/// <summary>The studio's balances at one minute of game time.</summary>
public readonly record struct SeriesPoint(int Minute, long Money, float Followers, float Bitcoins);

/// <summary>
/// Money, followers and bitcoins over game time, kept with the save: one point per game minute
/// at first; once there are more than <see cref="Cap"/>, every other point leaves and the points
/// come half as often, so a save of any length keeps a few hundred points of its whole story;
/// the newest point, between two steps, moves along with the minutes.
/// The minutes are the month's own seconds as the monthly routine counts them.
/// </summary>
public sealed class StudioSeries
{
    public const string SectionKey = "series";
    public const int Cap = 720;
    public const int SecondsPerMinute = 60;

    private readonly List<SeriesPoint> _points = [];
    private readonly SaveExtras _extra;
    private readonly Func<SeriesPoint> _now;
    private long _seconds;
    private int _step = 1;

    /// <param name="now">The balances now (the minute is filled in here).</param>
    public StudioSeries(SaveExtras extra, GameEvents events, Func<SeriesPoint> now)
    {
        ArgumentNullException.ThrowIfNull(extra);
        ArgumentNullException.ThrowIfNull(events);
        _extra = extra;
        _now = now;
        events.Subscribe<MonthTicked>(_ => Tick());
        extra.Keep(SectionKey, () => (Seconds: _seconds, Step: _step, Points: _points.ToArray()), Write);
    }

    public IReadOnlyList<SeriesPoint> Points => _points;

    /// <summary>Minutes between two points now (1, then 2, 4, ... after each thinning).</summary>
    public int Step => _step;

    /// <summary>Game minutes the series has counted.</summary>
    public int Minutes => (int)Math.Min(int.MaxValue, _seconds / SecondsPerMinute);

    /// <summary>With the records loaded: the series as saved, or a first point now.</summary>
    public void Loaded()
    {
        var (points, seconds, step) = Read(_extra.Section(SectionKey));
        _points.Clear();
        _points.AddRange(points);
        _seconds = seconds;
        _step = step;
        if (_points.Count == 0)
        {
            _points.Add(_now() with { Minute = Minutes });
        }
    }

    /// <summary>One second of game time went by.</summary>
    public void Tick()
    {
        _seconds++;
        if (_seconds % SecondsPerMinute != 0)
        {
            return;
        }

        // The newest point always says how things stand now; between two steps it moves along.
        var point = _now() with { Minute = Minutes };
        if (_points.Count > 1 && _points[^1].Minute % _step != 0)
        {
            _points[^1] = point;
        }
        else
        {
            _points.Add(point);
        }

        if (_points.Count > Cap)
        {
            _step *= 2;
            _points.RemoveAll(p => p.Minute % _step != 0 && p != point);
        }
    }

    /// <summary>A saved section's points, seconds counted and step; nothing for a section that cannot be read.</summary>
    public static (List<SeriesPoint> Points, long Seconds, int Step) Read(JsonElement? section)
    {
        var read = new List<SeriesPoint>();
        if (section is { ValueKind: JsonValueKind.Object } saved
            && saved.TryGetProperty("seconds", out var seconds) && seconds.ValueKind == JsonValueKind.Number && seconds.TryGetInt64(out var s) && s >= 0
            && saved.TryGetProperty("step", out var step) && step.ValueKind == JsonValueKind.Number && step.TryGetInt32(out var st) && st >= 1
            && saved.TryGetProperty("points", out var points) && points.ValueKind == JsonValueKind.Array)
        {
            foreach (var p in points.EnumerateArray())
            {
                if (p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 4
                    && p[0] is { ValueKind: JsonValueKind.Number } m && m.TryGetInt32(out var minute)
                    && p[1] is { ValueKind: JsonValueKind.Number } c && c.TryGetInt64(out var money)
                    && p[2] is { ValueKind: JsonValueKind.Number } f && f.TryGetSingle(out var followers)
                    && p[3] is { ValueKind: JsonValueKind.Number } b && b.TryGetSingle(out var bitcoins))
                {
                    read.Add(new SeriesPoint(minute, money, followers, bitcoins));
                }
            }

            // A damaged section can hold too many: the cap holds all the same.
            if (read.Count > Cap)
            {
                read.RemoveRange(0, read.Count - Cap);
            }

            return (read, s, st);
        }

        return (read, 0, 1);
    }

    private static void Write((long Seconds, int Step, SeriesPoint[] Points) series, Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("seconds", series.Seconds);
        json.WriteNumber("step", series.Step);
        json.WriteStartArray("points");
        foreach (var p in series.Points)
        {
            json.WriteStartArray();
            json.WriteNumberValue(p.Minute);
            json.WriteNumberValue(p.Money);
            json.WriteNumberValue(p.Followers);
            json.WriteNumberValue(p.Bitcoins);
            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }
}

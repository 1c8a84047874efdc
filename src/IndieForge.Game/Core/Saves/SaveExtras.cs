using System.Text.Json;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// Small values that must travel with the save (such as which sales report is open), and the
/// sections that systems beside the rules keep with it (the ledger, the series, the message
/// log). Both are committed in the same generation as the fourteen files, in "SaveSet.json",
/// so the fourteen files keep their format.
/// </summary>
public sealed class SaveExtras
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> _sections = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Action<Utf8JsonWriter>>> _captures = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _values.GetValueOrDefault(key, fallback);

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>The section stored under <paramref name="key"/> by the generation loaded last, or null.</summary>
    public JsonElement? Section(string key) => _sections.TryGetValue(key, out var section) ? section : null;

    /// <summary>
    /// Keeps a section with every save. <paramref name="capture"/> runs on the game thread when a
    /// generation is taken and copies the plain values the section needs, as they stand then;
    /// <paramref name="write"/> writes that copy out as the section's one JSON value later, on a
    /// worker, while the save encodes, so it must read nothing but the copy. It writes straight
    /// into the save's buffer: a section built as a tree of nodes first made most of a save's
    /// garbage, and so the collections that stopped it.
    /// </summary>
    public void Keep<T>(string key, Func<T> capture, Action<T, Utf8JsonWriter> write)
    {
        ArgumentNullException.ThrowIfNull(capture);
        ArgumentNullException.ThrowIfNull(write);
        _captures[key] = () =>
        {
            var copy = capture();
            return writer => write(copy, writer);
        };
    }

    internal IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>
    /// Every section as it stands now, each to be written off the game thread: the kept ones
    /// captured now, the loaded ones nobody keeps copied (the game can still reach those).
    /// </summary>
    internal Dictionary<string, Action<Utf8JsonWriter>> CaptureSections()
    {
        var sections = new Dictionary<string, Action<Utf8JsonWriter>>(StringComparer.Ordinal);
        foreach (var (key, section) in _sections)
        {
            if (!_captures.ContainsKey(key))
            {
                // A parsed element never changes, so it needs no copy.
                sections[key] = section.WriteTo;
            }
        }

        foreach (var (key, capture) in _captures)
        {
            sections[key] = capture();
        }

        return sections;
    }

    internal void Replace(IReadOnlyDictionary<string, int> values, IReadOnlyDictionary<string, JsonElement>? sections = null)
    {
        _values.Clear();
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }

        _sections.Clear();
        foreach (var (key, section) in sections ?? new Dictionary<string, JsonElement>())
        {
            _sections[key] = section;
        }
    }

    internal void Clear()
    {
        _values.Clear();
        _sections.Clear();
    }
}

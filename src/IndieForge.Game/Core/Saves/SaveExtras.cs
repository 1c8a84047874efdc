using System.Text.Json.Nodes;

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
    private readonly Dictionary<string, JsonNode> _sections = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<JsonNode>> _writers = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _values.GetValueOrDefault(key, fallback);

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>The section stored under <paramref name="key"/> by the generation loaded last, or null.</summary>
    public JsonNode? Section(string key) => _sections.GetValueOrDefault(key);

    /// <summary>
    /// Keeps a section with every save: <paramref name="write"/> runs on the game thread when a
    /// generation is written and gives the section as it stands then.
    /// </summary>
    public void Keep(string key, Func<JsonNode> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        _writers[key] = write;
    }

    internal IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Every section as it stands now: the kept ones written afresh, the loaded ones nobody keeps carried along.</summary>
    internal IReadOnlyDictionary<string, JsonNode> WriteSections()
    {
        foreach (var (key, write) in _writers)
        {
            _sections[key] = write();
        }

        return _sections;
    }

    internal void Replace(IReadOnlyDictionary<string, int> values, IReadOnlyDictionary<string, JsonNode>? sections = null)
    {
        _values.Clear();
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }

        _sections.Clear();
        foreach (var (key, section) in sections ?? new Dictionary<string, JsonNode>())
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

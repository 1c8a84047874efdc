namespace IndieForge.Game.Core.Saves;

/// <summary>
/// Small values that must travel with the save (such as which sales report is open). They
/// are committed in the same generation as the fourteen files, in "SaveSet.json".
/// </summary>
public sealed class SaveExtras
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _values.GetValueOrDefault(key, fallback);

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    internal IReadOnlyDictionary<string, int> Values => _values;

    internal void Replace(IReadOnlyDictionary<string, int> values)
    {
        _values.Clear();
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    internal void Clear() => _values.Clear();
}

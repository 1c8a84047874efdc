using System.Text.Json;
using System.Text.Json.Nodes;

namespace IndieForge.Game.Platform;

/// <summary>
/// The persistent key-value store of small settings (language, volumes, music position).
/// Each key holds a string, an int or a float; the store is a small JSON file in the data
/// folder, written atomically on every change so that a crash never loses or mangles it.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly string? _file;
    private readonly Log? _log;

    /// <summary>An in-memory store (tests).</summary>
    public PreferenceStore()
    {
    }

    public PreferenceStore(string file, Log log)
    {
        _file = file;
        _log = log;
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.TryGetValue<string>(out var s) ? s : fallback;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.TryGetValue<int>(out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!_values.TryGetValue(key, out var v))
        {
            return fallback;
        }

        return v.TryGetValue<float>(out var f) ? f : v.TryGetValue<int>(out var i) ? i : fallback;
    }

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Write();
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        Write();
    }

    private void Set(string key, JsonValue value)
    {
        _values[key] = value;
        Write();
    }

    private void Load()
    {
        if (_file is null || !File.Exists(_file))
        {
            return;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllText(_file)) is not JsonObject root)
            {
                throw new JsonException("the preferences are not a JSON object");
            }

            foreach (var (key, node) in root)
            {
                if (node is JsonValue value)
                {
                    _values[key] = value.DeepClone().AsValue();
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            // Broken preferences are only settings: start from the defaults but keep the bytes.
            var kept = _file + ".broken";
            _log?.Error($"Preferences {_file} cannot be read ({e.Message}); defaults are used and the file is kept as {kept}");
            TryCopy(_file, kept);
        }
    }

    private void Write()
    {
        if (_file is null)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value.DeepClone();
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            AtomicFile.WriteAllText(_file, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Preferences cannot be written to {_file}: {e.Message}");
        }
    }

    private static void TryCopy(string from, string to)
    {
        try
        {
            File.Copy(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the log already says what happened.
        }
    }
}

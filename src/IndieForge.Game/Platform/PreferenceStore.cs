using System.Text.Json;
using System.Text.Json.Nodes;

namespace IndieForge.Game.Platform;

/// <summary>
/// The persistent key-value store of small settings (language, volumes, music position).
/// Each key holds a string, an int or a float; the store is a small JSON file in the data
/// folder, written atomically on every change so that a crash never loses or mangles it.
/// The preferences are only settings: a saved game never depends on them.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Far above what a few settings take; a bigger file is no preferences file.</summary>
    private const long LargestFile = 1024 * 1024;

    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly string? _file;
    private readonly Log? _log;
    private readonly bool _readOnly;

    /// <summary>An in-memory store (tests).</summary>
    public PreferenceStore()
    {
    }

    /// <summary>
    /// The store of a file. A file that cannot be read is moved aside (beside it, as
    /// "preferences.json.broken") and the store starts from the defaults; a temp file that a
    /// crash left behind is removed.
    /// </summary>
    public PreferenceStore(string file, Log log)
        : this(file, log, readOnly: false)
    {
    }

    private PreferenceStore(string file, Log log, bool readOnly)
    {
        _file = file;
        _log = log;
        _readOnly = readOnly;
        if (!readOnly)
        {
            RemoveStaleTemp();
        }

        Load();
    }

    /// <summary>
    /// The file did not hold readable preferences (it was missing or damaged), so every setting
    /// starts from its default.
    /// </summary>
    public bool StartedFromDefaults { get; private set; }

    /// <summary>The values of a file as they are, for a check that must change nothing: never written, never moved.</summary>
    public static PreferenceStore ReadOnly(string file, Log log) => new(file, log, readOnly: true);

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
        if (_file is null)
        {
            return;
        }

        if (!File.Exists(_file) && !Directory.Exists(_file))
        {
            StartedFromDefaults = true;
            return;
        }

        try
        {
            if (Directory.Exists(_file))
            {
                throw new IOException("it is a folder, not a file");
            }

            if (new FileInfo(_file).Length > LargestFile)
            {
                throw new IOException($"it is larger than {LargestFile} bytes");
            }

            if (JsonNode.Parse(File.ReadAllText(_file)) is not JsonObject root)
            {
                throw new JsonException("the preferences are not a JSON object");
            }

            var values = new Dictionary<string, JsonValue>(StringComparer.Ordinal);
            foreach (var (key, node) in root)
            {
                if (node is JsonValue value)
                {
                    values[key] = value.DeepClone().AsValue();
                }
            }

            foreach (var (key, value) in values)
            {
                _values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            // Broken preferences are only settings: start from the defaults but keep the bytes,
            // moved rather than copied, so that even a file nobody may read is kept whole.
            _values.Clear();
            StartedFromDefaults = true;
            if (_readOnly)
            {
                _log?.Error($"Preferences {_file} cannot be read ({e.Message}); the game would use the defaults");
                return;
            }

            var kept = KeepAside(_file);
            _log?.Error(kept is null
                ? $"Preferences {_file} cannot be read ({e.Message}) nor moved aside; defaults are used"
                : $"Preferences {_file} cannot be read ({e.Message}); defaults are used and the file is kept as {kept}");
        }
    }

    private void Write()
    {
        if (_file is null || _readOnly)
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

    /// <summary>Moves a damaged file (or folder) to a free ".broken" name beside it; null when it cannot be moved.</summary>
    private static string? KeepAside(string path)
    {
        var kept = path + ".broken";
        for (var n = 2; File.Exists(kept) || Directory.Exists(kept); n++)
        {
            kept = $"{path}.broken-{n}";
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, kept);
            }
            else
            {
                File.Move(path, kept);
            }

            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A write cut short by a crash leaves its temp; the file itself is whole either way.</summary>
    private void RemoveStaleTemp()
    {
        var temp = AtomicFile.TempOf(_file!);
        try
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
                _log?.Info($"A preferences write cut short left {temp}; it was removed");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"The stale preferences temp {temp} cannot be removed: {e.Message}");
        }
    }
}

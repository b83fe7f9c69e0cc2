using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using FreeCell.Engine.Core;

namespace FreeCell.Engine.Storage;

/// <summary>
/// Stored key-value settings kept in one JSON file. Every change is written at once, atomically,
/// so a crash never loses more than the change in flight. A file that cannot be read is set aside
/// under a timestamped name, logged, and replaced by empty settings.
/// </summary>
public sealed class PlayerPrefsStore
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FILE_NAME = "prefs.json";

    private const string INT_SECTION = "int";
    private const string FLOAT_SECTION = "float";
    private const string STRING_SECTION = "string";

    private readonly string _filePath;
    private readonly AtomicFile _writer;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <summary>The settings of the current data folder.</summary>
    public PlayerPrefsStore() : this(DataFolder.Combine(FILE_NAME))
    {
    }

    public PlayerPrefsStore(string filePath, AtomicFile? writer = null)
    {
        _filePath = filePath;
        _writer = writer ?? AtomicFile.Default;
        Load();
    }

    public string FilePath => _filePath;

    /// <summary>Whether every change is written at once (the default).</summary>
    public bool AutoSave { get; set; } = true;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        Forget(key);
        _ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        Forget(key);
        _floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        Forget(key);
        _strings[key] = value ?? "";
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (Forget(key)) Changed();
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        Changed();
    }

    /// <summary>Writes the settings file now.</summary>
    public void Save()
    {
        var root = new JsonObject
        {
            [INT_SECTION] = Section(_ints, v => JsonValue.Create(v)),
            [FLOAT_SECTION] = Section(_floats, v => JsonValue.Create(v)),
            [STRING_SECTION] = Section(_strings, v => JsonValue.Create(v)),
        };
        try
        {
            _writer.WriteAllText(_filePath, root.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the stored settings to {_filePath}: {e.Message}");
        }
    }

    private void Changed()
    {
        if (AutoSave) Save();
    }

    private bool Forget(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private static JsonObject Section<T>(Dictionary<string, T> values, Func<T, JsonNode?> toNode)
    {
        var section = new JsonObject();
        foreach (var pair in values) section[pair.Key] = toNode(pair.Value);
        return section;
    }

    private void Load()
    {
        if (!File.Exists(_filePath)) return;
        try
        {
            string text = File.ReadAllText(_filePath);
            if (JsonNode.Parse(text) is not JsonObject root) throw new JsonException("the settings file is not a JSON object");
            ReadSection(root, INT_SECTION, node => node.GetValue<int>(), _ints);
            ReadSection(root, FLOAT_SECTION, node => node.GetValue<float>(), _floats);
            ReadSection(root, STRING_SECTION, node => node.GetValue<string>(), _strings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            string aside = TrySetAside();
            Log.Error($"The stored settings file {_filePath} could not be read ({e.Message}); it was kept as {aside} and empty settings are used.");
        }
    }

    private string TrySetAside()
    {
        try
        {
            return AtomicFile.SetAside(_filePath, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(not moved: {e.Message})";
        }
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[name] is null) return;
        if (root[name] is not JsonObject section) throw new JsonException($"section '{name}' is not an object");
        foreach (var pair in section)
        {
            if (pair.Value is null) throw new JsonException($"key '{pair.Key}' has no value");
            into[pair.Key] = read(pair.Value);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"PlayerPrefs({_filePath}, {_ints.Count + _floats.Count + _strings.Count} keys)");
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using FreeCell.Engine.Core;

namespace FreeCell.Engine.Storage;

/// <summary>
/// Stored key-value settings kept in one JSON file. Every change is written at once, atomically,
/// on the background writer (a snapshot taken here), so a crash never loses more than the change
/// in flight and no frame waits on the disk. A file that cannot be parsed is set aside under a
/// timestamped name, logged, and replaced by empty settings; one that cannot be read at all is
/// left untouched, and nothing is written over it in this run.
/// </summary>
public sealed class PlayerPrefsStore
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FILE_NAME = "prefs.json";

    private const string INT_SECTION = "int";
    private const string FLOAT_SECTION = "float";
    private const string STRING_SECTION = "string";

    private static readonly TimeSpan FLUSH_LIMIT = TimeSpan.FromSeconds(5);

    private readonly string _filePath;
    private bool _isReadOnly;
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
        // Writes of this process still on their way are part of what a new reader must see.
        BackgroundWriter.Instance.Flush(FLUSH_LIMIT);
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

    /// <summary>Whether the file could not be read at start, so this run never writes over it.</summary>
    public bool IsReadOnly => _isReadOnly;

    /// <summary>Writes the settings file: a snapshot now, the write on the background writer.</summary>
    public void Save()
    {
        if (_isReadOnly) return;
        string text = Snapshot();
        var writer = _writer;
        string path = _filePath;
        BackgroundWriter.Instance.Post(path, () => Write(writer, path, text));
    }

    /// <summary>Writes the settings file now, on this thread.</summary>
    public void SaveNow()
    {
        if (_isReadOnly) return;
        Write(_writer, _filePath, Snapshot());
    }

    private static void Write(AtomicFile writer, string path, string text)
    {
        try
        {
            writer.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageHealth.Instance.ReportWriteFailure("The stored settings " + path, e.Message);
        }
    }

    private string Snapshot()
    {
        var root = new JsonObject
        {
            [INT_SECTION] = Section(_ints, v => JsonValue.Create(v)),
            [FLOAT_SECTION] = Section(_floats, v => JsonValue.Create(v)),
            [STRING_SECTION] = Section(_strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString();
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
        string text;
        try
        {
            text = File.ReadAllText(_filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _isReadOnly = true;
            StorageHealth.Instance.ReportReadFailure("The stored settings file " + _filePath, e.Message);
            return;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) throw new JsonException("the settings file is not a JSON object");
            ReadSection(root, INT_SECTION, node => node.GetValue<int>(), _ints);
            ReadSection(root, FLOAT_SECTION, node => node.GetValue<float>(), _floats);
            ReadSection(root, STRING_SECTION, node => node.GetValue<string>(), _strings);
            DropNonFiniteFloats();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            string aside = TrySetAside();
            Log.Error($"The stored settings file {_filePath} could not be read ({e.Message}); it was kept as {aside} and empty settings are used.");
        }
    }

    // A number beyond float's range reads as infinity, which no JSON can hold: the next write would fail.
    private void DropNonFiniteFloats()
    {
        foreach (var key in _floats.Where(p => !float.IsFinite(p.Value)).Select(p => p.Key).ToList())
        {
            _floats.Remove(key);
            Log.Warning($"The stored setting '{key}' in {_filePath} is out of range; it is dropped");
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

using System.Text.Json.Nodes;

namespace FreeCell.Online.Remote;

/// <summary>
/// The remote-configuration values: the defaults given by the game, the values of the last
/// successful fetch waiting to be activated, and the activated ones that the typed reads return.
/// The fetch outcome is recorded on a worker thread; activation and reads happen on the main thread.
/// </summary>
public sealed class RemoteConfig
{
    private const int MAX_TEXT = 1000;

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _defaults = new();
    private readonly Dictionary<string, object> _active = new();
    private Dictionary<string, object>? _fetched;
    private string _fetchedAt = "";

    public FetchStatus LastFetchStatus
    {
        get
        {
            lock (_gate) return _status;
        }
    }

    private FetchStatus _status;
    private int _latestFetch;

    /// <summary>When the server answered the last successful fetch.</summary>
    public string LastFetchTime
    {
        get
        {
            lock (_gate) return _fetchedAt;
        }
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        lock (_gate)
        {
            _defaults.Clear();
            foreach (var (key, value) in defaults) _defaults[key] = value;
        }
    }

    /// <summary>A fetch starts; returns its number.</summary>
    public int MarkPending()
    {
        lock (_gate)
        {
            _status = FetchStatus.Pending;
            return ++_latestFetch;
        }
    }

    /// <summary>
    /// Records the server's answer to fetch <paramref name="fetch"/> (any thread); returns the status it
    /// leaves. The answer of an older fetch is ignored while a later one is still out: the status stays pending.
    /// </summary>
    public FetchStatus RecordFetch(int fetch, Cloud.CloudResponse answer)
    {
        lock (_gate)
        {
            if (fetch != _latestFetch) return _status;
            if (answer.IsSuccess)
            {
                _fetched = ReadValues(answer.Json?["values"] as JsonObject);
                _fetchedAt = answer.GetString("fetchedAt") ?? DateTime.UtcNow.ToString("o");
                return _status = FetchStatus.Success;
            }
            return _status = answer.Status == 429 ? FetchStatus.Throttled : FetchStatus.Failure;
        }
    }

    /// <summary>Makes the last fetched values the active ones; false when nothing was fetched since.</summary>
    public bool Activate()
    {
        lock (_gate)
        {
            if (_fetched == null) return false;
            _active.Clear();
            foreach (var (key, value) in _fetched) _active[key] = value;
            _fetched = null;
            return true;
        }
    }

    /// <summary>The active value of <paramref name="key"/>, else its default, else none.</summary>
    public RemoteValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var value)) return new RemoteValue(value);
            return new RemoteValue(_defaults.GetValueOrDefault(key));
        }
    }

    private static Dictionary<string, object> ReadValues(JsonObject? values)
    {
        var read = new Dictionary<string, object>();
        if (values == null) return read;
        foreach (var (key, node) in values)
        {
            if (node is not JsonObject entry || entry["value"] is not JsonValue value) continue;
            string? type = entry["type"] is JsonValue t && t.TryGetValue(out string? s) ? s : null;
            object? typed = type switch
            {
                "boolean" when value.TryGetValue(out bool b) => b,
                "integer" when value.TryGetValue(out long n) => n,
                "string" when value.TryGetValue(out string? text) => text.Length <= MAX_TEXT ? text : text[..MAX_TEXT],
                _ => null,
            };
            if (typed != null) read[key] = typed;
        }
        return read;
    }
}

using FreeCell.Engine.Core;

namespace FreeCell.Config;

/// <summary>
/// The map (deal) table with the deal files it names. The table may be handed over as a read still
/// running (<see cref="SetMapsWhenRead"/>): the first use waits for it, so start-up does not.
/// </summary>
public class MapConfigManager
{
    /// <summary>The highest game number a player may type.</summary>
    public const int MAX_GAME_NUMBER = 10000;

    private readonly object _gate = new();
    private Task<MapTableRead>? _pending;
    private int _maxLevelMap;
    private List<MapData> _listMapData = new();
    private List<MapFile> _listMapFile = new();
    private Dictionary<string, MapFile> _mapFileByName = new(StringComparer.Ordinal);

    public int MaxLevelMap
    {
        get
        {
            TakePending();
            return _maxLevelMap;
        }
        set
        {
            TakePending();
            _maxLevelMap = value;
        }
    }

    public List<MapData> ListMapData
    {
        get
        {
            TakePending();
            return _listMapData;
        }
    }

    public IReadOnlyList<MapFile> ListMapFile
    {
        get
        {
            TakePending();
            return _listMapFile;
        }
    }

    /// <summary>
    /// Takes the map list a running read will give; a refused read keeps the table as it was.
    /// Any later use of the table waits for the read first and writes out the read's log lines.
    /// </summary>
    public void SetMapsWhenRead(Task<MapTableRead> read)
    {
        lock (_gate)
        {
            _pending = read;
        }
    }

    /// <summary>Takes a freshly loaded map list: the deal files it names and the highest game number.</summary>
    public void SetMaps(List<MapData> maps)
    {
        lock (_gate)
        {
            _pending = null;
            Apply(maps);
        }
    }

    /// <summary>The deal file named <paramref name="name"/>, or none.</summary>
    public MapFile? GetFileMap(string name)
    {
        TakePending();
        return _mapFileByName.TryGetValue(name, out var file) ? file : null;
    }

    /// <summary>The rows of one difficulty tier, in table order.</summary>
    public List<MapData> GetMapsOfTier(int tier) => ListMapData.FindAll(m => m.LevelTier == tier);

    /// <summary>The first row with game number <paramref name="level"/>, or none.</summary>
    public MapData? GetMapWithLevel(int level) => ListMapData.Find(m => m.Level == level);

    private void TakePending()
    {
        if (Volatile.Read(ref _pending) == null) return;
        lock (_gate)
        {
            if (_pending == null) return;
            var read = _pending.GetAwaiter().GetResult();
            _pending = null;
            foreach (var (level, message) in read.Lines) Log.Write(level, message);
            if (read.Maps != null) Apply(read.Maps);
        }
    }

    private void Apply(List<MapData> maps)
    {
        var files = new List<MapFile>(maps.Count);
        var byName = new Dictionary<string, MapFile>(maps.Count, StringComparer.Ordinal);
        int highest = 0;
        foreach (var map in maps)
        {
            if (map.Level > highest) highest = map.Level;
            if (byName.ContainsKey(map.MapId)) continue;
            var file = new MapFile(map.MapId);
            files.Add(file);
            byName.Add(map.MapId, file);
        }
        _listMapData = maps;
        _listMapFile = files;
        _mapFileByName = byName;
        _maxLevelMap = Math.Min(highest, MAX_GAME_NUMBER);
    }
}

using FreeCell.Engine.Core;

namespace FreeCell.Config;

/// <summary>
/// The map (deal) table with the deal files it names. The table may be handed over as a read still
/// running (<see cref="SetMapsWhenRead"/>): the first use waits for it, so start-up does not. Rows
/// are kept compact (<see cref="MapTable"/>) and made as objects only for the rows asked for.
/// </summary>
public class MapConfigManager
{
    /// <summary>The highest game number a player may type.</summary>
    public const int MAX_GAME_NUMBER = 10000;

    private readonly object _gate = new();
    private Task<MapTableRead>? _pending;
    private int _maxLevelMap;
    private MapTable _maps = MapTable.Empty;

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

    /// <summary>Every row; each one read is a fresh object.</summary>
    public MapTable ListMapData
    {
        get
        {
            TakePending();
            return _maps;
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
    public void SetMaps(IReadOnlyList<MapData> maps)
    {
        lock (_gate)
        {
            _pending = null;
            Apply(maps);
        }
    }

    /// <summary>The deal file named <paramref name="name"/>, or none.</summary>
    public MapFile? GetFileMap(string name) => ListMapData.IndexOfMapId(name) >= 0 ? new MapFile(name) : null;

    /// <summary>The rows of one difficulty tier, in table order.</summary>
    public List<MapData> GetMapsOfTier(int tier)
    {
        var maps = ListMapData;
        return maps.IndicesOfTier(tier).ConvertAll(i => maps[i]);
    }

    /// <summary>The first row with game number <paramref name="level"/>, or none.</summary>
    public MapData? GetMapWithLevel(int level)
    {
        var maps = ListMapData;
        int row = maps.IndexOfLevel(level);
        return row < 0 ? null : maps[row];
    }

    /// <summary>The first row naming the deal <paramref name="mapId"/>, or none.</summary>
    public MapData? GetMapWithId(string mapId)
    {
        var maps = ListMapData;
        int row = maps.IndexOfMapId(mapId);
        return row < 0 ? null : maps[row];
    }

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

    private void Apply(IReadOnlyList<MapData> maps)
    {
        _maps = maps as MapTable ?? MapTable.From(maps);
        _maxLevelMap = Math.Min(Math.Max(0, _maps.HighestLevel), MAX_GAME_NUMBER);
    }
}

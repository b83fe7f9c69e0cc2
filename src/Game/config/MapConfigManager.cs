namespace FreeCell.Config;

/// <summary>The map (deal) table with the deal files it names.</summary>
public class MapConfigManager
{
    /// <summary>The highest game number a player may type.</summary>
    public const int MAX_GAME_NUMBER = 10000;

    public int MaxLevelMap;
    public List<MapData> ListMapData = new();
    private List<MapFile> _listMapFile = new();
    private Dictionary<string, MapFile> _mapFileByName = new(StringComparer.Ordinal);

    public IReadOnlyList<MapFile> ListMapFile => _listMapFile;

    /// <summary>Takes a freshly loaded map list: the deal files it names and the highest game number.</summary>
    public void SetMaps(List<MapData> maps)
    {
        ListMapData = maps;
        _listMapFile = new List<MapFile>(maps.Count);
        _mapFileByName = new Dictionary<string, MapFile>(maps.Count, StringComparer.Ordinal);
        int highest = 0;
        foreach (var map in maps)
        {
            if (map.Level > highest) highest = map.Level;
            if (_mapFileByName.ContainsKey(map.MapId)) continue;
            var file = new MapFile(map.MapId);
            _listMapFile.Add(file);
            _mapFileByName.Add(map.MapId, file);
        }
        MaxLevelMap = Math.Min(highest, MAX_GAME_NUMBER);
    }

    /// <summary>The deal file named <paramref name="name"/>, or none.</summary>
    public MapFile? GetFileMap(string name) => _mapFileByName.TryGetValue(name, out var file) ? file : null;

    /// <summary>The rows of one difficulty tier, in table order.</summary>
    public List<MapData> GetMapsOfTier(int tier) => ListMapData.FindAll(m => m.LevelTier == tier);

    /// <summary>The first row with game number <paramref name="level"/>, or none.</summary>
    public MapData? GetMapWithLevel(int level) => ListMapData.Find(m => m.Level == level);
}

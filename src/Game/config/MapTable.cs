using System.Collections;

namespace FreeCell.Config;

/// <summary>
/// The rows of a map table in a few flat arrays, about 130 bytes a row where a row of objects takes
/// some 800; a row becomes a <see cref="MapData"/> only when it is asked for, and each time anew.
/// </summary>
public sealed class MapTable : IReadOnlyList<MapData>
{
    // Per row: the win rate, the average tries, then five tier win rates, five gains and five losses.
    internal const int VALUES_PER_ROW = 2 + 3 * MapData.TIER_COUNT;
    private const int WINRATE = 0, AVG_TRIES = 1, TIER_WINRATES = 2, TIER_GAINS = TIER_WINRATES + MapData.TIER_COUNT, TIER_LOSSES = TIER_GAINS + MapData.TIER_COUNT;

    private readonly int[] _levels;
    private readonly string[] _mapIds;
    private readonly int[] _tiers;
    private readonly float[] _values;

    internal MapTable(int[] levels, string[] mapIds, int[] tiers, float[] values)
    {
        _levels = levels;
        _mapIds = mapIds;
        _tiers = tiers;
        _values = values;
    }

    public static MapTable Empty { get; } = new(Array.Empty<int>(), Array.Empty<string>(), Array.Empty<int>(), Array.Empty<float>());

    public int Count => _levels.Length;

    /// <summary>Row <paramref name="index"/> as a fresh object.</summary>
    public MapData this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_levels.Length) throw new ArgumentOutOfRangeException(nameof(index));
            var values = _values.AsSpan(index * VALUES_PER_ROW, VALUES_PER_ROW);
            var map = new MapData
            {
                Level = _levels[index],
                MapId = _mapIds[index],
                WinRate = values[WINRATE],
                LevelTier = _tiers[index],
                AvgTries = values[AVG_TRIES],
                ListTierWinrate = new List<TierData>(MapData.TIER_COUNT),
                ListTierGain = new List<TierData>(MapData.TIER_COUNT),
                ListTierLoss = new List<TierData>(MapData.TIER_COUNT),
            };
            for (int t = 0; t < MapData.TIER_COUNT; t++)
            {
                map.ListTierWinrate.Add(new TierData(t + 1, values[TIER_WINRATES + t]));
                map.ListTierGain.Add(new TierData(t + 1, values[TIER_GAINS + t]));
                map.ListTierLoss.Add(new TierData(t + 1, values[TIER_LOSSES + t]));
            }
            return map;
        }
    }

    public int LevelAt(int index) => _levels[index];

    public string MapIdAt(int index) => _mapIds[index];

    public int TierAt(int index) => _tiers[index];

    /// <summary>The highest game number in the table (0 when empty).</summary>
    public int HighestLevel => _levels.Length == 0 ? 0 : _levels.Max();

    /// <summary>The first row with that game number, or -1.</summary>
    public int IndexOfLevel(int level) => Array.IndexOf(_levels, level);

    /// <summary>The first row naming that deal, or -1.</summary>
    public int IndexOfMapId(string mapId) => Array.IndexOf(_mapIds, mapId);

    /// <summary>The rows of a difficulty tier, in table order.</summary>
    public List<int> IndicesOfTier(int tier)
    {
        var rows = new List<int>();
        for (int i = 0; i < _tiers.Length; i++)
        {
            if (_tiers[i] == tier) rows.Add(i);
        }
        return rows;
    }

    public int CountOfTier(int tier) => _tiers.Count(t => t == tier);

    /// <summary>The deals the table names, each once, in the order they first appear.</summary>
    public IEnumerable<string> DistinctMapIds() => _mapIds.Distinct(StringComparer.Ordinal);

    public IEnumerator<MapData> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A table of rows made elsewhere; each must carry a value for every tier, tiers 1 to 5 in order.</summary>
    public static MapTable From(IEnumerable<MapData> rows)
    {
        var builder = new MapTableBuilder();
        Span<float> values = stackalloc float[3 * MapData.TIER_COUNT];
        foreach (var row in rows)
        {
            Tiers(row.ListTierWinrate, values[..MapData.TIER_COUNT]);
            Tiers(row.ListTierGain, values.Slice(MapData.TIER_COUNT, MapData.TIER_COUNT));
            Tiers(row.ListTierLoss, values.Slice(2 * MapData.TIER_COUNT, MapData.TIER_COUNT));
            builder.Add(row.Level, row.MapId, row.WinRate, row.LevelTier, row.AvgTries, values);
        }
        return builder.Build();
    }

    private static void Tiers(List<TierData> list, Span<float> into)
    {
        if (list.Count != MapData.TIER_COUNT) throw new ArgumentException($"A map row needs {MapData.TIER_COUNT} tier values, not {list.Count}.");
        for (int t = 0; t < MapData.TIER_COUNT; t++)
        {
            if (list[t].Id != t + 1) throw new ArgumentException("A map row's tier values must be tiers 1 to 5 in order.");
            into[t] = list[t].Score;
        }
    }
}

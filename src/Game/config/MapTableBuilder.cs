namespace FreeCell.Config;

/// <summary>Collects the rows of a <see cref="MapTable"/> one at a time.</summary>
public sealed class MapTableBuilder
{
    private readonly List<int> _levels;
    private readonly List<string> _mapIds;
    private readonly List<int> _tiers;
    private readonly List<float> _values;

    public MapTableBuilder(int capacity = 0)
    {
        _levels = new List<int>(capacity);
        _mapIds = new List<string>(capacity);
        _tiers = new List<int>(capacity);
        _values = new List<float>(capacity * MapTable.VALUES_PER_ROW);
    }

    public int Count => _levels.Count;

    /// <param name="tierValues">The five tier win rates, then the five gains, then the five losses.</param>
    public void Add(int level, string mapId, float winRate, int tier, float avgTries, ReadOnlySpan<float> tierValues)
    {
        if (tierValues.Length != 3 * MapData.TIER_COUNT) throw new ArgumentException("A map row needs three values for every tier.", nameof(tierValues));
        _levels.Add(level);
        _mapIds.Add(mapId);
        _tiers.Add(tier);
        _values.Add(winRate);
        _values.Add(avgTries);
        _values.AddRange(tierValues);
    }

    public MapTable Build() => new(_levels.ToArray(), _mapIds.ToArray(), _tiers.ToArray(), _values.ToArray());
}

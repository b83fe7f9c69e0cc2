/*
 * Reads one deal row into an object whose three statistics lists each hold tiers 1 to 5 in order,
 * the shape MapTable.From demands before it flattens rows.
 */
using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.Config;

/// <summary>One deal of the map table with its difficulty and per-tier statistics.</summary>
public class MapData
{
    /// <summary>
    /// Also sets MapTable's row width: 2 + 3 * 5 = 17 floats.
    /// </summary>
    public const int TIER_COUNT = 5;

    public int Level;
    public string MapId = "";
    public float WinRate;
    public int LevelTier;
    public List<TierData> ListTierWinrate = new();
    public float AvgTries;
    public List<TierData> ListTierGain = new();
    public List<TierData> ListTierLoss = new();

    public MapData()
    {
    }

    public MapData(object? row)
    {
        Level = parseJsonInt(row, "Level");
        MapId = parseJsonString(row, "MapId");
        WinRate = parseJsonFloat(row, "Winrate");
        LevelTier = parseJsonInt(row, "Level Tier");
        ListTierWinrate = TierColumns(row, "Winrate");
        AvgTries = parseJsonFloat(row, "Avg Tries");
        ListTierGain = TierColumns(row, "Gain");
        ListTierLoss = TierColumns(row, "Loss");
    }

    /// <summary>
    /// Suffix "Gain" reads "Tier 1 Gain" to "Tier 5 Gain"; a missing column throws, while
    /// unreadable text counts as 0.
    /// </summary>
    private static List<TierData> TierColumns(object? row, string suffix)
    {
        var list = new List<TierData>(TIER_COUNT);
        for (int tier = 1; tier <= TIER_COUNT; tier++)
        {
            list.Add(new TierData(tier, parseJsonFloat(row, $"Tier {tier} {suffix}")));
        }
        return list;
    }
}

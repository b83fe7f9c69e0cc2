namespace FreeCell.Profile;

/// <summary>
/// The player's statistics, kept in the profile: the same record for all tiers together and for
/// each of the five tiers. A deal counts once, when it is won or left unwon after a move was made.
/// </summary>
public class DealStatistics
{
    public DealStats All = new(0);
    public List<DealStats> Tiers = NewTiers();

    /// <summary>The record of tier 1 to 5 (a tier outside them counts only in <see cref="All"/>).</summary>
    public DealStats? GetTier(int tier) => Tiers.Find(t => t.Tier == tier);

    public void RecordWin(int tier, float seconds, int score)
    {
        All.AddWin(seconds, score);
        GetTier(tier)?.AddWin(seconds, score);
    }

    public void RecordLoss(int tier)
    {
        All.AddLoss();
        GetTier(tier)?.AddLoss();
    }

    /// <summary>Fills what an older or hand-edited file left out.</summary>
    public void Repair()
    {
        All ??= new DealStats(0);
        Tiers ??= new List<DealStats>();
        for (int tier = 1; tier <= ProfileData.TIER_COUNT; tier++)
        {
            if (GetTier(tier) == null) Tiers.Add(new DealStats(tier));
        }
        Tiers.Sort((a, b) => a.Tier.CompareTo(b.Tier));
    }

    private static List<DealStats> NewTiers()
    {
        var tiers = new List<DealStats>(ProfileData.TIER_COUNT);
        for (int tier = 1; tier <= ProfileData.TIER_COUNT; tier++) tiers.Add(new DealStats(tier));
        return tiers;
    }
}

namespace FreeCell.Config;

/// <summary>The rank ladder, ordered by rank.</summary>
public class RankConfigManager
{
    public List<RankData> ListRankData = new();

    /// <summary>The rank with <paramref name="id"/>, or none.</summary>
    public RankData? GetRankWithId(int id) => ListRankData.Find(r => r.Id == id);
}

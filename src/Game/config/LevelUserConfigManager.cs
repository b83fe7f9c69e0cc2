namespace FreeCell.Config;

/// <summary>The player-level table and the experience handed out.</summary>
public class LevelUserConfigManager
{
    public int ExpNewDealAdd;
    public int ExpDailyChallengeAdd;
    public int ExpDailyChallengeOldAdd;
    public List<LevelUserData> ListLevelUserData = new();

    /// <summary>The row of level <paramref name="level"/>, or none.</summary>
    public LevelUserData? GetLevel(int level) => ListLevelUserData.Find(l => l.LevelId == level);
}

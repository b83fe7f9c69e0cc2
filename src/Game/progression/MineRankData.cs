using FreeCell.Config;

namespace FreeCell.Progression;

/// <summary>The player's rank and the points collected towards its requirement.</summary>
public class MineRankData
{
    public RankData Rank = new();
    public int CurrentProgress;

    public MineRankData()
    {
    }

    public MineRankData(RankData rank, int currentProgress)
    {
        Rank = rank;
        CurrentProgress = currentProgress;
    }

    /// <summary>Adds points; true when the requirement was reached, leaving the surplus as progress. A rank that needs 0 takes nothing.</summary>
    public bool AddProgress(int value)
    {
        if (Rank.ScoreRequire == 0) return false;
        CurrentProgress += value;
        if (CurrentProgress < Rank.ScoreRequire) return false;
        CurrentProgress -= Rank.ScoreRequire;
        return true;
    }
}

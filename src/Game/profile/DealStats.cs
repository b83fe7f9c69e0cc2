namespace FreeCell.Profile;

/// <summary>The record of finished deals of one tier (or of all tiers): played, won, streaks and bests.</summary>
public class DealStats
{
    /// <summary>The tier, 1 to 5; 0 for all tiers together.</summary>
    public int Tier;
    public int Played;
    public int Won;
    public int CurrentStreak;
    public int BestStreak;
    /// <summary>Seconds of the fastest win; 0 until a deal is won.</summary>
    public float BestSeconds;
    public int BestScore;

    public DealStats()
    {
    }

    public DealStats(int tier) => Tier = tier;

    /// <summary>Won deals as a share of played ones, 0 to 1; 0 before the first deal.</summary>
    public float GetWinRate() => Played == 0 ? 0f : Won / (float)Played;

    public void AddWin(float seconds, int score)
    {
        Played++;
        Won++;
        CurrentStreak++;
        BestStreak = Math.Max(BestStreak, CurrentStreak);
        // A win in under a second still counts as the fastest possible, not as "no time".
        float time = Math.Max(seconds, 0.001f);
        if (BestSeconds <= 0f || time < BestSeconds) BestSeconds = time;
        BestScore = Math.Max(BestScore, score);
    }

    public void AddLoss()
    {
        Played++;
        CurrentStreak = 0;
    }
}

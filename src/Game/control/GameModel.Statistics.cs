using FreeCell.Profile;

namespace FreeCell.MVC;

// The player's statistics: each deal counts once, when it is won or left unwon after a move.
public partial class GameModel
{
    /// <summary>The statistics of the loaded profile, or none before a profile is loaded.</summary>
    public DealStatistics? Statistics => profileService?.Profile.Statistics;

    /// <summary>The tier of the deal on the table (0 when the deal came from no map row).</summary>
    public int CurrentDealTier => CurrentMapData?.LevelTier ?? 0;

    /// <summary>Counts the deal just won, with its time and final score.</summary>
    public void RecordDealWon() => Statistics?.RecordWin(CurrentDealTier, TotalSecondsPlayed, FinalScore);

    /// <summary>Counts the deal being left as lost, unless it is won or no card was moved in it.</summary>
    public void RecordDealLeft()
    {
        if (IsCompletedGame || MyResult.Moves == 0) return;
        Statistics?.RecordLoss(CurrentDealTier);
    }
}

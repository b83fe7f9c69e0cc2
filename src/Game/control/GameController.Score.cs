namespace FreeCell.MVC;

// Score and move counter of the running deal.
public partial class GameController
{
    public const int TIME_ADD_WHEN_FINISH = 1_000_000;

    /// <summary>Changes the score, never below 0, and announces it.</summary>
    public void RequestUpdateScore(int value)
    {
        Model.RealScore = Math.Max(0, Model.RealScore + value);
        NotifyOnScoreChange(Model.RealScore);
    }

    /// <summary>Counts a move and announces the new count.</summary>
    public void RequestUpdateMove()
    {
        Model.MyResult.Moves++;
        NotifyOnMoveChange(Model.MyResult.Moves);
    }

    /// <summary>The score of a won deal: the points plus 1,000,000 over the whole seconds played (at least one).</summary>
    public int CaculateFinalScore()
    {
        if (Model.TotalSecondsPlayed == 0) Model.TotalSecondsPlayed = 1;
        int seconds = Math.Max(1, (int)Model.TotalSecondsPlayed);
        Model.FinalScore = Model.RealScore + TIME_ADD_WHEN_FINISH / seconds;
        return Model.FinalScore;
    }
}

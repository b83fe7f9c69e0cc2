using FreeCell.Config;

namespace FreeCell.Progression;

/// <summary>A goal on offer, stored in the profile with its whole goal row.</summary>
public class GoalPickup
{
    public int Id;
    public StatusGoal Status;
    public GoalData Data = new();

    public GoalPickup()
    {
    }

    public GoalPickup(int id, GoalData data)
    {
        Id = id;
        Data = data;
        Status = StatusGoal.DOING;
    }

    public bool IsDone() => Status == StatusGoal.DONE;

    public void SetStatusGoal(StatusGoal status) => Status = status;

    /// <summary>Tests the deal just won against this goal; a goal already done stays done. Whether it is done.</summary>
    public bool CheckGoal(GoalFollowGame counters)
    {
        if (IsDone()) return true;
        float target = Data.Progress.ProgressRequire;
        float counter = Data.Type switch
        {
            TypeGoal.WIN_GAME_SECOND => counters.TimePlayed,
            TypeGoal.WIN_GAME_MOVES => counters.Moves,
            TypeGoal.USE_UNDO_LESS => counters.TimeUndoUsed,
            TypeGoal.USE_LIMIT_FREECELL => counters.FreeCellUsed,
            TypeGoal.USE_HINT_LESS => counters.TimeHintUsed,
            _ => float.PositiveInfinity,
        };
        if (Data.Type == TypeGoal.WIN_GAME_SECOND)
        {
            Engine.Core.Log.Info("Time play: " + counters.TimePlayed + "___" + target);
        }
        if (counter <= target) Status = StatusGoal.DONE;
        return IsDone();
    }
}

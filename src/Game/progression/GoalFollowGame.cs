/*
 * Gathers the running figures that GoalPickup.CheckGoal compares with a goal's limit, where a
 * counter equal to or below the limit passes. The Increase methods add the caller's amount, while
 * TimePlayed is assigned directly.
 */
namespace FreeCell.Progression;

/// <summary>Counters of the deal in progress that the goals are judged on.</summary>
public class GoalFollowGame
{
    public float TimePlayed;
    public float Moves;
    public float TimeUndoUsed;
    public float FreeCellUsed;
    public float TimeHintUsed;

    public void Reset()
    {
        TimePlayed = 0;
        Moves = 0;
        TimeUndoUsed = 0;
        FreeCellUsed = 0;
        TimeHintUsed = 0;
    }

    public void IncreaseMove(float value) => Moves += value;
    public void IncreaseFreecellUsed(float value) => FreeCellUsed += value;
    public void IncreaseTimeHint(float value) => TimeHintUsed += value;
    public void IncreaseTimeUndo(float value) => TimeUndoUsed += value;
}

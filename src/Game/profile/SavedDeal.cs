using FreeCell.Data;
using FreeCell.Progression;

namespace FreeCell.Profile;

/// <summary>
/// The deal in progress, kept with the profile so the next start opens on it: which deal, its
/// faces in dealing order, the moves still on the undo history (oldest first), and the deal's
/// score, move count, clock and the goal counters (hints and undos used among them).
/// </summary>
public class SavedDeal
{
    public string MapId = "";
    public List<int> ListCard = new();
    public List<StepData> ListStepData = new();
    public int Score;
    public int Moves;
    public double Time;
    public GoalFollowGame Goals = new();
}

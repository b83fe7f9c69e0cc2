using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.Progression;

namespace FreeCell.MVC;

// The rating prompt after a goal check, and the developer panel's goal replacement.
public partial class GameController
{
    /// <summary>After a rank-up the rating prompt opens, unless the player has already rated; the flag is cleared.</summary>
    public void RequestCheckRankUp()
    {
        if (Model.IsRankUp && PlayerPrefs.GetInt(PromptKeys.KEY_RATING, 0) != 1) RequestShowPopupRating();
        Model.IsRankUp = false;
    }

    /// <summary>The developer panel: the goals on offer become exactly these goal ids (unknown ids are skipped).</summary>
    public bool ReplaceNewGoalTools(IReadOnlyList<int> goalIds)
    {
        var list = new List<GoalPickup>();
        foreach (int id in goalIds)
        {
            var data = ConfigManager.Instance.GoalConfig.GetGoalWithId(id);
            if (data == null)
            {
                Log.Warning("No goal with id " + id);
                continue;
            }
            list.Add(new GoalPickup(id, data));
        }
        if (list.Count == 0) return false;
        Model.ListGoalPickup = list;
        if (Model.IsLoadedProfile) Model.Profile.ListGoalPickup = list;
        NotifyOnUpdateGoalDone(Model.CountGoalCompleted());
        return true;
    }
}

using System.Globalization;

namespace FreeCell.Config;

/// <summary>The goal and mission tables.</summary>
public class GoalConfigManager
{
    public int MaxGoalCanPick;
    public List<GoalData> ListGoal = new();
    public List<MissionData> ListMission = new();

    private readonly Random _random;

    public GoalConfigManager() : this(new Random())
    {
    }

    public GoalConfigManager(Random random) => _random = random;

    /// <summary>A goal drawn uniformly at random; the goal table must not be empty.</summary>
    public GoalData GetRandomGoal() => ListGoal[_random.Next(ListGoal.Count)];

    public GoalData? GetGoalWithId(int id) => ListGoal.Find(g => g.Id == id);

    public MissionData? GetMissionWithLevel(int level) => ListMission.Find(m => m.Level == level);

    /// <summary>The goal's text with its target written without a trailing ".0".</summary>
    public static string GetDescriptionGoal(GoalData data)
    {
        string value = data.Progress.ProgressRequire.ToString("0.######", CultureInfo.InvariantCulture);
        return data.Type switch
        {
            TypeGoal.WIN_GAME_SECOND => "Win the game in " + value + " secs",
            TypeGoal.WIN_GAME_MOVES => "Win the game in " + value + " moves",
            TypeGoal.USE_UNDO_LESS => "Use undo less than " + value + " times",
            TypeGoal.USE_LIMIT_FREECELL => "Use only " + value + " Free Cells",
            TypeGoal.USE_HINT_LESS => "Use Hint less than " + value + " times",
            _ => "",
        };
    }
}

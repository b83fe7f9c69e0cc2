/*
 * Turns one sheet row into a mission, reading its cells by column name and splitting the goal cell
 * into integers.
 */
using System.Globalization;
using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.Config;

/// <summary>One mission: its level, its goals and the pack it rewards.</summary>
public class MissionData
{
    public int Id;
    public int Level;
    public List<int> ListGoal = new();
    public int IdPackReward;

    public MissionData()
    {
    }

    public MissionData(object? row)
    {
        Id = parseJsonInt(row, "Id");
        Level = parseJsonInt(row, "Level");
        // A cell of "3; 7" gives 3 and 7; an empty piece, as after a trailing ';', makes int.Parse
        // throw.
        foreach (var piece in parseJsonString(row, "ListGoalId").Split(';'))
        {
            ListGoal.Add(int.Parse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        IdPackReward = parseJsonInt(row, "IdPackReward");
    }
}

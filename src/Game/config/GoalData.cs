/*
 * Turns one goal row into typed fields; a missing cell or a Type that is no exact TypeGoal name
 * throws.
 */
using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.Config;

/// <summary>One goal: a condition on how a deal is won.</summary>
public class GoalData
{
    public int Id;
    public TypeGoal Type;
    public ProgressData Progress = new();
    public int BonusGoal;

    public GoalData()
    {
    }

    public GoalData(object? row)
    {
        Id = parseJsonInt(row, "Id");
        Type = EnumCell.Parse<TypeGoal>(row, "Type");
        // Read as a whole number: 90 stays 90, but 2.5 becomes 0.
        Progress = new ProgressData { ProgressRequire = parseJsonInt(row, "Progress") };
        BonusGoal = parseJsonInt(row, "Bonus");
    }
}

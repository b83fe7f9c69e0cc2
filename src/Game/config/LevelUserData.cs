/*
 * Reads a level number and its experience from a table row, throwing when either column is
 * missing, or copies both from another instance into an independent one.
 */
using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.Config;

/// <summary>One player level and the experience it needs.</summary>
public class LevelUserData
{
    public int LevelId;
    public int RequireXP;

    public LevelUserData()
    {
    }

    public LevelUserData(object? row)
    {
        LevelId = parseJsonInt(row, "Level User");
        RequireXP = parseJsonInt(row, "Required XP");
    }

    public LevelUserData(LevelUserData other)
    {
        LevelId = other.LevelId;
        RequireXP = other.RequireXP;
    }
}

/*
 * Lists the unlock conditions read from the sheets' "TypeUnlock" column.
 */
namespace FreeCell.Config;

public enum TypeUnlock
{
    NONE = 0,
    LEVEL = 1,
    DAILY_CHALLENGE = 2,
    RATING = 3,
    REWARD_VIDEO = 4,
    TROPHY = 5,
    WIN_DEAL = 6,
    GOAL_COMPLETE = 7,
}

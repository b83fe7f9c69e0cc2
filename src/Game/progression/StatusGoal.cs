/*
 * GoalPickup.CheckGoal moves a goal to DONE once it is met.
 */
namespace FreeCell.Progression;

public enum StatusGoal
{
    NOT_AVAIABLE = 0,
    AVAIABLE = 1,
    DOING = 2,
    DONE = 3,
    CLAIMED = 4,
    OUT_TIME = 5,
}

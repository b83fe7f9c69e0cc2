/*
 * Numbers the kinds of goal explicitly, from 0 to 4.
 */
namespace FreeCell.Config;

public enum TypeGoal
{
    WIN_GAME_SECOND = 0,
    WIN_GAME_MOVES = 1,
    USE_UNDO_LESS = 2,
    USE_LIMIT_FREECELL = 3,
    USE_HINT_LESS = 4,
}

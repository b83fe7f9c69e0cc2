/*
 * Keep these numbers stable: JsonService writes enumerations as numbers, not names.
 */
namespace FreeCell.Profile;

public enum FreeCellLocation
{
    LEFT = 0,
    RIGHT = 1,
}

/*
 * Values are explicit because JsonService stores enumerations by number; NONE is the default.
 */
namespace FreeCell.Profile;

public enum Orientation
{
    NONE = 0,
    POTRAIT = 1,
    LANDSCAPE = 2,
    AUTO = 3,
}

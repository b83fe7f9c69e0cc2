/*
 * Names the integer codes in which screen postures are stored, compared and forced.
 */
namespace FreeCell.MVC;

/// <summary>The engine's screen-orientation numbers.</summary>
public static class ScreenOrientations
{
    public const int PORTRAIT = 1;
    public const int PORTRAIT_UPSIDE_DOWN = 2;
    public const int LANDSCAPE_LEFT = 3;
    public const int LANDSCAPE_RIGHT = 4;
}

/*
 * Tells the mouse callback whether its integers are a position or wheel steps.
 */
namespace FreeCell.Engine.MonoGame.Platform;

internal enum MouseEventKind
{
    Move,
    Down,
    Up,
    Wheel,
    SecondaryDown,
    SecondaryUp,
}

/*
 * Names the window changes passed on; None marks those dropped.
 */
namespace FreeCell.Engine.MonoGame.Platform;

internal enum WindowEventKind
{
    None,
    Exposed,
    Minimized,
    Restored,
    FocusGained,
    FocusLost,
    Close,
}

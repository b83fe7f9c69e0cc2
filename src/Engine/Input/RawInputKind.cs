/*
 * Selects which routing branch handles a queued event.
 */
namespace FreeCell.Engine.Input;

internal enum RawInputKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Scroll,
    KeyDown,
    Text,
    Cancel,
    SecondaryDown,
    SecondaryUp,
}

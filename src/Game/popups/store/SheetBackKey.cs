using FreeCell.Engine.Input;

namespace FreeCell.Popups.Store;

/// <summary>
/// Lets the back key close an in-window sheet: in the input phase it answers the sheet as a cancel
/// and marks the key used, so the popup under the sheet does not close in the same frame.
/// </summary>
public static class SheetBackKey
{
    public static void Attach(Func<bool> isOpen, Action cancel)
    {
        PointerInput.Instance.KeyPressed += key =>
        {
            if (key != Key.Escape || !isOpen()) return;
            cancel();
            PopupManager.Instance?.MarkBackKeyUsed();
        };
    }
}

using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;

namespace FreeCell.Table;

/// <summary>
/// The desktop players' keys, through the same requests as the buttons: Z (with or without Ctrl)
/// undoes, H asks for a hint, F11 switches full screen. Keys are ignored while table input is blocked.
/// </summary>
public sealed class TableKeys : Component
{
    private Action<Key>? _onKey;

    protected override void OnEnable() => PointerInput.Instance.KeyPressed += _onKey ??= OnKey;

    protected override void OnDisable() => PointerInput.Instance.KeyPressed -= _onKey;

    private static void OnKey(Key key)
    {
        if (key == Key.F11)
        {
            WindowMode.Instance.ToggleFullScreen();
            return;
        }
        var ui = GamePlayUI.Instance;
        if (ui == null || ui.IsInputDisabled || PointerInput.Instance.Focus != null) return;
        var popups = Popups.PopupManager.Instance;
        if (popups != null && popups.TotalPopupOnStack() > 0) return;
        if (key == Key.Z) ui.ClickUndo();
        else if (key == Key.H) ui.ClickHintGame();
    }
}

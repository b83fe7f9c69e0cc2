using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>
/// The desktop players' keys, through the same requests as the buttons and menus. Plain letters never
/// change the deal: undo, new deal, replay and the game chooser want Ctrl. Keys wait while the table is
/// blocked, a popup is open, a field takes the typing or the mouse holds a card; F11 always works.
/// </summary>
public sealed class TableKeys : Component
{
    /// <summary>The key list shown to players, one key and what it does per line.</summary>
    public static readonly IReadOnlyList<(string Keys, string Action)> KEY_LIST = new[]
    {
        ("Ctrl+Z", "Undo"),
        ("H", "Hint"),
        ("F2 / Ctrl+N", "New deal"),
        ("Ctrl+R", "Replay"),
        ("Ctrl+G", "Choose a game"),
        ("Arrows, 1-8", "Move the focus"),
        ("Enter / Space", "Pick up, put down"),
        ("F1", "How to play"),
        ("F11", "Full screen"),
        ("Esc", "Close, back"),
    };

    private Action<Key>? _onKey;

    protected override void OnEnable() => PointerInput.Instance.KeyPressed += _onKey ??= OnKey;

    protected override void OnDisable() => PointerInput.Instance.KeyPressed -= _onKey;

    private void OnKey(Key key)
    {
        var input = PointerInput.Instance;
        var modifiers = input.Modifiers & ~KeyModifiers.Shift;
        if (key == Key.F11 && modifiers == KeyModifiers.None)
        {
            WindowMode.Instance.ToggleFullScreen();
            return;
        }
        var ui = GamePlayUI.Instance;
        if (ui == null || ui.IsInputDisabled || input.Focus != null || input.IsPressed) return;
        if (GameController.Instance.Popups.TotalPopupOnStack() > 0) return;
        if (Node.GetComponent<KeyboardPlay>()?.OnKey(key, input.Modifiers) == true) return;

        var controller = GameController.Instance;
        bool ctrl = modifiers == KeyModifiers.Control;
        bool plain = modifiers == KeyModifiers.None;
        switch (key)
        {
            case Key.Z when ctrl:
                ui.ClickUndo();
                break;
            case Key.H when ctrl || plain:
                ui.ClickHintGame();
                break;
            case Key.F2 when plain:
            case Key.N when ctrl:
                controller.RequestLoadNewDeal(controller.IsWinGame());
                break;
            case Key.R when ctrl:
                controller.RequestReplay(controller.IsWinGame());
                break;
            case Key.G when ctrl:
                controller.RequestShowPopupSelectLevel();
                break;
            case Key.F1 when plain:
                // As from the play menu: the clock waits while the pages are open, and their close resumes it.
                controller.GameBar.IsGamePaused = true;
                controller.RequestShowPopupHowToPlay();
                break;
        }
    }
}

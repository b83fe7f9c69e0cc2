using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.MVC;
using FreeCell.Popups;

namespace FreeCell.DevTools.Panel;

/// <summary>
/// Opens the developer panel when the developer types F, C, D, E, V within two seconds (no
/// table shortcut uses those keys), or once at start when the app runs with its developer flag.
/// </summary>
public sealed class ToolsPanelGate : Component, IUpdatable
{
    public static readonly Key[] SEQUENCE = { Key.F, Key.C, Key.D, Key.E, Key.V };
    public const float SEQUENCE_SECONDS = 2f;

    private int _matched;
    private double _startedAt;
    private bool _subscribed;
    private bool _openedForFlag;

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        PointerInput.Instance.KeyPressed += OnKey;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        PointerInput.Instance.KeyPressed -= OnKey;
    }

    public void Update()
    {
        if (_openedForFlag || !DeveloperMode.Instance.IsEnabled) return;
        _openedForFlag = true;
        Open();
    }

    private void OnKey(Key key)
    {
        double now = FrameTime.Instance.Time;
        if (_matched > 0 && now - _startedAt > SEQUENCE_SECONDS) _matched = 0;
        if (key == SEQUENCE[_matched])
        {
            if (_matched == 0) _startedAt = now;
            _matched++;
            if (_matched < SEQUENCE.Length) return;
            _matched = 0;
            Open();
            return;
        }
        _matched = key == SEQUENCE[0] ? 1 : 0;
        if (_matched == 1) _startedAt = now;
    }

    private static void Open()
    {
        var top = PopupManager.Instance?.GetPopupOnTopStack();
        if (top != null && top.PopupType == PopupType.ToolsAdmin) return;
        GameController.Instance.Popups.ShowPopup(PopupType.ToolsAdmin);
    }
}

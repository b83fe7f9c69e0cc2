using FreeCell.Engine.Core;
using FreeCell.Engine.Timing;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>The idle hint: after a while without play on a started deal, a hint is shown by itself.</summary>
public sealed class TimerManager
{
    public static TimerManager Instance => ApiSingleton<TimerManager>.Instance;

    private int _timeScale = 1;
    private float _time;
    private bool _isAutoHintActive;
    private float _timeWaitNextHint = TableEnv.Settings.TimeWaitNextAutoHint;
    private float _currentTimeWait;

    public bool IsActiveAutoHint => _isAutoHintActive;

    public float Timer => _time * _timeScale;

    /// <summary>Idle seconds counted so far.</summary>
    public float CurrentTimeWait => _currentTimeWait;

    public void ResetTimeAutoHint() => _currentTimeWait = 0f;

    public void ActiveAutoHint()
    {
        _isAutoHintActive = true;
        _currentTimeWait = 0f;
        _timeWaitNextHint = TableEnv.Settings.TimeWaitNextAutoHint;
    }

    public void StopAutoHint()
    {
        _isAutoHintActive = false;
        _currentTimeWait = 0f;
    }

    /// <summary>One frame of the idle count (the table screen calls it every frame).</summary>
    public void Tick()
    {
        _time = FrameTime.Instance.DeltaTime;
        var controller = GameController.Instance;
        var ui = GamePlayUI.Instance;
        if (controller.IsShowHint || ui == null || !ui.IsGameStarted || !_isAutoHintActive) return;
        var model = GameModel.Instance;
        if (model.IsCompletedGame || model.IsActiveAutoComplete) return;
        _currentTimeWait += _time * _timeScale;
        if (_currentTimeWait < _timeWaitNextHint) return;
        _currentTimeWait = 0f;
        controller.RequestHint(false);
    }
}

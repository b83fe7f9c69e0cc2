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
        // Turned on after this frame's tick, perhaps: the next frame reports when the hint is due.
        WakeSchedule.Instance.WakeIn(0);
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
        if (ui == null || !ui.IsGameStarted || !_isAutoHintActive) return;
        if (controller.IsShowHint)
        {
            // The hint showing ends in a later phase of some frame; the count resumes on the one after.
            WakeSchedule.Instance.WakeIn(0);
            return;
        }
        var model = GameModel.Instance;
        if (model.IsCompletedGame || model.IsActiveAutoComplete) return;
        _currentTimeWait += _time * _timeScale;
        if (_currentTimeWait < _timeWaitNextHint)
        {
            // A still table sleeps; it must wake for the hint.
            WakeSchedule.Instance.WakeInScaled((_timeWaitNextHint - _currentTimeWait) / _timeScale);
            return;
        }
        _currentTimeWait = 0f;
        controller.RequestHint(false);
    }
}

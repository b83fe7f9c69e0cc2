using System.Collections;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Timing;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Table;

/// <summary>
/// Tracks which way the screen is turned and its aspect, and in the automatic orientation mode
/// follows the device. On the desktop the device's posture is the window's shape and turning the
/// screen reshapes the window. Lives for the whole run.
/// </summary>
public sealed class OrientationDetectManager : Component, IScreenOrientation
{
    /// <summary>Seconds between two looks at the posture.</summary>
    public const float POLL_INTERVAL = 0.1f;

    /// <summary>Seconds after a resize during which the looks wake a still window, so a new shape is followed.</summary>
    public const double FOLLOW_AFTER_RESIZE = 2.0;

    private static OrientationDetectManager? _instance;

    private int _currentOrientation = ScreenOrientations.PORTRAIT;
    private float _aspect = 1f;
    private float _currentTimeCooldown;
    private bool _isBlockOrientation;
    private ScreenOrientation _screenSetting;
    private Sequence? _polling;
    private Action<int, int>? _onResized;
    private double _wakeForPollsUntil;
    private bool _isResizedWhileBlocked;
    private Orientation? _windowShapeWinsOver;

    /// <summary>The running tracker, or null before the first scene made one.</summary>
    public static OrientationDetectManager? Instance => _instance;

    /// <summary>
    /// Poll-time the cool-down lasts after an automatic rotation. It is counted down by one frame
    /// time per poll, so 0.1 s of frame time is about six polls (0.6 s) at 60 frames per second.
    /// </summary>
    public float timeCooldownNextRotation = 0.1f;

    public int CurrentOrientation
    {
        get => _currentOrientation;
        set => _currentOrientation = value;
    }

    /// <summary>Long side over short side.</summary>
    public float CameraAspect => _aspect;

    public float CurrentTimeCooldown => _currentTimeCooldown;

    public bool IsBlockOrientation => _isBlockOrientation;

    /// <summary>The window's shape: portrait (1) when taller than wide, otherwise landscape left (3).</summary>
    public int DeviceOrientation => (int)Screen.Instance.DeviceOrientation;

    /// <summary>Set once the game screen has been handed over to; the polling waits for it.</summary>
    public bool IsGameScreenLoaded { get; set; }

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
        // The scene starts in the shape the window has.
        _screenSetting = Screen.Instance.Orientation;
        _currentOrientation = _screenSetting == ScreenOrientation.Portrait ? ScreenOrientations.PORTRAIT : ScreenOrientations.LANDSCAPE_LEFT;
        ReadAspect();
        _onResized = (_, _) =>
        {
            ReadAspect();
            _wakeForPollsUntil = FrameTime.Instance.RealTime + FOLLOW_AFTER_RESIZE;
            _isResizedWhileBlocked |= _isBlockOrientation;
        };
        Screen.Instance.Resized += _onResized;
        GameController.Instance.Screen = this;
    }

    protected override void Start() => _polling = Sequencer.Instance.Start(Poll());

    protected override void OnDestroy()
    {
        _polling?.Stop();
        Screen.Instance.Resized -= _onResized;
        if (_instance == this) _instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && IsGameScreenLoaded && IsAuto) RecheckRotation();
    }

    /// <summary>
    /// Applies the saved orientation setting, then reports it to <paramref name="onCompleted"/> at once.
    /// A window size chosen for this run wins: its shape decides, as in the automatic mode, until the
    /// player picks another orientation; the stored setting is left as it is.
    /// </summary>
    public void CheckRotationWithProfile(Action<Orientation> onCompleted)
    {
        var setting = GameModel.Instance.SettingData.Orientation;
        if (setting != Orientation.AUTO && Screen.Instance.IsSizeChosen)
        {
            _windowShapeWinsOver = setting;
            Log.Info($"The chosen window size decides the orientation for this run (stored setting {setting})");
            onCompleted(Orientation.AUTO);
            return;
        }
        if (setting != Orientation.AUTO)
        {
            _currentOrientation = setting == Orientation.POTRAIT ? ScreenOrientations.PORTRAIT : ScreenOrientations.LANDSCAPE_LEFT;
            GameController.Instance.RequestSwitchOrientation(setting);
        }
        onCompleted(setting);
    }

    /// <summary>Follows the device once, unless the cool-down is still running.</summary>
    public void RecheckRotation()
    {
        if (_currentTimeCooldown > 0f)
        {
            _currentTimeCooldown -= FrameTime.Instance.DeltaTime;
            return;
        }

        Orientation newOrientation;
        var posture = Screen.Instance.DeviceOrientation;
        switch (posture)
        {
            case ScreenOrientation.LandscapeLeft:
            case ScreenOrientation.LandscapeRight:
                if (_screenSetting == posture) return;
                ForceScreen((int)posture);
                _currentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
                newOrientation = Orientation.LANDSCAPE;
                break;
            case ScreenOrientation.Portrait:
            case ScreenOrientation.PortraitUpsideDown:
                if (_currentOrientation == ScreenOrientations.PORTRAIT) return;
                ForceScreen((int)posture);
                _currentOrientation = ScreenOrientations.PORTRAIT;
                newOrientation = Orientation.POTRAIT;
                break;
            default:
                return;
        }
        Log.Info($"Orientation follows the window: {newOrientation}");
        GameController.Instance.RequestSwitchOrientationForAuto(newOrientation);
    }

    public void ResetTimeCooldown() => _currentTimeCooldown = timeCooldownNextRotation;

    public void ResetCooldown() => ResetTimeCooldown();

    public void SetBlockOrientation(bool isBlock)
    {
        _isBlockOrientation = isBlock;
        if (isBlock || !_isResizedWhileBlocked) return;
        // The window changed shape while it could not turn: follow it now, even on a still screen.
        _isResizedWhileBlocked = false;
        _wakeForPollsUntil = FrameTime.Instance.RealTime + FOLLOW_AFTER_RESIZE;
        WakeSchedule.Instance.WakeIn(POLL_INTERVAL);
    }

    /// <summary>Turns the screen: the window is reshaped to that orientation, fitted to the monitor.</summary>
    public void ForceScreen(int orientation)
    {
        var target = (ScreenOrientation)orientation;
        if (target is not (ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown
            or ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight)) return;
        _screenSetting = target;
        Screen.Instance.RequestOrientation(target);
    }

    /// <summary>The window follows its shape: the automatic setting, or a chosen size over the stored setting it won against.</summary>
    private bool IsAuto
    {
        get
        {
            var setting = GameModel.Instance.SettingData.Orientation;
            return setting == Orientation.AUTO || setting == _windowShapeWinsOver;
        }
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            // A still window sleeps through the looks, except just after a resize and while a
            // rotation's cool-down runs: then the new shape must be followed without other input.
            bool follow = FrameTime.Instance.RealTime < _wakeForPollsUntil || _currentTimeCooldown > 0f;
            yield return follow ? Wait.Seconds(POLL_INTERVAL) : Wait.Poll(POLL_INTERVAL);
            if (!_isBlockOrientation && IsGameScreenLoaded && IsAuto) RecheckRotation();
        }
    }

    private void ReadAspect()
    {
        var screen = Screen.Instance;
        float aspect = (float)screen.Width / Math.Max(1, screen.Height);
        _aspect = aspect > 1f ? aspect : 1f / aspect;
    }
}

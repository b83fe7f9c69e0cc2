using FreeCell.Engine.Timing;
using FreeCell.MVC.Headless;
using FreeCell.Profile;

namespace FreeCell.MVC;

/// <summary>
/// The orientation the game is laid out for: the player's choice turns the screen (or, in automatic mode,
/// follows the device), is stored with the settings and announced through the controller a moment later.
/// </summary>
public sealed class OrientationSwitch
{
    public const float ORIENTATION_NOTIFY_DELAY = 0.1f;
    public const float AUTO_ROTATION_NOTIFY_DELAY = 0.05f;

    private readonly GameController _controller;

    public OrientationSwitch(GameController controller) => _controller = controller;

    private static GameModel Model => GameModel.Instance;

    public IScreenOrientation Screen { get; set; } = new HeadlessScreenOrientation();

    /// <summary>The orientation the game screen is laid out for (the game manager's).</summary>
    public Orientation ScreenOrientation { get; set; } = Orientation.POTRAIT;

    public void Switch(Orientation newOrientation)
    {
        switch (newOrientation)
        {
            case Orientation.POTRAIT:
            case Orientation.LANDSCAPE:
                Screen.CurrentOrientation = newOrientation == Orientation.LANDSCAPE
                    ? ScreenOrientations.LANDSCAPE_LEFT
                    : ScreenOrientations.PORTRAIT;
                _controller.RequestHideAllHighlightNextCard();
                break;
            case Orientation.AUTO:
                int device = Screen.DeviceOrientation;
                if (device == ScreenOrientations.PORTRAIT || device == ScreenOrientations.PORTRAIT_UPSIDE_DOWN)
                {
                    Screen.ForceScreen(device);
                    Screen.CurrentOrientation = ScreenOrientations.PORTRAIT;
                }
                else if ((device == ScreenOrientations.LANDSCAPE_LEFT || device == ScreenOrientations.LANDSCAPE_RIGHT)
                         && Screen.CurrentOrientation != ScreenOrientations.LANDSCAPE_LEFT)
                {
                    Screen.ForceScreen(device);
                    Screen.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
                }
                break;
        }

        ScreenOrientation = newOrientation;
        if (Online.GameManager.Instance is { } manager) manager.ScreenOrientation = newOrientation;
        if (newOrientation == Orientation.POTRAIT) Screen.ForceScreen(ScreenOrientations.PORTRAIT);
        else if (newOrientation == Orientation.LANDSCAPE) Screen.ForceScreen(ScreenOrientations.LANDSCAPE_LEFT);
        Model.SettingData.ChangeOrientation(newOrientation);
        DelayCall.DelayAction(ORIENTATION_NOTIFY_DELAY, () => _controller.NotifyOnOrientationChange(newOrientation));
    }

    /// <summary>A device rotation seen by the detector.</summary>
    public void SwitchForAuto(Orientation newOrientation)
    {
        _controller.HintDisplay.ResetIdleHintTimer();
        Screen.ResetCooldown();
        DelayCall.DelayAction(AUTO_ROTATION_NOTIFY_DELAY, () => _controller.NotifyOnOrientationChange(newOrientation));
    }

    /// <summary>In automatic mode, once the game screen is loaded, announces the orientation the screen has.</summary>
    public void Recheck()
    {
        if (!Screen.IsGameScreenLoaded || Model.SettingData.Orientation != Orientation.AUTO) return;
        if (Screen.CurrentOrientation == ScreenOrientations.PORTRAIT) _controller.NotifyOnOrientationChange(Orientation.POTRAIT);
        else if (Screen.CurrentOrientation == ScreenOrientations.LANDSCAPE_LEFT) _controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
    }
}

using FreeCell.Engine.Timing;
using FreeCell.MVC.Headless;
using FreeCell.Profile;

namespace FreeCell.MVC;

// Orientation requests: the setting, the tracked screen orientation and the announcement.
public partial class GameController
{
    private const float ORIENTATION_NOTIFY_DELAY = 0.1f;
    private const float AUTO_ROTATION_NOTIFY_DELAY = 0.05f;

    public IScreenOrientation Screen { get; set; } = new HeadlessScreenOrientation();

    /// <summary>The orientation the game screen is laid out for (the game manager's).</summary>
    public Orientation ScreenOrientation { get; set; } = Orientation.POTRAIT;

    public void RequestSwitchOrientation(Orientation newOrientation)
    {
        switch (newOrientation)
        {
            case Orientation.POTRAIT:
            case Orientation.LANDSCAPE:
                Screen.CurrentOrientation = newOrientation == Orientation.LANDSCAPE
                    ? ScreenOrientations.LANDSCAPE_LEFT
                    : ScreenOrientations.PORTRAIT;
                RequestHideAllHighlightNextCard();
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
        DelayCall.DelayAction(ORIENTATION_NOTIFY_DELAY, () => NotifyOnOrientationChange(newOrientation));
    }

    /// <summary>A device rotation seen by the detector.</summary>
    public void RequestSwitchOrientationForAuto(Orientation newOrientation)
    {
        HintDisplay.ResetIdleHintTimer();
        Screen.ResetCooldown();
        DelayCall.DelayAction(AUTO_ROTATION_NOTIFY_DELAY, () => NotifyOnOrientationChange(newOrientation));
    }

    public void RecheckOrientation()
    {
        if (!Screen.IsGameScreenLoaded || Model.SettingData.Orientation != Orientation.AUTO) return;
        if (Screen.CurrentOrientation == ScreenOrientations.PORTRAIT) NotifyOnOrientationChange(Orientation.POTRAIT);
        else if (Screen.CurrentOrientation == ScreenOrientations.LANDSCAPE_LEFT) NotifyOnOrientationChange(Orientation.LANDSCAPE);
    }
}

using FreeCell.Profile;

namespace FreeCell.MVC;

// Orientation requests, answered by the orientation switch.
public partial class GameController
{
    public OrientationSwitch OrientationSwitch { get; }

    public IScreenOrientation Screen
    {
        get => OrientationSwitch.Screen;
        set => OrientationSwitch.Screen = value;
    }

    /// <summary>The orientation the game screen is laid out for (the game manager's).</summary>
    public Orientation ScreenOrientation
    {
        get => OrientationSwitch.ScreenOrientation;
        set => OrientationSwitch.ScreenOrientation = value;
    }

    public void RequestSwitchOrientation(Orientation newOrientation) => OrientationSwitch.Switch(newOrientation);

    /// <summary>A device rotation seen by the detector.</summary>
    public void RequestSwitchOrientationForAuto(Orientation newOrientation) => OrientationSwitch.SwitchForAuto(newOrientation);

    public void RecheckOrientation() => OrientationSwitch.Recheck();
}

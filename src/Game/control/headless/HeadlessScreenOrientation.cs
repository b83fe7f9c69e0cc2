namespace FreeCell.MVC.Headless;

/// <summary>A screen without a window: the posture is whatever the test sets.</summary>
public sealed class HeadlessScreenOrientation : IScreenOrientation
{
    public int CurrentOrientation { get; set; } = ScreenOrientations.PORTRAIT;
    public int DeviceOrientation { get; set; } = ScreenOrientations.PORTRAIT;
    public bool IsGameScreenLoaded { get; set; } = true;
    public List<int> Forced { get; } = new();
    public int CooldownResets { get; private set; }

    public void ForceScreen(int orientation) => Forced.Add(orientation);

    public void ResetCooldown() => CooldownResets++;
}

namespace FreeCell.MVC;

/// <summary>
/// The orientation detector and the screen as the controller's orientation requests use them.
/// Orientations use the engine's screen numbering: portrait 1, portrait upside down 2, landscape
/// left 3, landscape right 4; anything else (lying flat, unknown) is not a posture.
/// </summary>
public interface IScreenOrientation
{
    /// <summary>The tracked screen orientation: 1 (portrait) or 3 (landscape).</summary>
    int CurrentOrientation { get; set; }

    /// <summary>The device's posture now.</summary>
    int DeviceOrientation { get; }

    /// <summary>Whether the game screen has finished loading.</summary>
    bool IsGameScreenLoaded { get; }

    /// <summary>Turns the screen to an orientation (on the desktop: resizes the window to that shape).</summary>
    void ForceScreen(int orientation);

    /// <summary>Restarts the cool-down before the next automatic rotation.</summary>
    void ResetCooldown();
}

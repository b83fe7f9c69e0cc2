namespace FreeCell.Engine.Platform;

/// <summary>Screen orientation, numbered as the game stores it (portrait 1, landscape left 3).</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

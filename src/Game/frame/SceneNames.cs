namespace FreeCell.Frame;

/// <summary>The scenes of the game by name.</summary>
public static class SceneNames
{
    /// <summary>The start-up screen, the first scene.</summary>
    public const string BOOT = "0.Boot";

    /// <summary>The game screen the boot hands over to.</summary>
    public const string GAME_PLAY = "1.GamePlay";
}

using FreeCell.Engine.Nodes;

namespace FreeCell.Frame;

/// <summary>
/// A scene of the game beyond the boot, such as the game screen (<see cref="SceneNames.GAME_PLAY"/>).
/// The start-up finds every implementation with a parameterless constructor in the game assembly
/// and registers it under its name.
/// </summary>
public interface IGameScreen
{
    string SceneName { get; }

    /// <summary>Builds the scene's node tree under the canvas.</summary>
    void Build(RectNode canvas);
}

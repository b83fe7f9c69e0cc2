using FreeCell.DevTools.Panel;
using FreeCell.Engine.Nodes;
using FreeCell.Popups;
using FreeCell.Table;

namespace FreeCell.Frame;

/// <summary>The game screen as a scene: the table and, over it, the popup layer with the developer panel when none lives yet.</summary>
public sealed class GamePlayScene : IGameScreen
{
    public string SceneName => SceneNames.GAME_PLAY;

    public void Build(RectNode canvas)
    {
        GameScreen.Build(canvas);
        // The popup layer survives scene changes when it sits on the canvas; one is enough.
        if (PopupManager.Instance == null) DeveloperPanel.AddTo(PopupLayer.Create(canvas));
    }
}

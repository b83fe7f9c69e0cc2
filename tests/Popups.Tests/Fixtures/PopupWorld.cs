using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Config;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.Popups.Tests.Fixtures;

/// <summary>
/// A fresh headless world with the game screen's popup and cinematic layers, a game bar over
/// plain card views, and a small rank ladder. Steps read like a player's session.
/// </summary>
public abstract class PopupWorld : IDisposable
{
    protected PopupWorld(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        var config = ConfigManager.Instance;
        config.RankConfig.ListRankData = new List<RankData>
        {
            new() { Id = 0, Title = "Novice", ScoreRequire = 500 },
            new() { Id = 1, Title = "Player", ScoreRequire = 300 },
            new() { Id = 2, Title = "Master", ScoreRequire = 0 },
        };
        Bar = new CinematicGameBar(Host.Canvas);
        Controller.GameBar = Bar;
        Cinematics = CinematicLayer.Create(Host.Canvas);
        Manager = PopupLayer.Create(Host.Canvas);
        Host.RunFrame();
    }

    protected HeadlessHost Host { get; }
    protected CinematicGameBar Bar { get; }
    protected CinematicManager Cinematics { get; }
    protected PopupManager Manager { get; }
    protected static GameController Controller => GameController.Instance;
    protected static GameModel Model => GameModel.Instance;
    protected static HeadlessScreenOrientation ScreenShape => (HeadlessScreenOrientation)Controller.Screen;

    protected T Open<T>(PopupType type, params object?[] data) where T : PopupBase
    {
        var popup = Manager.ShowPopup(type, data);
        Assert.NotNull(popup);
        return Assert.IsType<T>(popup);
    }

    /// <summary>Runs frames until the popup's show animation has finished.</summary>
    protected void UntilShown(PopupBase popup) => Assert.True(Host.RunUntil(() => popup.IsPopupInited, 2f), "the popup never finished showing");

    /// <summary>Clicks the centre of a button as a player would.</summary>
    protected void Click(Button button) => Host.Click(HeadlessHostPoint((RectNode)button.Node));

    protected static Vector2 HeadlessHostPoint(RectNode rect) => HeadlessHost.CanvasPointOf(rect);

    protected void Escape() => Host.PressKey(Engine.Input.Key.Escape);

    public void Dispose() => Host.Dispose();
}

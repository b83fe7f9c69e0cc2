/*
 * Tests what GameManager sets up when it is added to a scene and how it passes on a rotation
 * check. The first test separates what happens on adding the component from what waits for the
 * first frame. The second swaps in a headless screen that reports landscape and listens to the
 * controller's orientation event. Both go through the singletons, so the host is disposed after
 * each test.
 */
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.MVC;
using FreeCell.MVC.Headless;
using FreeCell.Online;
using FreeCell.Online.Store;
using FreeCell.Profile;

namespace FreeCell.BootTests;

[Collection("World")]
public sealed class GameManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records each listener instead of starting a store, so a test can see when and how often the
    /// start was asked for.
    /// </summary>
    private sealed class CountingStore : IStoreService
    {
        public List<StoreInitListener> Started { get; } = new();
        public void Initialize(StoreInitListener listener) => Started.Add(listener);
    }

    [Fact]
    public void Manager_fixes_one_pointer_and_60_frames_runs_portrait_and_starts_the_store_when_its_scene_starts()
    {
        // These three values are the opposite of what the manager should set, so the checks below
        // cannot pass on leftovers.
        GameController.Instance.ScreenOrientation = Orientation.LANDSCAPE;
        Application.Instance.TargetFrameRate = 30;
        Application.Instance.MultiTouchEnabled = true;
        var store = new CountingStore();

        var manager = _host.Canvas.Add(new Node("Managers")).AddComponent(new GameManager("3.1.0", store));
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(60, Application.Instance.TargetFrameRate);
        Assert.False(Application.Instance.MultiTouchEnabled);
        Assert.Equal(Orientation.POTRAIT, manager.ScreenOrientation);
        // No frame has run yet: the settings above came with AddComponent, while the store waits
        // for the first frame.
        Assert.Empty(store.Started);

        _host.RunFrame();
        // Exactly one start, handed the manager's own listener.
        Assert.Equal(new[] { manager.listener }, store.Started);
        Assert.Equal("3.1.0", manager.GameVersion);
        Assert.True(manager.Node.KeepOnSceneChange);
    }

    [Fact]
    public void Recheck_rotation_asks_the_controller_in_auto_once_the_game_screen_is_loaded()
    {
        var manager = _host.Canvas.Add(new Node("Managers")).AddComponent(new GameManager("1", new NoStoreService()));
        var screen = new HeadlessScreenOrientation { CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT };
        GameController.Instance.Screen = screen;
        var seen = new List<Orientation>();
        GameController.Instance.OnOrientationChange += seen.Add;
        GameModel.Instance.SettingData.ChangeOrientation(Orientation.POTRAIT);

        manager.RecheckRotation();
        // With a fixed portrait setting the landscape posture is not announced. The same call
        // after the switch to AUTO announces it once.
        Assert.Empty(seen);
        GameModel.Instance.SettingData.ChangeOrientation(Orientation.AUTO);
        manager.RecheckRotation();
        Assert.Equal(new[] { Orientation.LANDSCAPE }, seen);
    }
}

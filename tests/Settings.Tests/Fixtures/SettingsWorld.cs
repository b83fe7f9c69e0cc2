/*
 * Prepares the static game state for one test and gives derived classes short helpers to click,
 * press Escape, wait and read logged events. The config, controller and model are singletons, so
 * the constructor refills the tables and swaps in the test doubles each time. The order counts:
 * data folder, tables and doubles come first, then the profile is loaded, then the managers and
 * the popup layer are built on the canvas. Dispose ends the host and removes the data folder.
 */
using System.Numerics;
using FreeCell.Config;
using FreeCell.DevTools.Panel;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.MVC.Headless;
using FreeCell.Online;
using FreeCell.Online.Store;
using FreeCell.Popups;
using FreeCell.Progression;

namespace FreeCell.Settings.Tests.Fixtures;

/// <summary>
/// A fresh headless world with a loaded profile, small goal, mission and pack tables, the popup
/// layer of the game screen and recording stand-ins for sound and the cloud.
/// </summary>
public abstract class SettingsWorld : IDisposable
{
    private readonly string _dataDir;

    protected SettingsWorld(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        // A new folder for each instance keeps a profile saved by one test from being loaded by
        // the next.
        _dataDir = Path.Combine(Path.GetTempPath(), "freecell-settings-tests-" + Guid.NewGuid().ToString("N"));
        DataFolder.Path = _dataDir;
        var config = ConfigManager.Instance;
        // Each score is what it takes to leave that rank: 600 points from zero use up Novice's 500
        // and leave 100 of Player's 300.
        config.RankConfig.ListRankData = new List<RankData>
        {
            new() { Id = 0, Title = "Novice", ScoreRequire = 500 },
            new() { Id = 1, Title = "Player", ScoreRequire = 300 },
            new() { Id = 2, Title = "Master", ScoreRequire = 0 },
        };
        // Values derive from the id so tests can tell goals apart: goal 4 asks for 104 moves and
        // pays 4000.
        config.GoalConfig.ListGoal = Enumerable.Range(1, 6).Select(id => new GoalData
        {
            Id = id,
            Type = TypeGoal.WIN_GAME_MOVES,
            Progress = new ProgressData { ProgressRequire = 100 + id },
            BonusGoal = 1000 * id,
        }).ToList();
        // Goals 1 to 3 form level 1 and pay pack 2, goals 4 to 6 form level 2 and pay pack 1, and
        // level 3 has -1 for no pack. The reward ids differ from the levels, so mixing the two up
        // shows in a test.
        config.GoalConfig.ListMission = new List<MissionData>
        {
            new() { Id = 10, Level = 1, ListGoal = new List<int> { 1, 2, 3 }, IdPackReward = 2 },
            new() { Id = 11, Level = 2, ListGoal = new List<int> { 4, 5, 6 }, IdPackReward = 1 },
            new() { Id = 12, Level = 3, ListGoal = new List<int> { 1, 5, 6 }, IdPackReward = -1 },
        };
        // Pack 0 is free, packs 1 and 2 hang on goals, and pack 3 is the one tied to a rating.
        config.ThemeConfig.ListPackData = new List<PackData>
        {
            new(0, new RequireUnlock(TypeUnlock.NONE, 0)),
            new(1, new RequireUnlock(TypeUnlock.GOAL_COMPLETE, 1)),
            new(2, new RequireUnlock(TypeUnlock.GOAL_COMPLETE, 2)),
            new(3, new RequireUnlock(TypeUnlock.RATING, 0)),
        };
        Controller.Screen = ScreenShape;
        // Set only for a world wider than it is high; the default 1080 by 1920 keeps the initial
        // orientation.
        if (width > height) ScreenShape.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        Controller.Sound = Sound;
        Controller.CloudProfiles = Cloud;
        // Comes after the tables and doubles are in place, so loading works with this test's data
        // and not with what an earlier test left.
        Controller.RequestLoadLocalProfileUser();

        Managers = Host.Canvas.Add(new RectNode("Managers"));
        GameManager = Managers.AddComponent(new GameManager("1.0.0", new NoStoreService()));
        Manager = DeveloperPanel.AddTo(PopupLayer.Create(Host.Canvas));
        // Runs one frame so that tests start from a canvas that has already been through an
        // update.
        Host.RunFrame();
    }

    protected HeadlessHost Host { get; }
    protected RectNode Managers { get; }
    protected GameManager GameManager { get; }
    protected PopupManager Manager { get; }
    protected HeadlessScreenOrientation ScreenShape { get; } = new();
    protected SilentSoundFx Sound { get; } = new();
    protected RecordingCloud Cloud { get; } = new();
    protected static GameController Controller => GameController.Instance;
    protected static GameModel Model => GameModel.Instance;

    /// <summary>
    /// The type must match exactly: an empty stack or a popup of a derived type fails the test
    /// here.
    /// </summary>
    protected T Top<T>() where T : PopupBase => Assert.IsType<T>(Manager.GetPopupOnTopStack());

    /// <summary>Runs frames until the popup's show animation has finished.</summary>
    protected void UntilShown(PopupBase popup) => Assert.True(Host.RunUntil(() => popup.IsPopupInited, 5f), "the popup never finished showing");

    /// <summary>Clicks the centre of a button as a player would.</summary>
    protected void Click(Button button) => Host.Click(HeadlessHost.CanvasPointOf((RectNode)button.Node));

    protected void Escape() => Host.PressKey(Engine.Input.Key.Escape);

    /// <summary>Every analytics event of that name, as logged.</summary>
    protected List<string> Events(string name) =>
        Host.LogLines.Select(l => l.Message).Where(m => m.StartsWith("Analytics event " + name + " ", StringComparison.Ordinal) || m == "Analytics event " + name).ToList();

    /// <summary>Marks the first <paramref name="count"/> goals on offer done.</summary>
    protected static void MarkGoalsDone(int count)
    {
        // The count is capped by the list, so asking for more than are on offer marks them all and
        // does not throw.
        var goals = Controller.GetListGoalPickup();
        for (int i = 0; i < count && i < goals.Count; i++) goals[i].SetStatusGoal(StatusGoal.DONE);
    }

    public void Dispose()
    {
        // The host is shut down before its data folder is deleted; a folder still in use is left
        // behind without failing the test.
        Host.Dispose();
        try
        {
            if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    protected static Vector2 Center(RectNode rect) => HeadlessHost.CanvasPointOf(rect);
}

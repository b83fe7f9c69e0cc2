using System.Globalization;
using FreeCell.Config;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Popups.Goals;
using FreeCell.Popups.Tests.Fixtures;
using FreeCell.Progression;

namespace FreeCell.Popups.Tests;

/// <summary>
/// The goals popup, the rank popup and the hint banner are each one tree: a window turned while
/// one shows lays that same tree out exactly as if it had opened in the new shape, keeps what it
/// shows, and never brings a second copy.
/// </summary>
[Collection("World")]
public sealed class ShapeRelayoutTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "freecell-relayout-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>What one case opens: its root, the board laid out for the shape, what it shows, and the names that must exist once.</summary>
    private sealed record Shown(Node Root, RectNode Board, Func<string> State, string[] Unique);

    private sealed class World : PopupWorld
    {
        public World(int width, int height, string dataDir) : base(width, height)
        {
            DataFolder.Path = dataDir;
            ScreenShape.CurrentOrientation = width > height ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
        }

        public HeadlessHost Screen => Host;
        public PopupManager Popups => Manager;

        public void Turn(int width, int height)
        {
            // As on the desktop: the window changes size, then the tracker reports the new shape.
            Host.Resize(width, height);
            ScreenShape.CurrentOrientation = width > height ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
            Controller.NotifyOnOrientationChange(width > height ? Profile.Orientation.LANDSCAPE : Profile.Orientation.POTRAIT);
            Settle();
        }

        /// <summary>Two frames: what follows a size on the next frame (a bar's fill) has caught up.</summary>
        public void Settle() => Host.RunFrames(2);
    }

    private static readonly Dictionary<string, Func<World, Shown>> CASES = new()
    {
        ["goals"] = ShowGoals,
        ["rank"] = ShowRank,
        ["banner"] = ShowBanner,
    };

    public static TheoryData<string, int, int, int, int> Turns()
    {
        var data = new TheoryData<string, int, int, int, int>();
        foreach (string name in CASES.Keys)
        {
            data.Add(name, 1080, 1920, 1920, 1080);
            data.Add(name, 1920, 1080, 1080, 1920);
            data.Add(name, 1920, 1080, 2400, 1000);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_window_turned_while_it_shows_lays_the_one_tree_out_as_if_opened_in_that_shape(string name, int width, int height, int toWidth, int toHeight)
    {
        Dictionary<string, string> before, live, fresh;
        string stateBefore, stateAfter;
        using (var world = new World(width, height, _dataDir))
        {
            var shown = CASES[name](world);
            world.Settle();
            before = Layout(shown.Board);
            stateBefore = shown.State();
            world.Turn(toWidth, toHeight);
            live = Layout(shown.Board);
            stateAfter = shown.State();
            foreach (string unique in shown.Unique) Assert.Equal(1, Count(shown.Root, unique));
            Assert.True(shown.Board.ActiveInHierarchy);
        }
        using (var world = new World(toWidth, toHeight, _dataDir))
        {
            var shown = CASES[name](world);
            world.Settle();
            fresh = Layout(shown.Board);
        }
        Assert.Equal(stateBefore, stateAfter);
        // The rectangles that differ first, then the whole layout.
        Assert.Equal(fresh.Where(e => !live.Contains(e)), live.Where(e => !fresh.Contains(e)));
        Assert.Equal(fresh, live);
        // A turn to the other shape lays the board out for it, not merely scaled to fit.
        if ((width > height) != (toWidth > toHeight)) Assert.NotEqual(before.Where(e => e.Key != "scale"), live.Where(e => e.Key != "scale"));
    }

    private static Shown ShowGoals(World world)
    {
        GameController.Instance.RequestLoadLocalProfileUser();
        var config = ConfigManager.Instance;
        config.GoalConfig.ListGoal = Enumerable.Range(1, 3).Select(id => new GoalData
        {
            Id = id,
            Type = TypeGoal.WIN_GAME_MOVES,
            Progress = new ProgressData { ProgressRequire = 100 + id },
            BonusGoal = 1000 * id,
        }).ToList();
        config.GoalConfig.ListMission = new List<MissionData> { new() { Id = 10, Level = 1, ListGoal = new List<int> { 1, 2, 3 }, IdPackReward = 2 } };
        config.ThemeConfig.ListPackData = Enumerable.Range(0, 4).Select(id => new PackData(id, new RequireUnlock(TypeUnlock.NONE, 0))).ToList();
        GameModel.Instance.RenewGoalPickup();
        GameModel.Instance.ListGoalPickup![1].SetStatusGoal(StatusGoal.DONE);
        GameModel.Instance.GetMineRank().CurrentProgress = 350;
        GameController.Instance.RequestShowPopupGoal();
        var popup = Assert.IsType<PopupGoal>(world.Popups.GetPopupOnTopStack());
        Assert.True(world.Screen.RunUntil(() => popup.IsReady, 2f));
        var view = popup.View;
        string State() => string.Join("|", view.TxtRankTitle.Text, view.TxtProgress.Text, F(view.ImgProgress.FillAmount), view.TxtReward.Text,
            string.Join(",", view.Items.Select(i => $"{i._txtDescription.Text}:{i._doneMark.ActiveSelf}:{F(i._bottom.LocalScale.X)}")));
        return new Shown(popup.Node, view.Panel, State, new[] { "TxtRankTitle", "ListGoal", "ImgReward", "GoalItem0" });
    }

    private static Shown ShowRank(World world)
    {
        var popup = world.Popups.PopupExp!;
        GameModel.Instance.MineRank = new MineRankData(ConfigManager.Instance.RankConfig.GetRankWithId(0)!, 0);
        popup.ShowExpPopup(GameModel.Instance.GetMineRank(), 100, System.Numerics.Vector2.Zero);
        // The points have landed in the bar and the panel waits before it leaves.
        Assert.True(world.Screen.RunUntil(() => popup.Panel.TxtValue.Text == "100/500", 3f));
        string State() => string.Join("|", popup.Panel.TxtTitle.Text, popup.Panel.TxtValue.Text, F(popup.Panel.Bar.FillAmount), popup.IsShowing);
        return new Shown(popup.Node, popup.Panel.Board, State, new[] { "Board", "TxtTitle", "TxtValue", "Bar" });
    }

    private static Shown ShowBanner(World world)
    {
        var banner = world.Popups.PopupNotifyHint!;
        world.Popups.ShowHintNotice(0, "NO MOVE AVAILABLE");
        world.Screen.RunSeconds(0.5f);
        string State() => string.Join("|", banner._txtInfo.Text, banner._imgBoard.Sprite?.Name, banner._imgBoard.Color, banner.Node.ActiveSelf);
        return new Shown(banner.Node, (RectNode)banner._imgBoard.Node, State, new[] { "Board", "TxtInfo" });
    }

    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static int Count(Node root, string name)
    {
        int count = root.Name == name ? 1 : 0;
        for (int i = 0; i < root.ChildCount; i++) count += Count(root.GetChild(i), name);
        return count;
    }

    /// <summary>Every rectangle of the board by its path: anchors, place and size, and the board's own scale.</summary>
    private static Dictionary<string, string> Layout(RectNode board)
    {
        var layout = new Dictionary<string, string> { ["scale"] = board.LocalScale.ToString() };
        void Walk(Node node, string path)
        {
            if (node is RectNode rect)
            {
                layout[path] = $"{rect.AnchorMin} {rect.AnchorMax} {Round(rect.AnchoredPosition)} {Round(rect.SizeDelta)}";
            }
            for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), path + "/" + node.GetChild(i).Name);
        }
        Walk(board, board.Name);
        return layout;
    }

    private static string Round(System.Numerics.Vector2 v) => $"({MathF.Round(v.X, 1)}, {MathF.Round(v.Y, 1)})";
}

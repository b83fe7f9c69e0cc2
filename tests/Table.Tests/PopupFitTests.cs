/*
 * Opens popups in many window sizes, with and without a banner below them, and checks that boards
 * stay inside the window and texts stay readable. One test shows eleven popups in turn in a window
 * of fixed size; two others resize the window while a popup or board is open. The steps are alike:
 * build a TableWorld, announce landscape if the window is at least as wide as high, create the
 * popup layer on its canvas, load the profile, show the popup and let its animation run before
 * measuring. A TableInspector gathers faults along the way, and a single assertion at the end
 * reports them all.
 */
using FreeCell.Config;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.MVC;
using FreeCell.Popups;
using FreeCell.Profile;
using FreeCell.Progression;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

/// <summary>The game's popups fit the window and stay readable at every size down to the smallest window.</summary>
[Collection("World")]
public sealed class PopupFitTests
{
    // About the house banner's height in a 1920x1080 window.
    private const float BANNER_HEIGHT = 200f;

    /// <summary>
    /// Nine sizes, each once without and once with the banner, make 18 rows. They include a square,
    /// very flat and very tall windows, and the smallest window itself.
    /// </summary>
    public static IEnumerable<object[]> Sizes() => new (int, int)[]
    {
        (1080, 1920), (1920, 1080), (1280, 1024), (1000, 1000), (2400, 600), (600, 2400), (400, 300), (300, 400),
        ReadableSize.MINIMUM_WINDOW,
    }.SelectMany(s => new[] { new object[] { s.Item1, s.Item2, false }, new object[] { s.Item1, s.Item2, true } });

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_popup_fits_the_window_and_its_texts_stay_readable(int width, int height, bool banner)
    {
        // Small rows such as 400x300 are raised to the smallest window first. The world and the
        // fault texts use w and h, so a report names the size that was really tested.
        var (w, h) = WindowSizes.AtLeast((width, height), ReadableSize.MINIMUM_WINDOW);
        using var world = new TableWorld(w, h);
        // A square window counts as landscape, here and in the tests below.
        if (w >= h) TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        world.Host.RunFrames(2);
        var manager = PopupLayer.Create(world.Host.Canvas);
        if (banner)
        {
            // The popups end above the banner, as from the second start on.
            world.Host.RunFrame();
            // The popup layer and the banner are handed to the controller before the repair call,
            // so that the space is worked out with both in place.
            TableWorld.Controller.Popups = manager;
            TableWorld.Controller.BannerAds = new FixedBanner(BANNER_HEIGHT);
            world.Ui.RepairUIForAdsBanner();
        }
        using var inspector = new TableInspector();
        var model = TableWorld.Model;
        // The profile is loaded before the table of popups is built, because the setting data, the
        // rank and the chosen background are read from the model while that table is filled.
        model.LoadProfileData();
        // Each popup is paired with the arguments ShowPopup receives for it. They are untyped and
        // go by position, so a popup that comes to expect other data needs its row changed here,
        // and the compiler will not point it out.
        var popups = new (PopupType Type, object?[] Data)[]
        {
            (PopupType.Popup_Setting, new object?[] { model.SettingData }),
            (PopupType.Popup_Play, new object?[] { model.GetMineRank() }),
            (PopupType.Popup_Result, new object?[] { 12_345, new ResultData { Time = 250.7, Moves = 96 } }),
            (PopupType.Popup_Exit, Array.Empty<object?>()),
            (PopupType.Popup_Autocomplete, Array.Empty<object?>()),
            (PopupType.Popup_HowToPlay, Array.Empty<object?>()),
            (PopupType.Popup_SelectLevel, Array.Empty<object?>()),
            (PopupType.Popup_Statistics, Array.Empty<object?>()),
            (PopupType.Popup_Rating, Array.Empty<object?>()),
            (PopupType.Popup_Theme, new object?[] { model.IdBgSelected, ConfigManager.Instance.ThemeConfig.ListPackData, new List<int>() }),
            (PopupType.Popup_Goal, GoalsToShow(model)),
        };
        foreach (var (type, data) in popups)
        {
            var popup = manager.ShowPopup(type, data);
            Assert.NotNull(popup);
            // Measured only after the opening animation has had time to end; a panel still moving
            // or growing would give false faults.
            world.Host.RunSeconds(1.2f);
            string situation = $"{w}x{h}{(banner ? " with a banner" : "")} {type}";
            // The fit is checked on the visible boards, the readable size on all texts under the
            // popup's node, including those outside a board.
            foreach (var panel in Panels(popup!)) inspector.InspectInside(panel, situation);
            inspector.InspectTexts(popup!.Node, situation);
            manager.HidePopup(null);
            // Gives the closing popup time to go before the next one opens in the same layer.
            world.Host.RunSeconds(0.5f);
        }
        // Faults are collected over the whole loop, so one run lists all the popups that fail in
        // this window instead of stopping at the first. Joining them into the message prints the
        // full list.
        Assert.True(inspector.Faults.Count == 0, string.Join("\n", inspector.Faults));
    }

    /// <summary>
    /// Only popups derived from OrientedPopup belong here, since the test asserts that type. The
    /// five settings rows without a banner form a ring: each opens in the size the one before ended
    /// in, and the last returns to 1080x1920.
    /// </summary>
    public static TheoryData<PopupType, int, int, int, int, bool> Resizes => new()
    {
        // popup, the window it opens in, the window it is turned or resized to while open, with a banner under the popups
        { PopupType.Popup_Statistics, 1080, 1920, 1920, 1080, false },
        { PopupType.Popup_Statistics, 1920, 1080, 520, 520, false },
        { PopupType.Popup_Statistics, 2400, 600, 600, 2400, false },
        { PopupType.Popup_Setting, 1080, 1920, 1920, 1080, false },
        { PopupType.Popup_Setting, 1920, 1080, 1280, 1024, false },
        { PopupType.Popup_Setting, 1280, 1024, 2400, 600, false },
        { PopupType.Popup_Setting, 2400, 600, 520, 520, false },
        { PopupType.Popup_Setting, 520, 520, 1080, 1920, false },
        // The banner leaves the two columns less than their height: a shorter panel, its header buttons inside it.
        { PopupType.Popup_Setting, 1080, 1920, 1920, 1080, true },
        { PopupType.Popup_Setting, 1920, 1080, 2400, 600, true },
        { PopupType.Popup_Goal, 1080, 1920, 1920, 1080, false },
        { PopupType.Popup_Goal, 1920, 1080, 1280, 1024, false },
        { PopupType.Popup_Goal, 2400, 600, 600, 2400, false },
        // The smallest window: the goals laid out compactly instead of scaled under the readable size.
        { PopupType.Popup_Goal, 1920, 1080, 520, 520, false },
        { PopupType.Popup_Goal, 1920, 1080, 520, 520, true },
        { PopupType.Popup_Goal, 520, 520, 1080, 1920, true },
        { PopupType.Popup_Goal, 520, 520, 800, 600, true },
    };

    /// <summary>
    /// The popup is opened in one window, the window is changed under it, and the panel is then
    /// measured in the new one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_popup_resized_while_open_is_one_panel_that_still_fits_with_its_contents_inside(PopupType type, int width, int height, int toWidth, int toHeight, bool banner)
    {
        using var world = new TableWorld(width, height);
        if (width >= height) TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        world.Host.RunFrames(2);
        var manager = PopupLayer.Create(world.Host.Canvas);
        world.Host.RunFrame();
        if (banner)
        {
            TableWorld.Controller.BannerAds = new FixedBanner(BANNER_HEIGHT);
            world.Ui.RepairUIForAdsBanner();
        }
        using var inspector = new TableInspector();
        var model = TableWorld.Model;
        model.LoadProfileData();
        // Types without a case are opened with no data, as the statistics are. A new type that
        // needs arguments must get its own case.
        object?[] data = type switch
        {
            PopupType.Popup_Setting => new object?[] { model.SettingData },
            PopupType.Popup_Goal => GoalsToShow(model),
            _ => Array.Empty<object?>(),
        };
        // Stops at once if nothing was shown, and gives access to _objPanel, which plain popups do
        // not have.
        var popup = Assert.IsAssignableFrom<OrientedPopup>(manager.ShowPopup(type, data));
        world.Host.RunSeconds(1.2f);

        bool landscape = toWidth >= toHeight;
        world.Screen.CurrentOrientation = landscape ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
        world.Host.Resize(toWidth, toHeight);
        // Sent on each row, even where the shape stays the same, as from 1920x1080 to 1280x1024.
        // The popup must therefore also cope with a notice that brings no turn.
        TableWorld.Controller.NotifyOnOrientationChange(landscape ? Orientation.LANDSCAPE : Orientation.POTRAIT);
        world.Host.RunSeconds(0.3f);

        // The panel is read only now, after the resize, because the popup may have put another one
        // in place of the panel it opened with.
        var panel = Assert.IsType<RectNode>(popup._objPanel);
        // The board must hold a single child: a panel for the old shape left beside the new one
        // would make two.
        Assert.Equal(1, popup._rectBoard!.ChildCount);
        string situation = $"{width}x{height} -> {toWidth}x{toHeight}{(banner ? " with a banner" : "")} {type}";
        inspector.InspectInside(panel, situation);
        inspector.InspectContents(panel, situation);
        inspector.InspectTexts(popup.Node, situation);
        Assert.True(inspector.Faults.Count == 0, string.Join("\n", inspector.Faults));
    }

    /// <summary>
    /// Three boards times four changes of window make 12 rows: both turns, one resize that stays
    /// landscape, and the smallest window. The string picks the branch in the test below, where any
    /// name but the first two opens the themes.
    /// </summary>
    public static TheoryData<string, int, int, int, int> OverlayResizes()
    {
        var data = new TheoryData<string, int, int, int, int>();
        foreach (string what in new[] { "rank", "hint banner", "themes" })
        {
            data.Add(what, 1080, 1920, 1920, 1080);
            data.Add(what, 1920, 1080, 1080, 1920);
            data.Add(what, 1920, 1080, 1280, 1024);
            data.Add(what, 1920, 1080, ReadableSize.MINIMUM_WINDOW.Width, ReadableSize.MINIMUM_WINDOW.Height);
        }
        return data;
    }

    /// <summary>
    /// The rank popup, the hint banner and the themes popup (none of them laid out by the popup
    /// frame) resized while they show: the board that showed is laid out for the new window and fits it.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverlayResizes))]
    public void A_board_resized_while_it_shows_is_laid_out_again_and_fits(string what, int width, int height, int toWidth, int toHeight)
    {
        using var world = new TableWorld(width, height);
        if (width >= height) TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        world.Host.RunFrames(2);
        var manager = PopupLayer.Create(world.Host.Canvas);
        using var inspector = new TableInspector();
        var model = TableWorld.Model;
        model.LoadProfileData();
        // Taken before the resize and kept, unlike the panel in the test above. These boards must
        // be laid out again in place, so the same node has to be showing and fitting afterwards.
        RectNode board;
        switch (what)
        {
            case "rank":
                manager.PopupExp!.ShowExpPopup(model.GetMineRank(), 100, System.Numerics.Vector2.Zero);
                board = manager.PopupExp.Panel.Board;
                break;
            case "hint banner":
                manager.PopupNotifyHint!.ShowHint(1, PopupHintNotify.EMPTY_SLOT_TEXT);
                board = (RectNode)manager.PopupNotifyHint._imgBoard.Node;
                break;
            default:
                var themes = manager.ShowPopup(PopupType.Popup_Theme, model.IdBgSelected, ConfigManager.Instance.ThemeConfig.ListPackData, new List<int>())!;
                // Single fails if the themes popup shows no board or more than one, so the node
                // measured later is unambiguous.
                board = Panels(themes).Single();
                break;
        }
        world.Host.RunSeconds(0.4f);

        // The tracker reports a turn only when the shape changes; a resize within the shape is the window's alone.
        bool landscape = toWidth >= toHeight;
        world.Host.Resize(toWidth, toHeight);
        // The comparison with >= binds tighter than !=, so this asks whether the new shape differs
        // from the old. 1920x1080 to 1280x1024 is landscape both times and sends no notice.
        if (landscape != width >= height)
        {
            world.Screen.CurrentOrientation = landscape ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
            TableWorld.Controller.NotifyOnOrientationChange(landscape ? Orientation.LANDSCAPE : Orientation.POTRAIT);
        }
        world.Host.RunFrames(2);

        string situation = $"{width}x{height} -> {toWidth}x{toHeight} {what}";
        // Checked before the measurements, so a board that was hidden or replaced fails with its
        // own message.
        Assert.True(board.ActiveInHierarchy, situation + ": the board that showed is gone");
        inspector.InspectInside(board, situation);
        inspector.InspectContents(board, situation);
        inspector.InspectTexts(board, situation);
        Assert.True(inspector.Faults.Count == 0, string.Join("\n", inspector.Faults));
    }

    /// <summary>Three goals with long texts and big rewards, the first done (a done goal shows its reward whole, the others smaller).</summary>
    private static object?[] GoalsToShow(GameModel model)
    {
        var goals = new List<GoalPickup>
        {
            Goal(1, TypeGoal.USE_UNDO_LESS, 10, 25_000),
            Goal(2, TypeGoal.WIN_GAME_SECOND, 300, 4_000),
            Goal(3, TypeGoal.USE_HINT_LESS, 5, 12_000),
        };
        goals[0].SetStatusGoal(StatusGoal.DONE);
        // The order is what the goal popup reads: the goals, the player's rank, and a last entry
        // left null.
        return new object?[] { goals, model.GetMineRank(), null };
    }

    /// <summary>
    /// The id goes into both the pickup and its goal data, so the two agree.
    /// </summary>
    private static GoalPickup Goal(int id, TypeGoal type, float require, int bonus) =>
        new(id, new Config.GoalData { Id = id, Type = type, Progress = new ProgressData { ProgressRequire = require }, BonusGoal = bonus });

    /// <summary>The popup's visible board: the panel of an oriented popup, or its own board.</summary>
    private static IEnumerable<RectNode> Panels(PopupBase popup)
    {
        // An oriented popup names its panel itself. For the others, the direct children of the
        // board count if they are showing, so hidden variants are skipped; a popup without a board
        // yields nothing.
        if (popup is OrientedPopup oriented)
        {
            yield return oriented._objPanel;
        }
        else if (popup._rectBoard is { } board)
        {
            for (int i = 0; i < board.ChildCount; i++)
            {
                if (board.GetChild(i) is RectNode panel && panel.ActiveInHierarchy) yield return panel;
            }
        }
    }
}

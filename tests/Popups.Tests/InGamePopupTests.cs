/*
 * Drives the popups of the game screen through a headless session: the play menu, confirmations,
 * settings, statistics, result, how-to-play and finish offer. A test opens a popup through the
 * controller or straight from the manager, waits with UntilShown because buttons do nothing before
 * that, then clicks, presses keys or turns the window. Turning takes three steps in order: the
 * screen orientation, the host size, then the controller's notice that makes open popups lay
 * themselves out again. The tests share GameModel, ConfigManager and PopupArt singletons, so each
 * sets the values it depends on.
 */
using FreeCell.Config;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Popups.Tests.Fixtures;
using FreeCell.Progression;

namespace FreeCell.Popups.Tests;

[Collection("World")]
public class InGamePopupTests : PopupWorld
{
    /// <summary>
    /// Opens the menu by the controller's route, which also pauses the game, and returns it only
    /// once its buttons respond.
    /// </summary>
    private PopupPlay OpenPlayMenu()
    {
        Controller.RequestShowPopupPlay();
        var play = Assert.IsType<PopupPlay>(Manager.GetPopupOnTopStack());
        UntilShown(play);
        return play;
    }

    [Fact]
    public void The_play_menu_shows_the_rank_and_starts_a_new_deal_only_after_it_has_hidden()
    {
        // 35 of the 500 points that the Novice rank requires gives a fill of 35 / 500 = 0.07.
        Model.GetMineRank().CurrentProgress = 35;
        var play = OpenPlayMenu();
        Assert.True(Bar.IsGamePaused);
        Assert.Equal("Novice", play.View._txtTitle.Text);
        Assert.Equal("35/500", play.View._txtProgress.Text);
        Assert.Equal(0.07f, play.View._imgProgress.FillAmount, 3);

        Click(play.View._btnNewDeal);
        // The popup leaves the stack at the click, but the new deal waits for the hide animation.
        // That is why input is still enabled and the log line absent here, and both change after
        // the quarter second below.
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(Bar.IsInputDisabled);
        Assert.False(Host.LogContains("PlayGame_NewDeal_Tap"));

        Host.RunSeconds(0.25f);
        Assert.False(play.Node.ActiveSelf);
        Assert.True(Bar.IsInputDisabled);
        Assert.True(Host.LogContains("PlayGame_NewDeal_Tap"));
        Assert.False(Bar.IsGamePaused);
    }

    [Fact]
    public void Choosing_a_game_from_the_play_menu_keeps_the_game_paused_into_the_chooser()
    {
        var play = OpenPlayMenu();
        Click(play.View._btnSelectLevel);
        Host.RunSeconds(0.25f);
        Assert.IsType<PopupSelectLevel>(Manager.GetPopupOnTopStack());
        // Closing the menu would normally resume the game, but here the chooser takes its place
        // and the pause has to carry over.
        Assert.True(Bar.IsGamePaused);
    }

    [Fact]
    public void The_play_menu_ignores_its_buttons_until_shown_and_refreshes_on_a_new_rank()
    {
        Controller.RequestShowPopupPlay();
        var play = (PopupPlay)Manager.GetPopupOnTopStack()!;
        // A single frame is too short for the show animation, so the click below falls in the time
        // when the buttons are ignored and the popup stays on the stack.
        Host.RunFrame();
        Click(play.View._btnReplay);
        Assert.Equal(1, Manager.TotalPopupOnStack());

        UntilShown(play);
        // The new rank reaches the open menu only through this notice; the texts must change
        // without the menu being opened again.
        Controller.NotifyOnUpdateNewRankData(new MineRankData(new RankData { Id = 1, Title = "Player", ScoreRequire = 300 }, 60));
        Assert.Equal("Player", play.View._txtTitle.Text);
        Assert.Equal("60/300", play.View._txtProgress.Text);
    }

    [Fact]
    public void The_play_menu_follows_the_screen_while_open()
    {
        var play = OpenPlayMenu();
        var panel = play._objPanel!;
        Assert.False(play.IsLandscapeLayout);
        // Size and position are read before the turn, because the same panel object is changed in
        // place and the old values would be lost.
        var portraitSize = panel.SizeDelta;
        float newDealX = ((Engine.Nodes.RectNode)play.View._btnNewDeal.Node).AnchoredPosition.X;
        ScreenShape.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        Host.Resize(1920, 1080);
        Controller.NotifyOnOrientationChange(Profile.Orientation.LANDSCAPE);
        // The same panel, laid out again: wider than tall, the choices in two columns.
        Assert.True(play.IsLandscapeLayout);
        Assert.Same(panel, play._objPanel);
        Assert.True(panel.SizeDelta.X > panel.SizeDelta.Y && portraitSize.Y > portraitSize.X);
        Assert.NotEqual(newDealX, ((Engine.Nodes.RectNode)play.View._btnNewDeal.Node).AnchoredPosition.X);
        // The two columns lie on either side of the panel's centre, so the new deal button has a
        // negative X and the replay button a positive one.
        Assert.True(((Engine.Nodes.RectNode)play.View._btnNewDeal.Node).AnchoredPosition.X < 0f);
        Assert.True(((Engine.Nodes.RectNode)play.View._btnReplay.Node).AnchoredPosition.X > 0f);
    }

    [Theory]
    [InlineData(PopupType.Popup_Exit)]
    [InlineData(PopupType.Popup_Autocomplete)]
    [InlineData(PopupType.Popup_SelectLevel)]
    public void A_confirmation_is_one_panel_laid_out_again_when_the_window_turns(PopupType type)
    {
        var popup = Assert.IsAssignableFrom<OrientedPopup>(Manager.ShowPopup(type, Array.Empty<object?>()));
        UntilShown(popup);
        var panel = popup._objPanel!;
        var title = (Engine.Nodes.RectNode)panel.FindChild("TxtTitle")!;
        // Takes only direct children of the panel that carry a Button, which must be exactly the
        // two answers.
        var buttons = Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild)
            .Where(n => n.GetComponent<Engine.Ui.Button>() != null).Cast<Engine.Nodes.RectNode>().ToList();
        Assert.Equal(2, buttons.Count);
        (float Top, float Bottom) Gaps() => (panel.WorldBounds.YMax - title.WorldBounds.YMax, buttons[0].WorldBounds.Y - panel.WorldBounds.Y);
        // Keeps the portrait figures as values, since panel, title and buttons are the same
        // objects after the turn. Gaps measures again from their current bounds each time it is
        // called.
        var portrait = (Size: panel.SizeDelta, Gaps: Gaps());

        ScreenShape.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        Host.Resize(1920, 1080);
        Controller.NotifyOnOrientationChange(Profile.Orientation.LANDSCAPE);
        Host.RunFrame();
        Assert.Same(panel, popup._objPanel);
        Assert.True(popup.IsLandscapeLayout);
        Assert.NotEqual(portrait.Size, panel.SizeDelta);
        // The title keeps its distance from the top edge and the answers theirs from the bottom edge.
        var landscape = Gaps();
        Assert.Equal(portrait.Gaps.Top, landscape.Top, 2);
        Assert.Equal(portrait.Gaps.Bottom, landscape.Bottom, 2);
        // Equal gaps alone would not show that both answers fit, so each one is also checked
        // against the panel's bottom and top edges.
        Assert.All(buttons, b => Assert.True(b.WorldBounds.Y >= panel.WorldBounds.Y && b.WorldBounds.YMax <= panel.WorldBounds.YMax));
    }

    /// <summary>
    /// Turns or resizes the window and tells the controller, in the order the popups depend on:
    /// orientation and size are already in place when the notice goes out. Width equal to or above
    /// height counts as landscape, so 1280 by 1024 is announced as landscape even where a popup
    /// keeps its single column. The frame at the end lets one update pass before the caller
    /// measures.
    /// </summary>
    private void TurnWindow(int width, int height)
    {
        bool landscape = width >= height;
        ScreenShape.CurrentOrientation = landscape ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
        Host.Resize(width, height);
        Controller.NotifyOnOrientationChange(landscape ? Profile.Orientation.LANDSCAPE : Profile.Orientation.POTRAIT);
        Host.RunFrame();
    }

    /// <summary>Every shown rectangle of the popup's panel by its path, with where it lies on the canvas.</summary>
    private static List<string> ShownLayout(OrientedPopup popup)
    {
        // Lines are added parent first and in child order, so comparing two lists also compares
        // the structure and the sibling order.
        var lines = new List<string>();
        void Walk(Engine.Nodes.Node node, string path)
        {
            for (int i = 0; i < node.ChildCount; i++)
            {
                var child = node.GetChild(i);
                // Skipping an inactive child skips its whole subtree, so parts hidden in one shape
                // do not count as a difference.
                if (!child.ActiveSelf) continue;
                string at = path + "/" + child.Name;
                // Adding zero turns a negative zero into the zero it is.
                static double R(float v) => Math.Round(v, 1) + 0.0;
                // Bounds are rounded to one decimal so that tiny float differences do not matter.
                // A node that is not a rectangle adds no line, but its children are still visited.
                if (child is Engine.Nodes.RectNode rect)
                    lines.Add($"{at} {R(rect.WorldBounds.X)} {R(rect.WorldBounds.Y)} {R(rect.WorldBounds.Width)} {R(rect.WorldBounds.Height)}");
                Walk(child, at);
            }
        }
        // The walk starts below the panel, so the panel's own rectangle has no line; its
        // children's canvas positions show where it lies.
        Walk(popup._objPanel!, "");
        return lines;
    }

    /// <summary>
    /// Counts from the popup's root and not from its panel, so a second set of buttons built beside
    /// the panel would raise the number.
    /// </summary>
    private static int ButtonCount(Engine.Nodes.Node node)
    {
        var buttons = new List<Engine.Ui.Button>();
        node.GetComponentsInChildren(true, buttons);
        return buttons.Count;
    }

    /// <summary>
    /// One settings row goes from 1280 by 1024 to 1280 by 600. Both are announced as landscape, so
    /// the layout has to follow the size and not just a change of orientation.
    /// </summary>
    public static TheoryData<PopupType, int, int, int, int, bool> Relayouts => new()
    {
        // popup, the window it opens in, the window it is turned or resized to while open, laid out for landscape there
        { PopupType.Popup_Statistics, 1080, 1920, 1920, 1080, true },
        { PopupType.Popup_Statistics, 1920, 1080, 1080, 1920, false },
        { PopupType.Popup_Statistics, 1080, 1920, 1280, 600, true },
        { PopupType.Popup_Setting, 1080, 1920, 1920, 1080, true },
        { PopupType.Popup_Setting, 1920, 1080, 1080, 1920, false },
        // A landscape window too narrow for the two columns keeps the one column, shortened to scroll.
        { PopupType.Popup_Setting, 1080, 1920, 1280, 1024, false },
        { PopupType.Popup_Setting, 1280, 1024, 1280, 600, true },
        { PopupType.Popup_Play, 1080, 1920, 1920, 1080, true },
        { PopupType.Popup_SelectLevel, 1920, 1080, 1080, 1920, false },
    };

    [Theory]
    [MemberData(nameof(Relayouts))]
    public void A_popup_resized_while_open_is_laid_out_as_when_it_opens_at_that_size(PopupType type, int width, int height, int toWidth, int toHeight, bool landscape)
    {
        // The settings popup is shown with the live setting data; the other types here are opened
        // without arguments.
        object?[] data = type == PopupType.Popup_Setting ? new object?[] { Model.SettingData } : Array.Empty<object?>();
        TurnWindow(width, height);
        var popup = Assert.IsAssignableFrom<OrientedPopup>(Manager.ShowPopup(type, data));
        UntilShown(popup);
        var panel = popup._objPanel!;
        var opened = ShownLayout(popup);
        int buttons = ButtonCount(popup.Node);

        TurnWindow(toWidth, toHeight);
        var resized = ShownLayout(popup);
        // One panel, laid out again: nothing built for the new shape, no second copy beside it.
        Assert.Same(panel, popup._objPanel);
        Assert.Equal(1, popup._rectBoard!.ChildCount);
        Assert.Equal(buttons, ButtonCount(popup.Node));
        Assert.Equal(landscape, popup.IsLandscapeLayout);
        // Confirms that the resize changed something, so a popup that ignored it cannot pass by
        // looking alike in both windows.
        Assert.NotEqual(opened, resized);

        // The reference: a popup made anew and opened at that size, with no earlier layout to inherit.
        Manager.HidePopup(null);
        // The hide has to finish first, because the manager refuses to show a popup of a type that
        // is still fading out.
        Host.RunSeconds(0.6f);
        // The manager reuses popups from this pool. Without dropping the entry, ShowPopup would
        // hand back the old popup, and the reference would inherit the layout under test.
        Manager.poolPopupItem.RemoveAll(item => item.popupType == type);
        popup.Node.Destroy();
        var fresh = Assert.IsAssignableFrom<OrientedPopup>(Manager.ShowPopup(type, data));
        Assert.NotSame(popup, fresh);
        UntilShown(fresh);
        Assert.Equal(ShownLayout(fresh), resized);
    }

    [Fact]
    public void The_result_is_one_panel_whose_left_button_replays_in_portrait_and_closes_in_landscape()
    {
        var result = Assert.IsType<PopupResult>(Manager.ShowPopup(PopupType.Popup_Result, 12_345, new Profile.ResultData { Time = 250.7, Moves = 96 }));
        UntilShown(result);
        static string Caption(Engine.Ui.Button b) => b.Node.FindChild("Caption")!.GetComponent<Engine.Ui.Label>()!.Text;
        Assert.Equal("Replay", Caption(result.View._btnLeft));
        var score = (Engine.Nodes.RectNode)result.View._txtFinalScore.Node;
        // In portrait the final score is centred, at X zero.
        Assert.Equal(0f, score.AnchoredPosition.X);

        ScreenShape.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        Host.Resize(1920, 1080);
        Controller.NotifyOnOrientationChange(Profile.Orientation.LANDSCAPE);
        // Checked with no frame in between, so the caption and the positions must be updated
        // within the notice itself.
        Assert.Equal("Close", Caption(result.View._btnLeft));
        // The final score moves to the right of the figures.
        Assert.True(score.AnchoredPosition.X > 0f);
        Assert.True(((Engine.Nodes.RectNode)result.View._txtTime.Node).AnchoredPosition.X < 0f);
    }

    [Fact]
    public void The_result_counts_up_on_a_still_window_without_a_stall_and_then_nothing_wakes_it()
    {
        // Small figures: most frames of the count show the same numbers and so draw nothing.
        var result = Assert.IsType<PopupResult>(Manager.ShowPopup(PopupType.Popup_Result, 3, new Profile.ResultData { Time = 0.4, Moves = 2 }));
        UntilShown(result);
        double slept = 0;
        int frames = 0;
        // SleepUntilDue gives 0 while another frame is due and infinity once nothing is scheduled.
        // The loop stops at infinity or after 200 frames.
        for (; frames < 200 && !double.IsPositiveInfinity(slept); frames++)
        {
            slept = Host.SleepUntilDue();
            // A finite wait above zero would mean the count paused between frames although it had
            // not finished.
            if (!double.IsPositiveInfinity(slept)) Assert.Equal(0, slept);
        }
        // If the popup were still asking for frames after 200 rounds, slept would be 0 and this
        // would fail.
        Assert.Equal(double.PositiveInfinity, slept);
        Assert.Equal("3", result.View._txtFinalScore.Text);
        Assert.Equal("2", result.View._txtMove.Text);
    }

    [Fact]
    public void The_how_to_play_pages_stop_at_both_ends_and_closing_ends_the_tutorial()
    {
        // Five pages, so the valid indexes run from 0 to 4.
        ConfigManager.Instance.SettingConfig.ArrTextTutorial = new[] { "p0", "p1", "p2", "p3", "p4" };
        Model.IsTutorial = true;
        Controller.RequestShowPopupHowToPlay();
        var howTo = (PopupHowToPlay)Manager.GetPopupOnTopStack()!;
        UntilShown(howTo);
        var view = howTo.View;
        Assert.Equal("p0", view._txtPackage.Text);
        Assert.False(view._btnPrevious.Node.ActiveSelf);
        // Called directly because the previous button is hidden on the first page; the index must
        // stay at 0 and not become -1.
        howTo.Previous();
        Assert.Equal(0, howTo._currentIndexPage);

        // Four clicks lead from page 0 to page 4, where the next button disappears.
        for (int i = 0; i < 4; i++) Click(view._btnNext);
        Assert.Equal(4, howTo._currentIndexPage);
        Assert.Equal("p4", view._txtPackage.Text);
        Assert.False(view._btnNext.Node.ActiveSelf);
        Assert.True(view._btnPrevious.Node.ActiveSelf);
        howTo.Next();
        Assert.Equal(4, howTo._currentIndexPage);

        // The back key takes the same closing path that has to clear the tutorial flag set above.
        Escape();
        Assert.False(Model.IsTutorial);
        Assert.Equal(0, Manager.TotalPopupOnStack());
    }

    [Fact]
    public void The_how_to_play_popup_opening_in_landscape_draws_only_the_landscape_page_picture()
    {
        var asked = new List<PictureRequest>();
        // Records each picture the popup asks for. It is installed before the popup opens, so
        // requests made while it is being built are caught too.
        PopupArt.Instance.Source = (name, w, h) =>
        {
            asked.Add(new PictureRequest(name, w, h));
            return null;
        };
        // Only the orientation is changed and the window stays tall, so the page picture is chosen
        // by the screen orientation.
        ScreenShape.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        Model.IsTutorial = true;
        Controller.RequestShowPopupHowToPlay();
        UntilShown(Manager.GetPopupOnTopStack()!);

        // Compares the whole sequence, so asking for the portrait picture as well, or for the
        // landscape one twice, would fail.
        Assert.Equal(new[] { PopupHowToPlay.FirstPagePicture(landscape: true) }, asked.Where(a => a.Name.StartsWith("ArrTutSprite/", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_offer_either_starts_the_automatic_finish_or_is_declined(bool accept)
    {
        // One king is left on the first pile and the other seven piles are empty. The diamond
        // foundation is one rank shorter than the others, so that king is the card still to be
        // placed.
        Position.Set(new[] { "KD", "", "", "", "", "", "", "" },
            foundations: new[] { Cards.Run('C', 12), Cards.Run('S', 12), Cards.Run('H', 12), Cards.Run('D', 11) });
        Controller.RequestShowPopupAutoComplete();
        var offer = (PopupAutoComplete)Manager.GetPopupOnTopStack()!;
        Assert.True(Bar.IsGamePaused);
        UntilShown(offer);

        // The back key stands for declining, so both answers run through the same checks below.
        if (accept) Click(offer._btnAutoComplete);
        else Escape();
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(Bar.IsGamePaused);
        // The two flags are opposites: accepting turns on the automatic finish, and declining
        // records the cancellation.
        Assert.Equal(accept, Model.IsActiveAutoComplete);
        Assert.Equal(!accept, Controller.IsCancelAutoComplete);
    }

    [Fact]
    public void The_exit_button_quits_the_app()
    {
        Controller.RequestShowPopupExit();
        var exit = (PopupExitGame)Manager.GetPopupOnTopStack()!;
        UntilShown(exit);
        Click(exit._btnExist);
        Assert.True(Host.QuitRequested);
    }
}

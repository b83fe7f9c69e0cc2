/*
 * Checks the hint banner and the rank panel by running the popup world for set times and reading
 * their alpha, text, bar and coins. For the rank tests ShowRank puts a rank and progress into the
 * model and then shows a gain of 100. The model moves to its new state at once, while the panel
 * starts from the old figures and catches up as the coins land, so the two differ until the
 * animation ends. Times passed to the host are therefore part of what is tested.
 */
using System.Numerics;
using FreeCell.Config;
using FreeCell.MVC;
using FreeCell.Popups.Tests.Fixtures;
using FreeCell.Progression;

namespace FreeCell.Popups.Tests;

[Collection("World")]
public class BannerAndRankTests : PopupWorld
{
    private PopupHintNotify Banner => Manager.PopupNotifyHint!;
    private PopupExp Exp => Manager.PopupExp!;

    /// <summary>
    /// Each row gives the step, the text and the expected stay: steps 0 and 1 stay long, while 3
    /// and 7 stay short.
    /// </summary>
    public static TheoryData<int, string, float> Stays => new()
    {
        { 3, "MOVE 3 OF 7", PopupHintNotify.SHORT_STAY },
        { 7, "ADDITIONAL MOVES NOT SHOWN", PopupHintNotify.SHORT_STAY },
        { 0, "NO MOVE AVAILABLE", PopupHintNotify.LONG_STAY },
        { 1, "MOVE CARD TO AN EMPTY SLOT", PopupHintNotify.LONG_STAY },
    };

    [Theory]
    [MemberData(nameof(Stays))]
    public void The_hint_banner_fades_in_stays_and_fades_out(int step, string text, float stay)
    {
        Controller.Popups.ShowHintNotice(step, text);
        Assert.True(Banner.Node.ActiveSelf);
        Assert.Equal(text, Banner._txtInfo.Text);
        // Stops in the middle of the stay, when the fade-in is over and the banner is fully
        // opaque. The next run covers the other half, the fade-out and 0.05 s of margin.
        Host.RunSeconds(PopupHintNotify.FADE + stay * 0.5f);
        Assert.Equal(1f, Banner._canvasGroup.Alpha);
        Host.RunSeconds(stay * 0.5f + PopupHintNotify.FADE + 0.05f);
        Assert.False(Banner.Node.ActiveSelf);
    }

    [Fact]
    public void A_banner_shown_again_while_fading_out_starts_from_clear_and_stays_for_the_new_delay()
    {
        Controller.Popups.ShowHintNotice(2, "MOVE 2 OF 4");
        // This moment has to fall inside the fade-out of a short stay; the strict range below
        // fails if the timing constants move it out.
        Host.RunSeconds(0.7f);
        Assert.InRange(Banner._canvasGroup.Alpha, 0.01f, 0.99f);

        Controller.Popups.ShowHintNotice(0, "NO MOVE AVAILABLE");
        // The second showing starts again from zero alpha and does not carry on from the
        // half-faded value.
        Assert.Equal(0f, Banner._canvasGroup.Alpha);
        Host.RunSeconds(2f);
        Assert.Equal(1f, Banner._canvasGroup.Alpha);
        // Step 0 sets this flag too, although its text says that there is no move.
        Assert.True(Banner._isEmptySlot);
        Host.RunSeconds(1f);
        // Three seconds after the second call the long stay has ended. At two seconds the banner
        // was still opaque, so the short delay of the first call did not close it.
        Assert.False(Banner.Node.ActiveSelf);
    }

    /// <summary>
    /// Sets the state before the gain; the 100 is added by ShowExpPopup, so a test passes the old
    /// progress and expects the sum.
    /// </summary>
    private void ShowRank(int rankId, int progress)
    {
        var rank = ConfigManager.Instance.RankConfig.GetRankWithId(rankId)!;
        Model.MineRank = new MineRankData(rank, progress);
        Exp.ShowExpPopup(Model.GetMineRank(), 100, Vector2.Zero);
    }

    [Fact]
    public void Reaching_the_requirement_moves_to_the_next_rank_with_the_surplus_and_asks_for_a_rating()
    {
        // 450 + 100 = 550 against a requirement of 500: the rank goes up and 50 is left over,
        // counted towards the next rank's 300. The panel still opens with 450/500.
        ShowRank(0, 450);
        Assert.Equal("450/500", Exp.Panel.TxtValue.Text);
        Assert.Equal("Player", Model.GetMineRank().Rank.Title);
        Assert.Equal(50, Model.GetMineRank().CurrentProgress);
        Assert.True(Model.IsRankUp);

        Host.RunSeconds(0.3f);
        Assert.Equal(PopupExpPanel.SHOWN_Y, Exp.Panel.Slide.AnchoredPosition.Y, 1);
        Assert.True(Exp.Panel.Coins[0].ActiveSelf);
        Assert.True(Host.RunUntil(() => Exp.Panel.TxtValue.Text == "50/300", 2f));
        Assert.Equal("Player", Exp.Panel.TxtTitle.Text);
        Assert.Equal(50f / 300f, Exp.Panel.Bar.FillAmount, 3);
        // The rating popup comes a frame after the text reaches its final value.
        Host.RunFrame();
        Assert.Equal(PopupType.Popup_Rating, Manager.GetPopupOnTopStack()?.PopupType);

        Assert.True(Host.RunUntil(() => !Exp.Node.ActiveSelf, 3f));
        Assert.All(Exp.Panel.Coins, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Without_a_rank_up_the_bar_fills_to_the_new_progress()
    {
        // 100 + 100 = 200 of 300 stays below the requirement, so the title holds and no rating
        // popup is put on the stack.
        ShowRank(1, 100);
        Assert.True(Host.RunUntil(() => Exp.Panel.TxtValue.Text == "200/300", 3f));
        Assert.Equal(200f / 300f, Exp.Panel.Bar.FillAmount, 3);
        Assert.Equal("Player", Exp.Panel.TxtTitle.Text);
        Assert.Equal(0, Manager.TotalPopupOnStack());
    }

    [Fact]
    public void At_the_highest_rank_nothing_changes_and_no_value_is_shown()
    {
        // Rank 2 has no rank above it, so the gain of 100 is not added and the value text is
        // hidden.
        ShowRank(2, 0);
        Assert.True(Host.RunUntil(() => !Exp.IsShowing, 4f));
        Assert.Equal("Master", Model.GetMineRank().Rank.Title);
        Assert.Equal(0, Model.GetMineRank().CurrentProgress);
        Assert.False(Exp.Panel.TxtValue.Node.ActiveSelf);
        Assert.Equal(0f, Exp.Panel.Bar.FillAmount);
    }

    [Fact]
    public void Turning_is_held_from_the_show_until_the_closing_starts()
    {
        var blocks = new List<bool>();
        // Records the calls in place of the real hook: true holds the orientation and false
        // releases it. It must be set before ShowRank, because the first call comes during the
        // show.
        Exp.SetBlockOrientation = blocks.Add;
        ShowRank(1, 0);
        Assert.Equal(new[] { true }, blocks);
        Host.RunSeconds(1f);
        Assert.Equal(new[] { true }, blocks);
        Assert.True(Host.RunUntil(() => blocks.Count == 2, 2f));
        // The release comes while the panel still counts as showing, so it marks the start of the
        // closing and not its end.
        Assert.True(Exp.IsShowing);
        Assert.False(blocks[1]);
    }

    [Fact]
    public void The_one_panel_follows_a_turn_and_coins_in_flight_land_where_the_turned_board_put_the_target()
    {
        ShowRank(0, 0);
        var board = Exp.Panel.Board;
        Assert.False(Exp.Panel.IsLandscapeLayout);
        Assert.Equal(PopupExpPanel.PORTRAIT_SIZE, board.SizeDelta);
        Host.RunSeconds(0.5f);
        Assert.True(Exp.Panel.Coins[0].ActiveSelf);

        // The orientation and the window size change before the notice goes out, so whoever it
        // reaches already finds the turned screen.
        ScreenShape.CurrentOrientation = MVC.ScreenOrientations.LANDSCAPE_LEFT;
        Host.Resize(1920, 1080);
        Controller.NotifyOnOrientationChange(Profile.Orientation.LANDSCAPE);
        Assert.True(Exp.Panel.IsLandscapeLayout);
        Assert.Same(board, Exp.Panel.Board);
        Assert.Equal(PopupExpPanel.LANDSCAPE_SIZE, board.SizeDelta);

        // The first coin was in flight during the turn. Its landing point is compared with the
        // target in the popup's own coordinates as they are now, so a target remembered from the
        // portrait layout would miss.
        Assert.True(Host.RunUntil(() => !Exp.Panel.Coins[0].ActiveSelf, 1f));
        var landed = Exp.Panel.Coins[0].LocalPosition;
        Assert.True(Vector2.Distance(Exp.Panel.TargetIn((Engine.Nodes.RectNode)Exp.Node), landed) < 0.5f, $"the coin landed at {landed}");
        Assert.True(Host.RunUntil(() => Exp.Panel.TxtValue.Text == "100/500", 1f));
        // 0 + 100 of 500 fills a fifth of the bar and keeps the first rank's title.
        Assert.Equal(0.2f, Exp.Panel.Bar.FillAmount, 3);
        Assert.Equal("Novice", Exp.Panel.TxtTitle.Text);
    }
}

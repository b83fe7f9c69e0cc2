/*
 * Follows a win from the last move to the rank points, on the shared popup fixture. The tests set
 * up a position with only the king of diamonds left, choose the cinematic, make the move and step
 * the host until the result shows. From there they check the count-up and what closing or a new
 * deal leaves behind. The streak board and the time bonus have their own cases.
 */
using FreeCell.Cinematics;
using FreeCell.Popups.Tests.Fixtures;
using FreeCell.Progression;

namespace FreeCell.Popups.Tests;

/// <summary>The last card goes home: a cinematic, the result counting up, the rank popup adding 100 points.</summary>
[Collection("World")]
public class WinFlowTests : PopupWorld
{
    private void SetOneMoveFromTheWin(float seconds)
    {
        // The number is the highest rank counted from 0, so 12 is a full suit and 11 stops at the
        // queen; KD alone then ends the game.
        Position.Set(new[] { "KD", "", "", "", "", "", "", "" },
            foundations: new[] { Cards.Run('C', 12), Cards.Run('S', 12), Cards.Run('H', 12), Cards.Run('D', 11) });
        Bar.TimePlaying = seconds;
    }

    public static TheoryData<int> AllCinematics => new()
    {
        CinematicManager.WIN_CIRCLE, CinematicManager.LINE, CinematicManager.ROTATE,
        CinematicManager.CLOCK, CinematicManager.SQUARE, CinematicManager.TRIANGLE,
    };

    [Theory]
    [MemberData(nameof(AllCinematics))]
    public void The_win_plays_a_cinematic_then_the_result_counts_up_then_closing_adds_100_rank_points(int cinematic)
    {
        SetOneMoveFromTheWin(250.7f);
        Cinematics.testindex = cinematic;
        var ranks = new List<MineRankData>();
        // Gathers the announcements so that the end of the test can tell one from several.
        Controller.OnUpdateNewRankData += ranks.Add;

        Assert.True(Controller.RequestAutoMoveCard(Position.Card("KD").ID, null));
        Assert.True(Model.IsCompletedGame);
        Host.RunFrames(3);
        Assert.True(Cinematics.IsPlaying);
        Assert.Equal(cinematic, Cinematics.LastPlayed);
        Assert.Equal(0, Manager.TotalPopupOnStack());

        Assert.True(Host.RunUntil(() => Manager.GetPopupOnTopStack() is PopupResult, 15f), "no result after the cinematic");
        var result = (PopupResult)Manager.GetPopupOnTopStack()!;
        var view = result.View;
        // Read before the popup has finished opening: the figures must still stand at zero and not
        // flash their final values.
        Assert.Equal("00:00", view._txtTime.Text);
        Assert.Equal("0", view._txtBonusScore.Text);
        UntilShown(result);

        // Steps frame by frame to time the count. The bonus is 1,000,000 / 250 = 4,000, and at
        // frame 15 it must be near half of that, which a jump to the end would miss. The limit of
        // 120 frames keeps a stuck counter from looping forever.
        int frames = 0;
        while (view._txtBonusScore.Text != "4,000" && frames < 120)
        {
            Host.RunFrame();
            frames++;
            if (frames == 15) Assert.InRange(long.Parse(view._txtBonusScore.Text.Replace(",", "")), 1500, 2500);
        }
        // The count takes about half a second, with a tolerance of 0.05 either way.
        Assert.InRange(frames * Host.Step, 0.45f, 0.55f);
        Assert.Equal("250", view._txtTime.Text);
        Assert.Equal("1", view._txtMove.Text);
        Assert.Equal(CountUp.Format(Model.FinalScore), view._txtFinalScore.Text);

        // Closing the result stops the cinematic and hides the card views at once; the rank popup
        // is checked a quarter of a second later.
        Escape();
        Assert.False(Cinematics.IsPlaying);
        Assert.All(Bar.CardViews, c => Assert.False(c.ActiveSelf));
        Assert.True(Bar.IsTopBarShown);
        Host.RunSeconds(0.25f);
        Assert.False(result.Node.ActiveSelf);
        Assert.True(Manager.PopupExp!.IsShowing);
        // The model holds the 100 points while the popup is still showing, so the progress does
        // not wait for the animation to end.
        Assert.Equal(100, Model.GetMineRank().CurrentProgress);
        Assert.False(Manager._blockPannel.ActiveSelf);

        Assert.True(Host.RunUntil(() => !Manager.PopupExp.IsShowing, 5f));
        // One win must announce the rank exactly once.
        var announced = Assert.Single(ranks);
        Assert.Equal(100, announced.CurrentProgress);
        Assert.Equal("100/500", Manager.PopupExp.Panel.TxtValue.Text);
    }

    [Fact]
    public void New_deal_from_the_result_leaves_the_won_deal_at_once_and_then_closes()
    {
        SetOneMoveFromTheWin(30f);
        Cinematics.testindex = CinematicManager.LINE;
        Controller.RequestAutoMoveCard(Position.Card("KD").ID, null);
        Assert.True(Host.RunUntil(() => Manager.GetPopupOnTopStack() is PopupResult, 15f));
        var result = (PopupResult)Manager.GetPopupOnTopStack()!;
        UntilShown(result);
        // Input is switched on first, so that finding it disabled after the click proves the new
        // deal did it.
        Bar.DisableInput(false);

        Click(result.View._btnNewDeal);
        Assert.True(Bar.IsInputDisabled);
        // Either message shows that a new deal was asked for, whether or not the map table has one
        // to give.
        Assert.True(Host.LogContains("The map table has no playable deal") || Host.LogContains("Load map"));
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(Cinematics.IsPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_win_circle_shows_the_streak_board_from_a_second_win_in_a_row(int streakBefore, bool shown)
    {
        // Loaded first, because the streak is then written into the profile.
        Model.LoadProfileData();
        // The win adds one: a streak of 0 becomes 1 and shows no board, while 1 becomes 2 and
        // reads 2 Win Streaks.
        Model.Profile.WinStreak = streakBefore;
        SetOneMoveFromTheWin(40f);
        Cinematics.testindex = CinematicManager.WIN_CIRCLE;
        Controller.RequestAutoMoveCard(Position.Card("KD").ID, null);
        Host.RunFrames(3);
        var rig = Cinematics._winCircleScript;
        Assert.True(rig.Node.ActiveSelf);
        Assert.Equal(shown, rig.StreakBoard.ActiveSelf);
        if (shown) Assert.Equal("2 Win Streaks", rig.TxtWinStreak.Text);
    }

    /// <summary>
    /// Only whole seconds count: 250.7 is taken as 250 and gives 4,000. At 0.6 there are no whole
    /// seconds, and the bonus is 0 instead of a division by zero.
    /// </summary>
    public static TheoryData<double, long> Bonuses => new()
    {
        { 250.7, 4_000 },
        { 0.6, 0 },
        { 1.0, 1_000_000 },
        { 3.0, 333_333 },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void The_time_bonus_is_a_million_over_the_whole_seconds(double seconds, long bonus) =>
        Assert.Equal(bonus, PopupResult.BonusFor(seconds));
}

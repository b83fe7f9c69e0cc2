/*
 * Checks the statistics popup in two ways. One test records results in the model, opens the popup
 * through the play menu and compares its rows with PopupStatistics.Figures for the same data. The
 * other feeds Figures fixed numbers and compares the finished text, so the formatting is checked
 * apart from the popup.
 */
using System.Globalization;
using FreeCell.Popups.Tests.Fixtures;
using FreeCell.Profile;

namespace FreeCell.Popups.Tests;

[Collection("World")]
public class StatisticsPopupTests : PopupWorld
{
    [Fact]
    public void The_play_menu_opens_the_statistics_whose_tabs_show_all_deals_or_one_tier()
    {
        Model.LoadProfileData();
        var statistics = Model.Statistics!;
        // Tier 2 gets a win and a loss and tier 1 a win, so the figures for all deals differ from
        // those of tier 2 and a tab that changes nothing would fail.
        statistics.RecordWin(2, 95.4f, 10_526);
        statistics.RecordLoss(2);
        statistics.RecordWin(1, 200f, 5_000);

        Controller.RequestShowPopupPlay();
        var menu = Assert.IsType<PopupPlay>(Manager.GetPopupOnTopStack());
        UntilShown(menu);
        Click(menu.View._btnStatistics);
        Assert.True(Host.RunUntil(() => Manager.GetPopupOnTopStack() is PopupStatistics { IsPopupInited: true }, 3f));
        var popup = (PopupStatistics)Manager.GetPopupOnTopStack()!;
        Assert.True(Bar.IsGamePaused);

        Assert.Equal(PopupStatistics.Figures(statistics.All), popup.Visible.Values.Select(v => v.Text));
        Click(popup.Visible.Tabs[2].Button);
        Assert.Equal(2, popup.ShownTier);
        Assert.Equal(PopupStatistics.Figures(statistics.GetTier(2)!), popup.View.Values.Select(v => v.Text));

        // One Escape must empty the stack, so the play menu may not be left waiting underneath.
        Host.PressKey(Engine.Input.Key.Escape);
        Assert.True(Host.RunUntil(() => Manager.TotalPopupOnStack() == 0, 2f));
        Assert.False(Bar.IsGamePaused);
    }

    /// <summary>
    /// In the second row 2 of 3 reads as 67% and 95.4 seconds as 01:35, the fraction dropped. In
    /// the third, 3725 seconds is 1 hour, 2 minutes and 5 seconds. With nothing played, the rate
    /// and the bests show a dash.
    /// </summary>
    public static TheoryData<int, int, float, int, string[]> Shown => new()
    {
        // played, won, best seconds, best score -> the seven rows
        { 0, 0, 0f, 0, new[] { "0", "0", "-", "0", "0", "-", "-" } },
        { 3, 2, 95.4f, 10_526, new[] { "3", "2", "67%", "1", "2", "01:35", "10,526" } },
        { 1, 1, 3725f, 268, new[] { "1", "1", "100%", "1", "1", "1:02:05", "268" } },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Each_figure_reads_as_a_player_expects(int played, int won, float bestSeconds, int bestScore, string[] rows)
    {
        var previous = CultureInfo.CurrentCulture;
        // The expected 10,526 needs a comma between thousands, so the culture is fixed here and
        // put back in the finally block even when the assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var stats = new DealStats(0) { Played = played, Won = won, CurrentStreak = won > 0 ? 1 : 0, BestStreak = won, BestSeconds = bestSeconds, BestScore = bestScore };
            Assert.Equal(rows, PopupStatistics.Figures(stats));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}

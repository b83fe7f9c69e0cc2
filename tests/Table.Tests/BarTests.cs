/*
 * Covers the bars and labels around the table: the timer, move and score texts, the sliding bottom
 * bar, the capacity label of an empty pile and the hint that comes by itself when the player
 * waits. It also checks how the controller switches between a live screen and its headless
 * replacements. Portrait and landscape each have their own set of controls, and several tests read
 * both to see that they agree.
 */
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

[Collection("World")]
public sealed class BarTests
{
    private static readonly string[] PILES = { "KC 9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" };

    /// <summary>
    /// The minutes wrap at the hour, which is not shown: 3605 s is 60 min 5 s and reads 00:05,
    /// while 3725 s is 62 min 5 s and reads 02:05.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(3605f, "00:05")]
    [InlineData(3725f, "02:05")]
    public void The_timer_shows_minutes_and_seconds_only(float seconds, string expected) =>
        Assert.Equal(expected, GamePlayUI.FormatTimer(seconds));

    [Fact]
    public void The_clock_stands_at_00_00_until_the_first_move_and_both_sets_show_the_same_values()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        world.Host.RunSeconds(2f);
        Assert.Equal("00:00", world.Ui.RectPotrait.TxtTimer.Text);
        world.Drag(world.View("8H"), TableWorld.CentreOf(world.Ui.ListSlotView[0].RectSlot));
        world.Settle();
        // The time spent settling and this wait together must stay between one and two seconds for
        // the clock to read 00:01.
        world.Host.RunSeconds(1.5f);
        Assert.Equal("00:01", world.Ui.RectPotrait.TxtTimer.Text);
        Assert.Equal("00:01", world.Ui.RectLandscape.TxtTimer.Text);
        Assert.Equal("1", world.Ui.RectLandscape.TxtMove.Text);
        TableWorld.Controller.RequestUpdateScore(12345);
        // The expected text is built with the current culture, because the thousands separator
        // depends on the machine's settings.
        Assert.Equal(12345.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), world.Ui.RectPotrait.TxtScore.Text);
        world.Ui.IsGamePaused = true;
        // Without the pause, another 1.2 s would carry the clock to at least 00:02.
        world.Host.RunSeconds(1.2f);
        Assert.Equal("00:01", world.Ui.RectPotrait.TxtTimer.Text);
    }

    [Fact]
    public void The_background_tap_slides_the_bottom_bar_out_and_back()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var bar = world.Ui.RectPotrait.RectBottomBar;
        world.Ui.BackgroundButton.Click();
        world.Host.RunSeconds(0.35f);
        Assert.Equal(-600f, bar.AnchoredPosition.Y);
        Assert.Equal(-600f, world.Ui.RectLandscape.RectBottomBar.AnchoredPosition.Y);
        world.Ui.BackgroundButton.Click();
        // Three frames into the slide the bar must be strictly between its two ends, which shows
        // that it moves gradually and does not jump.
        world.Host.RunFrames(3);
        Assert.InRange(bar.AnchoredPosition.Y, -599f, -1f);
        world.Host.RunSeconds(0.35f);
        Assert.Equal(0f, bar.AnchoredPosition.Y);
    }

    [Fact]
    public void The_empty_pile_label_counts_what_can_move_and_caps_at_13_after_a_move()
    {
        using var world = new TableWorld();
        world.Deal(new[] { "KC 9S 8H", "4D TD", "", "", "", "6C", "JS", "QS" });
        var label = world.Pool.GetPileViewSpawned(2)!.CapacityLabel;
        // Brings the setting to off whatever its starting value, so that the next toggle is known
        // to switch it on.
        if (TableWorld.Model.SettingData.IsEmptyTableauOn) TableWorld.Controller.RequestChangeEmptyTableauHighlight();
        Assert.False(label.Node.ActiveSelf);
        TableWorld.Controller.RequestChangeEmptyTableauHighlight();
        Assert.True(label.Node.ActiveSelf);
        // Four free cells and three empty piles give (4 + 1) x 2 x 2 = 20. This first text is
        // uncapped; the recalculation below limits it to 13, the length of a full run from king to
        // ace.
        Assert.Equal("20", label.Text);
        TableWorld.Controller.NotifyOnRecaculateCardOnPile();
        Assert.Equal("13", label.Text);
    }

    /// <summary>
    /// Two free cells and three empty piles give (2 + 1) x 2 x 2 = 12. With no empty pile the
    /// result is 0, a case of its own that the formula would not give.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 5)]
    [InlineData(2, 3, 12)]
    [InlineData(4, 3, 20)]
    [InlineData(4, 0, 0)]
    public void The_capacity_is_free_cells_plus_one_times_two_to_the_empty_piles_less_one(int emptyCells, int emptyPiles, int expected)
    {
        var deck = new Data.DeckData();
        for (int p = 0; p < 8; p++)
        {
            var pile = new Data.PileData(p);
            // The first emptyPiles piles stay empty and the others get one card each. Ids 0 to 7
            // here and from 40 up in the cells keep the cards distinct.
            if (p >= emptyPiles) pile.AddCard(new Data.CardData(p, p));
            deck.ListPile.Add(pile);
        }
        for (int c = 0; c < 4 - emptyCells; c++) deck.SlotCard.AddCardToSlot(c, new Data.CardData(40 + c, 40 + c));
        Assert.Equal(expected, PileView.CapacityValue(deck));
    }

    [Fact]
    public void The_idle_hint_comes_by_itself_after_the_wait_on_a_started_deal_and_a_drag_restarts_the_count()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        TableWorld.Controller.HintDisplay.SetIdleHintActive(true);
        float wait = TableEnv.Settings.TimeWaitNextAutoHint;
        // Longer than the full wait, yet no hint may come, because no card has been moved and the
        // deal has not started.
        world.Host.RunSeconds(wait + 1f);
        Assert.Empty(world.Popups.Notices);
        world.Drag(world.View("8H"), TableWorld.CentreOf(world.Ui.ListSlotView[0].RectSlot));
        world.Settle();
        // Stops a second short of the wait counted from the drag; the next 1.5 s carries it past
        // the limit.
        world.Host.RunSeconds(wait - 1f);
        Assert.Empty(world.Popups.Notices);
        world.Host.RunSeconds(1.5f);
        Assert.NotEmpty(world.Popups.Notices);
        // A hint that comes by itself is not charged to the player as a used hint.
        Assert.Equal(0f, TableWorld.Model.GoalFollowGame.TimeHintUsed);
    }

    [Fact]
    public void A_new_screen_takes_over_the_controller_and_a_destroyed_one_hands_back_the_stand_ins()
    {
        using var world = new TableWorld();
        Assert.Same(world.Ui, TableWorld.Controller.GameBar);
        world.Ui.Node.Destroy();
        // A frame has to run after Destroy before the controller is seen to hold the headless bar
        // and table again.
        world.Host.RunFrame();
        Assert.IsType<MVC.Headless.HeadlessGameBar>(TableWorld.Controller.GameBar);
        Assert.IsType<MVC.Headless.DirectCardTable>(TableWorld.Controller.Table);
        var again = GameScreen.Build(world.Host.Canvas);
        world.Host.RunFrames(3);
        Assert.Same(again, TableWorld.Controller.GameBar);
        Assert.Same(again, GamePlayUI.Instance);
    }
}

using FreeCell.Engine.Timing;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

/// <summary>
/// A still table sleeps as the window does, from one reported due time to the next: what is due
/// comes on time, and nothing wakes a table with nothing due.
/// </summary>
[Collection("World")]
public sealed class IdleWakeTests
{
    private static readonly string[] PILES = { "KC 9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" };

    [Fact]
    public void A_dealt_table_whose_clock_has_not_started_sleeps_until_input()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        world.Settle();
        // The last tweens of the deal end, then nothing is due.
        double slept = 0;
        for (int frame = 0; frame < 200 && slept == 0; frame++) slept = world.Host.SleepUntilDue();
        Assert.Equal(double.PositiveInfinity, slept);
    }

    [Fact]
    public void A_started_deal_wakes_for_each_second_of_its_clock_and_for_the_idle_hint_on_time()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        TableWorld.Controller.HintDisplay.SetIdleHintActive(true);
        world.Drag(world.View("8H"), TableWorld.CentreOf(world.Ui.ListSlotView[0].RectSlot));
        world.Settle();
        // A second move half a second on restarts the hint's count between two ticks of the clock.
        world.Host.RunSeconds(0.5f);
        world.Drag(world.View("9S"), TableWorld.CentreOf(world.Ui.ListSlotView[1].RectSlot));
        world.Settle();
        double hintDue = FrameTime.Instance.RealTime + TableEnv.Settings.TimeWaitNextAutoHint - TimerManager.Instance.CurrentTimeWait;

        int wakes = 0;
        for (int frame = 0; world.Popups.Notices.Count == 0 && frame < 1000; frame++)
        {
            double slept = world.Host.SleepUntilDue();
            Assert.InRange(slept, 0, 1.0 + 1e-6);
            Assert.Equal(GamePlayUI.FormatTimer(world.Ui.TimePlaying), world.Ui.RectPotrait.TxtTimer.Text);
            if (slept > 0) wakes++;
        }
        Assert.NotEmpty(world.Popups.Notices);
        // The hint's own sequence takes a few frames to put up its notice.
        Assert.InRange(FrameTime.Instance.RealTime, hintDue, hintDue + 0.1);
        // The clock's seconds and the save of the moves; not a frame's worth a second.
        Assert.InRange(wakes, 1, (int)TableEnv.Settings.TimeWaitNextAutoHint + 3);
    }
}

/*
 * Checks when DelaySaver carries out a requested save, by replacing its ForceSave with a delegate
 * that records the real time of the write. RunSeconds stands in for the frame loop, advancing the
 * clock and then the sequencer, so 1200 seconds pass at once.
 */
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Timing;
using FreeCell.Profile;

namespace FreeCell.DataTests;

[Collection("World")]
public class DelaySaverTests : DataWorld
{
    private readonly List<double> _writes = new();
    private readonly DelaySaver _saver;

    public DelaySaverTests()
    {
        _saver = new DelaySaver("ZDelaySaver_ProfileData");
        _saver.ForceSave = () => _writes.Add(FrameTime.Instance.RealTime);
    }

    // One-second frames, as the frame loop would advance the clock and the sequences.
    private static void RunSeconds(int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            // The clock goes first, because Tick is handed the deltas that BeginFrame has just
            // set.
            FrameTime.Instance.BeginFrame(1f);
            Sequencer.Instance.Tick(FrameTime.Instance.DeltaTime, FrameTime.Instance.UnscaledDeltaTime);
        }
    }

    [Fact]
    public void Two_requests_ten_seconds_apart_give_one_write_1200_seconds_after_the_first()
    {
        _saver.DelaySave();
        RunSeconds(10);
        _saver.DelaySave();
        // 10 + 1189 = 1199 seconds, one short of the delay. Had the second request restarted the
        // timer, the write would come at 1210.
        RunSeconds(1189);
        Assert.Empty(_writes);
        RunSeconds(1);
        Assert.Equal(new[] { 1200.0 }, _writes);
        RunSeconds(2000);
        Assert.Single(_writes);
    }

    [Fact]
    public void A_still_window_is_asked_to_wake_at_the_end_of_the_delay_rather_than_every_frame()
    {
        _saver.DelaySave();
        RunSeconds(2);
        // Discards the wake-ups asked for so far, so the next read reflects just the third frame.
        WakeSchedule.Instance.TakeNext();
        RunSeconds(1);
        Assert.Equal(DelaySaver.DelayInSeconds - 3, WakeSchedule.Instance.TakeNext(), 3);
    }

    [Fact]
    public void The_delay_runs_on_real_time_even_when_the_game_clock_is_slowed()
    {
        FrameTime.Instance.TimeScale = 0.1f;
        _saver.DelaySave();
        // At a scale of 0.1 the game clock gains only 120 seconds here.
        RunSeconds(1200);
        Assert.Single(_writes);
    }

    [Fact]
    public void Pausing_writes_a_pending_save_at_once_and_nothing_otherwise()
    {
        _saver.OnApplicationPause(true);
        Assert.Empty(_writes);

        _saver.DelaySave();
        RunSeconds(30);
        _saver.OnApplicationPause(true);
        Assert.Single(_writes);
        // The write on pausing also ends the pending delay, so neither the passing time nor
        // quitting writes again.
        RunSeconds(1500);
        Assert.Single(_writes);
        _saver.OnApplicationQuit();
        Assert.Single(_writes);
    }
}

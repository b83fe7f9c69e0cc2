/*
 * Checks how the engine tells its window how long it may sleep. Waits in running sequences,
 * storage failures and posted work each ask to be woken, and the tests read the answer from
 * WakeSchedule or count calls to a wake callback. The singletons belong to the world a
 * HeadlessHost sets up, so each test creates its host first and then drives frames by hand. The
 * last tests cover the long frame that follows a sleep: what it does to polls and to queued input.
 */
using System.Collections;
using System.Numerics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class WakeScheduleTests
{
    public static TheoryData<string, double> Waits => new()
    {
        // After the first 0.1 s frame step of the wait, what the schedule asks for.
        { "seconds", 0.4 },
        { "poll", double.PositiveInfinity },
        { "until", 0 },
        { "frame", 0 },
        { "none", double.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void SequencesAskToBeWokenWhenTheirWaitIsDue(string kind, double expected)
    {
        // The first frame brings the routine to its yield, and the second takes 0.1 s off the
        // wait: 0.5 - 0.1 leaves the 0.4 expected for "seconds".
        using var host = new HeadlessHost(step: 0.1f);
        IEnumerator Routine()
        {
            yield return kind switch
            {
                "seconds" => Wait.Seconds(0.5f),
                "poll" => Wait.Poll(0.5f),
                "until" => Wait.Until(() => false),
                _ => null,
            };
            // Keeps the "frame" case waiting after the second frame, which has already resumed it
            // from its first null.
            yield return null;
        }
        if (kind != "none") Sequencer.Instance.Start(Routine());
        host.RunFrame();
        // Drops what the first frame asked for, so the next reading comes from the second frame
        // alone.
        WakeSchedule.Instance.TakeNext();
        host.RunFrame();
        Assert.Equal(expected, WakeSchedule.Instance.TakeNext(), 3);
        // Taking the due time starts afresh.
        Assert.Equal(double.PositiveInfinity, WakeSchedule.Instance.TakeNext());
    }

    /// <summary>
    /// Real time is game time divided by the scale: 2.0 / 0.5 gives 4.0, and a stopped clock gives
    /// a wait that is never due.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(0.5f, 4.0)]
    [InlineData(0f, double.PositiveInfinity)]
    public void AWaitOnTheGameClockIsDueInRealSecondsOfItsScale(float timeScale, double expected)
    {
        using var host = new HeadlessHost();
        FrameTime.Instance.TimeScale = timeScale;
        WakeSchedule.Instance.WakeInScaled(2.0);
        Assert.Equal(expected, WakeSchedule.Instance.TakeNext(), 3);
    }

    [Fact]
    public void ASleepLastsUntilTheEarliestDueWaitAndNothingDueSleepsUntilInput()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var ran = new List<double>();
        IEnumerator Timed()
        {
            yield return Wait.Seconds(2.5f);
            ran.Add(FrameTime.Instance.Time);
        }
        Sequencer.Instance.Start(Timed());
        host.RunFrame();
        // Yielded in the first frame (0.1 s), the wait counts from the next one: it ends 2.6 s in.
        Assert.InRange(host.SleepUntilDue(), 2.5, 2.501);
        // Single also proves that the sleep itself ran the routine on, and did so once.
        Assert.InRange(Assert.Single(ran), 2.6, 2.602);
        Assert.Equal(double.PositiveInfinity, host.SleepUntilDue());
    }

    [Fact]
    public async Task AStorageFailureOnAnotherThreadWakesTheWindowOnceForItsNotice()
    {
        using var host = new HeadlessHost();
        int wakes = 0;
        // The callback runs on the reporting thread, hence the interlocked count.
        WakeSchedule.Instance.WakeHandler = () => Interlocked.Increment(ref wakes);
        var health = Storage.StorageHealth.Instance;
        await Task.Run(() =>
        {
            health.ReportWriteFailure("profile", "disk full");
            health.ReportWriteFailure("profile", "disk full");
            health.ReportReadFailure("prefs", "damaged");
        });
        Assert.Equal(1, wakes);
        Assert.True(health.TryTakeNotice(out _));
    }

    [Fact]
    public void APollEndsWithTheFirstFrameAfterItsTimeHoweverLongThatFrameIs()
    {
        using var host = new HeadlessHost(step: 0.1f);
        int polls = 0;
        IEnumerator Polling()
        {
            while (true)
            {
                yield return Wait.Poll(0.1f);
                polls++;
            }
        }
        Sequencer.Instance.Start(Polling());
        host.RunFrame();
        // Fifty polls of 0.1 s would fit into these 5 s, yet one is expected: missed polls are not
        // made up.
        Scene.Instance.RunFrame(5f);
        Assert.Equal(1, polls);
    }

    [Fact]
    public void ACatchUpFrameLeavesQueuedInputForTheNextFrameAndClearsTheLastFramesKeys()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var input = PointerInput.Instance;
        input.PostKey(Key.Escape, KeyModifiers.None);
        host.RunFrame();
        Assert.True(input.BackPressed);

        input.PostPointerMove(new Vector2(10, 10));
        input.PostPointerDown(new Vector2(10, 10));
        // The press queued above must survive this frame, while the Escape of the frame before
        // must not.
        Scene.Instance.RunFrame(3f, routeInput: false);
        Assert.False(input.BackPressed);
        Assert.False(input.IsPressed);

        host.RunFrame();
        Assert.True(input.IsPressed);
    }

    [Fact]
    public async Task PostingMainThreadWorkWakesTheWindow()
    {
        using var host = new HeadlessHost();
        int wakes = 0;
        MainThreadQueue.Instance.Posted = () => Interlocked.Increment(ref wakes);
        var queue = MainThreadQueue.Instance;
        // No frame runs here, so the wake can come from the posting alone.
        await Task.Run(() => queue.Post(() => { }));
        Assert.Equal(1, wakes);
    }
}

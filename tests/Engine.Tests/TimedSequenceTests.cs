/*
 * Checks coroutine-style sequences and delayed calls against exact frame numbers. The Sequencer
 * resumes each enumerator during host frames and uses the Wait it yields to choose when to resume
 * next; the routines write down FrameTime's frame count at each step, and the tests compare those
 * numbers. Sequencer and FrameTime are global, so the class stays in the "World" collection and
 * each test opens a fresh host, where frames count from 1.
 */
using System.Collections;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class TimedSequenceTests
{
    [Fact]
    public void DelayedCallWaitsOneFrameThenTheSeconds()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var firedAt = new List<long>();
        DelayCall.DelayAction(0f, () => firedAt.Add(FrameTime.Instance.FrameCount));
        DelayCall.DelayAction(0.3f, () => firedAt.Add(FrameTime.Instance.FrameCount));
        host.RunFrames(6);
        // Started before frame 1: the zero delay runs on frame 1 (the next frame), 0.3 s three frames later.
        Assert.Equal(new long[] { 1, 4 }, firedAt);
    }

    [Fact]
    public void StepsYieldFramesSecondsAndConditions()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var steps = new List<string>();
        bool ready = false;
        IEnumerator Routine()
        {
            steps.Add($"start {FrameTime.Instance.FrameCount}");
            yield return null;
            steps.Add($"next {FrameTime.Instance.FrameCount}");
            yield return Wait.Seconds(0.45f);
            steps.Add($"waited {FrameTime.Instance.FrameCount}");
            yield return Wait.Until(() => ready);
            steps.Add($"ready {FrameTime.Instance.FrameCount}");
        }
        // One frame passes before Start, so the first step runs on frame 2 and the second on frame
        // 3. From there 0.45 s at 0.1 s a frame takes five frames, to frame 8.
        host.RunFrame();
        Sequencer.Instance.Start(Routine());
        host.RunFrames(10);
        // Set after frame 11, so the condition is first seen as true on frame 12.
        ready = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "start 2", "next 3", "waited 8", "ready 12" }, steps);
        Assert.Equal(0, Sequencer.Instance.Count);
    }

    [Fact]
    public void A_sequence_started_now_takes_its_first_step_in_the_call_and_the_next_a_frame_later()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var steps = new List<string>();
        IEnumerator Routine()
        {
            steps.Add($"start {FrameTime.Instance.FrameCount}");
            yield return null;
            steps.Add($"next {FrameTime.Instance.FrameCount}");
            yield return Wait.Seconds(0.25f);
            steps.Add($"waited {FrameTime.Instance.FrameCount}");
        }
        IEnumerator Ending()
        {
            steps.Add("only step");
            yield break;
        }
        host.RunFrame();
        // Unlike Start, StartNow runs the routine up to its first yield inside the call, so
        // "start" carries frame 1, which has already run.
        var running = Sequencer.Instance.StartNow(Routine());
        var ended = Sequencer.Instance.StartNow(Ending());
        Assert.Equal(new[] { "start 1", "only step" }, steps);
        Assert.True(running.IsRunning);
        // A routine that ends in its first step is already finished when StartNow returns.
        Assert.False(ended.IsRunning);
        host.RunFrames(5);
        // The wait begins on frame 2 and 0.25 s rounds up to three frames of 0.1 s, hence frame 5.
        Assert.Equal(new[] { "start 1", "only step", "next 2", "waited 5" }, steps);
        Assert.Equal(0, Sequencer.Instance.Count);
    }

    /// <summary>
    /// Fifty waits of 0.02 s add up to 1 s, which makes the expected last frames easy to work out.
    /// </summary>
    private const int PACED_STEPS = 50;

    [Theory]
    // 50 steps 0.02 s apart keep their second at 60 frames a second (1.2 frames each) ...
    [InlineData("seconds 0.02", 1f / 60f, 61)]
    // ... and at 20 frames a second, where a frame holds two or three of them.
    [InlineData("seconds 0.02", 0.05f, 21)]
    [InlineData("real seconds 0.02", 0.05f, 21)]
    // A poll ends with the first frame after it, and a zero wait with the next frame: one a frame.
    [InlineData("poll 0.02", 0.05f, 51)]
    [InlineData("seconds 0", 0.05f, 51)]
    public void Timed_waits_keep_their_pace_whatever_the_frame_rate(string wait, float step, long lastFrame)
    {
        // The routine starts on frame 1, so 1 s of waits ends on frame 1 + 60 = 61 at 1/60 s a
        // frame and on 1 + 20 = 21 at 0.05 s. That holds only if each wait counts from when the
        // previous one was due; rounding each up to a whole frame would end on frame 51 at 0.05 s.
        using var host = new HeadlessHost(step: step);
        var frames = new List<long>();
        IEnumerator Routine()
        {
            for (int i = 0; i < PACED_STEPS; i++)
            {
                yield return MakeWait(wait);
                frames.Add(FrameTime.Instance.FrameCount);
            }
        }
        Sequencer.Instance.Start(Routine());
        // Five spare frames let a late sequence finish, so a failure reports the wrong frame and
        // not just missing steps.
        host.RunFrames((int)lastFrame + 5);

        Assert.Equal(PACED_STEPS, frames.Count);
        Assert.True(frames[^1] == lastFrame, $"{wait}: the last step ran on frame {frames[^1]}, expected {lastFrame}");
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a wait's name and this builds
    /// the object, a new one for each step.
    /// </summary>
    private static Wait MakeWait(string wait) => wait switch
    {
        "seconds 0.02" => Wait.Seconds(0.02f),
        "real seconds 0.02" => Wait.RealSeconds(0.02f),
        "poll 0.02" => Wait.Poll(0.02f),
        "seconds 0" => Wait.Seconds(0f),
        _ => throw new ArgumentException(wait),
    };

    [Fact]
    public void StoppedSequenceRunsNoMoreStepsAndAFailingOneIsLogged()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        IEnumerator Counting()
        {
            while (true)
            {
                runs++;
                yield return null;
            }
        }
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var counting = Sequencer.Instance.Start(Counting());
        Sequencer.Instance.Start(Failing());
        // Counting steps on frames 1, 2 and 3. Failing throws on frame 2, and that must not cost
        // the other sequence its third step.
        host.RunFrames(3);
        counting.Stop();
        host.RunFrames(3);
        Assert.Equal(3, runs);
        Assert.True(host.LogContains("boom"));
        // Stopped and failed sequences both leave the Sequencer, so neither is counted any longer.
        Assert.Equal(0, Sequencer.Instance.Count);
    }
}

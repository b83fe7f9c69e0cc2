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
        host.RunFrame();
        Sequencer.Instance.Start(Routine());
        host.RunFrames(10);
        ready = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "start 2", "next 3", "waited 8", "ready 12" }, steps);
        Assert.Equal(0, Sequencer.Instance.Count);
    }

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
        host.RunFrames(3);
        counting.Stop();
        host.RunFrames(3);
        Assert.Equal(3, runs);
        Assert.True(host.LogContains("boom"));
        Assert.Equal(0, Sequencer.Instance.Count);
    }
}

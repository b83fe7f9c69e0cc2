using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

/// <summary>
/// Tweens as a still window sees them: only a moving tween asks for frames and redraws; one that waits
/// out its delay asks to be woken when the delay ends. Steps of 1/8 s keep the times exact.
/// </summary>
[Collection("World")]
public sealed class TweenWakeTests
{
    private const float STEP = 0.125f;

    /// <summary>One pass of the window after a frame: what it slept (0: the next frame at once) and whether it drew.</summary>
    private readonly record struct Wake(double Slept, bool Drawn);

    /// <summary>Sleeps from due time to due time, as the window does, until nothing is due (at most 100 wakes).</summary>
    private static List<Wake> SleepUntilNothingIsDue(HeadlessHost host)
    {
        var wakes = new List<Wake>();
        for (int i = 0; i < 100; i++)
        {
            long requests = Redraw.Instance.Requests;
            double slept = host.SleepUntilDue();
            if (double.IsPositiveInfinity(slept)) return wakes;
            wakes.Add(new Wake(slept, Redraw.Instance.Requests != requests));
        }
        throw new InvalidOperationException("still waking after 100 sleeps");
    }

    [Theory]
    [InlineData(1f, false, 0.375)]
    [InlineData(0.5f, false, 0.875)]
    [InlineData(0.5f, true, 0.375)]
    public void ADelayedTweenDrawsNothingAndSleepsUntilItsDelayEndsThenMovesEveryFrame(float timeScale, bool unscaled, double expectedSleep)
    {
        using var host = new HeadlessHost(step: STEP);
        FrameTime.Instance.TimeScale = timeScale;
        var rect = Rect(host.Canvas, "banner", new(10f, 10f));
        rect.MoveAnchorX(100f, 0.5f, Ease.Linear).SetDelay(0.5f).SetUnscaled(unscaled);
        long requests = Redraw.Instance.Requests;
        host.RunFrame();

        Assert.Equal(requests, Redraw.Instance.Requests);
        // Woken when the delay ends, it starts from its start value, then draws every step until its end;
        // the frame after the last drawn one finds nothing to do and the window sleeps until input.
        int movingFrames = (int)(0.5f / (unscaled ? STEP : STEP * timeScale));
        var expected = new List<Wake> { new(expectedSleep, true) };
        expected.AddRange(Enumerable.Repeat(new Wake(0, true), movingFrames));
        expected.Add(new Wake(0, false));
        Assert.Equal(expected, SleepUntilNothingIsDue(host));
        Assert.Equal(100f, rect.AnchoredPosition.X);
    }

    public static TheoryData<string> Holds => new() { "completion chain", "timeline interval" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void AHoldBetweenTwoMovesSleepsThroughAndTheSecondMoveStartsOnTime(string kind)
    {
        using var host = new HeadlessHost(step: STEP);
        var rect = Rect(host.Canvas, "flash", new(10f, 10f));
        var starts = new List<double>();
        void Started() => starts.Add(FrameTime.Instance.Time);
        if (kind == "completion chain")
        {
            // In a completion, the next tween joins with the next frame; its delay counts from that frame's step.
            rect.MoveAnchorX(100f, 0.25f, Ease.Linear).SetDelay(0.5f).OnStart(Started).OnComplete(() =>
                rect.MoveAnchorX(0f, 0.25f, Ease.Linear).SetDelay(1f).OnStart(Started));
        }
        else
        {
            Tweens.Sequence()
                .AppendInterval(0.5f)
                .Append(rect.MoveAnchorX(100f, 0.25f, Ease.Linear).OnStart(Started))
                .AppendInterval(1f)
                .Append(rect.MoveAnchorX(0f, 0.25f, Ease.Linear).OnStart(Started));
        }
        host.RunFrame();

        var wakes = SleepUntilNothingIsDue(host);

        Assert.Equal(new[] { 0.5, 1.75 }, starts);
        Assert.Equal(0f, rect.AnchoredPosition.X);
        // A sleep to each start; the moves draw every step; the hold is one undrawn frame and a sleep.
        var move = new[] { new Wake(0, true), new Wake(0, true), new Wake(0, false) };
        Assert.Equal(new[] { new Wake(0.375, true) }.Concat(move).Append(new Wake(0.875, true)).Concat(move), wakes);
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("pause")]
    public void AStoppedDelayedTweenWakesNothing(string stop)
    {
        using var host = new HeadlessHost(step: STEP);
        var rect = Rect(host.Canvas, "hint", new(10f, 10f));
        var tween = rect.MoveAnchorX(100f, 0.5f).SetDelay(2f);
        host.RunFrame();
        Assert.Equal(1.875, WakeSchedule.Instance.TakeNext(), 4);

        if (stop == "kill") tween.Kill();
        else tween.Pause();
        host.RunFrame();

        Assert.Equal(double.PositiveInfinity, host.SleepUntilDue());
        Assert.Equal(0f, rect.AnchoredPosition.X);
        if (stop == "pause")
        {
            // Played again, it asks for the next frame and then waits out the rest of its delay.
            tween.Play();
            Assert.Equal(0, host.SleepUntilDue());
            Assert.Equal(1.75, host.SleepUntilDue(), 4);
        }
    }

    [Fact]
    public void AWaitOnlyTweenSleepsUntilItsEndAndRunsItsCompletionOnTime()
    {
        using var host = new HeadlessHost(step: STEP);
        double? doneAt = null;
        Tweens.Delay(2f).OnComplete(() => doneAt = FrameTime.Instance.Time);
        host.RunFrame();
        long requests = Redraw.Instance.Requests;

        Assert.Equal(1.875, host.SleepUntilDue(), 4);

        Assert.Equal(2.0, doneAt);
        Assert.Equal(requests, Redraw.Instance.Requests);
        Assert.Equal(double.PositiveInfinity, host.SleepUntilDue());
    }
}

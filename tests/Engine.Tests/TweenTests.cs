/*
 * Checks easing curves and the life of tweens: delay, start, end, kill, loops, sequences and the
 * loss of their target. Extension calls on a node or component create a tween, and host frames
 * advance it by the fixed step, so expected values follow from frames times step. Tests with
 * inexact float steps run a frame or more past the end before they expect a finished tween.
 * TweenManager and Redraw are global, hence the "World" collection and a new host in each test.
 */
using System.Numerics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class TweenTests
{
    /// <summary>
    /// Each row is one point on a curve, for instance OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75 and
    /// InCirc at 0.6 is 1 - sqrt(1 - 0.36) = 0.2. Default must match OutQuad, and the Back and
    /// Elastic rows leave the 0 to 1 range on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void CurvesHaveTheirShape(Ease ease, float t, float expected)
    {
        AssertNear(expected, Easing.Evaluate(ease, t), 0.001f);
        // The ends are compared exactly, without tolerance, so that a finished tween lands on its
        // target value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void TweenWaitsItsDelayReadsTheStartThenRunsTheCurveToTheEnd()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var rect = Rect(host.Canvas, "logo", new Vector2(10f, 10f), new Vector2(0f, -100f));
        bool done = false;
        rect.MoveAnchorY(0f, 1f, Ease.Linear).SetDelay(0.5f).OnComplete(() => done = true);
        host.RunFrames(3);
        // During the delay the tween must not write to the node, which also leaves the node free
        // to be moved.
        Assert.Equal(-100f, rect.AnchoredPosition.Y);
        rect.AnchoredPosition = new Vector2(0f, -200f); // moved during the delay: the tween starts from here
        host.RunFrames(4); // 0.7 s: 0.2 s into the tween
        // The start value is read when the delay ends: 0.2 of the way from -200 to 0 is -160.
        AssertNear(-160f, rect.AnchoredPosition.Y, 0.01f);
        Assert.False(done);
        // Sixteen frames make 1.6 s, past the 0.5 s delay plus the 1 s run.
        host.RunFrames(9);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        Assert.True(done);
        Assert.False(TweenManager.Instance.HasLiveTweens);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndRunsTheCompletionOnce()
    {
        using var host = new HeadlessHost();
        var image = Panel(host.Canvas, "fill", new Vector2(10f, 10f)).GetComponent<Image>()!;
        image.FillAmount = 0f;
        int completions = 0;
        var tween = image.FillTo(0.9f, 4f, Ease.Linear).SetDelay(1f).OnComplete(() => completions++);
        host.RunFrames(2);
        // Completing skips what is left of the delay as well as the run, and calls the completion
        // inside the call.
        tween.Complete();
        Assert.Equal(0.9f, image.FillAmount);
        Assert.Equal(1, completions);
        host.RunFrames(5);
        // Completing a finished tween does nothing, so the completion count stays at one.
        tween.Complete();
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void KillStopsWhereItStandsWithoutCompletion()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var rect = Rect(host.Canvas, "r", new Vector2(10f, 10f));
        bool done = false;
        var tween = rect.ScaleTo(2f, 1f, Ease.Linear).OnComplete(() => done = true);
        host.RunFrames(5);
        tween.Kill();
        var scale = rect.LocalScale;
        host.RunFrames(10);
        Assert.Equal(scale, rect.LocalScale);
        // Five of ten frames are done, so the scale stands halfway between 1 and 2, and Kill
        // leaves it there.
        AssertNear(1.5f, scale.X, 0.001f);
        Assert.False(done);
    }

    [Fact]
    public void CompletingByTargetFinishesEveryRunningTweenOfThatNode()
    {
        using var host = new HeadlessHost();
        var rect = Rect(host.Canvas, "card", new Vector2(10f, 10f));
        rect.MoveAnchor(new Vector2(300f, 200f), 0.5f);
        rect.RotateTo(45f, 0.5f);
        // No frame has run yet, so both tweens are still at their start; the call returns how many
        // it finished.
        Assert.Equal(2, rect.CompleteTweens());
        Assert.Equal(new Vector2(300f, 200f), rect.AnchoredPosition);
        Assert.Equal(45f, rect.LocalRotation);
    }

    [Fact]
    public void PunchSwingsAndReturnsExactlyToTheStart()
    {
        using var host = new HeadlessHost(step: 0.02f);
        var rect = Rect(host.Canvas, "button", new Vector2(10f, 10f));
        rect.PunchScale(new Vector2(0.2f), 0.5f, vibrato: 5);
        float max = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            // Keeps the highest scale seen over 0.6 s, because the swing is over by the last frame
            // and only the peak shows that it happened.
            max = MathF.Max(max, rect.LocalScale.X);
        }
        Assert.True(max > 1.1f, $"peak scale {max}");
        // Exact equality matters: a small remainder would add up over repeated punches.
        Assert.Equal(Vector2.One, rect.LocalScale);
    }

    [Fact]
    public void YoyoLoopsComeBackAndEndlessLoopsKeepRunning()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var group = Rect(host.Canvas, "dots", new Vector2(10f, 10f)).AddComponent<CanvasGroup>();
        // Two yoyo loops of 0.5 s fade from 1 to 0 and back, so alpha is 0 after five frames and 1
        // once the full second has passed.
        group.Fade(0f, 0.5f, Ease.Linear).SetLoops(2, LoopType.Yoyo);
        host.RunFrames(5);
        AssertNear(0f, group.Alpha, 0.001f);
        host.RunFrames(6);
        Assert.Equal(1f, group.Alpha);

        // A loop count of -1 repeats without end, so only Kill stops it.
        var endless = group.Fade(0.5f, 0.2f).SetLoops(-1);
        host.RunFrames(50);
        Assert.True(endless.IsActive);
        endless.Kill();
        host.RunFrame();
        Assert.False(TweenManager.Instance.HasLiveTweens);
    }

    [Fact]
    public void SequencePlacesTweensAndCallbacksOnOneTimeline()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var rect = Rect(host.Canvas, "bar", new Vector2(10f, 10f));
        var log = new List<string>();
        // Join starts the scale together with the move before it, both from 0 to 0.5 s. The
        // callback falls at 0.5 s, and the move back runs from there to 1 s.
        Tweens.Sequence()
            .Append(rect.MoveAnchorX(100f, 0.5f, Ease.Linear))
            .Join(rect.ScaleTo(2f, 0.5f, Ease.Linear))
            .AppendCallback(() => log.Add($"middle {rect.AnchoredPosition.X}"))
            .Append(rect.MoveAnchorX(0f, 0.5f, Ease.Linear))
            .OnComplete(() => log.Add("end"));
        host.RunFrames(3);
        // At 0.3 s both joined tweens are 60 % done: 60 of 100, and 1 + 0.6 in scale.
        AssertNear(60f, rect.AnchoredPosition.X, 0.01f);
        AssertNear(1.6f, rect.LocalScale.X, 0.001f);
        host.RunFrames(8);
        // The callback sees exactly 100, so the first move must reach its end value before the
        // callback runs and the second move takes over.
        Assert.Equal(new[] { "middle 100", "end" }, log);
        Assert.Equal(0f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void TweensOfADestroyedNodeAreDroppedWithoutTouchingIt()
    {
        using var host = new HeadlessHost();
        var rect = Rect(host.Canvas, "gone", new Vector2(10f, 10f));
        bool done = false;
        rect.MoveAnchorX(500f, 1f).OnComplete(() => done = true);
        host.RunFrame();
        // Destroying the target mid-run drops the tween, and its completion is not called, unlike
        // with Complete.
        rect.Destroy();
        host.RunFrames(70);
        Assert.False(done);
        Assert.False(TweenManager.Instance.HasLiveTweens);
    }

    [Fact]
    public void ARunningTweenKeepsTheScreenRedrawingAndIdleDoesNot()
    {
        using var host = new HeadlessHost();
        var rect = Rect(host.Canvas, "r", new Vector2(10f, 10f));
        host.RunFrame();
        // Building the scene asks for a redraw, so the flag is cleared first; otherwise the idle
        // check would see that old request.
        Redraw.Instance.Clear();
        host.RunFrames(3);
        Assert.False(Redraw.Instance.IsNeeded);
        rect.MoveAnchorX(10f, 0.2f);
        host.RunFrame();
        Assert.True(Redraw.Instance.IsNeeded);
    }
}

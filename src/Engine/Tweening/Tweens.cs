/*
 * Builds each tween, registers it with the TweenManager and returns it, so settings chained on the
 * result are in place before the first step. A tween made during the tween phase waits in the
 * manager's joining list until the next frame. The manager's lists take no lock, so calls belong
 * on the thread that runs Tick.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;

namespace FreeCell.Engine.Tweening;

/// <summary>Makes tweens over any property and sequences; they start running with the next tween phase.</summary>
public static class Tweens
{
    public static PropertyTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, Ease ease = Ease.Default) =>
        Add(new PropertyTween<float>(getter, setter, end, duration, Mathf.LerpUnclamped), ease);

    public static PropertyTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, Ease ease = Ease.Default) =>
        Add(new PropertyTween<Vector2>(getter, setter, end, duration, Mathf.LerpUnclamped), ease);

    public static PropertyTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, Ease ease = Ease.Default) =>
        Add(new PropertyTween<Color>(getter, setter, end, duration, Color.LerpUnclamped), ease);

    public static PunchTween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Goes round Add, which would set an ease: the steps of a punch do not read the curve, so
        // SetEase on the result changes nothing.
        var tween = new PunchTween(getter, setter, punch, duration, vibrato, elasticity);
        TweenManager.Instance.Add(tween);
        return tween;
    }

    /// <summary>An empty sequence to fill with <c>Append</c>/<c>Join</c>/<c>Insert</c>.</summary>
    public static TweenSequence Sequence()
    {
        // Fill it before the next tween phase: without a delay or pause, an empty sequence has a
        // duration of 0 and completes on its first step.
        var sequence = new TweenSequence();
        TweenManager.Instance.Add(sequence);
        return sequence;
    }

    /// <summary>A tween that only waits (for a delayed completion); a still window sleeps until it ends.</summary>
    public static Tween Delay(float seconds) => Add<Tween>(new WaitTween(seconds), Ease.Linear);

    public static int Kill(object target, bool complete = false) => TweenManager.Instance.Kill(target, complete);

    public static int Complete(object target) => TweenManager.Instance.Complete(target);

    private static T Add<T>(T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        TweenManager.Instance.Add(tween);
        return tween;
    }
}

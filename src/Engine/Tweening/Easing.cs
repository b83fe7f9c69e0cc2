/*
 * Maps a tween's linear progress to eased progress for one chosen curve. Tween.Eased calls it for
 * the steps of a PropertyTween, which feeds the result to its interpolation, so a value outside
 * 0..1 carries the property past its start or end. Nothing is stored between calls.
 */
namespace FreeCell.Engine.Tweening;

/// <summary>Evaluates the easing curves: progress 0..1 in, eased progress out (0 maps to 0, 1 to 1).</summary>
public static class Easing
{
    /// <summary>The curve an animation gets when it names none.</summary>
    public const Ease DEFAULT = Ease.OutQuad;

    /// <summary>
    /// Sets how far the back curves leave the range: at t = 0.5 InBack gives about -0.088 and
    /// OutBack about 1.088.
    /// </summary>
    private const float BACK_OVERSHOOT = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        // The exact end matters: at 1 the OutExpo formula gives about 0.999 and OutElastic about
        // 1.0005, so a finished tween would miss its end value.
        if (t >= 1f) return 1f;
        switch (ease == Ease.Default ? DEFAULT : ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InBack:
                return t * t * ((BACK_OVERSHOOT + 1f) * t - BACK_OVERSHOOT);
            case Ease.OutBack:
                float u = t - 1f;
                return u * u * ((BACK_OVERSHOOT + 1f) * u + BACK_OVERSHOOT) + 1f;
            case Ease.OutElastic:
                const float period = 0.3f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
            default:
                return t;
        }
    }
}

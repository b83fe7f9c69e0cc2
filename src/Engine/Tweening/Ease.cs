namespace FreeCell.Engine.Tweening;

/// <summary>The easing curves; <see cref="Default"/> is the facility's default (out quadratic).</summary>
public enum Ease
{
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutSine,
    InOutCubic,
    InCirc,
    OutCirc,
    OutExpo,
    InBack,
    OutBack,
    OutElastic,
}

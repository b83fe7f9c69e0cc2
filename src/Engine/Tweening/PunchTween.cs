using System.Numerics;

namespace FreeCell.Engine.Tweening;

/// <summary>
/// Shakes a value around its start: swings of <c>punch</c> that die away over the duration,
/// <c>vibrato</c> swings in all, the back swings scaled by <c>elasticity</c>; ends exactly at the start.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector2 _origin;

    internal PunchTween(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato, float elasticity)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Duration = Math.Max(0f, duration);
        Ease = Ease.Linear;
    }

    protected override void OnStartValues() => _origin = _getter();

    protected override void ApplyProgress(float progress)
    {
        if (progress >= 1f)
        {
            _setter(_origin);
            return;
        }
        float swing = MathF.Sin(progress * _vibrato * MathF.PI);
        if (swing < 0f) swing *= _elasticity;
        _setter(_origin + _punch * (swing * (1f - progress)));
    }
}

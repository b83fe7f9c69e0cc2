namespace FreeCell.Engine.Tweening;

/// <summary>Animates one property from its value at the start (or a given value) to an end value.</summary>
public sealed class PropertyTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _from = default!;
    private bool _hasFrom;

    internal PropertyTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        End = end;
        Duration = Math.Max(0f, duration);
    }

    public T End { get; }

    /// <summary>Starts from <paramref name="from"/> instead of the value at the start; applies it now.</summary>
    public PropertyTween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        _setter(from);
        return this;
    }

    protected override void OnStartValues()
    {
        if (!_hasFrom) _from = _getter();
    }

    protected override void ApplyProgress(float progress) => _setter(_lerp(_from, End, Eased(progress)));
}

namespace FreeCell.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks: <see cref="Append"/> places after everything so far,
/// <see cref="Join"/> starts with the last appended one, <see cref="Insert"/> at a time.
/// The tweens placed here are run by the sequence, not on their own.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = new();
    private float _lastStart;
    private bool _childChanged;

    internal TweenSequence() => Ease = Ease.Linear;

    public TweenSequence Append(Tween tween) => Place(Duration, tween, setLast: true);

    public TweenSequence Join(Tween tween) => Place(_lastStart, tween, setLast: false);

    public TweenSequence Insert(float time, Tween tween) => Place(time, tween, setLast: false);

    public TweenSequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action action) => InsertCallback(Duration, action);

    /// <summary>Runs <paramref name="action"/> when the timeline passes <paramref name="time"/>, in placement order with the tweens.</summary>
    public TweenSequence InsertCallback(float time, Action action) => Place(time, new CallbackTween(action), setLast: false);

    private TweenSequence Place(float start, Tween tween, bool setLast)
    {
        if (tween.OwnedBySequence) throw new InvalidOperationException("The tween already belongs to a sequence");
        tween.OwnedBySequence = true;
        _items.Add((start, tween));
        if (setLast) _lastStart = start;
        Duration = Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    protected override void OnStartValues() { }

    protected override void ApplyProgress(float progress)
    {
        _childChanged = false;
        float time = progress * Duration;
        foreach (var (start, tween) in _items)
        {
            if (time < start) continue;
            tween.Goto(time - start);
            _childChanged |= tween.ChangedOnLastStep;
        }
    }

    private protected override bool LastProgressChanged => _childChanged;

    /// <summary>The earliest change of a placed tween, or the end (which runs the completion); a looping timeline counts as always moving.</summary>
    private protected override float SecondsUntilChangeAt(float time)
    {
        if (Loops != 1) return 0f;
        float next = Duration - time;
        foreach (var (start, tween) in _items)
        {
            next = Math.Min(next, Math.Max(0f, start - time) + tween.SecondsUntilChange());
        }
        return Math.Max(0f, next);
    }
}

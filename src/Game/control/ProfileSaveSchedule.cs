namespace FreeCell.MVC;

/// <summary>
/// When the profile is written while playing. A moment worth keeping (a win, a deal left, a rank,
/// mission, goal, theme or setting change) is due at once; play itself (moves, the clock) a few
/// seconds after the last change, and no later than <see cref="MAX_WAIT_SECONDS"/> after the
/// first unsaved one. Never more than one write a second, and not on a frame that animates
/// unless the write has waited <see cref="ANIMATION_DEFER_SECONDS"/> past its time (a long
/// cinematic must not hold a win back).
/// </summary>
public sealed class ProfileSaveSchedule
{
    public const double COALESCE_SECONDS = 3;
    public const double MAX_WAIT_SECONDS = 10;
    public const double MIN_INTERVAL_SECONDS = 1;
    public const double ANIMATION_DEFER_SECONDS = 2;

    private double _dueAt = double.PositiveInfinity;
    private double _firstChange = double.NaN;
    private double _lastWrite = double.NegativeInfinity;
    private bool _isUrgent;

    public bool IsPending => !double.IsPositiveInfinity(_dueAt);

    /// <summary>Something to keep changed at <paramref name="now"/> (seconds of real time).</summary>
    public void Changed(double now, bool isUrgent)
    {
        if (!IsPending) _firstChange = now;
        if (isUrgent)
        {
            _isUrgent = true;
            _dueAt = Math.Min(_dueAt, now);
            return;
        }
        // A quiet change never delays a write that is already due.
        if (_isUrgent) return;
        _dueAt = Math.Min(now + COALESCE_SECONDS, _firstChange + MAX_WAIT_SECONDS);
    }

    /// <summary>Whether to write on this frame.</summary>
    public bool IsDue(double now, bool isAnimating)
    {
        if (!IsPending || now < _dueAt) return false;
        if (now - _lastWrite < MIN_INTERVAL_SECONDS) return false;
        return !isAnimating || now - _dueAt >= ANIMATION_DEFER_SECONDS;
    }

    /// <summary>
    /// Seconds from <paramref name="now"/> until a frame that is not animating may write (0: now);
    /// infinite when nothing waits.
    /// </summary>
    public double SecondsUntilDue(double now) =>
        IsPending ? Math.Max(0, Math.Max(_dueAt, _lastWrite + MIN_INTERVAL_SECONDS) - now) : double.PositiveInfinity;

    /// <summary>The write happened (its snapshot was taken) at <paramref name="now"/>.</summary>
    public void Written(double now)
    {
        _lastWrite = now;
        _dueAt = double.PositiveInfinity;
        _firstChange = double.NaN;
        _isUrgent = false;
    }
}

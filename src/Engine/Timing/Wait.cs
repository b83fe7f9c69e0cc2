namespace FreeCell.Engine.Timing;

/// <summary>
/// What a timed sequence may yield. Yielding <c>null</c> waits one frame; yielding one of these
/// waits some seconds or until a condition holds.
/// </summary>
public abstract class Wait
{
    /// <summary>Whether the sequence may go on, given this frame's duration.</summary>
    internal abstract bool IsDone(float deltaTime);

    /// <summary>Seconds of real time until it is done (0 when only testing each frame can tell).</summary>
    internal virtual double RealSecondsLeft(float timeScale) => 0;

    /// <summary>
    /// Seconds of the frame left over after a timed wait ended part-way through it, for the next
    /// timed wait on the same clock; 0 for waits that only end with a frame.
    /// </summary>
    internal virtual float Overshoot => 0f;

    /// <summary>Whether a wait of some seconds on the given clock may take over another's overshoot.</summary>
    internal virtual bool TakesOvershoot(bool unscaled) => false;

    /// <summary>Waits the given scaled seconds.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Waits the given unscaled seconds.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, unscaled: true);

    /// <summary>
    /// Waits the given scaled seconds, for polling: a still window does not wake for it, and the wait
    /// ends with the first frame that comes after them (input, a window change or a due wait).
    /// </summary>
    public static Wait Poll(float seconds) => new WaitSeconds(seconds, wakes: false);

    /// <summary>Waits until the condition holds; it is tested once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    private sealed class WaitSeconds : Wait
    {
        private const float TOLERANCE = 1e-5f;

        private float _left;
        private readonly float _seconds;
        private readonly bool _unscaled;
        private readonly bool _wakes;

        public WaitSeconds(float seconds, bool unscaled = false, bool wakes = true)
        {
            _left = seconds;
            _seconds = seconds;
            _unscaled = unscaled;
            _wakes = wakes;
        }

        public bool Unscaled => _unscaled;

        internal override bool IsDone(float deltaTime)
        {
            _left -= deltaTime;
            // Frame times add up with rounding error; a hair short of the goal counts as reached.
            return _left <= TOLERANCE;
        }

        // A poll ends with whatever frame comes after it, however late, so it has nothing to hand on; a
        // zero wait takes nothing, or a run of them would never let the frame end.
        internal override float Overshoot => _wakes && _left < 0f ? -_left : 0f;

        internal override bool TakesOvershoot(bool unscaled) => _wakes && _seconds > 0f && _unscaled == unscaled;

        internal override double RealSecondsLeft(float timeScale)
        {
            if (!_wakes) return double.PositiveInfinity;
            if (_unscaled) return _left;
            return timeScale > 0f ? _left / timeScale : double.PositiveInfinity;
        }
    }

    private sealed class WaitUntil : Wait
    {
        private readonly Func<bool> _condition;
        public WaitUntil(Func<bool> condition) => _condition = condition;
        internal override bool IsDone(float deltaTime) => _condition();
    }

    internal bool UsesUnscaledTime => this is WaitSeconds { Unscaled: true };
}

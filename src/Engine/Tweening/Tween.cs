using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Tweening;

/// <summary>
/// A running animation. It waits its delay, reads its start value, runs its duration along its
/// curve (looping if asked) and then calls its completion. <see cref="Complete"/> jumps to the end
/// and runs the completion at once; <see cref="Kill"/> stops it where it stands.
/// </summary>
public abstract class Tween
{
    private bool _started;
    private bool _completionRun;

    internal float Elapsed;
    internal bool OwnedBySequence;

    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.Default;

    /// <summary>Number of loops; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on real (unscaled) time.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The object the tween animates, for <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>An identifier of the animation's kind, so a view can complete its running one of that kind.</summary>
    public object? Id { get; internal set; }

    internal Action? OnCompleteAction;
    internal Action? OnUpdateAction;
    internal Action? OnStartAction;
    internal Action? OnKillAction;

    public bool IsPaused { get; internal set; }

    /// <summary>Reached its end (by time or by <see cref="Complete"/>).</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Whether the delay has passed and the start value was read.</summary>
    public bool HasStarted => _started;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    /// <summary>Jumps to the end value and runs the completion now.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureStarted();
        ApplyProgress(FinalProgress());
        Finish();
    }

    /// <summary>Stops the tween where it stands; optionally jump to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        Run(OnKillAction);
    }

    public void Pause() => IsPaused = true;

    /// <summary>Resumes a paused tween; a still window wakes for it.</summary>
    public void Play()
    {
        IsPaused = false;
        WakeSchedule.Instance.WakeIn(0);
    }

    /// <summary>Whether the last <see cref="Goto"/> changed anything: not while the delay lasts.</summary>
    internal bool ChangedOnLastStep { get; private set; }

    /// <summary>
    /// Seconds on the tween's own clock until it next changes anything: the rest of its delay, 0 while
    /// it runs, infinite once it is over.
    /// </summary>
    internal float SecondsUntilChange()
    {
        if (!IsActive) return float.PositiveInfinity;
        float time = Elapsed - Delay;
        if (time < 0f) return -time + SecondsUntilChangeAt(0f);
        return OnUpdateAction != null ? 0f : SecondsUntilChangeAt(time);
    }

    /// <summary>Seconds from <paramref name="time"/> into the run (past the delay) until the next change; 0 for a tween that moves on every step.</summary>
    private protected virtual float SecondsUntilChangeAt(float time) => 0f;

    /// <summary>Whether the last <see cref="ApplyProgress"/> changed anything (a timeline may be between its steps).</summary>
    private protected virtual bool LastProgressChanged => true;

    /// <summary>Moves the tween to <paramref name="elapsed"/> seconds since it was created.</summary>
    internal void Goto(float elapsed)
    {
        ChangedOnLastStep = false;
        if (!IsActive) return;
        Elapsed = elapsed;
        float time = elapsed - Delay;
        if (time < 0f) return;
        EnsureStarted();
        if (Loops >= 0 && time >= Duration * Math.Max(1, Loops))
        {
            ApplyProgress(FinalProgress());
            Run(OnUpdateAction);
            Finish();
            ChangedOnLastStep = LastProgressChanged;
            return;
        }
        ApplyProgress(ProgressAt(time));
        Run(OnUpdateAction);
        ChangedOnLastStep = LastProgressChanged;
    }

    private float ProgressAt(float time)
    {
        if (Duration <= 0f) return 1f;
        int loop = (int)(time / Duration);
        float local = (time - loop * Duration) / Duration;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        return backwards ? 1f - local : local;
    }

    private float FinalProgress() => LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0 ? 0f : 1f;

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        OnStartValues();
        Run(OnStartAction);
    }

    private void Finish()
    {
        IsComplete = true;
        if (_completionRun) return;
        _completionRun = true;
        Run(OnCompleteAction);
    }

    /// <summary>Reads the start values (once, when the delay has passed).</summary>
    protected abstract void OnStartValues();

    /// <summary>Applies linear progress 0..1 (the tween applies its curve).</summary>
    protected abstract void ApplyProgress(float progress);

    /// <summary>The progress after the curve.</summary>
    protected float Eased(float progress) => Easing.Evaluate(Ease, progress);

    private static void Run(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Core.Log.Error($"A tween callback failed: {e}");
        }
    }
}

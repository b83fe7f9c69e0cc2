using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Tweening;

/// <summary>
/// Runs the live tweens once per frame in the tween phase. Tweens made during that phase (in
/// completions, say) start with the next frame; tweens whose target node was destroyed are dropped.
/// </summary>
public sealed class TweenManager
{
    public static TweenManager Instance => ApiSingleton<TweenManager>.Instance;

    private readonly List<Tween> _active = new();
    private readonly List<Tween> _joining = new();
    private bool _ticking;

    /// <summary>Tweens that are running, waiting or about to start.</summary>
    public int Count => _active.Count + _joining.Count;

    public bool HasLiveTweens => Count > 0;

    /// <summary>
    /// Whether a tween changed anything in the last tween phase. Tweens still waiting out their delay,
    /// paused ones and timelines between their steps change nothing on screen.
    /// </summary>
    public bool IsAnimating { get; private set; }

    internal void Add(Tween tween)
    {
        if (_ticking) _joining.Add(tween);
        else _active.Add(tween);
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_joining.Count > 0)
        {
            _active.AddRange(_joining);
            _joining.Clear();
        }
        _ticking = true;
        bool changed = false;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = _active[i];
                if (!tween.IsActive || tween.OwnedBySequence || tween.IsPaused) continue;
                if (IsTargetGone(tween.Target))
                {
                    tween.Kill();
                    continue;
                }
                tween.Goto(tween.Elapsed + (tween.IsUnscaled ? unscaledDeltaTime : deltaTime));
                changed |= tween.ChangedOnLastStep;
            }
        }
        finally
        {
            _ticking = false;
        }
        IsAnimating = changed;
        _active.RemoveAll(static t => !t.IsActive || t.OwnedBySequence);
    }

    /// <summary>
    /// Tells the wake schedule when the next tween changes anything: the next frame while one moves,
    /// else the end of the shortest delay. Called at the end of the frame, so tweens made after the
    /// tween phase count too; those made during it start with the next frame, whose step counts.
    /// </summary>
    public void ScheduleWake()
    {
        var schedule = WakeSchedule.Instance;
        foreach (var tween in _active) ScheduleWake(schedule, tween);
        foreach (var tween in _joining) ScheduleWake(schedule, tween);
    }

    private static void ScheduleWake(WakeSchedule schedule, Tween tween)
    {
        if (tween.IsPaused || tween.OwnedBySequence) return;
        float seconds = tween.SecondsUntilChange();
        if (float.IsPositiveInfinity(seconds)) return;
        if (tween.IsUnscaled) schedule.WakeIn(seconds);
        else schedule.WakeInScaled(seconds);
    }

    /// <summary>Kills (or completes) every live tween on <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, null, complete);

    /// <summary>Completes every live tween on <paramref name="target"/>, running their completions.</summary>
    public int Complete(object target) => ForTarget(target, null, complete: true);

    /// <summary>Kills (or completes) the live tweens with that id.</summary>
    public int KillById(object id, bool complete = false) => ForTarget(null, id, complete);

    /// <summary>Whether <paramref name="target"/> has a live tween.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (t.IsActive && Equals(t.Target, target)) return true;
        foreach (var t in _joining) if (t.IsActive && Equals(t.Target, target)) return true;
        return false;
    }

    public void KillAll()
    {
        foreach (var t in _active.ToArray()) t.Kill();
        foreach (var t in _joining.ToArray()) t.Kill();
        _active.Clear();
        _joining.Clear();
    }

    private int ForTarget(object? target, object? id, bool complete) =>
        ForTarget(_active, target, id, complete) + ForTarget(_joining, target, id, complete);

    /// <summary>Walks the list as it stood: tweens made by completions join at the end and are left alone.</summary>
    private static int ForTarget(List<Tween> list, object? target, object? id, bool complete)
    {
        int n = 0;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.OwnedBySequence) continue;
            if (target != null && !Equals(t.Target, target)) continue;
            if (id != null && !Equals(t.Id, id)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static bool IsTargetGone(object? target) => target switch
    {
        Node node => node.IsDestroyed,
        Component component => component.Node == null || component.Node.IsDestroyed,
        _ => false,
    };
}

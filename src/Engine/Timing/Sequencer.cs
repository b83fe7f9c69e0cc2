using System.Collections;
using FreeCell.Engine.Core;

namespace FreeCell.Engine.Timing;

/// <summary>
/// Runs timed sequences (iterators) once per frame, after the frame clock has advanced. A started
/// sequence runs its first step on the next frame (or at once, when started now). Sequences started while the running ones are
/// stepped join at the next frame, never in the middle of the loop.
/// </summary>
public sealed class Sequencer
{
    public static Sequencer Instance => ApiSingleton<Sequencer>.Instance;

    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _starting = new();

    /// <summary>Number of sequences that are running or about to start.</summary>
    public int Count => _running.Count + _starting.Count;

    /// <summary>Starts a sequence; its first step runs on the next frame.</summary>
    public Sequence Start(IEnumerator routine)
    {
        var sequence = new Sequence(routine) { StartFrame = FrameTime.Instance.FrameCount };
        _starting.Add(sequence);
        return sequence;
    }

    /// <summary>
    /// Starts a sequence and runs its first step now, as part of the caller's frame (what it yields
    /// then is waited from the next frame on): for a routine that must not lose a frame before it begins.
    /// </summary>
    public Sequence StartNow(IEnumerator routine)
    {
        var sequence = new Sequence(routine) { StartFrame = FrameTime.Instance.FrameCount };
        if (MoveNext(sequence)) _starting.Add(sequence);
        return sequence;
    }

    /// <summary>Advances every running sequence by one frame.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_starting.Count > 0)
        {
            _running.AddRange(_starting);
            _starting.Clear();
        }

        for (int i = 0; i < _running.Count; i++)
        {
            var sequence = _running[i];
            if (!sequence.IsRunning) continue;
            // A sequence's first step runs on the frame after the one that started it.
            if (sequence.StartFrame >= FrameTime.Instance.FrameCount) continue;
            Step(sequence, deltaTime, unscaledDeltaTime);
        }

        _running.RemoveAll(s => !s.IsRunning);
        ScheduleWake();
    }

    /// <summary>Tells the wake schedule when the earliest sequence needs its next frame.</summary>
    private void ScheduleWake()
    {
        var schedule = WakeSchedule.Instance;
        if (_starting.Count > 0) schedule.WakeIn(0);
        foreach (var sequence in _running)
        {
            schedule.WakeIn(sequence.Waiting?.RealSecondsLeft(FrameTime.Instance.TimeScale) ?? 0);
        }
    }

    /// <summary>Stops every sequence.</summary>
    public void StopAll()
    {
        foreach (var s in _running) s.IsRunning = false;
        foreach (var s in _starting) s.IsRunning = false;
        _running.Clear();
        _starting.Clear();
    }

    /// <summary>Most steps one sequence may take in a frame by handing a wait's overshoot on.</summary>
    private const int MAX_STEPS_PER_FRAME = 256;

    private static void Step(Sequence sequence, float deltaTime, float unscaledDeltaTime)
    {
        float frame = sequence.Waiting?.UsesUnscaledTime == true ? unscaledDeltaTime : deltaTime;
        for (int steps = 0; steps < MAX_STEPS_PER_FRAME; steps++)
        {
            var waited = sequence.Waiting;
            if (waited != null)
            {
                if (!waited.IsDone(frame)) return;
                sequence.Waiting = null;
            }
            if (!MoveNext(sequence)) return;

            // A timed wait that ended part-way through the frame hands the rest of it to the next timed
            // wait, so steps a fixed time apart keep their pace at any frame rate (several may fall in
            // one frame); anything else waits for the next frame as usual.
            float overshoot = waited?.Overshoot ?? 0f;
            var next = sequence.Waiting;
            if (overshoot <= 0f || next == null || !next.TakesOvershoot(waited!.UsesUnscaledTime)) return;
            frame = overshoot;
        }
    }

    /// <summary>Runs the sequence's next step; false when it has ended, failed or been stopped.</summary>
    private static bool MoveNext(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"A timed sequence failed: {e}");
            more = false;
        }

        if (!more || !sequence.IsRunning)
        {
            sequence.IsRunning = false;
            return false;
        }

        if (sequence.Routine.Current is Wait wait) sequence.Waiting = wait;
        return true;
    }
}

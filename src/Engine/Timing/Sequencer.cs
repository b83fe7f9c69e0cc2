using System.Collections;
using FreeCell.Engine.Core;

namespace FreeCell.Engine.Timing;

/// <summary>
/// Runs timed sequences (iterators) once per frame, after the frame clock has advanced. A started
/// sequence runs its first step on the next frame. Sequences started while the running ones are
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

    private static void Step(Sequence sequence, float deltaTime, float unscaledDeltaTime)
    {
        if (sequence.Waiting != null)
        {
            float dt = sequence.Waiting.UsesUnscaledTime ? unscaledDeltaTime : deltaTime;
            if (!sequence.Waiting.IsDone(dt)) return;
            sequence.Waiting = null;
        }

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
            return;
        }

        switch (sequence.Routine.Current)
        {
            case Wait wait:
                sequence.Waiting = wait;
                break;
        }
    }
}

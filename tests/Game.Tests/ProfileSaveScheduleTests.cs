/*
 * Drives ProfileSaveSchedule with invented times, so no real clock, file or game world is
 * involved. The caller reports changes with Changed, asks IsDue on each frame, and must call
 * Written after a write so that the next one is timed from there. One test feeds regular frames;
 * the other sleeps until the time given by SecondsUntilDue, as a still screen would. Both compare
 * the moments of writing with an exact list.
 */
using FreeCell.MVC;

namespace FreeCell.Tests;

/// <summary>When the profile is written while playing: a timeline of changes, frames and writes per case.</summary>
public class ProfileSaveScheduleTests
{
    // Each case: changes as (time, urgent), frames as (time, animating) in order; the times a write happens.
    public static TheoryData<string, (double, bool)[], (double, bool)[], double[]> Cases => new()
    {
        { "a quiet change waits a few seconds", new[] { (0.0, false) }, Frames(0, 5, 0.5), new[] { 3.0 } },
        { "quiet changes coalesce into one write", new[] { (0.0, false), (1.0, false), (2.0, false) }, Frames(0, 6, 0.5), new[] { 5.0 } },
        { "steady play is still written within ten seconds", Steady(0, 14, 2), Frames(0, 14, 0.5), new[] { 10.0 } },
        { "an urgent change is written on the next frame", new[] { (0.2, true) }, Frames(0, 2, 0.5), new[] { 0.5 } },
        { "at most one write a second", new[] { (0.0, true), (0.1, true) }, Frames(0, 2, 0.25), new[] { 0.0, 1.0 } },
        { "not while animating, unless held back too long", new[] { (0.0, true) }, Frames(0, 3, 0.5, animating: true), new[] { 2.0 } },
        { "nothing changed, nothing written", Array.Empty<(double, bool)>(), Frames(0, 20, 1), Array.Empty<double>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_happen_when_the_schedule_says(string name, (double, bool)[] changes, (double, bool)[] frames, double[] writes)
    {
        var schedule = new ProfileSaveSchedule();
        var written = new List<double>();
        int next = 0;
        foreach (var (at, animating) in frames)
        {
            // Changes up to this frame are reported first, each with its own time and not the
            // frame's. A quiet change waits 3 seconds from the latest one, so changes at 0, 1 and
            // 2 give a single write at 5.
            for (; next < changes.Length && changes[next].Item1 <= at; next++) schedule.Changed(changes[next].Item1, changes[next].Item2);
            // Urgent changes at 0 and 0.1 are written at 0 and 1, since writes stay a second
            // apart. Animation holds an urgent change back, but for 2 seconds at most.
            if (!schedule.IsDue(at, animating)) continue;
            schedule.Written(at);
            written.Add(at);
        }
        Assert.True(writes.SequenceEqual(written), $"{name}: writes at {string.Join(", ", written)}");
    }

    // A still screen runs a frame only at a change (input) and at the time the schedule reports.
    public static TheoryData<string, (double, bool)[], double[]> Sleeps => new()
    {
        { "a quiet change", new[] { (0.0, false) }, new[] { 3.0 } },
        { "quiet changes coalesce", new[] { (0.0, false), (1.0, false), (2.0, false) }, new[] { 5.0 } },
        { "steady play within ten seconds", Steady(0, 14, 2), new[] { 10.0, 17.0 } },
        { "one write a second", new[] { (0.0, true), (0.1, true) }, new[] { 0.0, 1.0 } },
        { "nothing changed", Array.Empty<(double, bool)>(), Array.Empty<double>() },
    };

    [Theory]
    [MemberData(nameof(Sleeps))]
    public void A_screen_that_sleeps_until_the_reported_time_writes_when_due(string name, (double, bool)[] changes, double[] writes)
    {
        var schedule = new ProfileSaveSchedule();
        var written = new List<double>();
        double now = 0;
        int next = 0;
        // The bound of 100 ends the test with a failed comparison instead of a hang, should the
        // reported time stop moving forward.
        for (int frame = 0; frame < 100; frame++)
        {
            // With changes every 2 seconds from 0 to 14, the ten-second cap forces a write at 10,
            // which includes the change made at 10. Those at 12 and 14 then wait for quiet and are
            // written at 14 + 3 = 17.
            for (; next < changes.Length && changes[next].Item1 <= now + 1e-9; next++) schedule.Changed(changes[next].Item1, changes[next].Item2);
            if (schedule.IsDue(now, isAnimating: false))
            {
                schedule.Written(now);
                written.Add(Math.Round(now, 3));
            }
            // The screen wakes at whichever comes first, the due time or the next input. Infinity
            // means that nothing is pending and no change is left, so the simulation is over.
            double wake = Math.Min(now + schedule.SecondsUntilDue(now), next < changes.Length ? changes[next].Item1 : double.PositiveInfinity);
            if (double.IsPositiveInfinity(wake)) break;
            now = wake;
        }
        Assert.True(writes.SequenceEqual(written), $"{name}: writes at {string.Join(", ", written)}");
    }

    private static (double, bool)[] Frames(double from, double to, double step, bool animating = false)
    {
        var frames = new List<(double, bool)>();
        // The small tolerance keeps the end time in the list despite rounding in the sum, so 0 to
        // 5 by 0.5 gives 11 frames. Each stored time is rounded because the writes are compared
        // exactly.
        for (double t = from; t <= to + 1e-9; t += step) frames.Add((Math.Round(t, 3), animating));
        return frames.ToArray();
    }

    /// <summary>
    /// Reuses the frame times as quiet changes: 0 to 14 by 2 gives eight of them, each flagged as
    /// not urgent.
    /// </summary>
    private static (double, bool)[] Steady(double from, double to, double step) =>
        Frames(from, to, step).Select(f => (f.Item1, false)).ToArray();
}

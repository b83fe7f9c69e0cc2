using FreeCell.Engine.Core;

namespace FreeCell.Engine.Timing;

/// <summary>
/// When the next frame is needed while the screen is still. Whatever waits for a time (a timed
/// sequence, a clock label) says how soon it is due during a frame; the window then sleeps until the
/// earliest of those, or until input or <see cref="Wake"/> arrives, instead of running idle frames.
/// </summary>
public sealed class WakeSchedule
{
    public static WakeSchedule Instance => ApiSingleton<WakeSchedule>.Instance;

    private double _next = double.PositiveInfinity;

    /// <summary>Wakes a sleeping window; callable from any thread. Set by the window.</summary>
    public Action? WakeHandler { get; set; }

    /// <summary>A frame is needed within <paramref name="seconds"/> from this frame (0: the next frame).</summary>
    public void WakeIn(double seconds)
    {
        if (seconds < _next) _next = Math.Max(0, seconds);
    }

    /// <summary>
    /// As <see cref="WakeIn"/> for a time counted on the scaled game clock (what <see cref="FrameTime.DeltaTime"/>
    /// adds up): a stopped clock never falls due.
    /// </summary>
    public void WakeInScaled(double seconds)
    {
        float scale = FrameTime.Instance.TimeScale;
        if (scale > 0f) WakeIn(seconds / scale);
    }

    /// <summary>The earliest due time asked for since the last call (infinite when none), and starts afresh.</summary>
    public double TakeNext()
    {
        double next = _next;
        _next = double.PositiveInfinity;
        return next;
    }

    /// <summary>Ends a sleep at once (work was handed to the main thread); callable from any thread.</summary>
    public void Wake() => WakeHandler?.Invoke();
}

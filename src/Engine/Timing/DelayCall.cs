using System.Collections;

namespace FreeCell.Engine.Timing;

/// <summary>Delayed calls: one frame, then the given seconds, then the action.</summary>
public static class DelayCall
{
    /// <summary>Runs <paramref name="action"/> one frame plus <paramref name="seconds"/> later.</summary>
    public static Sequence DelayAction(float seconds, Action action) =>
        Sequencer.Instance.Start(Delayed(seconds, action));

    private static IEnumerator Delayed(float seconds, Action action)
    {
        if (seconds > 0f) yield return Wait.Seconds(seconds);
        action();
    }
}

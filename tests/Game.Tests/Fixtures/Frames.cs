using FreeCell.Engine.Timing;

namespace FreeCell.Tests.Fixtures;

/// <summary>Advances the frame clock and the timed sequences as the frame loop would.</summary>
public static class Frames
{
    public const float STEP = 1f / 60f;

    public static void Run(int count)
    {
        for (int i = 0; i < count; i++) One();
    }

    public static void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / STEP));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public static void RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int limit = (int)(maxSeconds / STEP);
        for (int i = 0; i < limit && !condition(); i++) One();
        Assert.True(condition(), $"condition not met within {maxSeconds} s of frames");
    }

    private static void One()
    {
        FrameTime.Instance.BeginFrame(STEP);
        Sequencer.Instance.Tick(FrameTime.Instance.DeltaTime, FrameTime.Instance.UnscaledDeltaTime);
    }
}

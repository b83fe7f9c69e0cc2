using FreeCell.Engine.Core;

namespace FreeCell.Engine.Timing;

/// <summary>The clock of the frame loop: the host advances it once at the start of every frame.</summary>
public sealed class FrameTime
{
    public static FrameTime Instance => ApiSingleton<FrameTime>.Instance;

    /// <summary>Seconds since the previous frame, scaled by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, regardless of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run began.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the run began.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of frames begun so far.</summary>
    public long FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Begins a frame that lasted <paramref name="unscaledSeconds"/>.</summary>
    public void BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = Math.Max(0f, unscaledSeconds);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

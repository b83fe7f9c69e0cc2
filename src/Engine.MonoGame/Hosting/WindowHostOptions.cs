using FreeCell.Engine.Hosting;

namespace FreeCell.Engine.MonoGame.Hosting;

/// <summary>How the window host starts.</summary>
public sealed class WindowHostOptions
{
    public required IGameStartup Game { get; init; }

    /// <summary>Window size in pixels; null picks a portrait size that fits the monitor.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>The size was the player's choice (not a default): its shape wins over a stored orientation.</summary>
    public bool SizeChosen { get; init; }

    /// <summary>Write a PNG of the screen here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot; null waits for the game to be ready (or 600 frames).</summary>
    public int? ScreenshotFrames { get; init; }

    /// <summary>Collect frame statistics and exit after the benchmark script.</summary>
    public bool Benchmark { get; init; }

    /// <summary>Whether running without a visible window (SDL's offscreen driver) is wanted.</summary>
    public bool AllowWindowless { get; init; }

    /// <summary>Process start, for the time to the first frame.</summary>
    public DateTime ProcessStartUtc { get; init; } = DateTime.UtcNow;
}

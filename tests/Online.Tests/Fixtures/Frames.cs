using System.Diagnostics;
using FreeCell.Engine.Hosting;

namespace FreeCell.OnlineTests.Fixtures;

/// <summary>Runs a headless world's frames in real time while it waits for the network.</summary>
public static class Frames
{
    /// <summary>Runs frames (a few milliseconds apart) until the condition holds; false after <paramref name="seconds"/> of wall time.</summary>
    public static bool RunUntil(this HeadlessHost host, Func<bool> condition, double seconds, out TimeSpan longestFrame)
    {
        longestFrame = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            var frame = Stopwatch.StartNew();
            host.RunFrame();
            if (frame.Elapsed > longestFrame) longestFrame = frame.Elapsed;
            Thread.Sleep(2);
        }
        return condition();
    }

    public static bool RunUntilReal(this HeadlessHost host, Func<bool> condition, double seconds = 15) =>
        host.RunUntil(condition, seconds, out _);
}

/*
 * Carries the measurements of one bare-window run to the single JSON line that the bench prints
 * when the window has closed.
 */
using System.Globalization;

namespace FreeCell.Window.Bench;

/// <summary>The bare window's figures, in the units the game's --benchmark prints.</summary>
public sealed class BareWindowResult
{
    public int Width { get; set; }
    public int Height { get; set; }
    public double FirstFrameMs { get; set; }
    public double IdleCpuPercent { get; set; }
    public int IdleFrames { get; set; }
    public int IdleDrawnFrames { get; set; }
    public double AnimatingCpuMsPerFrame { get; set; }
    public int AnimatingFrames { get; set; }
    public double PeakRssMb { get; set; }

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot, as JSON requires; under a comma
    /// locale 1.25 would print as 1,25 and break the object. Doubled braces print one literal
    /// brace.
    /// </summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"kind\":\"bare-window\",\"width\":{Width},\"height\":{Height},\"first_frame_ms\":{FirstFrameMs:F0},"
        + $"\"idle_cpu_percent\":{IdleCpuPercent:F2},\"idle_frames\":{IdleFrames},\"idle_drawn_frames\":{IdleDrawnFrames},"
        + $"\"animating_cpu_ms_per_frame\":{AnimatingCpuMsPerFrame:F2},\"animating_frames\":{AnimatingFrames},"
        + $"\"peak_rss_mb\":{PeakRssMb:F1}}}");
}

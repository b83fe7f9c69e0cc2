using System.Diagnostics;

namespace FreeCell.Engine.MonoGame.Hosting;

/// <summary>Frame-time samples and allocation counts for the benchmark mode.</summary>
public sealed class FrameStats
{
    // Sized up front so that collecting samples does not allocate during the measured stretches.
    private readonly List<double> _idle = new(8192);
    private readonly List<double> _animating = new(8192);

    public double FirstFrameSeconds { get; set; }
    public double ReadySeconds { get; set; }
    /// <summary>Whole-process CPU from its start (runtime start-up included) to the first frame; less noisy than wall time on a busy machine.</summary>
    public double FirstFrameCpuSeconds { get; set; }
    public double ReadyCpuSeconds { get; set; }
    /// <summary>The main thread's own CPU to the first frame and to ready (work moved to other threads is not in it).</summary>
    public double FirstFrameMainThreadCpuSeconds { get; set; }
    public double ReadyMainThreadCpuSeconds { get; set; }
    /// <summary>Methods the JIT compiled (not precompiled ReadyToRun code) and its time, up to the first frame and up to ready.</summary>
    public JitCount FirstFrameJit { get; set; }
    public JitCount ReadyJit { get; set; }
    public long IdleAllocatedBytes { get; set; }
    public int IdleAllocationFrames { get; set; }
    public long AnimatingAllocatedBytes { get; set; }
    public int AnimatingAllocationFrames { get; set; }
    public long PeakWorkingSetBytes { get; set; }
    public double IdleCpuPercent { get; set; }

    /// <summary>Whole-process CPU time (every thread) per frame of the stretch where every frame is drawn, the still part kept.</summary>
    public double AnimatingCpuMsPerFrame { get; set; }
    /// <summary>The same per frame drawn whole, nothing kept (as while what lies under the moving part changes).</summary>
    public double WholeFrameCpuMsPerFrame { get; set; }
    /// <summary>What the last frame of that stretch drew, as the renderer counts it.</summary>
    public string AnimatingDraws { get; set; } = "n/a";
    public int IdleDrawnFrames { get; set; }
    public int IdleFrames { get; set; }

    /// <summary>Where redraws during the idle stretch were asked for (empty when the screen stayed still).</summary>
    public List<string> IdleRedrawSources { get; } = new();

    public void AddIdle(double milliseconds) => _idle.Add(milliseconds);
    public void AddAnimating(double milliseconds) => _animating.Add(milliseconds);

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }

    public string Report()
    {
        var w = new System.Text.StringBuilder();
        w.AppendLine("benchmark:");
        w.AppendLine($"  start to first frame      {FirstFrameSeconds * 1000:F0} ms");
        w.AppendLine($"  start to game ready       {(ReadySeconds > 0 ? $"{ReadySeconds * 1000:F0} ms" : "n/a")}");
        w.AppendLine($"  CPU to first frame        {FirstFrameCpuSeconds * 1000:F0} ms (whole process)");
        w.AppendLine($"  CPU to game ready         {(ReadySeconds > 0 ? $"{ReadyCpuSeconds * 1000:F0} ms" : "n/a")} (whole process)");
        w.AppendLine($"  main thread CPU to first  {FirstFrameMainThreadCpuSeconds * 1000:F0} ms");
        w.AppendLine($"  main thread CPU to ready  {(ReadySeconds > 0 ? $"{ReadyMainThreadCpuSeconds * 1000:F0} ms" : "n/a")}");
        w.AppendLine($"  JIT to first frame        {FirstFrameJit}");
        w.AppendLine($"  JIT to game ready         {(ReadySeconds > 0 ? ReadyJit.ToString() : "n/a")}");
        w.AppendLine($"  idle frame time           median {Percentile(_idle, 50):F3} ms, p99 {Percentile(_idle, 99):F3} ms ({_idle.Count} frames, {IdleDrawnFrames} drawn)");
        w.AppendLine($"  animating frame time      median {Percentile(_animating, 50):F3} ms, p99 {Percentile(_animating, 99):F3} ms ({_animating.Count} frames)");
        w.AppendLine($"  managed bytes per frame   idle {PerFrame(IdleAllocatedBytes, IdleAllocationFrames)}, animating {PerFrame(AnimatingAllocatedBytes, AnimatingAllocationFrames)}");
        w.AppendLine($"  peak memory (working set) {PeakWorkingSetBytes / (1024.0 * 1024.0):F1} MB");
        w.AppendLine($"  animating CPU per frame   {AnimatingCpuMsPerFrame:F2} ms (whole process, the still part kept)");
        w.AppendLine($"  whole-frame CPU per frame {WholeFrameCpuMsPerFrame:F2} ms (whole process, nothing kept)");
        w.AppendLine($"  draws per animating frame {AnimatingDraws}");
        w.AppendLine($"  idle window CPU           {IdleCpuPercent:F2} % of one core");
        w.AppendLine($"  frames drawn while idle   {IdleDrawnFrames} of {IdleFrames}");
        foreach (var source in IdleRedrawSources) w.AppendLine($"  idle redraw asked by      {source}");
        return w.ToString();
    }

    private static string PerFrame(long bytes, int frames) => frames == 0 ? "n/a" : $"{(double)bytes / frames:F0} B";

    public static double ProcessCpuSeconds() => Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
}

using System.Diagnostics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.MonoGame.Hosting;

/// <summary>
/// The benchmark mode's script: wait until the game is ready (or 10 s) and the screen has been still
/// for a second (or 20 s), then measure an idle stretch (nothing changes, nothing is drawn), a
/// stretch where every frame is drawn with the still part kept and the live part (cards, a popup over
/// the table) drawn again, as while cards move over a still table, and a stretch where every frame is
/// drawn whole, nothing kept, as while what lies under the moving part changes; then report.
/// </summary>
internal sealed class BenchmarkScript
{
    private const double SETTLE_SECONDS = 1.0;
    private const double IDLE_SECONDS = 5.0;
    private const double ANIMATING_SECONDS = 4.0;
    private const double WHOLE_FRAMES_SECONDS = 3.0;
    private const double READY_LIMIT_SECONDS = 10.0;
    private const int MAX_SOURCES = 4;
    private const double SETTLE_LIMIT_SECONDS = 20.0;

    private readonly DateTime _start;
    private readonly Func<bool> _isReady;
    private readonly Stopwatch _phaseClock = new();
    private Phase _phase = Phase.WaitingReady;
    private double _cpuAtPhase;
    private long _allocatedAtPhase;
    private int _framesInPhase;
    private int _drawnInPhase;
    private long _lastRequests = -1;
    private double _stillSince;

    public BenchmarkScript(DateTime processStartUtc, Func<bool> isReady)
    {
        _start = processStartUtc;
        _isReady = isReady;
        _phaseClock.Start();
    }

    private enum Phase { WaitingReady, Settling, Idle, Animating, WholeFrames, Done }

    public FrameStats Stats { get; } = new();

    public bool ForceDraw => _phase is Phase.Animating or Phase.WholeFrames;

    /// <summary>The window may sleep while still only in the idle stretch; the others count frames as they come.</summary>
    public bool AllowsSleep => _phase is Phase.Idle or Phase.Done;

    public bool Finished => _phase == Phase.Done;

    public void OnFirstFrame()
    {
        Stats.FirstFrameSeconds = (DateTime.UtcNow - _start).TotalSeconds;
        Stats.FirstFrameCpuSeconds = FrameStats.ProcessCpuSeconds();
        Stats.FirstFrameJit = JitCount.Now();
        Stats.FirstFrameMainThreadCpuSeconds = ThreadCpu.Seconds();
    }

    public void OnUpdate(WindowHost host)
    {
        switch (_phase)
        {
            case Phase.WaitingReady:
                if (_isReady() || _phaseClock.Elapsed.TotalSeconds > READY_LIMIT_SECONDS)
                {
                    if (_isReady())
                    {
                        Stats.ReadySeconds = (DateTime.UtcNow - _start).TotalSeconds;
                        Stats.ReadyCpuSeconds = FrameStats.ProcessCpuSeconds();
                        Stats.ReadyJit = JitCount.Now();
                        Stats.ReadyMainThreadCpuSeconds = ThreadCpu.Seconds();
                    }
                    Next(Phase.Settling);
                }
                break;
            case Phase.Settling:
                // Idle means still: wait until nothing asked for a redraw for a second (deals fly in first).
                long requests = Redraw.Instance.Requests;
                if (requests != _lastRequests)
                {
                    _lastRequests = requests;
                    _stillSince = _phaseClock.Elapsed.TotalSeconds;
                }
                if (_phaseClock.Elapsed.TotalSeconds - _stillSince >= SETTLE_SECONDS || _phaseClock.Elapsed.TotalSeconds >= SETTLE_LIMIT_SECONDS)
                {
                    Next(Phase.Idle);
                    Redraw.Instance.Requested += OnIdleRedrawRequest;
                }
                break;
            case Phase.Idle:
                if (_phaseClock.Elapsed.TotalSeconds >= IDLE_SECONDS)
                {
                    Stats.IdleCpuPercent = 100.0 * (FrameStats.ProcessCpuSeconds() - _cpuAtPhase) / _phaseClock.Elapsed.TotalSeconds;
                    Stats.IdleAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtPhase;
                    Stats.IdleAllocationFrames = _framesInPhase;
                    Stats.IdleFrames = _framesInPhase;
                    Stats.IdleDrawnFrames = _drawnInPhase;
                    Redraw.Instance.Requested -= OnIdleRedrawRequest;
                    Next(Phase.Animating);
                }
                break;
            case Phase.Animating:
                Redraw.Instance.Request();
                if (_phaseClock.Elapsed.TotalSeconds >= ANIMATING_SECONDS)
                {
                    Stats.AnimatingAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtPhase;
                    Stats.AnimatingAllocationFrames = _framesInPhase;
                    Stats.AnimatingDraws = host.LastFrameDraws.ToString();
                    Stats.AnimatingCpuMsPerFrame = CpuMsPerFrame();
                    host.KeepStillPart(false);
                    Next(Phase.WholeFrames);
                }
                break;
            case Phase.WholeFrames:
                Redraw.Instance.Request();
                if (_phaseClock.Elapsed.TotalSeconds >= WHOLE_FRAMES_SECONDS)
                {
                    Stats.WholeFrameCpuMsPerFrame = CpuMsPerFrame();
                    host.KeepStillPart(true);
                    // The kernel keeps the high-water mark, so one read at the end sees the whole run.
                    using (var self = Process.GetCurrentProcess()) Stats.PeakWorkingSetBytes = self.PeakWorkingSet64;
                    Next(Phase.Done);
                }
                break;
        }
    }

    public void OnFrameEnd(double milliseconds, bool drawn)
    {
        if (_phase == Phase.Idle)
        {
            _framesInPhase++;
            if (drawn) _drawnInPhase++;
            Stats.AddIdle(milliseconds);
        }
        else if (_phase == Phase.Animating)
        {
            _framesInPhase++;
            Stats.AddAnimating(milliseconds);
        }
        else if (_phase == Phase.WholeFrames)
        {
            _framesInPhase++;
        }
    }

    /// <summary>Remembers where the first few redraw requests of the idle stretch came from.</summary>
    private void OnIdleRedrawRequest()
    {
        if (Stats.IdleRedrawSources.Count >= MAX_SOURCES) return;
        var frames = new StackTrace(2, false).GetFrames();
        string source = string.Join(" < ", frames.Take(6).Select(f => f.GetMethod()).Where(m => m != null)
            .Select(m => $"{m!.DeclaringType?.Name}.{m.Name}"));
        if (!Stats.IdleRedrawSources.Contains(source)) Stats.IdleRedrawSources.Add(source);
    }

    private double CpuMsPerFrame() =>
        _framesInPhase == 0 ? double.NaN : 1000.0 * (FrameStats.ProcessCpuSeconds() - _cpuAtPhase) / _framesInPhase;

    private void Next(Phase phase)
    {
        _phase = phase;
        _phaseClock.Restart();
        _framesInPhase = 0;
        _drawnInPhase = 0;
        _cpuAtPhase = FrameStats.ProcessCpuSeconds();
        _allocatedAtPhase = GC.GetAllocatedBytesForCurrentThread();
    }
}

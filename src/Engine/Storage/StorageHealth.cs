using FreeCell.Engine.Core;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Storage;

/// <summary>
/// Whether the player's files can be written. Writers report failures from any thread; the
/// game shows the first one to the player once (it polls <see cref="TryTakeNotice"/> on its own
/// thread) and plays on, while every failure goes to the log.
/// </summary>
public sealed class StorageHealth
{
    public const string NOTICE_CANNOT_SAVE = "YOUR PROGRESS CANNOT BE SAVED";
    public const string NOTICE_CANNOT_READ = "YOUR SAVED GAME CANNOT BE READ";

    private readonly object _gate = new();
    // Failures are reported on the writer's thread; the window sleeping meanwhile must wake to give the notice.
    private readonly WakeSchedule _wake = WakeSchedule.Instance;
    private string? _notice;
    private bool _isNoticeGiven;
    private int _failures;

    public static StorageHealth Instance => ApiSingleton<StorageHealth>.Instance;

    /// <summary>Write failures so far in this run.</summary>
    public int WriteFailures
    {
        get
        {
            lock (_gate) return _failures;
        }
    }

    /// <summary>A write of <paramref name="file"/> failed.</summary>
    public void ReportWriteFailure(string file, string message)
    {
        Log.Error($"{file} could not be written: {message}");
        lock (_gate)
        {
            _failures++;
            if (_isNoticeGiven || _notice != null) return;
            _notice = NOTICE_CANNOT_SAVE;
        }
        _wake.Wake();
    }

    /// <summary>A stored file exists but cannot be read; it is left untouched.</summary>
    public void ReportReadFailure(string file, string message)
    {
        Log.Error($"{file} cannot be read ({message}); it is left as it is and this session starts without it");
        lock (_gate)
        {
            if (_isNoticeGiven || _notice != null) return;
            _notice = NOTICE_CANNOT_READ;
        }
        _wake.Wake();
    }

    /// <summary>The notice to show, once per run: true the first time there is one.</summary>
    public bool TryTakeNotice(out string notice)
    {
        lock (_gate)
        {
            notice = _notice ?? "";
            if (_notice == null || _isNoticeGiven) return false;
            _isNoticeGiven = true;
            _notice = null;
            return true;
        }
    }
}

using FreeCell.Engine.Core;

namespace FreeCell.Engine.Storage;

/// <summary>
/// Writes files on a thread of its own, so a frame never waits on the disk. The caller takes a
/// snapshot on its own thread and posts the work that writes it; work posted for a key that is
/// still waiting replaces the waiting one in its place (only the newest snapshot of a file is
/// worth writing), and work runs in the order it was first posted. A failing write is reported
/// through the work's own handling, never thrown here. The world reset waits for posted work,
/// so nothing of one test's world reaches the next.
/// </summary>
public sealed class BackgroundWriter
{
    private readonly object _gate = new();
    private readonly List<(string Key, Action Write)> _waiting = new();
    private Thread? _thread;
    private bool _busy;
    private string? _runningKey;
    private long _done;

    public static BackgroundWriter Instance => ApiSingleton<BackgroundWriter>.Instance;

    public BackgroundWriter() => SingletonRegistry.Register(() => Flush(TimeSpan.FromSeconds(10)));

    /// <summary>Writes already finished, for the tests and the benchmark.</summary>
    public long CompletedWrites => Interlocked.Read(ref _done);

    /// <summary>Whether posted work is waiting or running.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate) return _busy || _waiting.Count > 0;
        }
    }

    /// <summary>Queues <paramref name="write"/> for <paramref name="key"/> (a file's path), replacing work of that key not yet started.</summary>
    public void Post(string key, Action write)
    {
        lock (_gate)
        {
            int index = _waiting.FindIndex(w => w.Key == key);
            if (index >= 0)
            {
                _waiting[index] = (key, write);
                Interlocked.Increment(ref _done); // a newer snapshot stands for the replaced one
            }
            else
            {
                _waiting.Add((key, write));
            }
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "file writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Drops the work of <paramref name="key"/> not yet started and waits for any of it already running, so
    /// nothing posted before this call writes that file afterwards (a deleted file stays deleted).
    /// </summary>
    public void Discard(string key)
    {
        lock (_gate)
        {
            int dropped = _waiting.RemoveAll(w => w.Key == key);
            if (dropped > 0) Interlocked.Add(ref _done, dropped);
            while (_runningKey == key) Monitor.Wait(_gate);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything posted so far is written; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_busy || _waiting.Count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            Action write;
            lock (_gate)
            {
                if (_waiting.Count == 0)
                {
                    // The thread ends when idle; the next post starts another.
                    _busy = false;
                    _thread = null;
                    Monitor.PulseAll(_gate);
                    return;
                }
                write = _waiting[0].Write;
                _runningKey = _waiting[0].Key;
                _waiting.RemoveAt(0);
                _busy = true;
            }
            try
            {
                write();
            }
            catch (Exception e)
            {
                // The work reports its own failures; this only keeps the writer alive.
                Log.Error($"A background write failed: {e.GetType().Name}: {e.Message}");
            }
            Interlocked.Increment(ref _done);
            lock (_gate)
            {
                _runningKey = null;
                Monitor.PulseAll(_gate);
            }
        }
    }
}

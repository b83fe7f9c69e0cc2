using System.Collections.Concurrent;
using FreeCell.Engine.Core;

namespace FreeCell.Engine.Timing;

/// <summary>
/// Work handed to the main thread from other threads (network completions). The frame loop pumps it
/// once per frame, before the components update; an action posted while the queue is pumped waits for
/// the next frame, so a chain of posts cannot hold a frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>
    /// The queue of the running world. Take it on the main thread and keep it: a queue left behind by a
    /// world that was reset is never pumped again, so late completions of that world are dropped.
    /// </summary>
    public static MainThreadQueue Instance => ApiSingleton<MainThreadQueue>.Instance;

    public int Count => _pending.Count;

    /// <summary>Queues <paramref name="action"/> for the next frame; callable from any thread.</summary>
    public void Post(Action action)
    {
        _pending.Enqueue(action);
        Posted?.Invoke();
    }

    /// <summary>Called after each post, on the posting thread (the window wakes from its sleep).</summary>
    public Action? Posted { get; set; }

    /// <summary>Runs the actions queued before this call, in order; returns how many ran.</summary>
    public int Pump()
    {
        int count = _pending.Count;
        int ran = 0;
        while (ran < count && _pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("A main-thread completion failed: " + e);
            }
        }
        return ran;
    }
}

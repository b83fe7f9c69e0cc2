using FreeCell.Engine.Core;

namespace FreeCell.Online.Tracking;

/// <summary>Events sent and not yet delivered to the analytics service, in the order they were sent.</summary>
public sealed class TrackingQueue
{
    public const int MAX_WAITING = 1000;

    private readonly List<Entry> _entries = new();

    public static TrackingQueue Instance => ApiSingleton<TrackingQueue>.Instance;

    public int Count => _entries.Count;

    public readonly record struct Entry(string Name, bool HasProperty, string[] Param, long Frame, DateTime TimeUtc);

    public void Add(Entry entry)
    {
        // Without a cloud start-up to release them, the oldest give way.
        if (_entries.Count >= MAX_WAITING) _entries.RemoveAt(0);
        _entries.Add(entry);
    }

    /// <summary>Takes the entries sent before <paramref name="frame"/>, in order.</summary>
    public List<Entry> TakeSentBefore(long frame)
    {
        int count = 0;
        while (count < _entries.Count && _entries[count].Frame < frame) count++;
        var taken = _entries.GetRange(0, count);
        _entries.RemoveRange(0, count);
        return taken;
    }
}

using System.Collections.Concurrent;

namespace FreeCell.Cloud.Api;

/// <summary>Counts the event streams each user holds open on this process, so one player cannot hold them all.</summary>
public sealed class StreamCounter
{
    public const int PerUser = 4;

    private readonly ConcurrentDictionary<string, int> _open = new(StringComparer.Ordinal);

    /// <summary>Takes a place for one more stream of the user; false when the user already holds <see cref="PerUser"/>.</summary>
    public bool TryOpen(string userId)
    {
        if (_open.AddOrUpdate(userId, 1, (_, open) => open + 1) <= PerUser)
            return true;
        Close(userId);
        return false;
    }

    public void Close(string userId)
    {
        if (_open.AddOrUpdate(userId, 0, (_, open) => open - 1) <= 0)
            _open.TryRemove(new KeyValuePair<string, int>(userId, 0));
    }
}

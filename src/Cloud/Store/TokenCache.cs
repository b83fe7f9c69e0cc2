using System.Collections.Concurrent;

namespace FreeCell.Cloud.Store;

/// <summary>
/// Tokens this process has lately seen valid, so most requests skip the token lookup. An entry lives a few
/// seconds at most (never past the token's expiry) and goes at once when its user's tokens are revoked here
/// or, through the store's announcements, in another process; the database stays the only authority.
/// </summary>
public sealed class TokenCache(TimeSpan lifetime)
{
    private const int MaxEntries = 200_000;

    private readonly ConcurrentDictionary<string, (string UserId, long ValidUntil)> _entries = new(StringComparer.Ordinal);
    private long _added;

    public string? Find(string tokenHash, DateTimeOffset now)
    {
        if (!_entries.TryGetValue(tokenHash, out var entry))
            return null;
        if (entry.ValidUntil > now.ToUnixTimeMilliseconds())
            return entry.UserId;
        _entries.TryRemove(tokenHash, out _);
        return null;
    }

    public void Remember(string tokenHash, string userId, DateTimeOffset expiresAt, DateTimeOffset now)
    {
        // Counting a concurrent dictionary locks all of it: the bound is checked now and then only.
        if (Interlocked.Increment(ref _added) % 1024 == 0 && _entries.Count >= MaxEntries)
            _entries.Clear();
        var until = Math.Min(expiresAt.ToUnixTimeMilliseconds(), (now + lifetime).ToUnixTimeMilliseconds());
        _entries[tokenHash] = (userId, until);
    }

    /// <summary>Forgets one user's tokens, or every token when <paramref name="userId"/> is null.</summary>
    public void Forget(string? userId)
    {
        if (userId is null)
        {
            _entries.Clear();
            return;
        }
        foreach (var (hash, entry) in _entries)
            if (entry.UserId == userId)
                _entries.TryRemove(hash, out _);
    }
}

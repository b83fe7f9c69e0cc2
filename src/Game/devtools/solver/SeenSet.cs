namespace FreeCell.DevTools.Solver;

/// <summary>
/// The keys of every position seen: an open-addressing table of 128-bit keys with linear probing,
/// kept at most half full. A slot counts only when its stamp is the current search's, so clearing
/// the table between searches costs nothing, and its memory is kept for the next search.
/// </summary>
internal sealed class SeenSet
{
    private ulong[] _low = new ulong[1 << 12];
    private ulong[] _high = new ulong[1 << 12];
    private int[] _stamps = new int[1 << 12];
    private int _stamp = 1;
    private int _count;

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(UInt128 key)
    {
        if (_count * 2 >= _low.Length) Grow();
        if (!Insert((ulong)key, (ulong)(key >> 64))) return false;
        _count++;
        return true;
    }

    private bool Insert(ulong low, ulong high)
    {
        int mask = _low.Length - 1;
        int slot = (int)(high ^ high >> 32) & mask;
        while (_stamps[slot] == _stamp)
        {
            if (_low[slot] == low && _high[slot] == high) return false;
            slot = (slot + 1) & mask;
        }
        _stamps[slot] = _stamp;
        _low[slot] = low;
        _high[slot] = high;
        return true;
    }

    private void Grow()
    {
        var (lows, highs, stamps, stamp) = (_low, _high, _stamps, _stamp);
        _low = new ulong[lows.Length * 2];
        _high = new ulong[highs.Length * 2];
        _stamps = new int[stamps.Length * 2];
        for (int i = 0; i < lows.Length; i++)
        {
            if (stamps[i] == stamp) Insert(lows[i], highs[i]);
        }
    }
}

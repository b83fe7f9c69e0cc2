namespace FreeCell.DevTools.Solver;

/// <summary>
/// The keys of every position seen: an open-addressing table of 128-bit keys with linear probing,
/// kept at most half full. Faster than a general hash set for this one job, and its memory is
/// kept between searches.
/// </summary>
internal sealed class SeenSet
{
    private ulong[] _low = new ulong[1 << 16];
    private ulong[] _high = new ulong[1 << 16];
    private bool _hasZero;
    private int _count;

    public int Count => _count;

    public void Clear()
    {
        Array.Clear(_low);
        Array.Clear(_high);
        _hasZero = false;
        _count = 0;
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(UInt128 key)
    {
        ulong low = (ulong)key, high = (ulong)(key >> 64);
        // The all-zero key marks empty slots, so it is kept aside.
        if (low == 0 && high == 0)
        {
            if (_hasZero) return false;
            _hasZero = true;
            _count++;
            return true;
        }
        if (_count * 2 >= _low.Length) Grow();
        if (!Insert(_low, _high, low, high)) return false;
        _count++;
        return true;
    }

    private static bool Insert(ulong[] lows, ulong[] highs, ulong low, ulong high)
    {
        int mask = lows.Length - 1;
        int slot = (int)(high ^ high >> 32) & mask;
        while (true)
        {
            ulong l = lows[slot], h = highs[slot];
            if (l == 0 && h == 0)
            {
                lows[slot] = low;
                highs[slot] = high;
                return true;
            }
            if (l == low && h == high) return false;
            slot = (slot + 1) & mask;
        }
    }

    private void Grow()
    {
        var lows = new ulong[_low.Length * 2];
        var highs = new ulong[_high.Length * 2];
        for (int i = 0; i < _low.Length; i++)
        {
            if (_low[i] != 0 || _high[i] != 0) Insert(lows, highs, _low[i], _high[i]);
        }
        _low = lows;
        _high = highs;
    }
}

namespace FreeCell.DevTools.Solver;

/// <summary>
/// The keys of every position seen: an open-addressing table of 128-bit keys with linear probing,
/// kept at most half full, an all-zero slot being empty. Every search starts on a small table and
/// grows it as it needs; the tables of each size up to a limit are kept (and emptied after use)
/// for later searches, so that a small search after a large one still works in a table that fits
/// the processor's caches.
/// </summary>
internal sealed class SeenSet
{
    private const int FIRST_BITS = 12;

    // Larger tables (over 16 MB) are let go after their search: kept, they would double the
    // memory of the largest searches.
    private const int KEPT_BITS = 20;

    private struct Slot
    {
        public ulong Low;
        public ulong High;
    }

    // Tables by size: index b holds the table of 2^(FIRST_BITS + b) slots once one was needed.
    private readonly List<Slot[]> _tables = new();
    private int _current;
    private int _count;

    // The table in use, and the count at which it grows.
    private Slot[] _slots;
    private int _growAt;

    // The one key an empty slot cannot hold.
    private bool _zeroSeen;

    public SeenSet()
    {
        _slots = new Slot[1 << FIRST_BITS];
        _tables.Add(_slots);
        _growAt = _slots.Length / 2;
    }

    public int Count => _count;

    public void Clear()
    {
        for (int t = 0; t <= _current; t++) Array.Clear(_tables[t]);
        int kept = KEPT_BITS - FIRST_BITS + 1;
        if (_tables.Count > kept) _tables.RemoveRange(kept, _tables.Count - kept);
        _current = 0;
        _slots = _tables[0];
        _growAt = _slots.Length / 2;
        _count = 0;
        _zeroSeen = false;
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(UInt128 key)
    {
        ulong low = (ulong)key, high = (ulong)(key >> 64);
        if ((low | high) == 0)
        {
            if (_zeroSeen) return false;
            _zeroSeen = true;
            _count++;
            return true;
        }
        if (_count >= _growAt) Grow();
        if (!Insert(_slots, low, high)) return false;
        _count++;
        return true;
    }

    private static bool Insert(Slot[] slots, ulong low, ulong high)
    {
        int mask = slots.Length - 1;
        int index = (int)(high ^ high >> 32) & mask;
        while (true)
        {
            ref var slot = ref slots[index];
            if ((slot.Low | slot.High) == 0)
            {
                slot.Low = low;
                slot.High = high;
                return true;
            }
            if (slot.Low == low && slot.High == high) return false;
            index = (index + 1) & mask;
        }
    }

    // Moves every key into the next larger table, which is empty: it was emptied after its last use.
    private void Grow()
    {
        var old = _slots;
        if (++_current == _tables.Count) _tables.Add(new Slot[old.Length * 2]);
        var slots = _slots = _tables[_current];
        _growAt = slots.Length / 2;
        foreach (var slot in old)
        {
            if ((slot.Low | slot.High) != 0) Insert(slots, slot.Low, slot.High);
        }
    }
}

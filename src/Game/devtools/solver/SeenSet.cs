namespace FreeCell.DevTools.Solver;

/// <summary>
/// The keys of every position seen: an open-addressing table of 128-bit keys with linear probing,
/// kept at most half full. A slot counts only when its stamp is the current search's, so clearing
/// the table between searches costs nothing. Every search starts on a small table and grows it
/// as it needs; the tables of each size up to a limit are kept for later searches, so that a small search after
/// a large one still works in a table that fits the processor's caches.
/// </summary>
internal sealed class SeenSet
{
    private const int FIRST_BITS = 12;

    // Larger tables (over 24 MB) are let go after their search: kept, they would double the
    // memory of the largest searches.
    private const int KEPT_BITS = 20;

    private struct Slot
    {
        public ulong Low;
        public ulong High;
        public int Stamp;
    }

    // Tables by size: index b holds the table of 2^(FIRST_BITS + b) slots once one was needed.
    private readonly List<Slot[]> _tables = new();
    private Slot[] _slots;
    private int _stamp = 1;
    private int _count;

    public SeenSet()
    {
        _slots = new Slot[1 << FIRST_BITS];
        _tables.Add(_slots);
    }

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _slots = _tables[0];
        int kept = KEPT_BITS - FIRST_BITS + 1;
        if (_tables.Count > kept) _tables.RemoveRange(kept, _tables.Count - kept);
        if (++_stamp == int.MaxValue)
        {
            foreach (var table in _tables) Array.Clear(table);
            _stamp = 1;
        }
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(UInt128 key)
    {
        if (_count * 2 >= _slots.Length) Grow();
        if (!Insert(_slots, (ulong)key, (ulong)(key >> 64), _stamp)) return false;
        _count++;
        return true;
    }

    private static bool Insert(Slot[] slots, ulong low, ulong high, int stamp)
    {
        int mask = slots.Length - 1;
        int index = (int)(high ^ high >> 32) & mask;
        while (true)
        {
            ref var slot = ref slots[index];
            if (slot.Stamp != stamp)
            {
                slot.Stamp = stamp;
                slot.Low = low;
                slot.High = high;
                return true;
            }
            if (slot.Low == low && slot.High == high) return false;
            index = (index + 1) & mask;
        }
    }

    private void Grow()
    {
        var old = _slots;
        int next = _tables.IndexOf(old) + 1;
        if (next == _tables.Count) _tables.Add(new Slot[old.Length * 2]);
        _slots = _tables[next];
        // A kept table may hold this stamp from a search long ago only after the stamps wrapped,
        // and then every table was cleared; so it holds nothing of this search yet.
        foreach (var slot in old)
        {
            if (slot.Stamp == _stamp) Insert(_slots, slot.Low, slot.High, _stamp);
        }
    }
}

namespace FreeCell.DevTools.Solver;

/// <summary>
/// The search frontier: positions by rank, lowest first, and in the order they came among equal
/// ranks. Ranks are small integers, so each rank has its own first-in-first-out bucket and taking
/// the next position costs no comparison. Buckets keep their memory between searches.
/// </summary>
internal sealed class RankQueue
{
    private int[][] _items = new int[64][];
    private int[] _heads = new int[64];
    private int[] _tails = new int[64];
    private int _lowest = int.MaxValue;
    private int _count;

    public int Count => _count;

    public void Clear()
    {
        Array.Clear(_heads);
        Array.Clear(_tails);
        _lowest = int.MaxValue;
        _count = 0;
    }

    public void Enqueue(int item, int rank)
    {
        if (rank < 0) throw new ArgumentOutOfRangeException(nameof(rank), "ranks start at zero");
        if (rank >= _items.Length) Grow(rank);
        var bucket = _items[rank] ??= new int[256];
        if (_tails[rank] == bucket.Length) bucket = _items[rank] = Compact(bucket, _heads[rank], _tails[rank], rank);
        bucket[_tails[rank]++] = item;
        if (rank < _lowest) _lowest = rank;
        _count++;
    }

    public bool TryDequeue(out int item)
    {
        if (_count == 0)
        {
            item = -1;
            return false;
        }
        while (_heads[_lowest] == _tails[_lowest])
        {
            _heads[_lowest] = _tails[_lowest] = 0;
            _lowest++;
        }
        item = _items[_lowest][_heads[_lowest]++];
        _count--;
        return true;
    }

    // A full bucket drops the items already taken, and doubles when it is still more than half full.
    private int[] Compact(int[] bucket, int head, int tail, int rank)
    {
        int live = tail - head;
        var target = live * 2 > bucket.Length ? new int[bucket.Length * 2] : bucket;
        Array.Copy(bucket, head, target, 0, live);
        _heads[rank] = 0;
        _tails[rank] = live;
        return target;
    }

    private void Grow(int rank)
    {
        int size = _items.Length;
        while (size <= rank) size *= 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _heads, size);
        Array.Resize(ref _tails, size);
    }
}

namespace FreeCell.DevTools.Solver;

/// <summary>
/// The search tree: packed positions in large chunks, each with its parent and the move that led
/// to it, and the keys of every position seen.
/// </summary>
internal sealed class StateStore
{
    private const int CHUNK_STATES = 1 << 16;

    private readonly int _recordSize;
    private readonly List<byte[]> _chunks = new();
    private readonly List<int[]> _parents = new();
    private readonly List<int[]> _moves = new();
    private readonly SeenSet _seen = new();
    private int _count;

    public StateStore(int recordSize) => _recordSize = recordSize;

    public int Count => _count;

    public int RecordSize => _recordSize;

    /// <summary>Forgets every position but keeps the memory, so that one store serves many searches.</summary>
    public void Clear()
    {
        _count = 0;
        _seen.Clear();
    }

    /// <summary>Marks the key seen; false when it was seen before.</summary>
    public bool TryMarkSeen(UInt128 key) => _seen.Add(key);

    public int Add(ReadOnlySpan<byte> record, int parent, int move)
    {
        int chunk = _count / CHUNK_STATES;
        int slot = _count % CHUNK_STATES;
        if (chunk == _chunks.Count)
        {
            _chunks.Add(new byte[CHUNK_STATES * _recordSize]);
            _parents.Add(new int[CHUNK_STATES]);
            _moves.Add(new int[CHUNK_STATES]);
        }
        record.CopyTo(_chunks[chunk].AsSpan(slot * _recordSize, _recordSize));
        _parents[chunk][slot] = parent;
        _moves[chunk][slot] = move;
        return _count++;
    }

    public ReadOnlySpan<byte> Record(int index) =>
        _chunks[index / CHUNK_STATES].AsSpan(index % CHUNK_STATES * _recordSize, _recordSize);

    public int Parent(int index) => _parents[index / CHUNK_STATES][index % CHUNK_STATES];

    public int Move(int index) => _moves[index / CHUNK_STATES][index % CHUNK_STATES];
}

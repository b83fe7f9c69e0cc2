namespace FreeCell.DevTools.Solver;

/// <summary>
/// The search tree: for each position its parent, the move that led to it and its depth, and the
/// keys of every position seen. Only some positions keep a packed record (the search chooses
/// which): any other is the record of an ancestor and the moves down from it.
/// </summary>
internal sealed class StateStore
{
    // The board packs eight bytes at a time, so a record may be written up to seven bytes past
    // its end: the next record overwrites them, and the last one has this room.
    private const int SLACK = 8;

    private readonly int _recordSize;
    private readonly SeenSet _seen = new();
    // A position's links side by side: a walk through the tree reads them together.
    private Node[] _nodes = new Node[1024];
    private byte[] _records;
    private int _count;
    private int _recordCount;

    public StateStore(int recordSize)
    {
        _recordSize = recordSize;
        _records = new byte[256 * recordSize + SLACK];
    }

    public int Count => _count;

    public int RecordSize => _recordSize;

    /// <summary>Forgets every position but keeps the memory, so that one store serves many searches.</summary>
    public void Clear()
    {
        _count = 0;
        _recordCount = 0;
        _seen.Clear();
    }

    /// <summary>Marks the key seen; false when it was seen before.</summary>
    public bool TryMarkSeen(UInt128 key) => _seen.Add(key);

    /// <summary>Adds a position reached from <paramref name="parent"/> (-1 for the root) by the packed move.</summary>
    public int Add(int parent, int move)
    {
        if (_count == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        _nodes[_count] = new Node
        {
            Parent = parent,
            Move = move,
            Record = -1,
            Depth = parent < 0 ? 0 : _nodes[parent].Depth + 1,
        };
        return _count++;
    }

    /// <summary>Room for the position's packed record, to be written once.</summary>
    public Span<byte> NewRecord(int index)
    {
        if ((_recordCount + 1) * _recordSize + SLACK > _records.Length) Array.Resize(ref _records, _records.Length * 2);
        _nodes[index].Record = _recordCount;
        return _records.AsSpan(_recordCount++ * _recordSize, _recordSize + SLACK);
    }

    public bool HasRecord(int index) => _nodes[index].Record >= 0;

    public ReadOnlySpan<byte> Record(int index) => _records.AsSpan(_nodes[index].Record * _recordSize, _recordSize);

    public int Parent(int index) => _nodes[index].Parent;

    public int Move(int index) => _nodes[index].Move;

    public int Depth(int index) => _nodes[index].Depth;

    private struct Node
    {
        public int Parent;
        public int Move;
        public int Record;
        public int Depth;
    }
}

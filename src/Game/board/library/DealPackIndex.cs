using System.Buffers.Binary;
using System.IO.Compression;

namespace FreeCell.Data.Library;

/// <summary>
/// A deal library held as its unpacked bytes with the place of each deal, so serving one deal
/// decodes only that deal. The file's header and every deal's extent are checked when it is read;
/// a deal's contents when it is asked for.
/// </summary>
public sealed class DealPackIndex
{
    // number (4), pile count (1), faces (52), move count (2), then two bytes per move.
    private const int ENTRY_HEAD = 4 + 1 + ToolsCheat.TOTAL_CARD + 2;

    private readonly byte[] _bytes;
    private readonly int[] _offsets;
    private readonly Dictionary<int, int> _offsetByNumber;

    private DealPackIndex(byte[] bytes, int[] offsets)
    {
        _bytes = bytes;
        _offsets = offsets;
        _offsetByNumber = new Dictionary<int, int>(offsets.Length);
        foreach (int offset in offsets) _offsetByNumber[NumberAt(offset)] = offset;
    }

    /// <summary>How many deals the file holds, in file order (a number held twice counts twice).</summary>
    public int Count => _offsets.Length;

    /// <summary>The deal numbers held, each once.</summary>
    public IEnumerable<int> Numbers => _offsetByNumber.Keys;

    /// <summary>Reads and indexes a library; throws <see cref="InvalidDataException"/> on a damaged header or a file that ends early.</summary>
    public static DealPackIndex Read(Stream stream)
    {
        byte[] bytes;
        using (var zip = new GZipStream(stream, CompressionMode.Decompress))
        using (var unpacked = new MemoryStream())
        {
            zip.CopyTo(unpacked);
            bytes = unpacked.ToArray();
        }
        int position = DealPack.MAGIC.Length + 1 + 4;
        if (bytes.Length < position) throw new InvalidDataException("the deal library ends early");
        if (!bytes.AsSpan(0, DealPack.MAGIC.Length).SequenceEqual(DealPack.MAGIC)) throw new InvalidDataException("not a deal library");
        byte version = bytes[DealPack.MAGIC.Length];
        if (version != DealPack.VERSION) throw new InvalidDataException($"deal library version {version} is not known");
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(DealPack.MAGIC.Length + 1));
        if (count < 0 || count > 10_000_000) throw new InvalidDataException("bad deal count");
        var offsets = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (bytes.Length - position < ENTRY_HEAD) throw new InvalidDataException("the deal library ends early");
            offsets[i] = position;
            int moves = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(position + ENTRY_HEAD - 2));
            if (bytes.Length - position - ENTRY_HEAD < moves * 2) throw new InvalidDataException("the deal library ends early");
            position += ENTRY_HEAD + moves * 2;
        }
        return new DealPackIndex(bytes, offsets);
    }

    /// <summary>The deal of this number, or null when the library holds none; throws <see cref="InvalidDataException"/> when it is damaged.</summary>
    public DealPackEntry? Find(int number) => _offsetByNumber.TryGetValue(number, out int offset) ? Decode(offset) : null;

    /// <summary>Every deal in file order; throws <see cref="InvalidDataException"/> at the first damaged one.</summary>
    public IEnumerable<DealPackEntry> All()
    {
        foreach (int offset in _offsets) yield return Decode(offset);
    }

    private int NumberAt(int offset) => BinaryPrimitives.ReadInt32LittleEndian(_bytes.AsSpan(offset));

    private DealPackEntry Decode(int offset)
    {
        var span = _bytes.AsSpan(offset);
        int number = BinaryPrimitives.ReadInt32LittleEndian(span);
        int piles = span[4];
        if (piles < 1 || piles > 16) throw new InvalidDataException($"deal {number} is damaged");
        byte[] faces = span.Slice(5, ToolsCheat.TOTAL_CARD).ToArray();
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[(ENTRY_HEAD - 2)..]);
        var moves = new SolverMove[count];
        for (int m = 0; m < count; m++) moves[m] = DealPack.UnpackMove(BinaryPrimitives.ReadUInt16LittleEndian(span[(ENTRY_HEAD + m * 2)..]));
        return new DealPackEntry(number, piles, faces, moves);
    }
}

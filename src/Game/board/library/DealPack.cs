using System.IO.Compression;

namespace FreeCell.Data.Library;

/// <summary>
/// The deal library file: gzip of a small binary table. Each deal is its number, pile count, the
/// 52 faces and its solution as two-byte moves (kind, source, target, card count); the full deal
/// text with the game's move records is rebuilt from that on demand, by replaying the moves.
/// </summary>
public static class DealPack
{
    internal static readonly byte[] MAGIC = "FCDL"u8.ToArray();
    internal const byte VERSION = 1;

    public static void Write(string path, IEnumerable<DealPackEntry> entries)
    {
        var list = entries.ToList();
        string temp = path + ".tmp";
        using (var file = File.Create(temp))
        using (var zip = new GZipStream(file, CompressionLevel.SmallestSize))
        using (var writer = new BinaryWriter(zip))
        {
            writer.Write(MAGIC);
            writer.Write(VERSION);
            writer.Write(list.Count);
            foreach (var entry in list)
            {
                writer.Write(entry.Number);
                writer.Write((byte)entry.PileCount);
                writer.Write(entry.Faces);
                writer.Write((ushort)entry.Moves.Length);
                foreach (var move in entry.Moves) writer.Write(PackMove(move));
            }
        }
        File.Move(temp, path, true);
    }

    /// <summary>Every deal of the file; throws <see cref="InvalidDataException"/> on a damaged file.</summary>
    public static List<DealPackEntry> Read(Stream stream) => DealPackIndex.Read(stream).All().ToList();

    // kind 3 bits, source 4, target 4, count 5.
    private static ushort PackMove(SolverMove move)
    {
        if (move.From > 15 || move.To > 15 || move.Count > 31) throw new ArgumentException($"move {move} does not fit two bytes");
        return (ushort)((int)move.Kind | move.From << 3 | move.To << 7 | move.Count << 11);
    }

    internal static SolverMove UnpackMove(ushort packed)
    {
        var kind = (SolverMoveKind)(packed & 7);
        if (kind > SolverMoveKind.PileToPile) throw new InvalidDataException("unknown move kind");
        return new SolverMove(kind, packed >> 3 & 15, packed >> 7 & 15, packed >> 11 & 31);
    }
}


namespace FreeCell.Data.Library;

/// <summary>One deal of the library: its number, the faces in dealing order and its solution.</summary>
public sealed record DealPackEntry(int Number, int PileCount, byte[] Faces, SolverMove[] Moves)
{
    public const string NAME_PREFIX = "Map_";

    public string Name => NAME_PREFIX + Number;
}

namespace FreeCell.Data.Library;

/// <summary>The kinds of move the search makes.</summary>
public enum SolverMoveKind : byte
{
    PileToFoundation,
    CellToFoundation,
    PileToCell,
    CellToPile,
    PileToPile,
}

/// <summary>One move on a solver board, packed into an int for the search tree.</summary>
public readonly record struct SolverMove(SolverMoveKind Kind, int From, int To, int Count)
{
    public int Pack() => (int)Kind | From << 4 | To << 10 | Count << 16;

    public static SolverMove Unpack(int packed) =>
        new((SolverMoveKind)(packed & 0xF), packed >> 4 & 0x3F, packed >> 10 & 0x3F, packed >> 16 & 0xFF);
}

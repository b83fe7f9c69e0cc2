using FreeCell.Data.Library;

namespace FreeCell.DevTools.Solver;

/// <summary>
/// The legal moves of a position under the game's rules and capacity: a run goes onto a pile whose
/// top is its parent when it holds at most (c + 1) x 2^e cards, into an empty pile when it holds at
/// most (c + 1) x 2^(e - 1); single cards go home and into free cells. Moves that only reorder
/// piles or free cells (a whole pile into an empty pile, a free-cell card into another free cell,
/// a choice between equal empty places) are left out: they lead to the same position.
/// </summary>
public static class MoveGenerator
{
    /// <summary>Room for every move of any position.</summary>
    public const int MAX_MOVES = 256;

    /// <summary>Writes the legal moves into <paramref name="moves"/> and returns how many there are.</summary>
    public static int Generate(SolverBoard board, Span<SolverMove> moves)
    {
        int count = 0;
        int piles = board.PileCount;
        ReadOnlySpan<byte> cells = board.Cells;
        ReadOnlySpan<byte> lengths = board.Lengths;
        ReadOnlySpan<byte> home = board.Home;
        Span<int> tops = stackalloc int[16];
        int emptyCells = 0, emptyPiles = 0, firstEmptyCell = -1, firstEmptyPile = -1;
        for (int i = SolverBoard.CELLS - 1; i >= 0; i--)
        {
            if (cells[i] != SolverBoard.NONE) continue;
            emptyCells++;
            firstEmptyCell = i;
        }
        for (int t = piles - 1; t >= 0; t--)
        {
            tops[t] = board.Top(t);
            if (lengths[t] != 0) continue;
            emptyPiles++;
            firstEmptyPile = t;
        }
        // The game's capacities, (c + 1) x 2^e and (c + 1) x 2^(e - 1), as shifts.
        int capacityOnto = (emptyCells + 1) << emptyPiles;
        int capacityEmpty = emptyPiles == 0 ? 0 : (emptyCells + 1) << (emptyPiles - 1);

        for (int i = 0; i < SolverBoard.CELLS; i++)
        {
            int card = cells[i];
            if (card == SolverBoard.NONE) continue;
            if (home[card & 3] == card >> 2) moves[count++] = new SolverMove(SolverMoveKind.CellToFoundation, i, 0, 1);
            for (int t = 0; t < piles; t++)
            {
                if (tops[t] != SolverBoard.NONE && SolverBoard.IsParent(tops[t], card))
                    moves[count++] = new SolverMove(SolverMoveKind.CellToPile, i, t, 1);
            }
            if (firstEmptyPile >= 0) moves[count++] = new SolverMove(SolverMoveKind.CellToPile, i, firstEmptyPile, 1);
        }

        for (int s = 0; s < piles; s++)
        {
            int length = lengths[s];
            if (length == 0) continue;
            int top = tops[s];
            if (home[top & 3] == top >> 2) moves[count++] = new SolverMove(SolverMoveKind.PileToFoundation, s, 0, 1);

            int run = board.RunLength(s);
            int reach = Math.Min(run, capacityOnto);
            int topRank = top >> 2;
            for (int t = 0; t < piles; t++)
            {
                int targetTop = tops[t];
                if (t == s || targetTop == SolverBoard.NONE) continue;
                // Within the run the ranks rise by one a card, so only one card can land on this top.
                int depth = (targetTop >> 2) - 1 - topRank;
                if ((uint)depth >= (uint)reach) continue;
                if (((board.At(s, length - 1 - depth) ^ targetTop) & 2) == 0) continue;
                moves[count++] = new SolverMove(SolverMoveKind.PileToPile, s, t, depth + 1);
            }

            if (firstEmptyPile >= 0)
            {
                int most = Math.Min(run, capacityEmpty);
                if (most == length) most--;
                for (int n = most; n >= 1; n--) moves[count++] = new SolverMove(SolverMoveKind.PileToPile, s, firstEmptyPile, n);
            }

            if (firstEmptyCell >= 0) moves[count++] = new SolverMove(SolverMoveKind.PileToCell, s, firstEmptyCell, 1);
        }
        return count;
    }

    /// <summary>Sends home every card that can never be needed again, recording each move.</summary>
    public static void PlaySafeHomeMoves(SolverBoard board, List<SolverMove>? played)
    {
        while (board.TryNextSafeHomeMove(out var move))
        {
            board.Apply(move);
            played?.Add(move);
        }
    }
}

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
        int emptyCells = board.EmptyCells();
        int emptyPiles = board.EmptyPiles();
        int firstEmptyCell = board.FirstEmptyCell();
        int firstEmptyPile = board.FirstEmptyPile();
        // The game's capacities, (c + 1) x 2^e and (c + 1) x 2^(e - 1), as shifts.
        int capacityOnto = (emptyCells + 1) << emptyPiles;
        int capacityEmpty = emptyPiles == 0 ? 0 : (emptyCells + 1) << (emptyPiles - 1);
        Span<int> tops = stackalloc int[piles];
        for (int t = 0; t < piles; t++) tops[t] = board.Top(t);

        for (int i = 0; i < SolverBoard.CELLS; i++)
        {
            int card = board.Cells[i];
            if (card == SolverBoard.NONE) continue;
            if (board.CanGoHome(card)) moves[count++] = new SolverMove(SolverMoveKind.CellToFoundation, i, 0, 1);
            for (int t = 0; t < piles; t++)
            {
                if (tops[t] != SolverBoard.NONE && SolverBoard.IsParent(tops[t], card))
                    moves[count++] = new SolverMove(SolverMoveKind.CellToPile, i, t, 1);
            }
            if (firstEmptyPile >= 0) moves[count++] = new SolverMove(SolverMoveKind.CellToPile, i, firstEmptyPile, 1);
        }

        for (int s = 0; s < piles; s++)
        {
            int length = board.Lengths[s];
            if (length == 0) continue;
            int top = tops[s];
            if (board.CanGoHome(top)) moves[count++] = new SolverMove(SolverMoveKind.PileToFoundation, s, 0, 1);

            int run = board.RunLength(s);
            int topRank = SolverBoard.Rank(top);
            for (int t = 0; t < piles; t++)
            {
                int targetTop = tops[t];
                if (t == s || targetTop == SolverBoard.NONE) continue;
                int depth = SolverBoard.Rank(targetTop) - 1 - topRank;
                if (depth < 0 || depth >= run || depth + 1 > capacityOnto) continue;
                if (!SolverBoard.IsParent(targetTop, board.At(s, length - 1 - depth))) continue;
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
        while (board.NextSafeHomeMove() is { } move)
        {
            board.Apply(move);
            played?.Add(move);
        }
    }
}

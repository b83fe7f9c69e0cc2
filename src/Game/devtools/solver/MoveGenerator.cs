using System.Numerics;
using FreeCell.Data.Library;

namespace FreeCell.DevTools.Solver;

/// <summary>
/// The legal moves of a position under the game's rules and capacity: a run goes onto a pile whose
/// top is its parent when it holds at most (c + 1) x 2^e cards, into an empty pile when it holds at
/// most (c + 1) x 2^(e - 1); single cards go home and into free cells. Moves that only reorder
/// piles or free cells (a whole pile into an empty pile, a free-cell card into another free cell,
/// a choice between equal empty places) are left out: they lead to the same position. So are moves
/// of exactly the cards the last move placed, which lead to positions the search has seen already.
/// </summary>
public static class MoveGenerator
{
    /// <summary>Room for every move of any position.</summary>
    public const int MAX_MOVES = 256;

    /// <summary>Writes the legal moves into <paramref name="moves"/> and returns how many there are.</summary>
    public static int Generate(SolverBoard board, Span<SolverMove> moves)
    {
        // The cards the last move placed are not moved again at once (see TryLastMove).
        int restingPile = -1, restingCell = -1, restingCount = 0;
        if (board.TryLastMove(out var last))
        {
            if (last.Kind == SolverMoveKind.PileToCell) restingCell = last.To;
            else
            {
                restingPile = last.To;
                restingCount = last.Count;
            }
        }
        int count = 0;
        int piles = board.PileCount;
        ReadOnlySpan<byte> cells = board.Cells;
        ReadOnlySpan<byte> lengths = board.Lengths;
        ReadOnlySpan<byte> home = board.Home;
        // Piles by the rank and colour of their top card, as bit masks at rank x 2 + red: the piles
        // a card may land on are then found without looking at every pile.
        Span<int> byTop = stackalloc int[TOP_SLOTS];
        int emptyCells = 0, emptyPiles = 0, firstEmptyCell = -1, firstEmptyPile = -1;
        for (int i = SolverBoard.CELLS - 1; i >= 0; i--)
        {
            if (cells[i] != SolverBoard.NONE) continue;
            emptyCells++;
            firstEmptyCell = i;
        }
        for (int t = piles - 1; t >= 0; t--)
        {
            int top = board.Top(t);
            if (lengths[t] == 0)
            {
                emptyPiles++;
                firstEmptyPile = t;
                continue;
            }
            byTop[TopSlot(top)] |= 1 << t;
        }
        // The game's capacities, (c + 1) x 2^e and (c + 1) x 2^(e - 1), as shifts.
        int capacityOnto = (emptyCells + 1) << emptyPiles;
        int capacityEmpty = emptyPiles == 0 ? 0 : (emptyCells + 1) << (emptyPiles - 1);

        for (int i = 0; i < SolverBoard.CELLS; i++)
        {
            int card = cells[i];
            if (card == SolverBoard.NONE || i == restingCell) continue;
            if (home[card & 3] == card >> 2) moves[count++] = new SolverMove(SolverMoveKind.CellToFoundation, i, 0, 1);
            for (int onto = byTop[ParentSlot(card)]; onto != 0; onto &= onto - 1)
                moves[count++] = new SolverMove(SolverMoveKind.CellToPile, i, BitOperations.TrailingZeroCount(onto), 1);
            if (firstEmptyPile >= 0) moves[count++] = new SolverMove(SolverMoveKind.CellToPile, i, firstEmptyPile, 1);
        }

        for (int s = 0; s < piles; s++)
        {
            int length = lengths[s];
            if (length == 0) continue;
            int top = board.Top(s);
            int resting = s == restingPile ? restingCount : 0;
            if (home[top & 3] == top >> 2 && resting != 1) moves[count++] = new SolverMove(SolverMoveKind.PileToFoundation, s, 0, 1);

            int run = board.RunLength(s);
            int reach = Math.Min(run, capacityOnto);
            // Within the run the ranks rise by one a card and the colours alternate, so each pile
            // top takes at most one of its cards, and the parents' slot steps by a rank and flips colour.
            int onto = 0;
            for (int d = 0, slot = ParentSlot(top); d < reach; d++, slot = (slot + 2) ^ 1) onto |= byTop[slot];
            for (onto &= ~(1 << s); onto != 0; onto &= onto - 1)
            {
                int t = BitOperations.TrailingZeroCount(onto);
                int n = (board.Top(t) >> 2) - (top >> 2);
                if (n != resting) moves[count++] = new SolverMove(SolverMoveKind.PileToPile, s, t, n);
            }

            if (firstEmptyPile >= 0)
            {
                int most = Math.Min(run, capacityEmpty);
                if (most == length) most--;
                for (int n = most; n >= 1; n--)
                {
                    if (n != resting) moves[count++] = new SolverMove(SolverMoveKind.PileToPile, s, firstEmptyPile, n);
                }
            }

            if (firstEmptyCell >= 0 && resting != 1) moves[count++] = new SolverMove(SolverMoveKind.PileToCell, s, firstEmptyCell, 1);
        }
        return count;
    }

    // Ranks 0-12 and one above the king, which no card has: a king's parents are none.
    private const int TOP_SLOTS = 14 * 2;

    private static int TopSlot(int card) => (card >> 2) << 1 | (card >> 1 & 1);

    // The slot of the tops that may carry the card: one rank higher, the other colour.
    private static int ParentSlot(int card) => ((card >> 2) + 1) << 1 | (~card >> 1 & 1);

    /// <summary>
    /// Sends home every card that can never be needed again after <paramref name="made"/>, made on
    /// a position that had none left: most moves cannot have freed one.
    /// </summary>
    public static void PlaySafeHomeMovesAfter(SolverBoard board, SolverMove made)
    {
        if (board.MayHaveFreedSafeHomeMove(made)) PlaySafeHomeMoves(board, null);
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

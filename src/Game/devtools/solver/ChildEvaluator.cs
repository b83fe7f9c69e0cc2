using System.Numerics;
using FreeCell.Data.Library;

namespace FreeCell.DevTools.Solver;

/// <summary>
/// The key and estimate of a child of the position on the board, worked out from the move without
/// making it: a move changes one or two piles and at most one free cell, so the expanded
/// position's sums are read once and each child changes a few of their terms. A move that lets a
/// card go home at once, or wins, changes more: for those the answer is false, and the child is
/// made on the board instead. The figures equal <see cref="SolverBoard.Key"/> and
/// <see cref="SolverBoard.Estimate"/> of the child.
/// </summary>
public sealed class ChildEvaluator
{
    private SolverBoard _board = null!;
    private EstimateWeights _weights;
    private ulong _keyA, _keyB;
    private int _notHome, _blocked, _covering, _cells, _piles, _breaks;

    // For each pile, the places of the suits' next cards in it, as bits by index.
    private readonly uint[] _nextCards = new uint[16];

    /// <summary>Reads the sums of the position on the board, whose children are evaluated next.</summary>
    public void Load(SolverBoard board, in EstimateWeights weights)
    {
        _board = board;
        _weights = weights;
        _notHome = SolverBoard.TOTAL;
        for (int s = 0; s < SolverBoard.SUITS; s++) _notHome -= board.Home[s];
        // The key as SolverBoard.Key sums it, with the estimate's sums in the same pass.
        ulong a = 0, b = 0;
        int cells = 0, piles = 0, blocked = 0, breaks = 0;
        for (int i = 0; i < SolverBoard.CELLS; i++)
        {
            int face = board.Cells[i];
            a += SolverBoard.CellKeyA(face);
            b += SolverBoard.CellKeyB(face);
            if (face != SolverBoard.NONE) cells++;
        }
        for (int p = 0; p < board.PileCount; p++)
        {
            ref readonly var summary = ref board.Summary(p);
            a += summary.KeyA;
            b += summary.KeyB;
            if (summary.Length == 0) continue;
            piles++;
            blocked += summary.Blocked;
            breaks += summary.Breaks;
        }
        _keyA = a;
        _keyB = b;
        _cells = cells;
        _piles = piles;
        _blocked = blocked;
        _breaks = breaks;
        _covering = 0;
        _nextCards.AsSpan(0, board.PileCount).Clear();
        for (int s = 0; s < SolverBoard.SUITS; s++)
        {
            int rank = board.Home[s];
            if (rank == 13) continue;
            int where = board.Where(rank * 4 + s);
            if (where == SolverBoard.NOWHERE) continue;
            int pile = where / SolverBoard.STRIDE, index = where % SolverBoard.STRIDE;
            _nextCards[pile] |= 1u << index;
            _covering += board.Lengths[pile] - 1 - index;
        }
    }

    /// <summary>The child's key and estimate (without its depth), or false when the child must be made to know them.</summary>
    public bool TryEvaluate(SolverMove move, out UInt128 key, out int estimate)
    {
        var board = _board;
        ulong a = _keyA, b = _keyB;
        int notHome = _notHome, blocked = _blocked, breaks = _breaks, piles = _piles, cells = _cells, covering = _covering;
        key = default;
        estimate = 0;
        switch (move.Kind)
        {
            case SolverMoveKind.PileToCell:
            {
                ref readonly var before = ref board.Summary(move.From);
                int length = before.Length - 1;
                ref readonly var left = ref board.SummaryBelow(move.From, length);
                if (board.IsSafeHomeNow(left.Top)) return false;
                int face = before.Top;
                a += left.KeyA - before.KeyA + SolverBoard.CellKeyA(face) - SolverBoard.CellKeyA(SolverBoard.NONE);
                b += left.KeyB - before.KeyB + SolverBoard.CellKeyB(face) - SolverBoard.CellKeyB(SolverBoard.NONE);
                blocked += left.Blocked - before.Blocked;
                breaks += left.Breaks - before.Breaks;
                if (length == 0) piles--;
                cells++;
                covering -= CoveredBelow(move.From, length);
                break;
            }
            case SolverMoveKind.CellToPile:
            {
                int face = board.Cells[move.From];
                ref readonly var before = ref board.Summary(move.To);
                var grown = before;
                grown.Add(face);
                grown.Seal();
                a += grown.KeyA - before.KeyA + SolverBoard.CellKeyA(SolverBoard.NONE) - SolverBoard.CellKeyA(face);
                b += grown.KeyB - before.KeyB + SolverBoard.CellKeyB(SolverBoard.NONE) - SolverBoard.CellKeyB(face);
                blocked += grown.Blocked - before.Blocked;
                breaks += grown.Breaks - before.Breaks;
                if (before.Length == 0) piles++;
                cells--;
                covering += CoveredIn(move.To);
                break;
            }
            case SolverMoveKind.PileToPile:
            {
                int n = move.Count;
                ref readonly var source = ref board.Summary(move.From);
                ref readonly var target = ref board.Summary(move.To);
                int length = source.Length - n;
                ref readonly var left = ref board.SummaryBelow(move.From, length);
                if (board.IsSafeHomeNow(left.Top)) return false;
                var grown = target;
                for (int k = 0; k < n; k++) grown.Add(board.At(move.From, length + k));
                grown.Seal();
                a += left.KeyA - source.KeyA + grown.KeyA - target.KeyA;
                b += left.KeyB - source.KeyB + grown.KeyB - target.KeyB;
                blocked += left.Blocked - source.Blocked + grown.Blocked - target.Blocked;
                breaks += left.Breaks - source.Breaks + grown.Breaks - target.Breaks;
                if (length == 0) piles--;
                if (target.Length == 0) piles++;
                covering += (CoveredIn(move.To) - CoveredBelow(move.From, length)) * n;
                break;
            }
            case SolverMoveKind.PileToFoundation:
            {
                // The last card home wins: such a child is made on the board, where the win is seen.
                if (notHome == 1) return false;
                ref readonly var before = ref board.Summary(move.From);
                int face = before.Top;
                if (board.WouldFreeSafeHomeMove(face, move.From)) return false;
                int length = before.Length - 1;
                ref readonly var left = ref board.SummaryBelow(move.From, length);
                a += left.KeyA - before.KeyA;
                b += left.KeyB - before.KeyB;
                blocked += left.Blocked - before.Blocked;
                breaks += left.Breaks - before.Breaks;
                if (length == 0) piles--;
                notHome--;
                covering += CoveringOfNext(face, move.From) - CoveredBelow(move.From, length);
                break;
            }
            case SolverMoveKind.CellToFoundation:
            {
                if (notHome == 1) return false;
                int face = board.Cells[move.From];
                if (board.WouldFreeSafeHomeMove(face, -1)) return false;
                a += SolverBoard.CellKeyA(SolverBoard.NONE) - SolverBoard.CellKeyA(face);
                b += SolverBoard.CellKeyB(SolverBoard.NONE) - SolverBoard.CellKeyB(face);
                cells--;
                notHome--;
                covering += CoveringOfNext(face, -1);
                break;
            }
            default:
                return false;
        }
        key = new UInt128(a, b);
        var w = _weights;
        estimate = w.NotHome * notHome + w.Blocked * blocked + w.Covering * covering + w.Cells * cells + w.Piles * piles + w.Breaks * breaks;
        return true;
    }

    // The cards covering the card of the face's suit that comes after it, once the face went home
    // from the top of fromPile (or from a free cell, -1). The face itself covered nothing.
    private int CoveringOfNext(int face, int fromPile)
    {
        int rank = SolverBoard.Rank(face) + 1;
        if (rank == 13) return 0;
        int where = _board.Where(rank * 4 + SolverBoard.Suit(face));
        if (where == SolverBoard.NOWHERE) return 0;
        int pile = where / SolverBoard.STRIDE;
        int length = _board.Lengths[pile] - (pile == fromPile ? 1 : 0);
        return length - 1 - where % SolverBoard.STRIDE;
    }

    // Suits whose next card lies in the pile below its first length cards: the cards taken off it
    // covered that card (a card among those taken keeps the same cards above it).
    private int CoveredBelow(int pile, int length) => BitOperations.PopCount(_nextCards[pile] & ((1u << length) - 1));

    // Suits whose next card lies in the pile: the cards put on it cover that card.
    private int CoveredIn(int pile) => BitOperations.PopCount(_nextCards[pile]);
}

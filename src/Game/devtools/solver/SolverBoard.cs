using FreeCell.Data.Library;

namespace FreeCell.DevTools.Solver;

/// <summary>
/// A compact mutable board for the search: faces as bytes, four free cells, the piles in the
/// game's order, and how many cards of each suit are home. Cheap to copy, packs into a fixed-size
/// record, and hashes the same for positions that differ only in pile or free-cell order.
/// </summary>
public sealed class SolverBoard
{
    public const int CELLS = 4;
    public const int SUITS = 4;
    public const int TOTAL = 52;
    public const byte NONE = 255;

    // A pile holds at most its dealt cards plus a run of twelve on top.
    private const int STRIDE = 32;

    public readonly int PileCount;
    public readonly byte[] Cells = new byte[CELLS];
    public readonly byte[] Lengths;
    public readonly byte[] Cards;
    public readonly byte[] Home = new byte[SUITS];

    // Running summaries of each pile, kept up to date by every change of a pile so that a
    // position's key and estimate cost a few operations per pile instead of a pass over all cards:
    // the two raw pile hashes, the cards lying above a lower card, and the lowest rank so far.
    private const ulong SEED_A = 0xCBF29CE484222325UL;
    private const ulong SEED_B = 0x84222325CBF29CE4UL;
    private const ushort NOWHERE = ushort.MaxValue;
    private readonly ulong[] _hashA;
    private readonly ulong[] _hashB;
    private readonly byte[] _blocked;
    private readonly byte[] _lowest;

    // Where each face lies in the piles (pile x STRIDE + index), or NOWHERE in a cell or at home.
    private readonly ushort[] _where = new ushort[TOTAL];

    public SolverBoard(int pileCount)
    {
        if (pileCount < 1 || pileCount > 16) throw new ArgumentOutOfRangeException(nameof(pileCount));
        PileCount = pileCount;
        Lengths = new byte[pileCount];
        Cards = new byte[pileCount * STRIDE];
        _hashA = new ulong[pileCount];
        _hashB = new ulong[pileCount];
        _blocked = new byte[pileCount];
        _lowest = new byte[pileCount];
        Cells.AsSpan().Fill(NONE);
        _where.AsSpan().Fill(NOWHERE);
        for (int p = 0; p < pileCount; p++) ResetSummary(p);
    }

    /// <summary>Bytes of one packed position: cells, pile lengths, then the pile cards bottom to top.</summary>
    public int PackedSize => CELLS + PileCount + TOTAL;

    public static int Rank(int face) => face >> 2;

    public static int Suit(int face) => face & 3;

    public static bool IsRed(int face) => (face & 2) != 0;

    /// <summary>Whether <paramref name="parent"/> may carry <paramref name="card"/>: one rank higher, other colour.</summary>
    public static bool IsParent(int parent, int card) => Rank(parent) == Rank(card) + 1 && IsRed(parent) != IsRed(card);

    public int Top(int pile) => Lengths[pile] == 0 ? NONE : Cards[pile * STRIDE + Lengths[pile] - 1];

    public int At(int pile, int index) => Cards[pile * STRIDE + index];

    public int EmptyCells()
    {
        int n = 0;
        for (int i = 0; i < CELLS; i++) if (Cells[i] == NONE) n++;
        return n;
    }

    public int EmptyPiles()
    {
        int n = 0;
        for (int p = 0; p < PileCount; p++) if (Lengths[p] == 0) n++;
        return n;
    }

    public int FirstEmptyCell()
    {
        for (int i = 0; i < CELLS; i++) if (Cells[i] == NONE) return i;
        return -1;
    }

    public int FirstEmptyPile()
    {
        for (int p = 0; p < PileCount; p++) if (Lengths[p] == 0) return p;
        return -1;
    }

    public bool IsWon() => Home[0] + Home[1] + Home[2] + Home[3] == TOTAL;

    public bool CanGoHome(int face) => face != NONE && Home[Suit(face)] == Rank(face);

    /// <summary>Cards from the top of the pile that form one ordered run.</summary>
    public int RunLength(int pile)
    {
        int length = Lengths[pile];
        if (length == 0) return 0;
        int baseIndex = pile * STRIDE;
        int run = 1;
        for (int i = length - 1; i > 0; i--)
        {
            if (!IsParent(Cards[baseIndex + i - 1], Cards[baseIndex + i])) break;
            run++;
        }
        return run;
    }

    public void Push(int pile, int face)
    {
        int at = pile * STRIDE + Lengths[pile]++;
        Cards[at] = (byte)face;
        Summarise(pile, face, at);
    }

    public int Pop(int pile)
    {
        int face = Cards[pile * STRIDE + --Lengths[pile]];
        _where[face] = NOWHERE;
        Resummarise(pile);
        return face;
    }

    private void ResetSummary(int pile)
    {
        _hashA[pile] = SEED_A;
        _hashB[pile] = SEED_B;
        _blocked[pile] = 0;
        _lowest[pile] = 99;
    }

    // Adds one card on top of the pile's running summary.
    private void Summarise(int pile, int face, int at)
    {
        ulong c = (ulong)face + 1UL;
        _hashA[pile] = (_hashA[pile] ^ c) * 0x100000001B3UL;
        ulong hb = (_hashB[pile] + c) * 0xFF51AFD7ED558CCDUL;
        _hashB[pile] = hb ^ hb >> 29;
        int rank = Rank(face);
        if (rank > _lowest[pile]) _blocked[pile]++;
        else _lowest[pile] = (byte)rank;
        _where[face] = (ushort)at;
    }

    // Builds the pile's summary again from its cards (after cards left its top).
    private void Resummarise(int pile)
    {
        ResetSummary(pile);
        int baseIndex = pile * STRIDE;
        for (int i = 0, length = Lengths[pile]; i < length; i++) Summarise(pile, Cards[baseIndex + i], baseIndex + i);
    }

    /// <summary>Makes the move; the caller has checked it is legal.</summary>
    public void Apply(SolverMove move)
    {
        switch (move.Kind)
        {
            case SolverMoveKind.PileToFoundation:
                Home[Suit(Pop(move.From))]++;
                break;
            case SolverMoveKind.CellToFoundation:
                Home[Suit(Cells[move.From])]++;
                Cells[move.From] = NONE;
                break;
            case SolverMoveKind.PileToCell:
                Cells[move.To] = (byte)Pop(move.From);
                break;
            case SolverMoveKind.CellToPile:
                Push(move.To, Cells[move.From]);
                Cells[move.From] = NONE;
                break;
            case SolverMoveKind.PileToPile:
                int from = move.From * STRIDE + Lengths[move.From] - move.Count;
                for (int i = 0; i < move.Count; i++) Push(move.To, Cards[from + i]);
                Lengths[move.From] -= (byte)move.Count;
                Resummarise(move.From);
                break;
        }
    }

    /// <summary>
    /// The next card that may go home without ever being missed: an ace or a two, or a card whose
    /// two possible children (the other colour, one rank lower) are both home already. Free cells
    /// first, then pile tops, in order. Null when there is none.
    /// </summary>
    public SolverMove? NextSafeHomeMove()
    {
        for (int i = 0; i < CELLS; i++)
        {
            if (IsSafeHome(Cells[i])) return new SolverMove(SolverMoveKind.CellToFoundation, i, 0, 1);
        }
        for (int p = 0; p < PileCount; p++)
        {
            if (IsSafeHome(Top(p))) return new SolverMove(SolverMoveKind.PileToFoundation, p, 0, 1);
        }
        return null;
    }

    private bool IsSafeHome(int face)
    {
        if (!CanGoHome(face)) return false;
        int rank = Rank(face);
        if (rank <= 1) return true;
        // Suits 0, 1 are black and 2, 3 red: the other colour's suits are (suit ^ 2) and (suit ^ 3).
        int suit = Suit(face);
        if (Home[suit ^ 2] >= rank && Home[suit ^ 3] >= rank) return true;
        // Also safe: the other colour is home two ranks below and this colour's other suit three
        // below. Then every card that could still want this one as a parent can go home itself.
        return Home[suit ^ 2] >= rank - 1 && Home[suit ^ 3] >= rank - 1 && Home[suit ^ 1] >= rank - 2;
    }

    public void CopyTo(SolverBoard other)
    {
        Buffer.BlockCopy(Cells, 0, other.Cells, 0, CELLS);
        Buffer.BlockCopy(Lengths, 0, other.Lengths, 0, PileCount);
        Buffer.BlockCopy(Home, 0, other.Home, 0, SUITS);
        Buffer.BlockCopy(Cards, 0, other.Cards, 0, Cards.Length);
        _hashA.AsSpan().CopyTo(other._hashA);
        _hashB.AsSpan().CopyTo(other._hashB);
        Buffer.BlockCopy(_blocked, 0, other._blocked, 0, PileCount);
        Buffer.BlockCopy(_lowest, 0, other._lowest, 0, PileCount);
        _where.AsSpan().CopyTo(other._where);
    }

    public void Pack(Span<byte> record)
    {
        Cells.AsSpan().CopyTo(record);
        Lengths.AsSpan().CopyTo(record[CELLS..]);
        int at = CELLS + PileCount;
        for (int p = 0; p < PileCount; p++)
        {
            Cards.AsSpan(p * STRIDE, Lengths[p]).CopyTo(record[at..]);
            at += Lengths[p];
        }
        record[at..].Fill(NONE);
    }

    public void Unpack(ReadOnlySpan<byte> record)
    {
        record[..CELLS].CopyTo(Cells);
        record.Slice(CELLS, PileCount).CopyTo(Lengths);
        Span<int> present = stackalloc int[SUITS];
        for (int i = 0; i < CELLS; i++) if (Cells[i] != NONE) present[Suit(Cells[i])]++;
        _where.AsSpan().Fill(NOWHERE);
        int at = CELLS + PileCount;
        for (int p = 0; p < PileCount; p++)
        {
            var cards = record.Slice(at, Lengths[p]);
            cards.CopyTo(Cards.AsSpan(p * STRIDE));
            foreach (byte face in cards) present[Suit(face)]++;
            Resummarise(p);
            at += Lengths[p];
        }
        // Cards of a suit leave for home from the ace up, so the missing ones are the lowest.
        for (int s = 0; s < SUITS; s++) Home[s] = (byte)(13 - present[s]);
    }

    /// <summary>
    /// A 128-bit key equal for positions that differ only in the order of the piles or of the free
    /// cells (each pile and cell is hashed alone, and the parts are summed).
    /// </summary>
    public UInt128 Key()
    {
        ulong a = 0, b = 0;
        for (int i = 0; i < CELLS; i++)
        {
            ulong c = Cells[i];
            a += Mix(c * 0x9E3779B97F4A7C15UL + 0x1234567UL);
            b += Mix(c * 0xC2B2AE3D27D4EB4FUL + 0x7654321UL);
        }
        for (int p = 0; p < PileCount; p++)
        {
            ulong length = Lengths[p];
            a += Mix(_hashA[p] ^ length << 56);
            b += Mix(_hashB[p] + length);
        }
        return new UInt128(a, b);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>
    /// Lower is closer to a win: cards not home, cards that lie above a lower card of their pile
    /// (each must move before that card goes home), cards covering the next card each suit needs,
    /// occupied free cells and occupied piles.
    /// </summary>
    public int Estimate(in EstimateWeights weights)
    {
        int notHome = TOTAL - (Home[0] + Home[1] + Home[2] + Home[3]);
        int blocked = 0;
        for (int p = 0; p < PileCount; p++) blocked += _blocked[p];
        // Each suit's next card covers the cards above it, when it lies in a pile.
        int covering = 0;
        for (int s = 0; s < SUITS; s++)
        {
            if (Home[s] == 13) continue;
            int where = _where[Home[s] * 4 + s];
            if (where == NOWHERE) continue;
            covering += Lengths[where / STRIDE] - 1 - where % STRIDE;
        }
        return weights.NotHome * notHome + weights.Blocked * blocked + weights.Covering * covering + weights.Cells * (CELLS - EmptyCells()) + weights.Piles * (PileCount - EmptyPiles());
    }
}

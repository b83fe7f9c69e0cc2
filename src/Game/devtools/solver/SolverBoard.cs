using FreeCell.Data.Library;

namespace FreeCell.DevTools.Solver;

/// <summary>
/// A compact mutable board for the search: faces as bytes, four free cells, the piles in the
/// game's order, and how many cards of each suit are home. Packs into a fixed-size record, hashes
/// the same for positions that differ only in pile or free-cell order, and takes back the moves
/// made since a mark, so that a search walks a position's children on one board.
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

    // Summaries of every pile prefix, indexed like Cards: the summary at a card covers it and the
    // cards under it. Adding a card costs one step and taking one off costs nothing, so the key
    // and the estimate of a position cost a few operations per pile.
    private const ulong SEED_A = 0xCBF29CE484222325UL;
    private const ulong SEED_B = 0x84222325CBF29CE4UL;
    private const ushort NOWHERE = ushort.MaxValue;
    private readonly ulong[] _hashA;
    private readonly ulong[] _hashB;
    private readonly byte[] _blocked;
    private readonly byte[] _lowest;
    private readonly byte[] _breaks;

    // Where each face lies in the piles (pile x STRIDE + index), or NOWHERE in a cell or at home.
    private readonly ushort[] _where = new ushort[TOTAL];

    // The moves made, each with the face it took, so that they can be taken back.
    private readonly List<(SolverMove Move, byte Face)> _made = new(64);

    private static readonly ulong EMPTY_PILE_A = Mix(SEED_A);
    private static readonly ulong EMPTY_PILE_B = Mix(SEED_B ^ 0x5555UL);
    private static readonly ulong[] CELL_KEY_A = CellKeys(0x9E3779B97F4A7C15UL, 0x1234567UL);
    private static readonly ulong[] CELL_KEY_B = CellKeys(0xC2B2AE3D27D4EB4FUL, 0x7654321UL);

    public SolverBoard(int pileCount)
    {
        if (pileCount < 1 || pileCount > 16) throw new ArgumentOutOfRangeException(nameof(pileCount));
        PileCount = pileCount;
        Lengths = new byte[pileCount];
        Cards = new byte[pileCount * STRIDE];
        _hashA = new ulong[pileCount * STRIDE];
        _hashB = new ulong[pileCount * STRIDE];
        _blocked = new byte[pileCount * STRIDE];
        _lowest = new byte[pileCount * STRIDE];
        _breaks = new byte[pileCount * STRIDE];
        Cells.AsSpan().Fill(NONE);
        _where.AsSpan().Fill(NOWHERE);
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
        return face;
    }

    // The summary at a card follows from the one under it and the card itself.
    private void Summarise(int pile, int face, int at)
    {
        _where[face] = (ushort)at;
        ulong c = (ulong)face + 1UL;
        int rank = Rank(face);
        if (at == pile * STRIDE)
        {
            _hashA[at] = (SEED_A ^ c) * 0x100000001B3UL;
            ulong first = (SEED_B + c) * 0xFF51AFD7ED558CCDUL;
            _hashB[at] = first ^ first >> 29;
            _blocked[at] = 0;
            _lowest[at] = (byte)rank;
            _breaks[at] = 0;
            return;
        }
        int below = at - 1;
        _hashA[at] = (_hashA[below] ^ c) * 0x100000001B3UL;
        ulong hb = (_hashB[below] + c) * 0xFF51AFD7ED558CCDUL;
        _hashB[at] = hb ^ hb >> 29;
        int lowest = _lowest[below];
        _blocked[at] = (byte)(_blocked[below] + (rank > lowest ? 1 : 0));
        _lowest[at] = (byte)Math.Min(rank, lowest);
        _breaks[at] = (byte)(_breaks[below] + (IsParent(Cards[below], face) ? 0 : 1));
    }

    /// <summary>How many moves have been made on this board since it was last filled: a mark for <see cref="UndoTo"/>.</summary>
    public int Mark => _made.Count;

    /// <summary>Makes the move; the caller has checked it is legal.</summary>
    public void Apply(SolverMove move)
    {
        byte face = 0;
        switch (move.Kind)
        {
            case SolverMoveKind.PileToFoundation:
                face = (byte)Pop(move.From);
                Home[Suit(face)]++;
                break;
            case SolverMoveKind.CellToFoundation:
                face = Cells[move.From];
                Home[Suit(face)]++;
                Cells[move.From] = NONE;
                break;
            case SolverMoveKind.PileToCell:
                face = (byte)Pop(move.From);
                Cells[move.To] = face;
                break;
            case SolverMoveKind.CellToPile:
                face = Cells[move.From];
                Push(move.To, face);
                Cells[move.From] = NONE;
                break;
            case SolverMoveKind.PileToPile:
                MoveRun(move.From, move.To, move.Count);
                break;
        }
        _made.Add((move, face));
    }

    /// <summary>Takes back the moves made since <paramref name="mark"/>, the latest first.</summary>
    public void UndoTo(int mark)
    {
        for (int i = _made.Count - 1; i >= mark; i--)
        {
            var (move, face) = _made[i];
            switch (move.Kind)
            {
                case SolverMoveKind.PileToFoundation:
                    Home[Suit(face)]--;
                    Push(move.From, face);
                    break;
                case SolverMoveKind.CellToFoundation:
                    Home[Suit(face)]--;
                    Cells[move.From] = face;
                    break;
                case SolverMoveKind.PileToCell:
                    Cells[move.To] = NONE;
                    Push(move.From, face);
                    break;
                case SolverMoveKind.CellToPile:
                    Pop(move.To);
                    Cells[move.From] = face;
                    break;
                case SolverMoveKind.PileToPile:
                    MoveRun(move.To, move.From, move.Count);
                    break;
            }
        }
        _made.RemoveRange(mark, _made.Count - mark);
    }

    private void MoveRun(int from, int to, int count)
    {
        int start = from * STRIDE + Lengths[from] - count;
        for (int i = 0; i < count; i++) Push(to, Cards[start + i]);
        Lengths[from] -= (byte)count;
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

    /// <summary>Makes <paramref name="other"/> the same position, with no moves to take back.</summary>
    public void CopyTo(SolverBoard other)
    {
        Buffer.BlockCopy(Cells, 0, other.Cells, 0, CELLS);
        Buffer.BlockCopy(Home, 0, other.Home, 0, SUITS);
        other.Lengths.AsSpan().Clear();
        other._where.AsSpan().Fill(NOWHERE);
        other._made.Clear();
        for (int p = 0; p < PileCount; p++)
        {
            for (int i = 0, length = Lengths[p]; i < length; i++) other.Push(p, At(p, i));
        }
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
        Span<int> present = stackalloc int[SUITS];
        for (int i = 0; i < CELLS; i++) if (Cells[i] != NONE) present[Suit(Cells[i])]++;
        _where.AsSpan().Fill(NOWHERE);
        _made.Clear();
        int at = CELLS + PileCount;
        for (int p = 0; p < PileCount; p++)
        {
            int length = record[CELLS + p];
            Lengths[p] = 0;
            for (int i = 0; i < length; i++)
            {
                byte face = record[at + i];
                present[Suit(face)]++;
                Push(p, face);
            }
            at += length;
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
            a += CELL_KEY_A[Cells[i]];
            b += CELL_KEY_B[Cells[i]];
        }
        for (int p = 0; p < PileCount; p++)
        {
            int length = Lengths[p];
            if (length == 0)
            {
                a += EMPTY_PILE_A;
                b += EMPTY_PILE_B;
                continue;
            }
            int top = p * STRIDE + length - 1;
            a += Mix(_hashA[top] ^ (ulong)length << 56);
            b += Mix(_hashB[top] + (ulong)length);
        }
        return new UInt128(a, b);
    }

    private static ulong[] CellKeys(ulong multiplier, ulong offset)
    {
        var keys = new ulong[256];
        for (int c = 0; c < keys.Length; c++) keys[c] = Mix((ulong)c * multiplier + offset);
        return keys;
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
    /// occupied free cells, occupied piles, and places in the piles where a card does not lie on
    /// its parent (each such break needs a move to mend).
    /// </summary>
    public int Estimate(in EstimateWeights weights)
    {
        int notHome = TOTAL - (Home[0] + Home[1] + Home[2] + Home[3]);
        int blocked = 0, piles = 0, breaks = 0;
        for (int p = 0; p < PileCount; p++)
        {
            if (Lengths[p] == 0) continue;
            piles++;
            int top = p * STRIDE + Lengths[p] - 1;
            blocked += _blocked[top];
            breaks += _breaks[top];
        }

        // Each suit's next card covers the cards above it, when it lies in a pile.
        int covering = 0;
        for (int s = 0; s < SUITS; s++)
        {
            if (Home[s] == 13) continue;
            int where = _where[Home[s] * 4 + s];
            if (where == NOWHERE) continue;
            covering += Lengths[where / STRIDE] - 1 - where % STRIDE;
        }
        return weights.NotHome * notHome + weights.Blocked * blocked + weights.Covering * covering + weights.Cells * (CELLS - EmptyCells()) + weights.Piles * piles + weights.Breaks * breaks;
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    internal const int STRIDE = 32;

    public readonly int PileCount;
    public readonly byte[] Cells = new byte[CELLS];
    public readonly byte[] Lengths;
    public readonly byte[] Cards;
    public readonly byte[] Home = new byte[SUITS];

    internal const ushort NOWHERE = ushort.MaxValue;
    private static readonly PileSummary EMPTY = PileSummary.Empty();
    private static readonly ulong[] CELL_KEY_A = CellKeys(0x9E3779B97F4A7C15UL, 0x1234567UL);
    private static readonly ulong[] CELL_KEY_B = CellKeys(0xC2B2AE3D27D4EB4FUL, 0x7654321UL);

    // Each pile's summary, kept up to date as cards come and go, so that a position's key and
    // estimate cost a few operations per pile instead of a pass over all cards.
    private readonly PileSummary[] _summaries;

    // Each pile's summary after each of its cards, bottom up, so that taking cards off a pile
    // reads its summary back instead of building it again: entry pile x (STRIDE + 1) + k sums up
    // its first k cards. Entries up to each pile's length are always current.
    private readonly PileSummary[] _prefix;

    // Where each face lies in the piles (pile x STRIDE + index), or NOWHERE in a cell or at home.
    private readonly ushort[] _where = new ushort[TOTAL];

    // The moves made, each with the face it took and the source pile's summary, to take them back.
    private Made[] _made = new Made[64];
    private int _madeCount;

    private struct Made
    {
        public SolverMove Move;
        public byte Face;
        // The source pile's summary: the one below its top may have been overwritten by the time
        // the move is taken back. A target pile's comes back from the summaries below its top.
        public PileSummary From;
    }

    public SolverBoard(int pileCount)
    {
        if (pileCount < 1 || pileCount > 16) throw new ArgumentOutOfRangeException(nameof(pileCount));
        PileCount = pileCount;
        Lengths = new byte[pileCount];
        Cards = new byte[pileCount * STRIDE];
        _summaries = new PileSummary[pileCount];
        _summaries.AsSpan().Fill(EMPTY);
        _prefix = new PileSummary[pileCount * (STRIDE + 1)];
        _prefix.AsSpan().Fill(EMPTY);
        Cells.AsSpan().Fill(NONE);
        _where.AsSpan().Fill(NOWHERE);
    }

    /// <summary>Bytes of one packed position: cells, pile lengths, then the pile cards bottom to top.</summary>
    public int PackedSize => CELLS + PileCount + TOTAL;

    public static int Rank(int face) => face >> 2;

    public static int Suit(int face) => face & 3;

    public static bool IsRed(int face) => (face & 2) != 0;

    /// <summary>Whether <paramref name="parent"/> may carry <paramref name="card"/>: one rank higher, other colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsParent(int parent, int card) => (Rank(parent) == Rank(card) + 1) & (((parent ^ card) & 2) != 0);

    public int Top(int pile) => _summaries[pile].Top;

    public int At(int pile, int index) => Cards[pile * STRIDE + index];

    /// <summary>The pile's summary as it stands.</summary>
    internal ref readonly PileSummary Summary(int pile) => ref _summaries[pile];

    /// <summary>
    /// The summary of the pile's first <paramref name="length"/> cards, sealed. Its key parts are
    /// sealed once and kept: the cards below a pile's top change far less often than its top.
    /// </summary>
    internal ref readonly PileSummary SummaryBelow(int pile, int length)
    {
        ref var summary = ref _prefix[pile * (STRIDE + 1) + length];
        summary.SealOnce();
        return ref summary;
    }

    /// <summary>Where the face lies in the piles, as pile x <see cref="STRIDE"/> + index; <see cref="NOWHERE"/> in a cell or at home.</summary>
    internal int Where(int face) => _where[face];

    /// <summary>The free-cell part of the key for a cell holding the face, or <see cref="NONE"/>.</summary>
    internal static ulong CellKeyA(int face) => CELL_KEY_A[face];

    internal static ulong CellKeyB(int face) => CELL_KEY_B[face];

    /// <summary>Whether the card on top of a pile would go home at once as a safe move.</summary>
    internal bool IsSafeHomeNow(int face) => face != NONE && Home[Suit(face)] == Rank(face) && IsSafeHome(Suit(face), Rank(face));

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
    public int RunLength(int pile) => _summaries[pile].Run;

    public void Push(int pile, int face)
    {
        Place(pile, face);
        _summaries[pile].Seal();
    }

    public int Pop(int pile)
    {
        int length = --Lengths[pile];
        int face = Cards[pile * STRIDE + length];
        _where[face] = NOWHERE;
        Shorten(pile, length);
        return face;
    }

    // Puts the card on top and adds it to the summary, leaving the key parts to be sealed.
    private void Place(int pile, int face)
    {
        int length = Lengths[pile]++;
        int at = pile * STRIDE + length;
        Cards[at] = (byte)face;
        _where[face] = (ushort)at;
        ref var summary = ref _summaries[pile];
        summary.Add(face);
        _prefix[pile * (STRIDE + 1) + length + 1] = summary;
    }

    // The pile's summary once cards left its top and it holds length cards.
    private void Shorten(int pile, int length) => _summaries[pile] = SummaryBelow(pile, length);

    /// <summary>
    /// The move that made this position when it was the last one made and sent no card home:
    /// moving the same cards again at once only reaches the position before that move, or another
    /// of that position's children (up to the order of piles and free cells), all seen already.
    /// False when that is not known (nothing made since the board was filled) or the move went home.
    /// </summary>
    public bool TryLastMove(out SolverMove move)
    {
        move = _madeCount > 0 ? _made[_madeCount - 1].Move : default;
        return _madeCount > 0 && move.Kind >= SolverMoveKind.PileToCell;
    }

    /// <summary>How many moves have been made on this board since it was last filled: a mark for <see cref="UndoTo"/>.</summary>
    public int Mark => _madeCount;

    /// <summary>Makes the move; the caller has checked it is legal.</summary>
    public void Apply(SolverMove move)
    {
        if (_madeCount == _made.Length) Array.Resize(ref _made, _made.Length * 2);
        ref var made = ref _made[_madeCount++];
        made.Move = move;
        switch (move.Kind)
        {
            case SolverMoveKind.PileToFoundation:
                made.From = _summaries[move.From];
                made.Face = (byte)Pop(move.From);
                Home[Suit(made.Face)]++;
                break;
            case SolverMoveKind.CellToFoundation:
                made.Face = Cells[move.From];
                Home[Suit(made.Face)]++;
                Cells[move.From] = NONE;
                break;
            case SolverMoveKind.PileToCell:
                made.From = _summaries[move.From];
                made.Face = (byte)Pop(move.From);
                Cells[move.To] = made.Face;
                break;
            case SolverMoveKind.CellToPile:
                made.Face = Cells[move.From];
                Push(move.To, made.Face);
                Cells[move.From] = NONE;
                break;
            case SolverMoveKind.PileToPile:
                made.From = _summaries[move.From];
                int start = move.From * STRIDE + Lengths[move.From] - move.Count;
                for (int i = 0; i < move.Count; i++) Place(move.To, Cards[start + i]);
                _summaries[move.To].Seal();
                Lengths[move.From] -= (byte)move.Count;
                Shorten(move.From, Lengths[move.From]);
                break;
        }
    }

    /// <summary>Takes back the moves made since <paramref name="mark"/>, the latest first.</summary>
    public void UndoTo(int mark)
    {
        for (int i = _madeCount - 1; i >= mark; i--)
        {
            ref var made = ref _made[i];
            var move = made.Move;
            switch (move.Kind)
            {
                case SolverMoveKind.PileToFoundation:
                    Home[Suit(made.Face)]--;
                    Restore(move.From, made.Face, made.From);
                    break;
                case SolverMoveKind.CellToFoundation:
                    Home[Suit(made.Face)]--;
                    Cells[move.From] = made.Face;
                    break;
                case SolverMoveKind.PileToCell:
                    Cells[move.To] = NONE;
                    Restore(move.From, made.Face, made.From);
                    break;
                case SolverMoveKind.CellToPile:
                    Lengths[move.To]--;
                    _where[made.Face] = NOWHERE;
                    _summaries[move.To] = SummaryBelow(move.To, Lengths[move.To]);
                    Cells[move.From] = made.Face;
                    break;
                case SolverMoveKind.PileToPile:
                    int source = move.To * STRIDE + Lengths[move.To] - move.Count;
                    int target = move.From * STRIDE + Lengths[move.From];
                    // The summaries of the cards coming back may have been overwritten since.
                    int prefix = move.From * (STRIDE + 1) + Lengths[move.From];
                    for (int k = 0; k < move.Count; k++)
                    {
                        byte face = Cards[source + k];
                        Cards[target + k] = face;
                        _where[face] = (ushort)(target + k);
                        var summary = _prefix[prefix + k];
                        summary.Add(face);
                        _prefix[prefix + k + 1] = summary;
                    }
                    Lengths[move.From] += (byte)move.Count;
                    Lengths[move.To] -= (byte)move.Count;
                    _summaries[move.From] = made.From;
                    _summaries[move.To] = SummaryBelow(move.To, Lengths[move.To]);
                    break;
            }
        }
        _madeCount = mark;
    }

    // Puts a card taken from the pile's top back, with the summary the pile had then.
    private void Restore(int pile, byte face, in PileSummary summary)
    {
        int length = Lengths[pile]++;
        int at = pile * STRIDE + length;
        Cards[at] = face;
        _where[face] = (ushort)at;
        _summaries[pile] = summary;
        _prefix[pile * (STRIDE + 1) + length + 1] = summary;
    }

    /// <summary>
    /// The next card that may go home without ever being missed: an ace or a two, or a card whose
    /// two possible children (the other colour, one rank lower) are both home already. Only the
    /// next card of each suit can go home, so only those four are looked at. False when there is none.
    /// </summary>
    public bool TryNextSafeHomeMove(out SolverMove move)
    {
        for (int suit = 0; suit < SUITS; suit++)
        {
            int rank = Home[suit];
            if (rank == 13 || !IsSafeHome(suit, rank)) continue;
            int face = rank * 4 + suit;
            int where = _where[face];
            if (where == NOWHERE)
            {
                // Not home and not in a pile: in a free cell.
                move = new SolverMove(SolverMoveKind.CellToFoundation, Array.IndexOf(Cells, (byte)face), 0, 1);
                return true;
            }
            int pile = where / STRIDE;
            if (where == pile * STRIDE + Lengths[pile] - 1)
            {
                move = new SolverMove(SolverMoveKind.PileToFoundation, pile, 0, 1);
                return true;
            }
        }
        move = default;
        return false;
    }

    /// <summary>
    /// Whether the move, made on a position with no safe move home left, may have made one: a
    /// move home changes what is safe, and a move off a pile shows the card below; a free-cell card
    /// put on a pile shows nothing new.
    /// </summary>
    public bool MayHaveFreedSafeHomeMove(SolverMove move)
    {
        if (move.Kind <= SolverMoveKind.CellToFoundation) return true;
        if (move.Kind == SolverMoveKind.CellToPile) return false;
        return IsSafeHomeNow(_summaries[move.From].Top);
    }

    // Whether the suit's next card, of this rank, is safe to send home.
    private bool IsSafeHome(int suit, int rank) => IsSafeHome(suit, rank, Home);

    // Whether the suit's next card, of this rank, is safe to send home with these cards home.
    private static bool IsSafeHome(int suit, int rank, ReadOnlySpan<byte> home)
    {
        if (rank <= 1) return true;
        // Suits 0, 1 are black and 2, 3 red: the other colour's suits are (suit ^ 2) and (suit ^ 3).
        int other = Math.Min(home[suit ^ 2], home[suit ^ 3]);
        if (other >= rank) return true;
        // Also safe: the other colour is home two ranks below and this colour's other suit three
        // below. Then every card that could still want this one as a parent can go home itself.
        return other >= rank - 1 && home[suit ^ 1] >= rank - 2;
    }

    /// <summary>
    /// Whether sending the face home, from the top of <paramref name="fromPile"/> or from a free
    /// cell (-1), lets a card go home at once as a safe move: the card it uncovers, or any suit's
    /// next card that the new count home makes safe.
    /// </summary>
    internal bool WouldFreeSafeHomeMove(int face, int fromPile)
    {
        Span<byte> home = stackalloc byte[SUITS];
        Home.CopyTo(home);
        home[Suit(face)]++;
        for (int suit = 0; suit < SUITS; suit++)
        {
            int rank = home[suit];
            if (rank == 13) continue;
            int where = _where[rank * 4 + suit];
            // Not home and not in a pile: in a free cell, where it is free to go.
            bool free = where == NOWHERE;
            if (!free)
            {
                int pile = where / STRIDE;
                free = where == pile * STRIDE + Lengths[pile] - (pile == fromPile ? 2 : 1);
            }
            if (free && IsSafeHome(suit, rank, home)) return true;
        }
        return false;
    }

    /// <summary>Makes <paramref name="other"/> the same position, with no moves to take back.</summary>
    public void CopyTo(SolverBoard other)
    {
        Buffer.BlockCopy(Cells, 0, other.Cells, 0, CELLS);
        Buffer.BlockCopy(Home, 0, other.Home, 0, SUITS);
        Buffer.BlockCopy(Lengths, 0, other.Lengths, 0, PileCount);
        Buffer.BlockCopy(Cards, 0, other.Cards, 0, Cards.Length);
        _summaries.AsSpan().CopyTo(other._summaries);
        _prefix.AsSpan().CopyTo(other._prefix);
        _where.AsSpan().CopyTo(other._where);
        other._madeCount = 0;
    }

    /// <summary>
    /// Writes the packed position; <paramref name="record"/> needs seven bytes of room past
    /// <see cref="PackedSize"/>, since the cards go eight bytes at a time.
    /// </summary>
    public void Pack(Span<byte> record)
    {
        MemoryMarshal.Write(record, MemoryMarshal.Read<uint>(Cells));
        Lengths.AsSpan().CopyTo(record[CELLS..]);
        int at = CELLS + PileCount;
        ReadOnlySpan<byte> cards = Cards;
        for (int p = 0; p < PileCount; p++)
        {
            int length = Lengths[p];
            // A pile's slot in Cards is STRIDE bytes, so reading past its top stays inside it,
            // and the next pile overwrites what was written past it.
            var pile = cards.Slice(p * STRIDE, STRIDE);
            for (int i = 0; i < length; i += 8) MemoryMarshal.Write(record[(at + i)..], MemoryMarshal.Read<ulong>(pile[i..]));
            at += length;
        }
        record[at..PackedSize].Fill(NONE);
    }

    public void Unpack(ReadOnlySpan<byte> record)
    {
        int h0 = 13, h1 = 13, h2 = 13, h3 = 13;
        for (int i = 0; i < CELLS; i++)
        {
            byte face = record[i];
            Cells[i] = face;
            if (face != NONE) CountOut(face, ref h0, ref h1, ref h2, ref h3);
        }
        _where.AsSpan().Fill(NOWHERE);
        _madeCount = 0;
        int at = CELLS + PileCount;
        for (int p = 0; p < PileCount; p++)
        {
            int length = record[CELLS + p];
            Lengths[p] = (byte)length;
            var summary = EMPTY;
            int baseIndex = p * STRIDE;
            int prefix = p * (STRIDE + 1);
            for (int i = 0; i < length; i++)
            {
                byte face = record[at + i];
                Cards[baseIndex + i] = face;
                _where[face] = (ushort)(baseIndex + i);
                summary.Add(face);
                _prefix[prefix + i + 1] = summary;
                CountOut(face, ref h0, ref h1, ref h2, ref h3);
            }
            summary.Seal();
            _summaries[p] = summary;
            at += length;
        }
        // Cards of a suit leave for home from the ace up, so the missing ones are the lowest.
        Home[0] = (byte)h0;
        Home[1] = (byte)h1;
        Home[2] = (byte)h2;
        Home[3] = (byte)h3;
    }

    // Counts a card of its suit as not home.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CountOut(int face, ref int h0, ref int h1, ref int h2, ref int h3)
    {
        switch (face & 3)
        {
            case 0: h0--; break;
            case 1: h1--; break;
            case 2: h2--; break;
            default: h3--; break;
        }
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
        foreach (ref readonly var summary in _summaries.AsSpan())
        {
            a += summary.KeyA;
            b += summary.KeyB;
        }
        return new UInt128(a, b);
    }

    private static ulong[] CellKeys(ulong multiplier, ulong offset)
    {
        var keys = new ulong[256];
        for (int c = 0; c < keys.Length; c++) keys[c] = PileSummary.Mix((ulong)c * multiplier + offset);
        return keys;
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
        foreach (ref readonly var summary in _summaries.AsSpan())
        {
            if (summary.Length == 0) continue;
            piles++;
            blocked += summary.Blocked;
            breaks += summary.Breaks;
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

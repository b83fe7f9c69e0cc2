namespace FreeCell.DevTools.Solver;

/// <summary>
/// What the search reads of one pile without walking it: two raw hashes of its cards bottom to
/// top and their mixed parts of the position's key, the cards lying above a lower card, the
/// lowest rank, the places where a card does not lie on its parent, and the ordered run on top.
/// </summary>
internal struct PileSummary
{
    private const ulong SEED_A = 0xCBF29CE484222325UL;
    private const ulong SEED_B = 0x84222325CBF29CE4UL;

    public ulong HashA;
    public ulong HashB;
    public ulong KeyA;
    public ulong KeyB;
    public byte Length;
    public byte Blocked;
    public byte Lowest;
    public byte Breaks;
    public byte Run;
    public byte Top;

    /// <summary>Whether the key parts are up to date with the cards.</summary>
    public bool Sealed;

    public static PileSummary Empty()
    {
        var empty = new PileSummary { HashA = SEED_A, HashB = SEED_B, Lowest = 99, Top = SolverBoard.NONE };
        empty.Seal();
        return empty;
    }

    /// <summary>Adds a card on top; <see cref="Seal"/> brings the key parts up to date after.</summary>
    public void Add(int face)
    {
        ulong c = (ulong)face + 1UL;
        HashA = (HashA ^ c) * 0x100000001B3UL;
        ulong b = (HashB + c) * 0xFF51AFD7ED558CCDUL;
        HashB = b ^ b >> 29;
        int rank = SolverBoard.Rank(face);
        if (rank > Lowest) Blocked++;
        else Lowest = (byte)rank;
        if (Length > 0 && SolverBoard.IsParent(Top, face)) Run++;
        else
        {
            if (Length > 0) Breaks++;
            Run = 1;
        }
        Top = (byte)face;
        Length++;
        Sealed = false;
    }

    /// <summary>Mixes the raw hashes into the key parts: once per change of the pile, not per card.</summary>
    public void Seal()
    {
        KeyA = Mix(HashA ^ (ulong)Length << 56);
        KeyB = Mix(HashB + Length);
        Sealed = true;
    }

    /// <summary>Seals the key parts unless they are up to date already.</summary>
    public void SealOnce()
    {
        if (!Sealed) Seal();
    }

    public static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

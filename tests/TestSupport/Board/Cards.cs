namespace FreeCell.TestSupport.Board;

/// <summary>Card names like "7H", "TS", "KD": rank letter then suit letter (clubs 0, spades 1, hearts 2, diamonds 3).</summary>
public static class Cards
{
    private const string RANKS = "A23456789TJQK";
    private const string SUITS = "CSHD";

    public static int Face(string name)
    {
        if (name.Length != 2) throw new ArgumentException($"bad card name {name}");
        int rank = RANKS.IndexOf(char.ToUpperInvariant(name[0]));
        int suit = SUITS.IndexOf(char.ToUpperInvariant(name[1]));
        if (rank < 0 || suit < 0) throw new ArgumentException($"bad card name {name}");
        return rank * 4 + suit;
    }

    public static string Name(int face) => $"{RANKS[face / 4]}{SUITS[face % 4]}";

    /// <summary>Ace to <paramref name="toRank"/> (0-based) of one suit, as names.</summary>
    public static string Run(char suit, int toRank) =>
        string.Join(" ", Enumerable.Range(0, toRank + 1).Select(r => $"{RANKS[r]}{suit}"));
}

using FreeCell.Data;

namespace FreeCell.MVC;

/// <summary>
/// Which cards no other card can ever need: a card is safe to send home when it is an ace or a two,
/// or when both cards of the other colour one rank lower are already home (nothing could ever be
/// put on it then). Whether a foundation takes the card is asked separately.
/// </summary>
public static class SafeCards
{
    private const int SUITS = 4;

    public static bool IsSafe(DeckData deck, CardData card)
    {
        int rank = card.Rank;
        if (rank <= 1) return true;
        Span<int> home = stackalloc int[SUITS];
        CountHome(deck, home);
        bool red = card.IsRed;
        for (int suit = 0; suit < SUITS; suit++)
        {
            if (Utils.IsCardRed(suit) == red) continue;
            if (home[suit] < rank) return false;
        }
        return true;
    }

    /// <summary>How many cards of each suit are on the foundations.</summary>
    private static void CountHome(DeckData deck, Span<int> home)
    {
        foreach (var foundation in deck.ListFoundation)
        {
            foreach (var card in foundation.ListCard) home[card.NumberID % SUITS]++;
        }
    }
}

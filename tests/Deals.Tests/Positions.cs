using FreeCell.Data;

namespace FreeCell.Deals.Tests;

/// <summary>Hand-made boards: some suits partly home, the rest in the given piles.</summary>
public static class Positions
{
    public const int CLUBS = 0, SPADES = 1, HEARTS = 2, DIAMONDS = 3;

    public static int Face(int rank, int suit) => rank * 4 + suit;

    /// <summary>
    /// A board whose foundations hold each suit from the ace up to <paramref name="homeCount"/> cards
    /// (foundation i holds suit <paramref name="foundationSuits"/>[i]), and whose piles hold the given
    /// faces bottom to top. Card IDs are given in pile order.
    /// </summary>
    public static DeckData Board(int[] homeCount, int[] foundationSuits, params int[][] piles)
    {
        var deck = new DeckData();
        int id = 100;
        for (int f = 0; f < 4; f++)
        {
            int suit = foundationSuits[f];
            for (int rank = 0; rank < homeCount[suit]; rank++)
                deck.ListFoundation[f].AddCardToFoundation(new CardData(id++, Face(rank, suit), CardStatus.Open, CardLocation.InFoundation));
        }
        int cardId = 0;
        for (int p = 0; p < piles.Length; p++)
        {
            var pile = new PileData(p);
            foreach (int face in piles[p]) pile.AddCard(new CardData(cardId++, face, CardStatus.Open, CardLocation.InPile));
            deck.ListPile.Add(pile);
        }
        return deck;
    }

    /// <summary>
    /// Clubs home to the ten, spades to the nine, hearts and diamonds complete; one pile holds
    /// 10S JC JS QS KS QC KC from the bottom: five cards lie on the jack of clubs and nothing above
    /// it can go home first. With a second, empty pile the king of clubs has a place and the four
    /// free cells take the rest; with one pile the cells fill up and every line stops.
    /// </summary>
    public static DeckData BuriedJack(bool withEmptyPile)
    {
        int[] pile =
        {
            Face(9, SPADES), Face(10, CLUBS), Face(10, SPADES), Face(11, SPADES), Face(12, SPADES), Face(11, CLUBS), Face(12, CLUBS),
        };
        int[] home = { 10, 9, 13, 13 };
        int[] foundations = { HEARTS, DIAMONDS, CLUBS, SPADES };
        return withEmptyPile ? Board(home, foundations, pile, Array.Empty<int>()) : Board(home, foundations, pile);
    }
}

/*
 * Replaces the live board in GameModel with one described by text, one string of spaced card names
 * for each pile and foundation. Set rebuilds the card lookups and the deck together, and Card then
 * finds a card by name in the lookup that Set filled.
 */
using FreeCell.Data;
using FreeCell.MVC;

namespace FreeCell.Popups.Tests.Fixtures;

/// <summary>Builds a position on the live board from card names, bottom card first.</summary>
public static class Position
{
    public static void Set(string[] piles, string[] foundations)
    {
        var deck = new DeckData();
        int nextId = 0;
        var model = GameModel.Instance;
        // Both lookups start empty because NewCard uses Add, which throws on a key already
        // present; naming a card twice therefore fails here.
        model.DicCard = new Dictionary<int, CardData>();
        model.DicCardNumber = new Dictionary<int, CardData>();

        CardData NewCard(string name)
        {
            var card = new CardData(nextId++, Cards.Face(name), CardStatus.Open, CardLocation.InPile);
            model.DicCard.Add(card.ID, card);
            model.DicCardNumber.Add(card.NumberID, card);
            return card;
        }

        for (int p = 0; p < piles.Length; p++)
        {
            var pile = new PileData(p);
            foreach (var name in Split(piles[p])) pile.AddCard(NewCard(name));
            deck.ListPile.Add(pile);
        }
        for (int f = 0; f < foundations.Length; f++)
        {
            foreach (var name in Split(foundations[f])) deck.ListFoundation[f].AddCardToFoundation(NewCard(name));
        }
        model.DeckData = deck;
        // Made only after the piles and foundations are filled, so the backup starts from the
        // finished position.
        model.BackupDeckData = new DeckData(deck);
        ToolsCheat.Instance.ListStepData = new List<StepData>();
    }

    public static CardData Card(string name) => GameModel.Instance.DicCardNumber[Cards.Face(name)];

    /// <summary>
    /// Extra spaces produce no names, so a blank entry leaves its pile empty.
    /// </summary>
    private static IEnumerable<string> Split(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

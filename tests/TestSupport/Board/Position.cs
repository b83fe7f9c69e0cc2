using FreeCell.Data;
using FreeCell.MVC;

namespace FreeCell.TestSupport.Board;

/// <summary>
/// Builds a position on the live board from card names, bottom card first:
/// <c>Position.Set(piles: new[] { "KS QH", "", ... }, cells: new[] { "AD" }, foundations: new[] { "AC 2C" })</c>.
/// Cards get IDs in the order they are named; "*" before a name deals it face down. Not every card
/// of the deck needs to be present.
/// </summary>
public static class Position
{
    public static DeckData Set(string[] piles, string?[]? cells = null, string[]? foundations = null)
    {
        var deck = new DeckData();
        int nextId = 0;
        var model = GameModel.Instance;
        model.DicCard = new Dictionary<int, CardData>();
        model.DicCardNumber = new Dictionary<int, CardData>();

        CardData NewCard(string name, CardLocation location)
        {
            bool closed = name.StartsWith('*');
            var card = new CardData(nextId++, Cards.Face(closed ? name[1..] : name), closed ? CardStatus.Close : CardStatus.Open, location);
            model.DicCard.Add(card.ID, card);
            model.DicCardNumber.Add(card.NumberID, card);
            return card;
        }

        for (int p = 0; p < piles.Length; p++)
        {
            var pile = new PileData(p);
            foreach (var name in Split(piles[p])) pile.AddCard(NewCard(name, CardLocation.InPile));
            deck.ListPile.Add(pile);
        }
        for (int c = 0; cells != null && c < cells.Length; c++)
        {
            if (!string.IsNullOrWhiteSpace(cells[c])) deck.SlotCard.AddCardToSlot(c, NewCard(cells[c]!, CardLocation.InEmptySlot));
        }
        for (int f = 0; foundations != null && f < foundations.Length; f++)
        {
            foreach (var name in Split(foundations[f])) deck.ListFoundation[f].AddCardToFoundation(NewCard(name, CardLocation.InFoundation));
        }
        model.DeckData = deck;
        model.BackupDeckData = new DeckData(deck);
        ToolsCheat.Instance.History.Clear();
        return deck;
    }

    /// <summary>The card with this face on the live board.</summary>
    public static CardData Card(string name) => GameModel.Instance.DicCardNumber[Cards.Face(name)];

    /// <summary>A pile's cards, bottom first, as names.</summary>
    public static string Pile(int id) =>
        string.Join(" ", GameModel.Instance.DeckData.ListPile[id].ListCardInPile.Select(c => Cards.Name(c.NumberID)));

    public static string? Cell(int id) =>
        GameModel.Instance.DeckData.SlotCard.ListSlot[id].CardData is { } card ? Cards.Name(card.NumberID) : null;

    public static int FoundationCount(int id) => GameModel.Instance.DeckData.ListFoundation[id].ListCard.Count;

    private static IEnumerable<string> Split(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

namespace FreeCell.Data;

/// <summary>The whole board: stock, tableau piles, four foundations and four free cells.</summary>
public class DeckData
{
    public const int TOTAL_FOUNDATION = 4;

    public StockData CardStock = new();
    public List<PileData> ListPile = new();
    public List<FoundationData> ListFoundation = NewFoundations();
    public SlotData SlotCard = new();

    /// <summary>The piles for every reader; only the rules code and the dealer change <see cref="ListPile"/>.</summary>
    public IReadOnlyList<PileData> Piles => ListPile;

    /// <summary>The foundations for every reader; only the rules code changes <see cref="ListFoundation"/>.</summary>
    public IReadOnlyList<FoundationData> Foundations => ListFoundation;

    public DeckData()
    {
    }

    /// <summary>
    /// Copies the stock and the piles card by card. Foundations and free cells are new containers
    /// over the same records; boards are only copied while those are empty.
    /// </summary>
    public DeckData(DeckData newDeck)
    {
        foreach (var card in newDeck.CardStock.ListCardInStock)
        {
            CardStock.ListCardInStock.Add(new CardData(card));
        }
        foreach (var pile in newDeck.ListPile)
        {
            var copy = new PileData(pile.Id);
            copy.ListCardInPile.Capacity = pile.ListCardInPile.Count;
            foreach (var card in pile.ListCardInPile) copy.ListCardInPile.Add(new CardData(card));
            ListPile.Add(copy);
        }
        ListFoundation = new List<FoundationData>(newDeck.ListFoundation.Count);
        foreach (var foundation in newDeck.ListFoundation)
        {
            ListFoundation.Add(new FoundationData(foundation.Id) { ListCard = new List<CardData>(foundation.ListCard) });
        }
        SlotCard = new SlotData { ListSlot = new List<Slot>(newDeck.SlotCard.ListSlot) };
    }

    public static List<FoundationData> NewFoundations()
    {
        var list = new List<FoundationData>(TOTAL_FOUNDATION);
        for (int i = 0; i < TOTAL_FOUNDATION; i++) list.Add(new FoundationData(i));
        return list;
    }

    public int GetTotalEmptyPile()
    {
        int empty = 0;
        foreach (var pile in ListPile)
        {
            if (pile.ListCardInPile.Count == 0) empty++;
        }
        return empty;
    }

    public int GetTotalEmptyFreeCell()
    {
        int empty = 0;
        foreach (var slot in SlotCard.ListSlot)
        {
            if (slot.IsEmpty) empty++;
        }
        return empty;
    }

    /// <summary>Whether every foundation holds all thirteen cards of its suit.</summary>
    public bool IsCompleted()
    {
        foreach (var foundation in ListFoundation)
        {
            if (foundation.ListCard.Count <= 12) return false;
        }
        return true;
    }

    public PileData? GetPile(int id)
    {
        foreach (var pile in ListPile)
        {
            if (pile.Id == id) return pile;
        }
        return null;
    }

    public FoundationData? GetFoundation(int id)
    {
        foreach (var foundation in ListFoundation)
        {
            if (foundation.Id == id) return foundation;
        }
        return null;
    }
}

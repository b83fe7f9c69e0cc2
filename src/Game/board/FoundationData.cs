namespace FreeCell.Data;

/// <summary>One home cell. Its suit is decided by the first ace placed on it.</summary>
public class FoundationData
{
    public int Id;
    public List<CardData> ListCard = new();

    public FoundationData()
    {
    }

    public FoundationData(int id) => Id = id;

    public void AddCardToFoundation(CardData card)
    {
        card.SetInFoundation();
        ListCard.Add(card);
    }

    public void RemoveCard()
    {
        if (ListCard.Count > 0) ListCard.RemoveAt(ListCard.Count - 1);
    }

    public CardData? GetTopCard() => ListCard.Count == 0 ? null : ListCard[ListCard.Count - 1];
}

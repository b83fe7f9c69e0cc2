namespace FreeCell.Data;

/// <summary>One home cell. Its suit is decided by the first ace placed on it.</summary>
public class FoundationData
{
    public int Id;
    public List<CardData> ListCard = new();

    /// <summary>The foundation's cards, ace first, for every reader; only the rules code changes <see cref="ListCard"/>.</summary>
    public IReadOnlyList<CardData> Cards => ListCard;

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

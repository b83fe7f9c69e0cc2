namespace FreeCell.Data;

/// <summary>One tableau pile. Index 0 of <see cref="ListCardInPile"/> is the bottom card; the last is the top.</summary>
public class PileData
{
    public int Id;
    public List<CardData> ListCardInPile = new();

    /// <summary>The pile's cards for every reader; only the rules code changes <see cref="ListCardInPile"/>.</summary>
    public IReadOnlyList<CardData> Cards => ListCardInPile;

    // Colours of the two cards last compared by the sequence checks.
    private bool _lastColorCardIsRed;
    private bool _currentColorCardIsRed;

    public PileData()
    {
    }

    public PileData(int id) => Id = id;

    public void AddCard(CardData card)
    {
        ListCardInPile.Add(card);
        card.SetInPile();
        card.SetNewPileStay(Id);
    }

    public void RemoveCard(CardData card) => ListCardInPile.Remove(card);

    public CardData? GetLastCardRealTime() =>
        ListCardInPile.Count == 0 ? null : ListCardInPile[ListCardInPile.Count - 1];

    public int GetTotalCardOpen()
    {
        int open = 0;
        foreach (var card in ListCardInPile)
        {
            if (card.Status != CardStatus.Close) open++;
        }
        return open;
    }

    /// <summary>Position of the card with this <c>ID</c>, or -1.</summary>
    public int IndexOfCard(int idCard)
    {
        var cards = ListCardInPile;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].ID == idCard) return i;
        }
        return -1;
    }

    /// <summary>Whether the whole pile, bottom to top, is one run of alternating colours and falling ranks.</summary>
    public bool IsCardOnIncreasing()
    {
        var cards = ListCardInPile;
        for (int i = cards.Count - 1; i > 0; i--)
        {
            var upper = cards[i];
            var lower = cards[i - 1];
            _currentColorCardIsRed = IsRedBySuitBits(lower);
            _lastColorCardIsRed = IsRedBySuitBits(upper);
            if (_currentColorCardIsRed == _lastColorCardIsRed) return false;
            if (lower.NumberID / 4 != upper.NumberID / 4 + 1) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the card and every card on it may be picked up as one run, given the empty free
    /// cells and empty piles: it must alternate colours, fall by one rank upwards, and hold at most
    /// (cells + 1) x 2^piles cards.
    /// </summary>
    public bool IsCanMoveAt(int idCard, int totalEmptyCell, int totalPileEmpty)
    {
        int index = IndexOfCard(idCard);
        if (index < 0) return false;
        var cards = ListCardInPile;
        if (cards[index].Status == CardStatus.Close) return false;

        int capacity = (totalEmptyCell + 1) * (int)MathF.Pow(2f, totalPileEmpty);
        int j = 0;
        for (int i = cards.Count - 1; i >= index; i--, j++)
        {
            var card = cards[i];
            _currentColorCardIsRed = IsRedBySuitBits(card);
            if (j > 0 && _currentColorCardIsRed == _lastColorCardIsRed) return false;
            if (j > capacity - 1) return false;
            if (j > 0 && card.NumberID / 4 != cards[i + 1].NumberID / 4 + 1) return false;
            _lastColorCardIsRed = _currentColorCardIsRed;
        }
        return true;
    }

    /// <summary>
    /// Whether the run from the card to the top is small enough for an empty pile:
    /// at most (cells + 1) x 2^(piles - 1) cards, the power truncated to an integer.
    /// </summary>
    public bool IsCanMoveAtThisToEmptyPile(int idCard, int totalEmptyCell, int totalPileEmpty)
    {
        int index = IndexOfCard(idCard);
        if (index < 0) return false;
        if (ListCardInPile[index].Status == CardStatus.Close) return false;
        int runLength = ListCardInPile.Count - index;
        return runLength <= CapacityIntoEmptyPile(totalEmptyCell, totalPileEmpty);
    }

    /// <summary>Cards that may travel at once onto a non-empty pile.</summary>
    public static int CapacityOntoPile(int totalEmptyCell, int totalPileEmpty) =>
        (totalEmptyCell + 1) * (int)MathF.Pow(2f, totalPileEmpty);

    /// <summary>Cards that may travel at once into an empty pile (0 when no pile is empty).</summary>
    public static int CapacityIntoEmptyPile(int totalEmptyCell, int totalPileEmpty) =>
        (totalEmptyCell + 1) * (int)MathF.Pow(2f, totalPileEmpty - 1);

    // The sequence checks' colour test: a suit with its lowest bit set equal to 3 is red.
    private static bool IsRedBySuitBits(CardData card) => ((card.NumberID % 4) | 1) == 3;
}

namespace FreeCell.Data;

/// <summary>The stock; dealing empties it into the piles, so in play it stays empty.</summary>
public class StockData
{
    public List<CardData> ListCardInStock = new();

    /// <summary>The stock's cards for every reader.</summary>
    public IReadOnlyList<CardData> Cards => ListCardInStock;
}

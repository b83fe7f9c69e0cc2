namespace FreeCell.Content.Cards;

/// <summary>
/// The classic pip places of the number cards 2..10, as (column, row) in a pip area: column
/// 0 left, 0.5 middle, 1 right; row 0 top .. 1 bottom. Pips below the middle are drawn upside down.
/// </summary>
public static class PipLayout
{
    private static readonly (float Col, float Row)[][] LAYOUTS =
    {
        new (float, float)[] { (0.5f, 0f), (0.5f, 1f) },
        new (float, float)[] { (0.5f, 0f), (0.5f, 0.5f), (0.5f, 1f) },
        new (float, float)[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) },
        new (float, float)[] { (0f, 0f), (1f, 0f), (0.5f, 0.5f), (0f, 1f), (1f, 1f) },
        new (float, float)[] { (0f, 0f), (1f, 0f), (0f, 0.5f), (1f, 0.5f), (0f, 1f), (1f, 1f) },
        new (float, float)[] { (0f, 0f), (1f, 0f), (0.5f, 0.25f), (0f, 0.5f), (1f, 0.5f), (0f, 1f), (1f, 1f) },
        new (float, float)[] { (0f, 0f), (1f, 0f), (0.5f, 0.25f), (0f, 0.5f), (1f, 0.5f), (0.5f, 0.75f), (0f, 1f), (1f, 1f) },
        new (float, float)[]
        {
            (0f, 0f), (1f, 0f), (0f, 1f / 3f), (1f, 1f / 3f), (0.5f, 0.5f),
            (0f, 2f / 3f), (1f, 2f / 3f), (0f, 1f), (1f, 1f),
        },
        new (float, float)[]
        {
            (0f, 0f), (1f, 0f), (0.5f, 1f / 6f), (0f, 1f / 3f), (1f, 1f / 3f),
            (0f, 2f / 3f), (1f, 2f / 3f), (0.5f, 5f / 6f), (0f, 1f), (1f, 1f),
        },
    };

    /// <summary>The pip places of a card of rank 1..9 (2..10 on the card).</summary>
    public static IReadOnlyList<(float Col, float Row)> For(int rank)
    {
        if (rank < 1 || rank > 9) throw new ArgumentOutOfRangeException(nameof(rank), "Only 2..10 have pip layouts.");
        return LAYOUTS[rank - 1];
    }
}

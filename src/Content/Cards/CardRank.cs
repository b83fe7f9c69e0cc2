/*
 * Turns a card number into rank, suit, colour and label by plain arithmetic, with Check as the
 * range guard that the other methods leave to their callers.
 */
namespace FreeCell.Content.Cards;

/// <summary>Card faces by number: rank = numberId / 4 (0 ace .. 12 king), suit = numberId % 4.</summary>
public static class CardRank
{
    public const int CARD_COUNT = 52;
    public const int JACK = 10;
    public const int QUEEN = 11;
    public const int KING = 12;

    private static readonly string[] LABELS = { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };

    public static int RankOf(int numberId) => numberId / 4;
    public static int SuitOf(int numberId) => numberId % 4;
    public static bool IsRed(int suit) => suit == 2 || suit == 3;
    public static string Label(int rank) => LABELS[rank];

    public static void Check(int numberId)
    {
        // The cast to uint folds both bounds into one test: -1 becomes 4294967295 and fails just
        // as 52 does.
        if ((uint)numberId >= CARD_COUNT)
            throw new ArgumentOutOfRangeException(nameof(numberId), $"Card number {numberId} is outside 0..51.");
    }
}

namespace FreeCell.DevTools;

/// <summary>
/// The traditional numbered deals: a linear congruential generator seeded with the deal number
/// shuffles the card codes, and the codes are turned into this game's faces.
/// </summary>
public static class ClassicDeal
{
    public const int TOTAL_CARD = 52;

    // Classic suit order is clubs, diamonds, hearts, spades; this game's faces number the suits
    // clubs 0, spades 1, hearts 2, diamonds 3 (2 and 3 red).
    private static readonly int[] SUIT_TO_FACE = { 0, 3, 2, 1 };

    /// <summary>The classic card codes of deal <paramref name="number"/> in dealing order (rank = code / 4).</summary>
    public static int[] Codes(long number)
    {
        var codes = new int[TOTAL_CARD];
        for (int k = 0; k < TOTAL_CARD; k++) codes[k] = TOTAL_CARD - 1 - k;
        long state = number;
        for (int i = 0; i < TOTAL_CARD; i++)
        {
            state = (214013 * state + 2531011) & 0x7FFFFFFF;
            int draw = (int)(state >> 16);
            int j = TOTAL_CARD - 1 - draw % (TOTAL_CARD - i);
            (codes[i], codes[j]) = (codes[j], codes[i]);
        }
        return codes;
    }

    /// <summary>The faces (<c>NumberID</c>s) of deal <paramref name="number"/> in dealing order.</summary>
    public static List<int> Faces(long number)
    {
        var codes = Codes(number);
        var faces = new List<int>(TOTAL_CARD);
        foreach (int code in codes) faces.Add(CodeToFace(code));
        return faces;
    }

    /// <summary>This game's face of a classic card code.</summary>
    public static int CodeToFace(int code) => code / 4 * 4 + SUIT_TO_FACE[code % 4];

    /// <summary>A face written as rank letter then suit letter, e.g. "TD".</summary>
    public static string FaceText(int face) => CardText.Name(face);

    /// <summary>
    /// The deal laid out in rows of <paramref name="piles"/> cards, the first row holding the cards
    /// dealt first, left to right.
    /// </summary>
    public static List<string> Rows(IReadOnlyList<int> faces, int piles = 8)
    {
        var rows = new List<string>();
        for (int start = 0; start < faces.Count; start += piles)
        {
            var row = new List<string>();
            for (int i = start; i < Math.Min(start + piles, faces.Count); i++) row.Add(FaceText(faces[i]));
            rows.Add(string.Join(" ", row));
        }
        return rows;
    }
}

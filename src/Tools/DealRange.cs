/*
 * Holds an inclusive range of deal numbers and parses it from user text. TryParse splits the text
 * and has TryNumber check each side, so a parsed range satisfies 1 <= First <= Last; the
 * constructor itself checks nothing.
 */
namespace FreeCell.Tools;

/// <summary>A deal number "N" or an inclusive range "A-B".</summary>
public readonly record struct DealRange(int First, int Last)
{
    /// <summary>
    /// Both ends count, so 5-9 gives 5. With First at 1 or more this cannot overflow.
    /// </summary>
    public int Count => Last - First + 1;

    public bool IsSingle => First == Last;

    public IEnumerable<int> Numbers => Enumerable.Range(First, Count);

    public static bool TryParse(string? text, out DealRange range, out string error)
    {
        range = default;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no deal number given";
            return false;
        }
        // Splits at the first dash only: "3-5-7" becomes "3" and "5-7", and the second part then
        // fails the digit check. "-5" fails on its empty first part.
        string[] parts = text.Split('-', 2);
        if (!TryNumber(parts[0], text, out int first, out error)) return false;
        int last = first;
        if (parts.Length == 2)
        {
            if (!TryNumber(parts[1], text, out last, out error)) return false;
            if (last < first)
            {
                error = $"'{text}' is not a range A-B with A <= B";
                return false;
            }
        }
        range = new DealRange(first, last);
        return true;
    }

    private static bool TryNumber(string part, string text, out int number, out string error)
    {
        number = 0;
        error = "";
        bool digits = part.Length > 0 && part.All(char.IsAsciiDigit);
        // The part is known to be digits only, so a failed parse can only mean overflow.
        if (digits && !int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number))
        {
            error = $"'{text}': deal number {part} is too large (the largest is {int.MaxValue})";
            return false;
        }
        if (!digits || number < 1)
        {
            error = $"'{text}' is not a deal number or a range A-B of positive numbers";
            return false;
        }
        return true;
    }
}

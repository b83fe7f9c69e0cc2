namespace FreeCell.Tools;

/// <summary>A deal number "N" or an inclusive range "A-B".</summary>
public readonly record struct DealRange(int First, int Last)
{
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
        string[] parts = text.Split('-', 2);
        if (!int.TryParse(parts[0], out int first) || first < 1)
        {
            error = $"'{text}' is not a deal number or a range A-B of positive numbers";
            return false;
        }
        int last = first;
        if (parts.Length == 2 && (!int.TryParse(parts[1], out last) || last < first))
        {
            error = $"'{text}' is not a range A-B with A <= B";
            return false;
        }
        range = new DealRange(first, last);
        return true;
    }
}

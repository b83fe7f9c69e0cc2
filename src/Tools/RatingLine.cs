/*
 * Turns one tab-separated statistics line back into a record; RateRunner passes each line of a
 * child's output to TryParse and skips those it rejects, so other text in that stream does no
 * harm.
 */
using System.Globalization;

namespace FreeCell.Tools;

/// <summary>One parsed statistics line: "Map_N", then wins, attempts and the min/max move counts, tab-separated.</summary>
public sealed record RatingLine(int Deal, int Wins, int Attempts, int[] Counts)
{
    /// <summary>
    /// Zero attempts give 0 rather than a NaN from dividing by zero.
    /// </summary>
    public double WinRate => Attempts == 0 ? 0 : 100.0 * Wins / Attempts;

    public static bool TryParse(string line, out RatingLine rating)
    {
        rating = null!;
        string[] cells = line.Trim().Split('\t');
        // Eleven cells are the name, wins, attempts and eight counts; numbers must be plain
        // digits, so "-1" rejects the whole line.
        if (cells.Length != 11 || !cells[0].StartsWith("Map_", StringComparison.Ordinal)) return false;
        if (!int.TryParse(cells[0].AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int deal)) return false;
        var numbers = new int[10];
        for (int i = 0; i < 10; i++)
        {
            if (!int.TryParse(cells[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return false;
        }
        rating = new RatingLine(deal, numbers[0], numbers[1], numbers[2..]);
        return true;
    }
}

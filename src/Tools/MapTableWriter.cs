/*
 * Turns map rows into CSV text. Header and Text list the columns separately, so a column added,
 * removed or moved in one must be changed in the other as well.
 */
using System.Globalization;
using System.Text;

namespace FreeCell.Tools;

/// <summary>Writes the map table as CSV: a header row, then the 20 columns of each deal in order.</summary>
public static class MapTableWriter
{
    public static string Header()
    {
        var columns = new List<string> { "Level", "MapId", "Winrate", "Level Tier" };
        for (int t = 1; t <= TierModel.TIERS; t++) columns.Add($"Tier {t} Winrate");
        columns.Add("Avg Tries");
        for (int t = 1; t <= TierModel.TIERS; t++) columns.Add($"Tier {t} Gain");
        for (int t = 1; t <= TierModel.TIERS; t++) columns.Add($"Tier {t} Loss");
        return string.Join(",", columns);
    }

    public static string Text(IEnumerable<MapRow> rows)
    {
        var text = new StringBuilder(Header()).Append('\n');
        foreach (var row in rows)
        {
            var cells = new List<string>
            {
                row.Level.ToString(CultureInfo.InvariantCulture), row.MapId, Number(row.WinRate), row.LevelTier.ToString(CultureInfo.InvariantCulture),
            };
            // Each tier array must hold TierModel.TIERS values, or the cells after it slip out
            // from under their headings.
            cells.AddRange(row.TierWinRate.Select(Number));
            cells.Add(Number(row.AvgTries));
            cells.AddRange(row.TierGain.Select(Number));
            cells.AddRange(row.TierLoss.Select(Number));
            text.Append(string.Join(",", cells)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// The invariant culture keeps a decimal comma from splitting a cell. 12.3456 becomes 12.346
    /// and 50.0 becomes 50.
    /// </summary>
    private static string Number(double value) => Math.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);
}

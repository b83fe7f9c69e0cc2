using System.Globalization;
using System.Text.RegularExpressions;

namespace FreeCell.Config;

/// <summary>
/// The header-keyed reader: each line after the header becomes a map from header text to an int,
/// a float or a string. It makes no quote pass, so a comma always splits.
/// </summary>
public static partial class CSVReader
{
    public static readonly string SPLIT_RE = ",";
    // Generated at build time rather than emitted and JIT-compiled while the game starts.
    public static readonly Regex LINE_SPLIT_RE = LineSplit();
    public static readonly char[] TRIM_CHARS = { '"' };

    public static List<Dictionary<string, object>> Read(string? dataText)
    {
        var rows = new List<Dictionary<string, object>>();
        if (string.IsNullOrEmpty(dataText)) return rows;

        string[] lines = LINE_SPLIT_RE.Split(dataText);
        if (lines.Length <= 1) return rows;

        string[] header = lines[0].Split(SPLIT_RE);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] values = lines[i].Split(SPLIT_RE);
            if (values.Length == 0 || values[0].Length == 0) continue;

            var row = new Dictionary<string, object>(StringComparer.Ordinal);
            int columns = Math.Min(header.Length, values.Length);
            for (int j = 0; j < columns; j++)
            {
                row[header[j]] = TypedCell(values[j]);
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The cell without surrounding quotes or backslashes, as an int, else a float, else text.</summary>
    public static object TypedCell(string raw)
    {
        string value = raw.Trim(TRIM_CHARS).Replace("\\", "");
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f)) return f;
        return value;
    }

    [GeneratedRegex(@"\r\n|\n\r|\n|\r")]
    private static partial Regex LineSplit();
}

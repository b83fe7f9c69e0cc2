using System.Globalization;

namespace FreeCell.Config;

/// <summary>
/// Reads the map table's text by column position straight into a <see cref="MapTable"/>, line by
/// line: the same quote pass, line breaks, field count and cell decoding as
/// <see cref="PositionalCsv"/>, without holding every cell of the sheet as a string first.
/// </summary>
public static class MapTableParser
{
    public const int COLUMNS = 20;

    /// <summary>The rows of the text (none when it holds only a header).</summary>
    /// <exception cref="FormatException">A row is short or holds a cell that is not a number; the message names the row.</exception>
    public static MapTable Parse(string text)
    {
        string cleaned = PositionalCsv.CleanReturnInCsvTexts(text);
        var table = new MapTableBuilder(cleaned.Count(c => c == '\n'));
        Span<Range> cells = stackalloc Range[COLUMNS + 1];
        Span<float> tierValues = stackalloc float[3 * MapData.TIER_COUNT];
        int headerCount = -1;
        foreach (var range in PositionalCsv.LINE_SPLIT_RE.EnumerateSplits(cleaned))
        {
            var line = cleaned.AsSpan(range);
            int fields = line.Count(',') + 1;
            if (headerCount < 0)
            {
                headerCount = fields;
                continue;
            }
            // A line with fewer fields than the header is not a row.
            if (fields < headerCount) continue;
            int row = table.Count + 2;
            if (headerCount < COLUMNS) throw new FormatException($"row {row}: the row has {headerCount} of {COLUMNS} columns");
            line.Split(cells, ',');
            int level = Int(line, cells[0], "Level", row);
            string mapId = Text(line, cells[1]).ToString();
            float winRate = Float(line, cells[2], "Winrate", row);
            int tier = Int(line, cells[3], "Level Tier", row);
            float avgTries = Float(line, cells[9], "Avg Tries", row);
            for (int t = 1; t <= MapData.TIER_COUNT; t++)
            {
                tierValues[t - 1] = Float(line, cells[3 + t], $"Tier {t} Winrate", row);
                tierValues[MapData.TIER_COUNT + t - 1] = Float(line, cells[9 + t], $"Tier {t} Gain", row);
                tierValues[2 * MapData.TIER_COUNT + t - 1] = Float(line, cells[14 + t], $"Tier {t} Loss", row);
            }
            table.Add(level, mapId, winRate, tier, avgTries, tierValues);
        }
        return table.Build();
    }

    // Cells rarely carry escapes; only those are decoded into a new string.
    private static ReadOnlySpan<char> Text(ReadOnlySpan<char> line, Range cell)
    {
        var text = line[cell];
        return text.IndexOfAny('\\', '<', '"') < 0 ? text : PositionalCsv.DecodeSpecialCharsFromCSV(text.ToString());
    }

    private static int Int(ReadOnlySpan<char> line, Range cell, string column, int row)
    {
        var text = Text(line, cell);
        return int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"row {row}: '{text}' in column '{column}' is not an integer");
    }

    private static float Float(ReadOnlySpan<char> line, Range cell, string column, int row)
    {
        var text = Text(line, cell);
        return float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"row {row}: '{text}' in column '{column}' is not a finite number");
    }
}

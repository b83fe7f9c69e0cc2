using System.Text;
using System.Text.RegularExpressions;

namespace FreeCell.Config;

/// <summary>
/// The positional reader: a quote pass hides commas and line breaks inside quoted cells, then each
/// line is split into exactly as many fields as the header has.
/// </summary>
public static partial class PositionalCsv
{
    // Generated at build time rather than emitted and JIT-compiled while the game starts.
    public static readonly Regex SPLIT_RE = Split();
    public static readonly Regex LINE_SPLIT_RE = LineSplit();
    public static readonly char[] TRIM_CHARS = { '"' };

    private const string LINE_FEED_MARK = "<br>";
    private const string COMMA_MARK = "<c>";

    public static List<List<string>> Parse(string text) => Parse(SplitLines(text));

    public static string[] SplitLines(string text) => LINE_SPLIT_RE.Split(CleanReturnInCsvTexts(text));

    /// <summary>Doubled quotes become apostrophes; inside quotes, line feeds and commas are marked; quotes are dropped.</summary>
    public static string CleanReturnInCsvTexts(string text)
    {
        text = text.Replace("\"\"", "'");
        if (!text.Contains('"')) return text;

        var builder = new StringBuilder(text.Length + 16);
        bool inQuote = false;
        foreach (char c in text)
        {
            if (c == '"')
            {
                inQuote = !inQuote;
            }
            else if (inQuote && c == '\n')
            {
                builder.Append(LINE_FEED_MARK);
            }
            else if (inQuote && c == ',')
            {
                builder.Append(COMMA_MARK);
            }
            else
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }

    /// <summary>Rows of lines already through the quote pass and split; the header only gives the field count.</summary>
    public static List<List<string>> Parse(string[] lines)
    {
        var rows = new List<List<string>>();
        if (lines.Length == 0) return rows;

        int headerCount = Split(lines[0]).Length;
        for (int i = 1; i < lines.Length; i++)
        {
            string[] fields = Split(lines[i]);
            if (fields.Length < headerCount) continue;
            var row = new List<string>(headerCount);
            for (int j = 0; j < headerCount; j++) row.Add(DecodeSpecialCharsFromCSV(fields[j]));
            rows.Add(row);
        }
        return rows;
    }

    // Without a double quote in the line the pattern splits at every comma; a plain split gives the same fields far faster.
    private static string[] Split(string line) => line.Contains('"') ? SPLIT_RE.Split(line) : line.Split(',');

    public static string DecodeSpecialCharsFromCSV(string value)
    {
        value = value.Trim(TRIM_CHARS);
        if (value.Contains('\\')) value = value.Replace("\\", "");
        if (value.Contains('<')) value = value.Replace(LINE_FEED_MARK, "\n").Replace(COMMA_MARK, ",");
        return value;
    }

    [GeneratedRegex(@",(?=(?:[^""]*""[^""]*"")*(?![^""]*""))")]
    private static partial Regex Split();

    [GeneratedRegex(@"\r\n|\n\r|\n|\r")]
    private static partial Regex LineSplit();
}

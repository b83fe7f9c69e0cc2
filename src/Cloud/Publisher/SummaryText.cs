/*
 * Format parses the server's summary and passes five of its arrays to Table, which appends them to
 * one shared StringBuilder. A column name serves as both the heading and the JSON property to
 * read, and GetProperty throws if it is missing, so the names must match the server's answer.
 */
using System.Text;
using System.Text.Json;

namespace FreeCell.Cloud.Publisher;

/// <summary>The analytics summary as plain text tables for a terminal.</summary>
public static class SummaryText
{
    public static string Format(string json)
    {
        var summary = JsonSerializer.Deserialize<JsonElement>(json);
        var text = new StringBuilder();
        text.AppendLine($"Analytics {summary.GetProperty("from").GetString()} to {summary.GetProperty("to").GetString()}");
        Table(text, "Users per day", summary.GetProperty("usersPerDay"), ["day", "users"]);
        Table(text, "Events per name per day", summary.GetProperty("eventsPerDay"), ["day", "name", "count"]);
        Table(text, "Retention by first day", summary.GetProperty("retention"), ["cohort", "users", "day1", "day1Rate", "day7", "day7Rate"]);
        Table(text, "Win rate by level", summary.GetProperty("winRateByLevel"), ["level", "played", "won", "winRate"]);
        Table(text, "House ads", summary.GetProperty("ads"), ["id", "format", "impressions", "clicks", "fails"]);
        // The caller ends the line itself, so the last line break is dropped.
        return text.ToString().TrimEnd();
    }

    private static void Table(StringBuilder text, string title, JsonElement rows, string[] columns)
    {
        text.AppendLine().AppendLine(title);
        // Cells become text first, because widths depend on all rows. A JSON null becomes an empty
        // cell.
        var cells = rows.EnumerateArray().Select(row => columns.Select(c => row.GetProperty(c).ToString()).ToArray()).ToList();
        // Must return before the widths are worked out, as Max throws on an empty list.
        if (cells.Count == 0)
        {
            text.AppendLine("  (none)");
            return;
        }
        // The wider of heading and longest cell: "users" over 7 and 1234567 gives 7.
        var widths = columns.Select((c, i) => Math.Max(c.Length, cells.Max(r => r[i].Length))).ToArray();
        text.AppendLine("  " + string.Join("  ", columns.Select((c, i) => c.PadRight(widths[i]))));
        foreach (var row in cells)
            text.AppendLine("  " + string.Join("  ", row.Select((cell, i) => cell.PadRight(widths[i]))));
    }
}

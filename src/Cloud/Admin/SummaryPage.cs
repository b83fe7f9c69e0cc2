/*
 * Builds the two HTML pages of the analytics admin site as strings: a sign-in form and the summary
 * of a range of days. Render takes a finished AnalyticsSummary, draws two charts through
 * SvgBarChart, then adds tables through Table, all into one StringBuilder that Page wraps with the
 * head and style. Cells arrive at Table as ready HTML, so text is encoded by Text before it gets
 * there. The class keeps no state and reads no clock; the caller passes in today's date.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using FreeCell.Cloud.Api;

namespace FreeCell.Cloud.Admin;

/// <summary>The analytics summary as one HTML page: charts drawn as inline SVG, tables, no scripts.</summary>
public static class SummaryPage
{
    private const string Style = """
        body{font-family:system-ui,sans-serif;margin:24px;color:#222;background:#fafafa}
        h1{font-size:22px}h2{font-size:17px;margin-top:28px}
        table{border-collapse:collapse;background:#fff;min-width:320px}
        th,td{border:1px solid #ddd;padding:4px 10px;text-align:left}th{background:#eef2f6}
        td.n{text-align:right;font-variant-numeric:tabular-nums}
        .chart{background:#fff;border:1px solid #ddd;display:block}
        form{margin:8px 0}input{margin-right:8px}.muted{color:#777}
        .rate{display:inline-block;height:10px;background:#3a7bd5;vertical-align:middle;margin-right:6px}
        """;

    /// <summary>
    /// A null problem leaves out the alert paragraph, for the first visit; any other text is
    /// encoded and shown above the form.
    /// </summary>
    public static string Login(string? problem) => Page("Sign in", $"""
        <h1>FreeCell cloud: analytics</h1>
        {(problem is null ? "" : $"<p role=\"alert\">{HtmlEncoder.Default.Encode(problem)}</p>")}
        <form method="post" action="/admin/login">
          <label>Admin token <input type="password" name="token" autocomplete="off" size="70"></label>
          <button type="submit">Open the summary</button>
        </form>
        <p class="muted">The token is in the file admin-token of the server's data folder.</p>
        """);

    /// <summary>
    /// The summary's days must be yyyy-MM-dd strings, since DaysOf and Returned parse them with
    /// that exact format and throw FormatException on anything else. The same form is what a date
    /// input needs as its value.
    /// </summary>
    public static string Render(AnalyticsSummary summary, DateOnly today)
    {
        var html = new StringBuilder();
        html.Append(CultureInfo.InvariantCulture, $"""
            <h1>FreeCell cloud: analytics</h1>
            <form method="get" action="/admin">
              <label>From <input type="date" name="from" value="{summary.From}"></label>
              <label>To <input type="date" name="to" value="{summary.To}"></label>
              <button type="submit">Show</button>
            </form>
            <form method="post" action="/admin/logout"><button type="submit">Sign out</button></form>
            """);
        // The charts run over every day of the range, while the summary's lists may skip days.
        // Looking each day up with GetValueOrDefault draws a missing day as 0 instead of closing
        // the gap.
        var days = DaysOf(summary);
        // ToDictionary throws on a repeated key, so UsersPerDay must hold at most one row per day.
        var users = summary.UsersPerDay.ToDictionary(u => u.Day, u => u.Users);
        // EventsPerDay has a row per event name, so a day can occur many times. Rows are summed by
        // day first: 5 of one name and 7 of another make a single bar of 12.
        var events = summary.EventsPerDay.GroupBy(e => e.Day).ToDictionary(g => g.Key, g => g.Sum(e => e.Count));
        html.Append("<h2>Players per day</h2>")
            .Append(SvgBarChart.Render("Players per day", days.Select(d => (Short(d), users.GetValueOrDefault(d))).ToList(), "#3a7bd5"));
        html.Append("<h2>Events per day</h2>")
            .Append(SvgBarChart.Render("Events per day", days.Select(d => (Short(d), events.GetValueOrDefault(d))).ToList(), "#e0803a"));

        html.Append("<h2>Win rate by level</h2>");
        // The bar beside the percentage is 120 pixels wide at a rate of 1, cut to whole pixels: a
        // rate of 0.4567 gives 54px and the text "45.7 %".
        Table(html, "win-rate", ["Level", "Deals played", "Deals won", "Win rate"], summary.WinRateByLevel.Select(w => new[]
        {
            Text(w.Level), Number(w.Played), Number(w.Won),
            $"<span class=\"rate\" style=\"width:{(int)(w.WinRate * 120)}px\"></span>{Percent(w.WinRate)}",
        }));
        html.Append("<h2>Retention by first day</h2>");
        // Returned needs today's date to tell "nobody came back" from "cannot know yet". For
        // players first seen on the 1st, with today the 7th, day 1 (the 2nd) shows its count and
        // day 7 (the 8th) shows "not yet"; from the 8th on it shows a count as well.
        Table(html, "retention", ["First day", "Players", "Back on day 1", "Back on day 7"], summary.Retention.Select(r => new[]
        {
            Text(r.Cohort), Number(r.Users), Returned(r.Cohort, 1, r.Day1, r.Day1Rate, today), Returned(r.Cohort, 7, r.Day7, r.Day7Rate, today),
        }));
        html.Append("<h2>Players per day</h2>");
        Table(html, "users", ["Day", "Players"], summary.UsersPerDay.Select(u => new[] { Text(u.Day), Number(u.Users) }));
        html.Append("<h2>Events per name per day</h2>");
        Table(html, "events", ["Day", "Event", "Count"], summary.EventsPerDay.Select(e => new[] { Text(e.Day), Text(e.Name), Number(e.Count) }));
        html.Append("<h2>House ads</h2>");
        Table(html, "ads", ["Ad", "Format", "Impressions", "Clicks", "Failures"], summary.Ads.Select(a => new[]
        {
            Text(a.Id), Text(a.Format), Number(a.Impressions), Number(a.Clicks), Number(a.Fails),
        }));
        return Page("Analytics", html.ToString());
    }

    /// <summary>
    /// Lists the days with both ends included, in the same text form as the keys of the lookups in
    /// Render; another format here would make every lookup miss and draw zeros.
    /// </summary>
    private static List<string> DaysOf(AnalyticsSummary summary)
    {
        var from = DateOnly.ParseExact(summary.From, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        var to = DateOnly.ParseExact(summary.To, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        var days = new List<string>();
        for (var day = from; day <= to; day = day.AddDays(1))
            days.Add(day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        return days;
    }

    /// <summary>
    /// Headings and cells are written as they are, so callers pass HTML that is already encoded.
    /// Each row should have as many cells as there are headings.
    /// </summary>
    private static void Table(StringBuilder html, string id, string[] headings, IEnumerable<string[]> rows)
    {
        html.Append(CultureInfo.InvariantCulture, $"<table id=\"{id}\"><thead><tr>");
        foreach (var heading in headings)
            html.Append("<th>").Append(heading).Append("</th>");
        html.Append("</tr></thead><tbody>");
        // The rows are a lazy sequence, so emptiness is noticed during the single pass rather than
        // by counting first.
        var any = false;
        foreach (var row in rows)
        {
            any = true;
            html.Append("<tr>");
            // A cell that brings its own td, as Number makes for right alignment, is kept whole;
            // others get a plain one. Encoded text cannot start with "<", so a value from Text is
            // never mistaken for a ready cell.
            foreach (var cell in row)
                html.Append(cell.StartsWith("<td", StringComparison.Ordinal) ? cell : "<td>" + cell + "</td>");
            html.Append("</tr>");
        }
        if (!any)
            html.Append(CultureInfo.InvariantCulture, $"<tr><td colspan=\"{headings.Length}\" class=\"muted\">none in this range</td></tr>");
        html.Append("</tbody></table>");
    }

    /// <summary>"n (rate)", or "not yet" while the day to come back on is still ahead.</summary>
    private static string Returned(string cohort, int after, long users, double rate, DateOnly today) =>
        DateOnly.ParseExact(cohort, "yyyy-MM-dd", CultureInfo.InvariantCulture).AddDays(after) > today
            ? "<span class=\"muted\">not yet</span>"
            : $"{users} ({Percent(rate)})";

    private static string Text(string text) => HtmlEncoder.Default.Encode(text);

    private static string Number(long n) => $"<td class=\"n\">{n.ToString(CultureInfo.InvariantCulture)}</td>";

    /// <summary>
    /// Takes a fraction, not a percentage, and shows at most one decimal: 0.5 becomes "50 %".
    /// </summary>
    private static string Percent(double rate) => (rate * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Drops the year and its dash, leaving MM-dd as the label under a bar.
    /// </summary>
    private static string Short(string day) => day[5..];

    /// <summary>
    /// The body goes in as finished HTML, so whoever builds it does the encoding.
    /// </summary>
    private static string Page(string title, string body) => $"""
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>{title}: FreeCell cloud</title>
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <style>{Style}</style></head>
        <body>{body}</body></html>
        """;
}

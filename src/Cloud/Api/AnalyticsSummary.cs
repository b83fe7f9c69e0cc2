/*
 * Gathers the store's analytics and ad counts into one record of plain values that serves both as
 * the JSON answer and as input to the HTML page. BuildAsync makes three reads, then turns day
 * numbers into yyyy-MM-dd text and counts into rates. SummaryPage parses those day strings back,
 * so their format is a contract between the two.
 */
using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Api;

/// <summary>The publisher's summary of a range of days: as JSON for the summary endpoint, and drawn by the summary page.</summary>
public sealed record AnalyticsSummary(
    string From,
    string To,
    IReadOnlyList<AnalyticsSummary.EventCount> EventsPerDay,
    IReadOnlyList<AnalyticsSummary.UserCount> UsersPerDay,
    IReadOnlyList<AnalyticsSummary.RetentionRow> Retention,
    IReadOnlyList<AnalyticsSummary.LevelWins> WinRateByLevel,
    IReadOnlyList<AnalyticsSummary.AdReport> Ads)
{
    public sealed record EventCount(string Day, string Name, long Count);
    public sealed record UserCount(string Day, long Users);
    /// <summary>Players first seen on <see cref="Cohort"/>, and how many of them came back 1 and 7 days later.</summary>
    public sealed record RetentionRow(string Cohort, long Users, long Day1, long Day7, double Day1Rate, double Day7Rate);
    public sealed record LevelWins(string Level, long Played, long Won, double WinRate);
    public sealed record AdReport(string Id, string Format, long Impressions, long Clicks, long Fails);

    /// <summary>
    /// The range, with both ends included, goes only to ReadAnalyticsAsync; the ads and their
    /// counts are read without dates.
    /// </summary>
    public static async Task<AnalyticsSummary> BuildAsync(ICloudStore store, DateOnly from, DateOnly to)
    {
        var facts = await store.ReadAnalyticsAsync(AnalyticsApi.DayOf(from), AnalyticsApi.DayOf(to));
        var ads = await store.ListAdsAsync(null);
        var counts = await store.ReadAdCountsAsync();
        // A pair of ad and kind with no row counts as 0, so every ad gets a full line.
        long Count(string adId, string kind) => counts.FirstOrDefault(c => c.AdId == adId && c.Kind == kind)?.Count ?? 0;
        return new AnalyticsSummary(
            Date(from),
            Date(to),
            facts.EventsPerDay.Select(e => new EventCount(Day(e.Day), e.Name, e.Count)).ToList(),
            facts.UsersPerDay.Select(u => new UserCount(Day(u.Day), u.Users)).ToList(),
            facts.Retention.Select(r => new RetentionRow(Day(r.Cohort), r.Users, r.Day1, r.Day7, Rate(r.Day1, r.Users), Rate(r.Day7, r.Users))).ToList(),
            facts.WinRates.Select(w => new LevelWins(w.Level, w.Played, w.Won, Rate(w.Won, w.Played))).ToList(),
            ads.Select(a => new AdReport(a.Id, a.Format, Count(a.Id, "impression"), Count(a.Id, "click"), Count(a.Id, "fail"))).ToList());
    }

    private static string Date(DateOnly date) => date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    private static string Day(int day) => Date(AnalyticsApi.DateOf(day));

    /// <summary>
    /// An empty group gives 0 instead of dividing by zero. The cast comes before the division,
    /// which would otherwise drop the fraction: 1 of 3 gives 0.3333.
    /// </summary>
    private static double Rate(long part, long whole) => whole == 0 ? 0 : Math.Round((double)part / whole, 4);
}

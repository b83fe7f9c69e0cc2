using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Api;

/// <summary>The publisher's summary, shaped for JSON and for the summary page.</summary>
public static class AnalyticsSummary
{
    public static async Task<object> BuildAsync(ICloudStore store, DateOnly from, DateOnly to)
    {
        var facts = await store.ReadAnalyticsAsync(AnalyticsApi.DayOf(from), AnalyticsApi.DayOf(to));
        var ads = await store.ListAdsAsync(null);
        var counts = await store.ReadAdCountsAsync();
        long Count(string adId, string kind) => counts.FirstOrDefault(c => c.AdId == adId && c.Kind == kind)?.Count ?? 0;
        return new
        {
            from = from.ToString("yyyy-MM-dd"),
            to = to.ToString("yyyy-MM-dd"),
            eventsPerDay = facts.EventsPerDay.Select(e => new { day = Day(e.Day), name = e.Name, count = e.Count }),
            usersPerDay = facts.UsersPerDay.Select(u => new { day = Day(u.Day), users = u.Users }),
            retention = facts.Retention.Select(r => new
            {
                cohort = Day(r.Cohort),
                users = r.Users,
                day1 = r.Day1,
                day7 = r.Day7,
                day1Rate = Rate(r.Day1, r.Users),
                day7Rate = Rate(r.Day7, r.Users),
            }),
            winRateByLevel = facts.WinRates.Select(w => new { level = w.Level, played = w.Played, won = w.Won, winRate = Rate(w.Won, w.Played) }),
            ads = ads.Select(a => new
            {
                id = a.Id,
                format = a.Format,
                impressions = Count(a.Id, "impression"),
                clicks = Count(a.Id, "click"),
                fails = Count(a.Id, "fail"),
            }),
        };
    }

    private static string Day(int day) => AnalyticsApi.DateOf(day).ToString("yyyy-MM-dd");

    private static double Rate(long part, long whole) => whole == 0 ? 0 : Math.Round((double)part / whole, 4);
}

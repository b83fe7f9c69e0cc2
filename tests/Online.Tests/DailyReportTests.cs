/*
 * Drives the daily report through a faked clock and counts the matching lines in the host's log.
 * Start stands for one start of the game: it sets the model's clock and runs the daily check. The
 * stored time and deal count live in PlayerPrefs and carry over from one Start to the next.
 */
using System.Globalization;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.OnlineTests;

/// <summary>The daily report of deals played goes out at most once a day, whatever the number of starts.</summary>
[Collection("World")]
public sealed class DailyReportTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Three_starts_in_eleven_minutes_send_no_report_a_day_later_sends_one()
    {
        var first = new DateTime(2026, 12, 23, 10, 0, 0);
        Start(first);
        Start(first.AddMinutes(5));
        Start(first.AddMinutes(11));
        Assert.Equal(0, Reports());
        // Later starts left the stored time alone, so the day is counted from 10:00, not from
        // 10:11.
        Assert.Equal(first, DateTime.Parse(PlayerPrefs.GetString(StoredKeys.LAST_TIME, ""), CultureInfo.InvariantCulture));

        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, 4);
        Start(first.AddHours(23).AddMinutes(59));
        Assert.Equal(0, Reports());
        // At 23 h 59 min nothing was sent; exactly 24 h is enough, and the start three minutes
        // later adds no second report.
        Start(first.AddDays(1));
        Start(first.AddDays(1).AddMinutes(3));
        Assert.Equal(1, Reports());
        Assert.Single(_host.LogLines, l => l.Message.StartsWith("Analytics event TotalDealPlayedPerDay TotalDeal=4 level=", StringComparison.Ordinal));
        // The default of -1 tells a counter reset to 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, -1));
    }

    private static void Start(DateTime now)
    {
        var model = GameModel.Instance;
        model.Now = () => now;
        model.InitTotalDealPlayedPerDay();
    }

    private int Reports() => _host.LogLines.Count(l => l.Message.StartsWith("Analytics event TotalDealPlayedPerDay", StringComparison.Ordinal));
}

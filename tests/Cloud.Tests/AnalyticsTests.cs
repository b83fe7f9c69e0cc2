/*
 * Sends analytics batches as players and reads the result back through the admin summary, as JSON
 * and as the publisher's text. `Event` builds one event, `SendAsync` posts a batch and insists
 * that all of it was accepted, and `Date` writes days the way the summary does. The summary covers
 * every player on a server, so each test starts a fresh one to get exact counts.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace FreeCell.Cloud.Tests;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Midnight UTC, read once for the class, so the days in a test stay consistent even if
    /// midnight passes while it runs.
    /// </summary>
    private static readonly DateTimeOffset Today = new(DateTime.UtcNow.Date, TimeSpan.Zero);

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_batch_shows_in_the_summary_as_events_per_day_users_retention_and_win_rate(string kind)
    {
        await using var server = await TestServers.StartAsync(kind);
        using var returning = await Player.SignInAsync(server);
        using var once = await Player.SignInAsync(server);
        // Eight days back puts day 7 on yesterday, inside the requested range that ends today.
        var day0 = Today.AddDays(-8);
        // This win is named Map_7 but carries `level_ID` 2, and it must count for level 2: the
        // parameter decides, not the event's name.
        await SendAsync(returning, Event("FirstOpen_Game_Open", day0), Event("Winrate_User", day0, ["level", "2"]),
            Event("GamePlay_Win_Map_7", day0.AddMinutes(5), ["level_ID", "2"]));
        // Only this player comes back, on day 1 and day 7, which makes both retention figures 1 of
        // 2.
        await SendAsync(returning, Event("Winrate_User", day0.AddDays(1), ["level", "2"]), Event("Winrate_User", day0.AddDays(7), ["level", "3"]));
        await SendAsync(once, Event("FirstOpen_Game_Open", day0), Event("Winrate_User", day0, ["level", "2"]),
            Event("GamePlay_Win_Map_3", day0, ["level_ID", "2"]));

        using var admin = server.CreateAdminClient();
        var summary = await admin.GetFromJsonAsync<JsonElement>($"v1/admin/analytics/summary?from={Date(day0)}&to={Date(Today)}");

        // Both players' first opens fall on one day and must be added up in one row; `Single`
        // throws if there are more.
        var opens = summary.GetProperty("eventsPerDay").EnumerateArray()
            .Single(e => e.GetProperty("name").GetString() == "FirstOpen_Game_Open");
        Assert.Equal(Date(day0), opens.GetProperty("day").GetString());
        Assert.Equal(2, opens.GetProperty("count").GetInt32());
        var users = summary.GetProperty("usersPerDay").EnumerateArray().ToDictionary(u => u.GetProperty("day").GetString()!,
            u => u.GetProperty("users").GetInt32());
        Assert.Equal(2, users[Date(day0)]);
        Assert.Equal(1, users[Date(day0.AddDays(1))]);

        // Both players first appear on the same day, so there is one cohort: 2 users, 1 back on
        // day 1, a rate of 0.5.
        var cohort = Assert.Single(summary.GetProperty("retention").EnumerateArray());
        Assert.Equal(2, cohort.GetProperty("users").GetInt32());
        Assert.Equal(1, cohort.GetProperty("day1").GetInt32());
        Assert.Equal(1, cohort.GetProperty("day7").GetInt32());
        Assert.Equal(0.5, cohort.GetProperty("day1Rate").GetDouble());

        var levels = summary.GetProperty("winRateByLevel").EnumerateArray().ToDictionary(l => l.GetProperty("level").GetString()!);
        // Level 2 has three `Winrate_User` events, two on day 0 and one on day 1, and two wins: 2
        // / 3, rounded to four decimals, is 0.6667. Level 3 was played once and must still be
        // listed, with no win.
        Assert.Equal(3, levels["2"].GetProperty("played").GetInt32());
        Assert.Equal(2, levels["2"].GetProperty("won").GetInt32());
        Assert.Equal(0.6667, levels["2"].GetProperty("winRate").GetDouble());
        Assert.Equal(0, levels["3"].GetProperty("won").GetInt32());

        var text = (await server.RunPublisherAsync("summary", "--from", Date(day0), "--to", Date(Today))).EnsureSuccess().Output;
        Assert.Contains("Win rate by level", text);
        Assert.Contains("FirstOpen_Game_Open", text);
    }

    /// <summary>
    /// Each row holds one bad event as raw JSON and a word the refusal must contain, so an event
    /// refused for the wrong reason fails the test. The long strings and the list of 26 pairs are
    /// built in place to go beyond the length and count limits.
    /// </summary>
    public static TheoryData<string, string> BadEvents => new()
    {
        { """{"name": "9starts_with_digit"}""", "name" },
        { """{"name": "has space"}""", "name" },
        { $$"""{"name": "{{new string('a', 101)}}"}""", "name" },
        { """{"name": "ok", "params": [["k"]]}""", "pair" },
        { """{"name": "ok", "params": [["k", 5]]}""", "pair" },
        { $$"""{"name": "ok", "params": [["{{new string('k', 41)}}", "v"]]}""", "key" },
        { $$"""{"name": "ok", "params": [["k", "{{new string('v', 101)}}"]]}""", "value" },
        { $$"""{"name": "ok", "params": [{{string.Join(',', Enumerable.Range(0, 26).Select(i => $"[\"k{i}\", \"v\"]"))}}]}""", "25" },
        { """{"name": "ok", "userProperties": {"user_retention": 3}}""", "user_retention" },
        { """{"name": "ok", "time": "yesterday"}""", "time" },
        { """{"params": []}""", "name" },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public async Task One_bad_event_refuses_the_batch_naming_its_index_and_keeps_nothing(string bad, string reasonMentions)
    {
        await using var server = await TestServers.StartAsync(StoreKinds.Sqlite);
        using var player = await Player.SignInAsync(server);
        // The bad event comes second and indexes start at zero, hence "Event 1:" in the message.
        // The good event before it shows whether a refused batch is kept in part.
        using var answer = await player.Http.PostAsync("v1/analytics/events",
            Player.Json($$"""{"events": [{"name": "Good_One"}, {{bad}}]}"""));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        var message = (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("message").GetString();
        Assert.StartsWith("Event 1:", message);
        Assert.Contains(reasonMentions, message);

        using var admin = server.CreateAdminClient();
        var summary = await admin.GetFromJsonAsync<JsonElement>("v1/admin/analytics/summary");
        Assert.Empty(summary.GetProperty("eventsPerDay").EnumerateArray());
    }

    [Fact]
    public async Task A_batch_of_more_than_500_events_is_refused()
    {
        await using var server = await TestServers.StartAsync(StoreKinds.Sqlite);
        using var player = await Player.SignInAsync(server);
        // The events are valid in themselves, so only their number can cause the refusal.
        var events = Enumerable.Range(0, 501).Select(_ => new { name = "Tap" });
        using var answer = await player.Http.PostAsync("v1/analytics/events", Player.Json(new { events }));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }

    /// <summary>
    /// Parameters travel as a list of key and value pairs, here `[["level", "2"]]`, or an empty
    /// list without a pair. The `Z` is a literal and nothing is converted, so `time` must already
    /// be in UTC.
    /// </summary>
    private static object Event(string name, DateTimeOffset time, string[]? pair = null) => new
    {
        name,
        @params = pair is null ? [] : new[] { pair },
        userProperties = new Dictionary<string, string> { ["user_retention"] = "0", ["playing_time"] = "1" },
        time = time.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'"),
    };

    private static async Task SendAsync(Player player, params object[] events)
    {
        using var answer = await player.Http.PostAsync("v1/analytics/events", Player.Json(new { events }));
        Assert.Equal(HttpStatusCode.Accepted, answer.StatusCode);
        // Comparing the accepted count catches a server that answers 202 but drops some of the
        // events.
        Assert.Equal(events.Length, (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accepted").GetInt32());
    }

    private static string Date(DateTimeOffset time) => time.ToString("yyyy-MM-dd");
}

/*
 * Takes in batches of player events and answers the admin's request for a summary. IngestAsync
 * checks each item through EventOf, which fixes its time, its day and any deal outcome, and stores
 * the batch only when all items pass. SummaryAsync turns the query into a range of days and leaves
 * the figures to AnalyticsSummary. DayOf and DateOf convert between dates and the stored day
 * numbers, and both directions must use the same Epoch.
 */
using System.Globalization;
using System.Text.Json;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Api;

/// <summary>Analytics: batches of named events from players, and the publisher's summary of them.</summary>
public static class AnalyticsApi
{
    /// <summary>
    /// Also the batch limit for ad events in AdsApi.
    /// </summary>
    public const int MaxEvents = 500;
    /// <summary>
    /// Applied to params and to userProperties separately, so one event may carry 25 of each.
    /// </summary>
    public const int MaxParams = 25;
    public const int MaxKey = 40;
    public const int MaxValue = 100;
    public const int MaxSummaryDays = 366;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/analytics/events", IngestAsync);
        app.MapGet("/v1/admin/analytics/summary", SummaryAsync);
    }

    /// <summary>
    /// All or nothing: one refused event throws before the store is called, and the client can
    /// correct and resend the whole batch without counting the good ones twice.
    /// </summary>
    private static async Task<IResult> IngestAsync(HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock)
    {
        var userId = await auth.RequireUserAsync(context);
        // Read once, so all events of the batch are judged against the same arrival time.
        var now = clock.GetUtcNow();
        using var body = await JsonBody.ReadAsync(context.Request);
        var batch = JsonBody.RequireArray(JsonBody.RequireObject(body.RootElement, "The body"), "events");
        if (batch.GetArrayLength() > MaxEvents)
            throw ApiException.BadRequest($"A batch holds at most {MaxEvents} events.");
        var events = new List<AnalyticsEvent>();
        var index = 0;
        foreach (var item in batch.EnumerateArray())
        {
            try
            {
                events.Add(EventOf(userId, item, now));
            }
            catch (ApiException bad)
            {
                // Adds the zero-based position, so a client learns which item failed: the third
                // one is reported as "Event 2: ...".
                throw ApiException.BadRequest($"Event {index}: {bad.Message}");
            }
            index++;
        }
        if (events.Count > 0)
            await store.AddEventsAsync(events);
        return Results.Json(new { accepted = events.Count }, statusCode: StatusCodes.Status202Accepted);
    }

    /// <summary>
    /// Missing and null both mean "none" for params and userProperties. Messages start in lower
    /// case because IngestAsync puts the event's position in front of them.
    /// </summary>
    private static AnalyticsEvent EventOf(string userId, JsonElement item, DateTimeOffset now)
    {
        JsonBody.RequireObject(item, "An event");
        var name = JsonBody.RequireString(item, "name");
        if (!IsEventName(name))
            throw ApiException.BadRequest("an event name is a letter then up to 99 letters, digits or '_'.");
        // A list of pairs rather than a dictionary, so the order and any repeated keys survive
        // into the stored JSON.
        var parameters = new List<string[]>();
        if (item.TryGetProperty("params", out var list) && list.ValueKind != JsonValueKind.Null)
        {
            if (list.ValueKind != JsonValueKind.Array)
                throw ApiException.BadRequest("params must be an array of [key, value] pairs.");
            foreach (var pair in list.EnumerateArray())
            {
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                    || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
                    throw ApiException.BadRequest("each parameter is a [key, value] pair of strings.");
                parameters.Add([CheckedKey(pair[0].GetString()!), CheckedValue(pair[1].GetString()!)]);
            }
            if (parameters.Count > MaxParams)
                throw ApiException.BadRequest($"an event has at most {MaxParams} parameters.");
        }
        // Here a repeated name overwrites the earlier value, so the limit below counts distinct
        // names.
        var properties = new Dictionary<string, string>();
        if (item.TryGetProperty("userProperties", out var props) && props.ValueKind != JsonValueKind.Null)
        {
            if (props.ValueKind != JsonValueKind.Object)
                throw ApiException.BadRequest("userProperties must be an object of strings.");
            foreach (var prop in props.EnumerateObject())
            {
                if (prop.Value.ValueKind != JsonValueKind.String)
                    throw ApiException.BadRequest($"the user property \"{prop.Name}\" must be a string.");
                properties[CheckedKey(prop.Name)] = CheckedValue(prop.Value.GetString()!);
            }
            if (properties.Count > MaxParams)
                throw ApiException.BadRequest($"an event has at most {MaxParams} user properties.");
        }
        var time = JsonBody.OptionalString(item, "time");
        // Stands when the event brings no time; a time that is present but unreadable is refused,
        // not replaced.
        DateTimeOffset at = now;
        if (time is not null && !Iso.TryParse(time, out at))
            throw ApiException.BadRequest("time must be an ISO 8601 date and time.");
        // A device clock far off would misplace the event's day; such events count on the day they arrive.
        if (at > now.AddDays(1) || at < now.AddDays(-60))
            at = now;
        var (level, outcome) = DealOutcome(name, parameters);
        return new AnalyticsEvent(userId, name, DayOf(at), at.ToUnixTimeMilliseconds(), JsonSerializer.Serialize(parameters),
            JsonSerializer.Serialize(properties), level, outcome);
    }

    /// <summary>Deals played come as "Winrate_User" (one per deal loaded) and wins as "GamePlay_Win_Map_..."; both name the level.</summary>
    private static (string? Level, string? Outcome) DealOutcome(string name, List<string[]> parameters)
    {
        // The first pair with the key wins. Without one the level is null, while the outcome is
        // still set and the event is still stored.
        string? Param(string key) => parameters.FirstOrDefault(p => p[0] == key)?[1];
        // The two kinds of event name the level under different keys, "level" here and "level_ID"
        // for wins. The rest of a win's name after the prefix is not read.
        if (name == "Winrate_User")
            return (Param("level"), "played");
        if (name.StartsWith("GamePlay_Win_Map_", StringComparison.Ordinal))
            return (Param("level_ID"), "won");
        return (null, null);
    }

    private static async Task<IResult> SummaryAsync(HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock)
    {
        auth.RequireAdmin(context);
        var (from, to) = RangeOf(context.Request, clock.GetUtcNow());
        return Results.Json(await AnalyticsSummary.BuildAsync(store, from, to));
    }

    /// <summary>The days asked for (yyyy-MM-dd, both included); by default the last 30 days.</summary>
    public static (DateOnly From, DateOnly To) RangeOf(HttpRequest request, DateTimeOffset now)
    {
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        // The default for from hangs on to, not on today: asking only for an end date gives the 30
        // days that finish there (29 days back, both ends included).
        var to = DateParam(request, "to") ?? today;
        var from = DateParam(request, "from") ?? to.AddDays(-29);
        if (from > to)
            throw ApiException.BadRequest("from is after to.");
        // The difference is one less than the days covered: 365 apart is 366 days and passes, 366
        // apart is refused.
        if (to.DayNumber - from.DayNumber >= MaxSummaryDays)
            throw ApiException.BadRequest($"A summary covers at most {MaxSummaryDays} days.");
        return (from, to);
    }

    /// <summary>
    /// A missing and an empty parameter both give null, so a cleared form field falls back to the
    /// default. A repeated parameter is joined with a comma and so refused as a bad date.
    /// </summary>
    private static DateOnly? DateParam(HttpRequest request, string name)
    {
        var text = request.Query[name].ToString();
        if (text.Length == 0)
            return null;
        return DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : throw ApiException.BadRequest($"{name} must be a date as yyyy-MM-dd.");
    }

    /// <summary>
    /// Stored day numbers count from here; changing it would shift the date of every stored event.
    /// </summary>
    private static readonly DateOnly Epoch = new(1970, 1, 1);

    /// <summary>Days are stored as whole days since 1970-01-01 (UTC), so "the next day" is day + 1 in any SQL.</summary>
    public static int DayOf(DateTimeOffset time) => DayOf(DateOnly.FromDateTime(time.UtcDateTime));

    /// <summary>
    /// 1970-01-01 is 0, the next day 1, and earlier dates are negative. The overload above converts
    /// to UTC first, so 01:00 at +02:00 counts on the previous day.
    /// </summary>
    public static int DayOf(DateOnly date) => date.DayNumber - Epoch.DayNumber;

    public static DateOnly DateOf(int day) => Epoch.AddDays(day);

    /// <summary>
    /// The length is tested first, so name[0] exists when it is read. Only ASCII letters and digits
    /// pass.
    /// </summary>
    public static bool IsEventName(string name) =>
        name.Length is >= 1 and <= 100 && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// Serves user properties as well as params. A key may not be empty, though a value may.
    /// </summary>
    private static string CheckedKey(string key) =>
        key.Length is >= 1 and <= MaxKey ? key : throw ApiException.BadRequest($"a parameter key is 1 to {MaxKey} characters.");

    private static string CheckedValue(string value) =>
        value.Length <= MaxValue ? value : throw ApiException.BadRequest($"a parameter value is at most {MaxValue} characters.");
}

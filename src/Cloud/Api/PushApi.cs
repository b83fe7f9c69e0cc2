/*
 * Carries messages from an admin's POST to players' open event streams. PostAsync builds the
 * message's JSON once and publishes it through the store, whose subscription callback puts it in a
 * stream's bounded inbox; the loop in StreamAsync takes it out and writes it as an event. The
 * inbox parts the two sides, so the callback does not wait for a slow client. SubscribeAsync wraps
 * the stream in a StreamCounter slot, which must be given back however the stream ends.
 */
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;
using FreeCell.Cloud.Tree;

namespace FreeCell.Cloud.Api;

/// <summary>
/// Push messages on topics: subscribers hold a server-sent event stream open; the publisher posts, and every
/// process sharing the store delivers to its own subscribers.
/// </summary>
public static class PushApi
{
    /// <summary>
    /// The longest wait for a message before a keep-alive goes out. The time starts anew on each
    /// round, so a busy stream sends none.
    /// </summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(15);
    /// <summary>
    /// Messages held per stream: with 256 unread, the next one pushes out the oldest.
    /// </summary>
    private const int Backlog = 256;

    public static void Map(IEndpointRouteBuilder app)
    {
        // A stream lasts as long as its subscriber stays, so a request timeout would cut it.
        app.MapGet("/v1/topics/{topic}/events", SubscribeAsync).DisableRequestTimeout();
        app.MapPost("/v1/admin/topics/{topic}/messages", PostAsync);
    }

    private static async Task SubscribeAsync(string topic, HttpContext context, Authenticator auth, ICloudStore store,
        IHostApplicationLifetime lifetime, StreamCounter streams)
    {
        CheckTopic(topic);
        var userId = await auth.RequireUserAsync(context);
        // Taken after the checks that may throw, because only the finally below gives the slot
        // back.
        if (!streams.TryOpen(userId))
            throw new ApiException(429, "throttled", $"At most {StreamCounter.PerUser} event streams per player at once.") { RetryAfterSeconds = 30 };
        try
        {
            await StreamAsync(topic, context, store, lifetime);
        }
        finally
        {
            streams.Close(userId);
        }
    }

    private static async Task StreamAsync(string topic, HttpContext context, ICloudStore store, IHostApplicationLifetime lifetime)
    {

        // A slow reader loses its oldest messages rather than holding the server's memory.
        var inbox = Channel.CreateBounded<PushMessage>(new BoundedChannelOptions(Backlog) { FullMode = BoundedChannelFullMode.DropOldest });
        // Subscribed before the first write, so messages that arrive while the token goes out wait
        // in the inbox. TryWrite does not block, since a full inbox makes room by itself.
        using var subscription = store.Subscribe(topic, message => inbox.Writer.TryWrite(message));
        // Ends the stream when the client leaves or the server stops; without the second, open
        // streams would hold up the shutdown.
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, lifetime.ApplicationStopping);

        var response = context.Response;
        response.ContentType = "text/event-stream";
        response.Headers.CacheControl = "no-cache";
        // Asks a proxy that honours this header to pass events on at once instead of collecting
        // them.
        response.Headers["X-Accel-Buffering"] = "no";
        var registration = JsonSerializer.Serialize(new { registrationToken = Secrets.NewToken() });
        try
        {
            await WriteAsync(response, $"event: token\ndata: {registration}\n\n", ending.Token);
            while (!ending.IsCancellationRequested)
            {
                // A fresh source for each round, as one that has timed out cannot be used again.
                using var wait = CancellationTokenSource.CreateLinkedTokenSource(ending.Token);
                wait.CancelAfter(KeepAlive);
                try
                {
                    var message = await inbox.Reader.ReadAsync(wait.Token);
                    // Written under the ending token, not the wait token, so the keep-alive timer
                    // cannot cut an event in half. The blank line closes the event.
                    await WriteAsync(response, $"event: message\ndata: {message.Json}\n\n", ending.Token);
                }
                catch (OperationCanceledException) when (!ending.IsCancellationRequested)
                {
                    // Only the timer ran out. A line that starts with a colon is a comment in an
                    // event stream, and clients ignore it.
                    await WriteAsync(response, ": keep-alive\n\n", ending.Token);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The subscriber left, or the server is stopping: the stream ends here.
        }
    }

    private static async Task<IResult> PostAsync(string topic, HttpContext context, Authenticator auth, ICloudStore store)
    {
        auth.RequireAdmin(context);
        CheckTopic(topic);
        using var body = await JsonBody.ReadAsync(context.Request);
        var obj = JsonBody.RequireObject(body.RootElement, "A message");
        // Twelve random bytes give 24 hex digits.
        var id = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();
        var message = new Dictionary<string, object?>
        {
            ["id"] = id,
            ["from"] = JsonBody.OptionalString(obj, "from") ?? "/topics/" + topic,
            ["notification"] = NotificationOf(obj),
            ["link"] = LinkOf(obj),
            ["data"] = DataOf(obj),
        };
        // Bad members have thrown by now, so nothing half-checked is published. The serializer's
        // default output is a single line, which the stream needs: a raw line break would split
        // the "data:" field.
        await store.PublishAsync(new PushMessage(id, topic, JsonSerializer.Serialize(message)));
        return Results.Json(new { id }, statusCode: StatusCodes.Status202Accepted);
    }

    private static object? NotificationOf(JsonElement message)
    {
        if (!message.TryGetProperty("notification", out var notification) || notification.ValueKind == JsonValueKind.Null)
            return null;
        // Called only for its check; a notification that is not an object is refused.
        JsonBody.RequireObject(notification, "notification");
        return new
        {
            title = JsonBody.OptionalString(notification, "title") ?? "",
            body = JsonBody.OptionalString(notification, "body") ?? "",
            channel = JsonBody.OptionalString(notification, "channel"),
        };
    }

    private static string? LinkOf(JsonElement message)
    {
        var link = JsonBody.OptionalString(message, "link");
        if (link is not null && !(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
            throw ApiException.BadRequest("A link is an absolute http or https address.");
        return link;
    }

    private static Dictionary<string, string> DataOf(JsonElement message)
    {
        var data = new Dictionary<string, string>();
        if (!message.TryGetProperty("data", out var pairs) || pairs.ValueKind == JsonValueKind.Null)
            return data;
        // Values must be strings: {"level":"3"} passes and {"level":3} is refused. A repeated name
        // keeps its last value.
        foreach (var pair in JsonBody.RequireObject(pairs, "data").EnumerateObject())
            data[pair.Name] = pair.Value.ValueKind == JsonValueKind.String
                ? pair.Value.GetString()!
                : throw ApiException.BadRequest($"The data value of \"{pair.Name}\" must be a string.");
        return data;
    }

    private static void CheckTopic(string topic)
    {
        if (!TreePath.IsSegment(topic))
            throw ApiException.BadRequest("A topic is 1 to 128 characters of A-Z, a-z, 0-9, '_' and '-'.");
    }

    private static async Task WriteAsync(HttpResponse response, string text, CancellationToken cancel)
    {
        await response.Body.WriteAsync(Encoding.UTF8.GetBytes(text), cancel);
        // Without the flush a short event could sit in the response buffer until more data
        // followed.
        await response.Body.FlushAsync(cancel);
    }
}

/*
 * Opens event streams on topics and checks who receives a posted message, also across two server
 * processes on one database, and how streams are refused, limited and ended. Subscription carries
 * the common steps: OpenAsync signs in a new player, opens the stream and reads the first event,
 * the registration token, so that later reads begin with what follows it. Tests open their
 * subscribers before they post. NextAsync gives up after ten seconds, and its null result means
 * that the stream has ended. The test of the stream limit opens its streams by hand, because they
 * must share one player's token and may be refused.
 */
using System.Net;
using System.Text.Json;
using FreeCell.Cloud.Testing;

namespace FreeCell.Cloud.Tests;

public sealed class PushTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_message_posted_to_a_topic_reaches_every_subscriber_and_no_other_topic(string kind)
    {
        await using var server = await TestServers.StartAsync(kind);
        using var first = await Subscription.OpenAsync(server, "TestTopic");
        using var second = await Subscription.OpenAsync(server, "TestTopic");
        // Each subscription signs in a player of its own, so the limit on streams per player plays
        // no part here.
        using var elsewhere = await Subscription.OpenAsync(server, "OtherTopic");

        var posted = await server.RunPublisherAsync("push", "TestTopic", "New themes", "Three new tables", "--data", "pack=ocean",
            "--data", "count=3", "--link", "https://example.org/themes", "--channel", "news");
        // The publisher prints the posted message's id as JSON. Finding the same id on both
        // streams shows that they received this very message.
        var id = JsonDocument.Parse(posted.EnsureSuccess().Output).RootElement.GetProperty("id").GetString();

        foreach (var subscriber in new[] { first, second })
        {
            var message = await subscriber.NextMessageAsync();
            Assert.Equal(id, message.GetProperty("id").GetString());
            Assert.Equal("/topics/TestTopic", message.GetProperty("from").GetString());
            Assert.Equal("New themes", message.GetProperty("notification").GetProperty("title").GetString());
            Assert.Equal("Three new tables", message.GetProperty("notification").GetProperty("body").GetString());
            Assert.Equal("news", message.GetProperty("notification").GetProperty("channel").GetString());
            Assert.Equal("https://example.org/themes", message.GetProperty("link").GetString());
            Assert.Equal("ocean", message.GetProperty("data").GetProperty("pack").GetString());
            // Data values arrive as text: GetString would throw if count were a JSON number.
            Assert.Equal("3", message.GetProperty("data").GetProperty("count").GetString());
        }
        // This comes after both subscribers have their message, so delivery was already under way;
        // the wait only allows for a straggler on the other topic.
        await elsewhere.ExpectNothingAsync(TimeSpan.FromMilliseconds(300));
    }

    [Fact]
    public async Task A_message_reaches_subscribers_of_two_server_processes_on_one_postgres_database()
    {
        if (StoreKinds.PostgresConnection is null)
            return; // Runs where scripts/test.sh provides the database.
        // Both servers get the same new schema, so they share their data with each other and not
        // with other tests.
        var database = await StoreKinds.NewPostgresSchemaAsync();
        await using var one = await CloudServerProcess.StartAsync(new CloudServerSettings { Postgres = database });
        await using var two = await CloudServerProcess.StartAsync(new CloudServerSettings { Postgres = database });
        using var onOne = await Subscription.OpenAsync(one, "TestTopic");
        using var onTwo = await Subscription.OpenAsync(two, "TestTopic");

        using var admin = one.CreateAdminClient();
        // The post goes to the first process only, so what onTwo receives has to cross between the
        // processes. The cast is needed because an anonymous type cannot infer a member's type
        // from a bare null.
        using var posted = await admin.PostAsync("v1/admin/topics/TestTopic/messages",
            Player.Json(new { notification = (object?)null, data = new { reason = "both" } }));
        Assert.Equal(HttpStatusCode.Accepted, posted.StatusCode);

        foreach (var subscriber in new[] { onOne, onTwo })
        {
            var message = await subscriber.NextMessageAsync();
            // The member must be present with the value null: GetProperty throws if it is left
            // out.
            Assert.Equal(JsonValueKind.Null, message.GetProperty("notification").ValueKind);
            Assert.Equal("both", message.GetProperty("data").GetProperty("reason").GetString());
        }
    }

    [Fact]
    public async Task A_stream_needs_a_token_and_ends_when_the_server_stops()
    {
        await using var server = await TestServers.StartAsync(StoreKinds.Sqlite);
        using var http = server.CreateClient();
        using (var refused = await http.GetAsync("v1/topics/TestTopic/events"))
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        using var subscriber = await Subscription.OpenAsync(server, "TestTopic");
        // The stop is started but not awaited, so the test can watch the stream end while the
        // server shuts down, and then check that the open stream did not spoil the exit.
        var stopping = server.StopAsync(TimeSpan.FromSeconds(10));
        // Null stands for an orderly end of the stream. One that stays open fails here through the
        // ten-second limit in NextAsync.
        Assert.Null(await subscriber.NextAsync());
        Assert.Equal(0, await stopping);
    }

    [Fact]
    public async Task One_player_holds_at_most_four_streams_at_once()
    {
        await using var server = await TestServers.StartAsync(StoreKinds.Sqlite);
        using var player = await Player.SignInAsync(server);
        var open = new List<(HttpClient, HttpResponseMessage)>();
        // Each call uses a new client but the same token, so the streams count for one player.
        // Refused answers are added to the list too, so that the finally block disposes them.
        async Task<HttpResponseMessage> OpenAsync()
        {
            var http = server.CreateClient();
            http.Timeout = Timeout.InfiniteTimeSpan;
            http.DefaultRequestHeaders.Authorization = new("Bearer", player.Token);
            // Returns once the headers have arrived. The default would wait for the whole body,
            // which does not end while the stream is open.
            var response = await http.GetAsync("v1/topics/TestTopic/events", HttpCompletionOption.ResponseHeadersRead);
            open.Add((http, response));
            return response;
        }
        try
        {
            for (var i = 0; i < 4; i++)
                Assert.Equal(HttpStatusCode.OK, (await OpenAsync()).StatusCode);
            Assert.Equal((HttpStatusCode)429, (await OpenAsync()).StatusCode);

            // Closing the first stream should free its place, but the server may notice the closed
            // connection only a little later. That is why the new attempt is repeated every 50 ms
            // for up to five seconds.
            open[0].Item2.Dispose();
            open[0].Item1.Dispose();
            var deadline = DateTime.UtcNow.AddSeconds(5);
            HttpStatusCode again;
            do
            {
                await Task.Delay(50);
                again = (await OpenAsync()).StatusCode;
            } while (again != HttpStatusCode.OK && DateTime.UtcNow < deadline);
            Assert.Equal(HttpStatusCode.OK, again);
        }
        finally
        {
            // The first pair may already be disposed at this point; a second Dispose has no effect
            // on these types.
            foreach (var (http, response) in open)
            {
                response.Dispose();
                http.Dispose();
            }
        }
    }

    /// <summary>A signed-in player's open event stream on a topic, past its registration token.</summary>
    private sealed class Subscription : IDisposable
    {
        private readonly HttpClient _http;
        private readonly HttpResponseMessage _response;
        private readonly EventStreamReader _events;

        private Subscription(HttpClient http, HttpResponseMessage response, EventStreamReader events)
        {
            _http = http;
            _response = response;
            _events = events;
        }

        public static async Task<Subscription> OpenAsync(CloudServerProcess server, string topic)
        {
            // This player is needed only for its token. Disposing it closes its own client and not
            // the stream, which runs on the client made next.
            using var player = await Player.SignInAsync(server);
            var http = server.CreateClient();
            http.Timeout = Timeout.InfiniteTimeSpan;
            http.DefaultRequestHeaders.Authorization = new("Bearer", player.Token);
            var response = await http.GetAsync($"v1/topics/{topic}/events", HttpCompletionOption.ResponseHeadersRead);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("text/event-stream", response.Content.Headers.ContentType?.MediaType);
            var events = new EventStreamReader(await response.Content.ReadAsStreamAsync());
            // Reading the token event here keeps it from being taken for a message, and shows that
            // the stream is delivering before the caller goes on.
            var token = await events.NextAsync();
            Assert.Equal("token", token?.Event);
            Assert.False(string.IsNullOrEmpty(JsonDocument.Parse(token!.Value.Data).RootElement.GetProperty("registrationToken").GetString()));
            return new Subscription(http, response, events);
        }

        public async Task<(string Event, string Data)?> NextAsync()
        {
            // A timeout throws OperationCanceledException, so a silent stream is not confused with
            // an ended one, which returns null.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            return await _events.NextAsync(timeout.Token);
        }

        public async Task<JsonElement> NextMessageAsync()
        {
            var next = await NextAsync();
            Assert.Equal("message", next?.Event);
            // Clone gives an element that does not depend on the parsed document, so it can be
            // returned on its own.
            return JsonDocument.Parse(next!.Value.Data).RootElement.Clone();
        }

        public async Task ExpectNothingAsync(TimeSpan wait)
        {
            using var timeout = new CancellationTokenSource(wait);
            // Only a cancelled read passes. If an event arrives or the stream ends within the
            // wait, NextAsync returns normally and the assertion fails.
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => _events.NextAsync(timeout.Token));
        }

        public void Dispose()
        {
            _events.Dispose();
            _response.Dispose();
            _http.Dispose();
        }
    }
}

/*
 * Follows push messages from the server's event stream to the game's log. One test publishes
 * through the real server and compares the logged block line by line; the other scripts a stream
 * that ends, is refused and then returns, to check the reconnecting. Both wait on log lines,
 * because the log is where a received message becomes visible here.
 */
using FreeCell.Cloud.Testing;
using FreeCell.Online;
using FreeCell.OnlineTests.Fixtures;

namespace FreeCell.OnlineTests;

/// <summary>Push messages of the topic, from the real server's publisher to the game's log.</summary>
[Collection("World")]
public sealed class MessagingTests
{
    [Fact]
    public async Task A_pushed_message_is_logged_with_its_fields()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        using var world = new OnlineWorld(cloud.BaseUrl);
        // The push goes out after the subscription and the token are logged, so the game is
        // already listening for the topic.
        Assert.True(world.RunUntil(() => world.Host.LogContains("SubscribeAsync completed")), cloud.Output);
        Assert.True(world.RunUntil(() => world.Host.LogContains("Received Registration Token")));

        // Not awaited yet: the world needs frames to receive the message, and RunUntil supplies
        // them while the publisher works.
        var push = cloud.RunPublisherAsync("push", NimboMessage.TOPIC, "New themes", "Three packs\nare out",
            "--data", "pack=7", "--data", "sale=yes", "--link", "https://example.org/themes", "--channel", "news");
        // The sale entry is the last line of the block, so once it is there the nine lines can be
        // read.
        Assert.True(world.RunUntil(() => push.IsCompleted && world.Host.LogContains("  sale: yes"), 30), cloud.Output);
        (await push).EnsureSuccess();

        // Takes exactly nine lines from the heading on, so a missing, extra or swapped line breaks
        // the comparison. The line break in the body is expected as a space.
        var lines = world.Host.LogLines.Select(l => l.Message).SkipWhile(l => l != "Received a new message").Take(9).ToList();
        Assert.Equal(new[]
        {
            "Received a new message", "title: New themes", "body: Three packs are out", "android channel_id: news",
            "from: " + lines.Single(l => l.StartsWith("from: ", StringComparison.Ordinal))[6..], "link: https://example.org/themes",
            "data:", "  pack: 7", "  sale: yes",
        }, lines);
        Assert.True(world.Host.LogContains("Nimbo Messaging Initialized"));
    }

    [Fact]
    public void A_dropped_stream_is_opened_again_after_a_doubling_wait_and_keeps_delivering()
    {
        int opened = 0;
        const string TOKEN = "registration-token-that-must-stay-private";
        using var server = new ScriptedServer(CloudScript.Healthy(r =>
        {
            if (!r.Path.EndsWith("/events", StringComparison.Ordinal)) return null;
            // The first opening sends a token and ends, the second is refused with 503, the third
            // brings the message, and later ones carry just a token. The counter is interlocked
            // because requests may be served off the test's thread.
            int n = Interlocked.Increment(ref opened);
            if (n == 2) return new(503, new System.Text.Json.Nodes.JsonObject { ["error"] = "unavailable", ["message"] = "restarting" });
            string message = n == 3 ? "event: message\ndata: {\"id\":\"m1\",\"from\":\"publisher\",\"notification\":null,\"link\":null,\"data\":{\"k\":\"v\"}}\n\n" : "";
            return new(200, Text: ": keep-alive\n\nevent: token\ndata: {\"registrationToken\":\"" + TOKEN + "\"}\n\n" + message);
        }));
        using var world = new OnlineWorld(server.Url);
        Assert.True(world.RunUntil(() => world.Host.LogContains("  k: v"), 20));

        var log = world.Host.LogLines.Select(l => l.Message).ToList();
        Assert.Contains("SubscribeAsync completed", log);
        // The first drop gives a wait of 1 s and the refused retry 2 s. Just two lines are
        // compared, because the third stream ends as well and may log another drop.
        Assert.Equal(new[] { "Message stream dropped; connecting again in 1 s", "Message stream dropped; connecting again in 2 s" },
            log.Where(l => l.StartsWith("Message stream dropped", StringComparison.Ordinal)).Take(2));
        Assert.Contains("Message stream connected again", log);
        Assert.Contains("from: publisher", log);
        Assert.DoesNotContain(log, l => l.Contains(TOKEN, StringComparison.Ordinal));
        // Openings 1 and 3 both send a token, so at least two receipts are logged, while the
        // token's own text must stay out of the log.
        Assert.True(log.Count(l => l == "Received Registration Token") >= 2);
    }
}

/*
 * Runs the headless world against a server and watches how GameSupporter moves from its defaults
 * to fetched values. The first test publishes values to a real server process; the others script
 * the answers, so that a fetch can be absent, fail, hang or throw. The signs checked are
 * IsRemoteApplied, the last fetch status, the log and the build version, where 2.0.0 counts as the
 * latest until a published value replaces it. Frames have to run between a fetch and its check,
 * which is why the waits go through RunUntil.
 */
using FreeCell.Cloud.Testing;
using FreeCell.Engine.Core;
using FreeCell.Online;
using FreeCell.Online.Remote;
using FreeCell.OnlineTests.Fixtures;

namespace FreeCell.OnlineTests;

/// <summary>Remote settings from the real server: defaults, the fetch, activation, typed reads and the throttle.</summary>
[Collection("World")]
public sealed class GameSupporterTests
{
    [Fact]
    public async Task Published_values_are_activated_and_read_by_type_and_a_throttled_fetch_keeps_them()
    {
        // The limit of one fetch is used up by the world's own fetch at start-up, so the explicit
        // one later in this test is throttled.
        await using var cloud = await CloudServerProcess.StartAsync(new CloudServerSettings { Arguments = ["--config-fetch-limit", "1"] });
        (await cloud.RunPublisherAsync("config", "set", GameSupporter.LATEST_VERSION, "9.9.9", "--type", "string")).EnsureSuccess();
        (await cloud.RunPublisherAsync("config", "set", GameSupporter.TIME_SHOW_INTERSITIAL, "3", "--type", "integer")).EnsureSuccess();
        // The world starts after both values are published, so its first fetch already finds them.
        using var world = new OnlineWorld(cloud.BaseUrl);
        var supporter = GameSupporter.Instance!;
        Assert.True(supporter.IsSameGameVersion("2.0.0"), "before any fetch the build is the latest");

        Assert.True(world.RunUntil(() => supporter.IsRemoteApplied), cloud.Output);
        Assert.True(world.Host.LogContains("Fetch Completed"));
        Assert.True(world.Host.LogContains("Remote data loaded and ready (last fetch time "));
        Assert.False(supporter.IsSameGameVersion("2.0.0"));
        Assert.True(supporter.IsSameGameVersion("9.9.9"));
        Assert.Equal(3, supporter.Remote.GetValue(GameSupporter.TIME_SHOW_INTERSITIAL).AsLong());
        // This key was not published, so it still reads as its default after the activation.
        Assert.False(supporter.Remote.GetValue(GameSupporter.TURN_ON_BANNER_ADREX).AsBoolean());

        var again = supporter.FetchDataAsync()!;
        // Waits for the log line as well as the task, because the checks that follow read the log.
        Assert.True(world.RunUntil(() => again.IsCompleted && world.Host.LogContains("Fetch throttled until ")), cloud.Output);
        Assert.Contains(world.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Fetch throttled until 20", StringComparison.Ordinal));
        Assert.Equal(FetchStatus.Throttled, supporter.Remote.LastFetchStatus);
        Assert.True(supporter.IsSameGameVersion("9.9.9"), "a failed fetch leaves the activated values");
    }

    [Fact]
    public void With_remote_values_off_or_no_platform_the_defaults_hold_for_the_run()
    {
        using var server = new ScriptedServer(CloudScript.Healthy());
        using var world = new OnlineWorld(server.Url, start: false);
        world.Start();
        // Switched off after Start but before this test runs a frame, ahead of the fetch that the
        // start-up would make.
        GameSupporter.Instance!.IsUseRemoteConfig = false;
        Assert.True(world.RunUntil(() => world.Nimbo.doneInit));
        // The condition is never true, so the world just runs on for its 0.5, time in which an
        // unwanted config request would show up at the server.
        world.Host.RunUntilReal(() => false, 0.5);

        var supporter = GameSupporter.Instance!;
        Assert.DoesNotContain(server.Requests, r => r.Path == "/v1/config");
        Assert.True(supporter.IsSameGameVersion("2.0.0"));
        Assert.Equal(0, supporter.Remote.GetValue(GameSupporter.TIME_SHOW_INTERSITIAL).AsLong());
        Assert.False(supporter.Remote.GetValue(GameSupporter.TURN_ON_BANNER_ADREX).AsBoolean());
    }

    /// <summary>
    /// A 500 still ends in "Fetch Completed", because the server did answer; a fetch that gets no
    /// answer in time ends as faulted. Both then log the same error.
    /// </summary>
    [Theory]
    [InlineData(500, "Fetch Completed", "Fetch failed for unknown reason")]
    [InlineData(0, "Fetch isFaulted", "Fetch failed for unknown reason")]
    public void A_failed_fetch_logs_why_and_leaves_the_defaults(int status, string first, string error)
    {
        // Status 0 is this test's own mark for a hanging server: the answer is held for 30
        // seconds, longer than the limit of 20 on the wait, so the client has to give up by
        // itself. Null leaves other paths to the healthy script.
        using var server = new ScriptedServer(CloudScript.Healthy(r => r.Path == "/v1/config"
            ? status == 0 ? new ScriptedServer.Answer(200, null, TimeSpan.FromSeconds(30)) : new ScriptedServer.Answer(status)
            : null));
        using var world = new OnlineWorld(server.Url);
        Assert.True(world.RunUntil(() => world.Host.LogContains(error), 20));

        Assert.True(world.Host.LogContains(first));
        Assert.True(GameSupporter.Instance!.IsSameGameVersion("2.0.0"));
        Assert.False(GameSupporter.Instance!.IsRemoteApplied);
    }

    [Fact]
    public void A_fetch_that_throws_is_logged_and_leaves_no_pending_mark_and_the_next_fetch_applies()
    {
        using var server = new ScriptedServer(CloudScript.Healthy());
        // The handler throws inside the client for the config path, so the fault does not come
        // from the server's answer. The second fetch gets through it.
        using var world = new OnlineWorld(server.Url, handler: new ThrowingHandler("/v1/config"));
        var supporter = GameSupporter.Instance!;
        Assert.True(world.RunUntil(() => supporter.Remote.LastFetchStatus == FetchStatus.Failure));
        Assert.Contains(world.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("a fault that is not the network's", StringComparison.Ordinal));
        Assert.False(supporter.IsRemoteApplied);

        // A task instead of null shows that the thrown fetch no longer counts as running and a new
        // one may start.
        Assert.NotNull(supporter.FetchDataAsync());
        Assert.True(world.RunUntil(() => supporter.IsRemoteApplied));
        Assert.Equal(FetchStatus.Success, supporter.Remote.LastFetchStatus);
    }
}

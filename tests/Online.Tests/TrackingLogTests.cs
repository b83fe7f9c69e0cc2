/*
 * Follows usage events from TrackingLog.SendEvent through the waiting queue and the sender to the
 * server's event path. Events raised before the start-up is done wait in the queue; a later frame
 * hands them to the sender, which posts them in batches some FLUSH_SECONDS apart. The tests check
 * the order and parameters, how a still window wakes for a due batch, what is dropped without a
 * server or with analytics off, and how long quitting may take. A sent event needs at least one
 * frame to reach the sender, so frames run before the checks.
 */
using System.Diagnostics;
using FreeCell.Online;
using FreeCell.Online.Tracking;
using FreeCell.OnlineTests.Fixtures;

namespace FreeCell.OnlineTests;

[Collection("World")]
public sealed class TrackingLogTests
{
    [Fact]
    public void Events_wait_for_the_start_up_then_leave_in_order_with_the_user_properties_of_the_moment_they_leave()
    {
        using var server = new ScriptedServer(CloudScript.Healthy());
        using var world = new OnlineWorld(server.Url);
        // The extra two hours keep the age clear of a day's edge, so it counts as 3 whole days
        // however long the test takes.
        world.Usage.FirstOpenMs = (DateTime.UtcNow.AddDays(-3).AddHours(-2) - DateTime.UnixEpoch).TotalMilliseconds;
        world.Usage.TotalSeconds = 29 * 3600;
        TrackingLog.SendEvent("FirstSession_Game_Open", true);
        // "level" and "7" form a pair; the last argument has no partner and must be missing from
        // the parameters received.
        TrackingLog.SendEvent("PlayGame_NewDeal_Tap", true, "level", "7", "unpaired");
        world.Host.RunFrames(3);
        Assert.False(world.Nimbo.doneInit);
        // Raised after both events were sent but before they leave. The expected playing_time of 6
        // belongs to this total of 108059 seconds, not to the one in force when the events were
        // made.
        world.Usage.TotalSeconds = 30 * 3600 + 59;

        Assert.True(world.RunUntil(() => CloudScript.Events(server).Count == 2));
        Assert.True(world.Nimbo.doneInit);
        var events = CloudScript.Events(server);
        Assert.Equal(new[] { "FirstSession_Game_Open", "PlayGame_NewDeal_Tap" }, events.Select(e => e.Name));
        Assert.Equal(new[] { ("user_retention", "3"), ("playing_time", "6") }, events[0].Params);
        Assert.Equal(new[] { ("level", "7"), ("user_retention", "3"), ("playing_time", "6") }, events[1].Params);
        // The same figures are also sent as user properties beside each event's parameters, so the
        // raw body is read here.
        var first = server.Requests.First(r => r.Path == "/v1/analytics/events").Body!["events"]![0]!;
        Assert.Equal("6", first["userProperties"]!["playing_time"]!.GetValue<string>());
        Assert.Equal("3", first["userProperties"]!["user_retention"]!.GetValue<string>());
    }

    [Fact]
    public void A_still_window_sleeps_until_the_next_batch_is_due_and_then_sends_it()
    {
        using var server = new ScriptedServer(CloudScript.Healthy());
        using var world = new OnlineWorld(server.Url);
        var sender = TrackingLog.Instance!.Sender;
        TrackingLog.SendEvent("FirstSession_Game_Open", true);
        // Waits until the first batch is accepted and nothing is under way, so the second event
        // meets an idle sender with its flush interval running.
        Assert.True(world.RunUntil(() => sender.AcceptedCount == 1 && !sender.IsSending));

        TrackingLog.SendEvent("PlayGame_Hint_Tap", true);
        // The next frame takes the event; its batch is due a couple of seconds after the last one left,
        // and the window sleeps until then (or until something else due comes first).
        Assert.Equal(0, world.Host.SleepUntilDue());
        Assert.Equal(1, sender.WaitingCount);
        double taken = Engine.Timing.FrameTime.Instance.RealTime;
        // Something else may fall due first, so several wakes are allowed. An infinite sleep with
        // an event waiting would mean that it never leaves.
        for (int wake = 0; wake < 20 && sender.WaitingCount > 0; wake++)
        {
            Assert.False(double.IsPositiveInfinity(world.Host.SleepUntilDue()), "an event waits, yet nothing is due");
        }
        Assert.Equal(0, sender.WaitingCount);
        // The interval counts from the previous batch, which left before this measuring began, so
        // one full interval is the upper bound; 0.1 s is slack.
        Assert.InRange(Engine.Timing.FrameTime.Instance.RealTime - taken, 0, AnalyticsSender.FLUSH_SECONDS + 0.1);
        // An empty waiting list says that the batch has left, not that it has arrived, so the
        // server's side is awaited separately.
        Assert.True(world.RunUntil(() => CloudScript.Events(server).Count == 2));
        Assert.Equal(0, sender.WaitingCount);
    }

    /// <summary>
    /// The first row has no server but analytics on, the second a server but analytics off; either
    /// is enough to stop the sending.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_leaves_without_a_platform_or_with_analytics_turned_off(bool withServer, bool analyticsOn)
    {
        using var server = new ScriptedServer(CloudScript.Healthy());
        using var world = new OnlineWorld(withServer ? server.Url : null, analyticsOn: analyticsOn);
        // One event is sent before the start-up is done and another after it, so both the queued
        // and the direct way are covered.
        TrackingLog.SendEvent("FirstSession_Game_Open", true);
        Assert.True(world.RunUntil(() => world.Nimbo.doneInit));
        world.Host.RunFrames(2);
        TrackingLog.SendEvent("PlayGame_Hint_Tap", true);
        // An event that would only be dropped does not wake a still window.
        Assert.Equal(double.PositiveInfinity, world.Host.SleepUntilDue());
        // Runs a second past a full flush interval, long enough for a wrongly kept event to be
        // sent.
        world.Host.RunUntil(() => false, AnalyticsSender.FLUSH_SECONDS + 1, out _);

        Assert.Equal(0, TrackingQueue.Instance.Count);
        Assert.Equal(0, TrackingLog.Instance!.Sender.WaitingCount);
        Assert.DoesNotContain(server.Requests, r => r.Path == "/v1/analytics/events");
        // The platform's readiness follows the server alone; turning analytics off does not change
        // it.
        Assert.Equal(withServer, world.Nimbo.nimboReady);
    }

    [Fact]
    public void The_quit_sends_what_is_left_and_waits_at_most_a_second_for_a_server_that_hangs()
    {
        // The answering function reads this variable at each request, so one server can answer
        // promptly for the first world and hang for the second.
        bool hang = false;
        using var server = new ScriptedServer(CloudScript.Healthy(r =>
            r.Path == "/v1/analytics/events" && hang ? new ScriptedServer.Answer(202, null, TimeSpan.FromSeconds(10)) : null));
        using var world = new OnlineWorld(server.Url);
        Assert.True(world.RunUntil(() => world.Nimbo.doneInit));
        TrackingLog.SendEvent("how_to_play", true);
        // One frame passes the event to the sender; Quit then has something to send without
        // waiting for the next flush.
        world.Host.RunFrame();
        var quit = Stopwatch.StartNew();
        world.Host.Quit();
        Assert.InRange(quit.Elapsed.TotalSeconds, 0, 1.2);
        Assert.Contains("how_to_play", CloudScript.Events(server).Select(e => e.Name));

        using var second = new OnlineWorld(server.Url);
        Assert.True(second.RunUntil(() => second.Nimbo.doneInit));
        hang = true;
        TrackingLog.SendEvent("Open_PopupGoal", true);
        second.Host.RunFrame();
        quit.Restart();
        second.Host.Quit();
        // The lower bound shows that quitting really waits for the request, the upper one that it
        // gives up long before the 10 seconds the server takes.
        Assert.InRange(quit.Elapsed.TotalSeconds, 0.9, 1.3);
    }

    [Fact]
    public void Turning_analytics_off_drops_what_waits_and_the_next_start_remembers_it()
    {
        using var server = new ScriptedServer(CloudScript.Healthy());
        using var world = new OnlineWorld(server.Url);
        Assert.True(world.RunUntil(() => world.Nimbo.doneInit));
        TrackingLog.SendEvent("Open_PopupTheme", true);
        world.Host.RunFrames(2);
        TrackingLog.Instance!.SetAnalyticsOn(false);
        TrackingLog.SendEvent("Open_PopupGoal", true);
        world.Host.RunUntil(() => false, AnalyticsSender.FLUSH_SECONDS + 1, out _);
        Assert.DoesNotContain("Open_PopupGoal", CloudScript.Events(server).Select(e => e.Name));
        // Loading the settings afresh from the data folder stands for the next start, so the
        // choice must have been written and not just held in memory.
        Assert.False(Online.Cloud.CloudSettings.Load(world.Host.DataPath).IsAnalyticsOn);
    }
}

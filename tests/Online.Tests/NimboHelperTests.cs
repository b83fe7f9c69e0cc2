/*
 * Checks the readiness report of the Nimbo start-up for a missing, healthy, mismatched and
 * unavailable server. In each case the world runs until the check has reported and then until
 * doneInit, which marks the end of the start-up and not its success: nimboReady carries the
 * outcome.
 */
using System.Text.Json.Nodes;
using FreeCell.OnlineTests.Fixtures;

namespace FreeCell.OnlineTests;

[Collection("World")]
public sealed class NimboHelperTests
{
    [Theory]
    [InlineData("none", false, "Could not resolve all Nimbo dependencies: 0 unavailable")]
    [InlineData("ready", true, "Nimbo ready")]
    [InlineData("protocol 2", false, "Could not resolve all Nimbo dependencies: the server speaks protocol 2, not 1")]
    [InlineData("503", false, "Could not resolve all Nimbo dependencies: 503 unavailable")]
    public void The_readiness_check_sets_the_flags_and_done_init_follows_a_second_after_it_reports(string server, bool ready, string log)
    {
        // Just two server names replace the status answer; "ready" falls through to the healthy
        // script. For "none" this server runs too, but the world is not given its address.
        using var scripted = new ScriptedServer(CloudScript.Healthy(r => (server, r.Path) switch
        {
            ("protocol 2", "/v1/status") => new(200, new JsonObject { ["ready"] = true, ["protocol"] = 2 }),
            ("503", "/v1/status") => new(503, new JsonObject { ["error"] = "unavailable", ["message"] = "starting" }),
            _ => null,
        }));
        using var world = new OnlineWorld(server == "none" ? null : scripted.Url);
        var nimbo = world.Nimbo;
        Assert.True(world.RunUntil(() => nimbo.IsCheckReported));
        Assert.False(nimbo.doneInit);
        // Game time is noted at the first frame that shows the report, so the wait is measured
        // from there.
        double reported = Engine.Timing.FrameTime.Instance.Time;
        Assert.True(world.RunUntil(() => nimbo.doneInit));
        double waited = Engine.Timing.FrameTime.Instance.Time - reported;

        Assert.Equal(ready, nimbo.nimboReady);
        // The flags are seen from frame to frame, hence three steps of slack: with a step of 0.02
        // s the wait may be 1.00 to 1.06 s.
        Assert.InRange(waited, 1.0, 1.0 + 3 * world.Host.Step);
        Assert.True(world.Host.LogContains(log), string.Join('\n', world.Host.LogLines.Select(l => l.Message)));
        Assert.True(world.Host.LogContains("Ready to use nimbo"));
    }
}

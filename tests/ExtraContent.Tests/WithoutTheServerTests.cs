/*
 * Starts a world whose content address is a loopback port with no listener, then checks that the
 * base content comes up alone: loading completes early, the later fetch also ends, and IsR18 is
 * false at both points.
 */
using System.Net;
using System.Net.Sockets;
using FreeCell.Config;
using FreeCell.ExtraContentTests.Fixtures;

namespace FreeCell.ExtraContentTests;

/// <summary>No server answers: the start goes on at once with the base content.</summary>
[Collection("World")]
public sealed class WithoutTheServerTests
{
    [Fact]
    public void The_size_request_fails_at_once_and_the_start_goes_on_long_before_the_time_cap()
    {
        using var world = new ExtraWorld(new Uri($"http://127.0.0.1:{ClosedPort()}/"));
        world.StartLater();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(world.RunUntil(() => world.Assets.IsCompletedLoadAssetBundle, 20));
        // A refused connection fails in moments, so a quarter of the cap leaves room for a slow
        // machine and still catches a start that waits the cap out.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(FreeCell.Assets.AssetManager.FETCH_TIME_CAP / 4), $"the start waited {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.False(world.Assets.IsR18);
        Assert.Single(world.Log("Get Download size failed because of error: "));

        Assert.True(world.RunUntil(() => world.Fetch.IsFinished, 20));
        Assert.False(world.Assets.IsR18);
        Assert.False(ConfigExtentionManager.Instance.IsR18);
        Assert.Equal(4, ExtraWorld.Content.PackCount);
        Assert.Contains("Can't load asset bundle clip", world.Log("Can't load asset bundle clip"));
    }

    // A loopback port nobody listens on: bound, then closed at once.
    private static int ClosedPort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        // Port 0 made the system choose a free port, so the number exists only after Start and is
        // read before Stop.
        int port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }
}

/*
 * Floods a real server process with writes, ends it by a kill or an orderly stop, and checks after
 * a restart that each write answered with 200 can still be read. StartStormAsync returns the
 * signed-in players, a bag of acknowledged writes that keeps filling, and the task that completes
 * when the writers have given up. The order matters: wait for enough answers, end the server,
 * await the storm so that the bag is final, then compare it with the restarted server in
 * ExpectAllAsync. A separate test lets two sign-ins of one user write at once and counts what was
 * stored.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using FreeCell.Cloud.Testing;

namespace FreeCell.Cloud.Tests;

/// <summary>A write answered 200 is kept, whatever happens to the server after the answer.</summary>
public sealed class DurabilityTests
{
    private const int Writers = 24;

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task After_kill_9_in_a_write_storm_every_answered_write_is_there(string kind)
    {
        // A writer gives up at its first answer other than 200, so a refusal for too many requests
        // would thin out the storm; hence the two rate options.
        await using var server = await TestServers.StartAsync(kind, "--client-rate", "0", "--address-rate", "0");
        var (players, acknowledged, storm) = await StartStormAsync(server);
        await WaitForWritesAsync(acknowledged, 200);
        // The kill comes before the await of the storm, because the writers loop until the server
        // fails them and would otherwise not end.
        server.Kill();
        await storm;

        await using var restarted = await server.RestartAsync();
        await ExpectAllAsync(restarted, players, acknowledged);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task SIGTERM_in_a_write_storm_finishes_writes_in_flight_and_exits_within_10_seconds(string kind)
    {
        await using var server = await TestServers.StartAsync(kind, "--client-rate", "0", "--address-rate", "0");
        var (players, acknowledged, storm) = await StartStormAsync(server);
        await WaitForWritesAsync(acknowledged, 200);
        var clock = Stopwatch.StartNew();
        // The writers are still sending while the server stops, so requests are in flight. The
        // clock checks the limit independently of the timeout given to StopAsync.
        Assert.Equal(0, await server.StopAsync(TimeSpan.FromSeconds(10)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10));
        await storm;

        await using var restarted = await server.RestartAsync();
        await ExpectAllAsync(restarted, players, acknowledged);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Concurrent_updates_of_one_users_data_from_two_processes_lose_nothing(string kind)
    {
        await using var one = await TestServers.StartAsync(kind);
        // SQLite serves one process per folder; PostgreSQL shares the database between two.
        await using var two = kind == StoreKinds.Postgres
            ? await CloudServerProcess.StartAsync(new CloudServerSettings { Postgres = one.Settings.Postgres })
            : null;
        using var player = await Player.SignInAsync(one);
        // The same device id and secret give the same user with a second token, so both clients
        // write below one profile path.
        using var again = await Player.SignInAsync(two ?? one, player.DeviceId, player.Secret);
        // Select is lazy: WhenAll runs through it and starts the 60 requests without waiting
        // between them. Even numbers go through player and odd ones through again. Each writes its
        // own member, so a lost update shows as a count below 60.
        var writes = Enumerable.Range(0, 60).Select(async i =>
        {
            var by = i % 2 == 0 ? player : again;
            using var answer = await by.PatchAsync($$"""{"/{{player.ProfilePath}}/moves/m{{i}}": {{i}}}""");
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        });
        await Task.WhenAll(writes);
        var moves = JsonDocument.Parse(await player.ReadAsync(player.ProfilePath + "/moves")).RootElement;
        Assert.Equal(60, moves.EnumerateObject().Count());
    }

    /// <summary>Writers that each keep writing new members of their own data until the server stops answering.</summary>
    private static async Task<(Player[] Players, ConcurrentBag<(int Player, int Write)> Acknowledged, Task Storm)> StartStormAsync(
        CloudServerProcess server)
    {
        var players = await Task.WhenAll(Enumerable.Range(0, Writers).Select(_ => Player.SignInAsync(server)));
        var acknowledged = new ConcurrentBag<(int, int)>();
        // The index p is stored with each write and is also the position in players, which is how
        // ExpectAllAsync finds the writes of one player.
        var storm = Task.WhenAll(players.Select((player, p) => Task.Run(async () =>
        {
            // There is no end condition; a writer leaves through an answer other than 200 or a
            // failed request.
            for (var write = 0; ; write++)
            {
                try
                {
                    // Each round writes a new member (n0, n1, n2), so no write replaces an earlier
                    // one and each can be checked on its own.
                    using var answer = await player.PatchAsync($$"""{"/{{player.ProfilePath}}/w/n{{write}}": "{{new string('x', 200)}}"}""");
                    if (answer.StatusCode != HttpStatusCode.OK)
                        return;
                    acknowledged.Add((p, write));
                }
                catch (HttpRequestException)
                {
                    return;
                }
                catch (TaskCanceledException)
                {
                    // HttpClient reports its own timeout as TaskCanceledException, so a request
                    // that hangs ends the writer just as a broken connection does.
                    return;
                }
            }
        })));
        return (players, acknowledged, storm);
    }

    private static async Task WaitForWritesAsync(ConcurrentBag<(int, int)> acknowledged, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The loop also ends at the deadline, so the assertion below decides whether enough writes
        // were answered.
        while (acknowledged.Count < count && DateTime.UtcNow < deadline)
            await Task.Delay(10);
        Assert.True(acknowledged.Count >= count, $"only {acknowledged.Count} writes were answered");
    }

    private static async Task ExpectAllAsync(CloudServerProcess server, Player[] players, ConcurrentBag<(int Player, int Write)> acknowledged)
    {
        for (var p = 0; p < players.Length; p++)
        {
            // The old player's client was made for the ended process, so the same identity signs
            // in again on the restarted one.
            using var reader = await Player.SignInAsync(server, players[p].DeviceId, players[p].Secret);
            var stored = JsonDocument.Parse(await reader.ReadAsync(reader.ProfilePath + "/w")).RootElement;
            // A path without data reads as JSON null, on which EnumerateObject would throw. The
            // empty set makes a total loss fail in the assertion below instead.
            var kept = stored.ValueKind == JsonValueKind.Object ? stored.EnumerateObject().Select(m => m.Name).ToHashSet() : [];
            // Only acknowledged writes are looked up. Extra stored members are accepted, since a
            // write can be saved and its answer lost when the server ends.
            foreach (var (_, write) in acknowledged.Where(a => a.Player == p))
                Assert.Contains("n" + write, kept);
            players[p].Dispose();
        }
    }
}

/*
 * Checks what the server does as an operating system process: sole use of its data folder, the
 * admin token file, a clean exit and the request rate per client. Each test starts a server of its
 * own, since the tests stop it, change its options or read its output. The output is searched for
 * tokens only after StopAsync, so that lines written during shutdown are covered too.
 */
using System.Diagnostics;
using System.Net;
using FreeCell.Cloud.Testing;

namespace FreeCell.Cloud.Tests;

public sealed class ServerProcessTests
{
    [Fact]
    public async Task A_second_server_on_the_same_data_folder_refuses_to_start_and_says_why()
    {
        await using var first = await CloudServerProcess.StartAsync();
        // A server that cannot start surfaces as an exception from StartAsync, and its message has
        // to carry the reason.
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            CloudServerProcess.StartAsync(new CloudServerSettings { DataDir = first.DataDir }));
        Assert.Contains("already serving the data folder", failure.Message);
        // The failed start must not disturb the first server, which still has to answer.
        using var http = first.CreateClient();
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("v1/status")).StatusCode);
    }

    [Fact]
    public async Task The_admin_token_is_made_once_owner_only_and_never_logged()
    {
        await using var server = await CloudServerProcess.StartAsync();
        var file = Path.Combine(server.DataDir, "admin-token");
        // Unix file modes are not available on Windows. The comparison is exact, so a single
        // permission for group or others fails it.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.True(server.AdminToken.Length >= 32);
        await server.StopAsync();
        Assert.DoesNotContain(server.AdminToken, server.Output);

        // The restarted server must take up the existing token rather than make a new one, or an
        // operator's saved token would stop working.
        await using var again = await server.RestartAsync();
        Assert.Equal(server.AdminToken, again.AdminToken);
    }

    [Fact]
    public async Task SIGTERM_ends_the_server_cleanly_and_soon()
    {
        await using var server = await CloudServerProcess.StartAsync();
        using var player = await Player.SignInAsync(server);
        var clock = Stopwatch.StartNew();
        Assert.Equal(0, await server.StopAsync(TimeSpan.FromSeconds(10)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10));
        Assert.DoesNotContain(player.Token, server.Output);
    }

    [Fact]
    public async Task A_client_over_its_request_rate_is_answered_429_with_Retry_After()
    {
        await using var server = await CloudServerProcess.StartAsync(new CloudServerSettings { Arguments = ["--client-rate", "5"] });
        using var player = await Player.SignInAsync(server);
        var statuses = new List<HttpStatusCode>();
        HttpResponseMessage? refused = null;
        // Ends at the first 429, or after 30 requests if none comes. The refused answer is kept
        // open because its headers and body are read below; the others are disposed at once.
        for (var i = 0; i < 30 && refused is null; i++)
        {
            var answer = await player.Http.GetAsync("v1/db/" + player.ProfilePath);
            statuses.Add(answer.StatusCode);
            if (answer.StatusCode == (HttpStatusCode)429)
                refused = answer;
            else
                answer.Dispose();
        }
        Assert.NotNull(refused);
        // This is a lower bound, not an exact count: more than five requests may be let through
        // while the loop runs.
        Assert.True(statuses.Count(s => s == HttpStatusCode.OK) >= 5, "the allowed requests go through first");
        Assert.NotNull(refused!.Headers.RetryAfter);
        Assert.Contains("throttled", await refused.Content.ReadAsStringAsync());
        refused.Dispose();

        // Another client (its own token) is not held back by the first one's rate.
        using var other = await Player.SignInAsync(server);
        // Both clients run on the same machine, so a limit counted by address alone would hold
        // this one back as well.
        using var theirs = await other.Http.GetAsync("v1/db/" + other.ProfilePath);
        Assert.Equal(HttpStatusCode.OK, theirs.StatusCode);
    }
}

/*
 * Checks that the admin routes answer 401 unless the caller holds the server's admin token. The
 * theory runs once per row of `AdminEndpoints` and tries three bad credentials in turn against a
 * server taken from the class fixture. It then reads the configuration with the real admin token.
 */
using System.Net;

namespace FreeCell.Cloud.Tests;

public sealed class AdminTests(SharedServers servers) : IClassFixture<SharedServers>
{
    public static TheoryData<string, string> AdminEndpoints => new()
    {
        { "PUT", "v1/admin/config/BannerAdrex" },
        { "DELETE", "v1/admin/config/BannerAdrex" },
        { "GET", "v1/admin/config" },
        { "POST", "v1/admin/topics/TestTopic/messages" },
        { "GET", "v1/admin/analytics/summary" },
        { "PUT", "v1/admin/files/pack.zip" },
        { "PUT", "v1/admin/sheets/levels.csv" },
        { "POST", "v1/admin/ads" },
        { "GET", "v1/admin/ads" },
    };

    [Theory]
    [MemberData(nameof(AdminEndpoints))]
    public async Task Admin_endpoints_refuse_no_token_a_player_token_and_a_wrong_token(string method, string path)
    {
        var server = await servers.GetAsync(StoreKinds.Sqlite);
        using var player = await Player.SignInAsync(server);
        // The last credential is the admin token with its final character replaced, so it keeps
        // the right length and prefix.
        foreach (var bearer in new[] { null, player.Token, server.AdminToken[..^1] + "x" })
        {
            using var http = server.CreateClient();
            var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = Player.Json("""{"type": "boolean", "value": true}""") };
            if (bearer is not null)
                request.Headers.Authorization = new("Bearer", bearer);
            using var answer = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        }
        // Without this success, a server that refused everybody would pass too.
        using var admin = server.CreateAdminClient();
        using var allowed = await admin.GetAsync("v1/admin/config");
        Assert.Equal(HttpStatusCode.OK, allowed.StatusCode);
    }
}

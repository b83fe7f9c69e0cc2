/*
 * Covers remote configuration from both ends: values set with the publisher command or the admin
 * route, and what a signed-in player then fetches. The first test also uses up a player's fetch
 * allowance and examines the refusal. Servers are not shared here, as one is started with a fetch
 * limit of its own.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace FreeCell.Cloud.Tests;

public sealed class ConfigTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Published_values_come_typed_and_fetching_too_often_is_throttled_until_a_stated_time(string kind)
    {
        // A limit of 2 makes the third fetch below the first to be refused. The command receives
        // all values as text, so the types asserted later are worked out from it: `true` becomes a
        // boolean, `3` an integer and `1.2.0` stays a string.
        await using var server = await TestServers.StartAsync(kind, "--config-fetch-limit", "2");
        (await server.RunPublisherAsync("config", "set", "BannerAdrex", "true")).EnsureSuccess();
        (await server.RunPublisherAsync("config", "set", "TimeShowIntersitial", "3")).EnsureSuccess();
        (await server.RunPublisherAsync("config", "set", "LastesVersion", "1.2.0")).EnsureSuccess();
        (await server.RunPublisherAsync("config", "set", "Gone", "x")).EnsureSuccess();
        (await server.RunPublisherAsync("config", "delete", "Gone")).EnsureSuccess();

        using var player = await Player.SignInAsync(server);
        var fetched = await player.Http.GetFromJsonAsync<JsonElement>("v1/config");
        var values = fetched.GetProperty("values");
        Assert.Equal("boolean", values.GetProperty("BannerAdrex").GetProperty("type").GetString());
        Assert.True(values.GetProperty("BannerAdrex").GetProperty("value").GetBoolean());
        Assert.Equal(3, values.GetProperty("TimeShowIntersitial").GetProperty("value").GetInt32());
        Assert.Equal("integer", values.GetProperty("TimeShowIntersitial").GetProperty("type").GetString());
        Assert.Equal("1.2.0", values.GetProperty("LastesVersion").GetProperty("value").GetString());
        // A deleted key must be missing altogether, not present with a null value.
        Assert.False(values.TryGetProperty("Gone", out _));
        Assert.True(DateTimeOffset.TryParse(fetched.GetProperty("fetchedAt").GetString(), out _));

        using (var second = await player.Http.GetAsync("v1/config"))
            Assert.Equal(HttpStatusCode.OK, second.StatusCode);
        using var third = await player.Http.GetAsync("v1/config");
        Assert.Equal((HttpStatusCode)429, third.StatusCode);
        var refusal = await third.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal("throttled", refusal.GetProperty("error").GetString());
        var until = DateTimeOffset.Parse(refusal.GetProperty("throttledUntil").GetString()!);
        // The stated time lies ahead by at most one minute, with a second of slack. The
        // `Retry-After` header must give the same wait as a number of seconds, from 1 to 60.
        Assert.True(until > DateTimeOffset.UtcNow && until <= DateTimeOffset.UtcNow.AddMinutes(1).AddSeconds(1));
        Assert.InRange(third.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60);

        // Another player has a throttle of its own.
        using var other = await Player.SignInAsync(server);
        using var theirs = await other.Http.GetAsync("v1/config");
        Assert.Equal(HttpStatusCode.OK, theirs.StatusCode);
    }

    /// <summary>
    /// The first three rows pair a known type with a value of another kind, such as a quoted `true`
    /// for a boolean. The others have an unknown type, no type and no value.
    /// </summary>
    [Theory]
    [InlineData("""{"type": "boolean", "value": "true"}""")]
    [InlineData("""{"type": "integer", "value": 1.5}""")]
    [InlineData("""{"type": "string", "value": 5}""")]
    [InlineData("""{"type": "number", "value": 5}""")]
    [InlineData("""{"value": 5}""")]
    [InlineData("""{"type": "integer"}""")]
    public async Task A_value_that_is_not_of_its_type_is_refused(string body)
    {
        await using var server = await TestServers.StartAsync(StoreKinds.Sqlite);
        using var admin = server.CreateAdminClient();
        using var answer = await admin.PutAsync("v1/admin/config/Key", Player.Json(body));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }
}

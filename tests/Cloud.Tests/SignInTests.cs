/*
 * Follows an identity through the HTTP API: anonymous sign-in, bearer tokens and their expiry, and
 * the link codes that move a user to another computer. Tests that can live with default options
 * take a server from SharedServers, one per store kind for the class, and keep apart by signing in
 * with new random device ids. Tests that need special options, two processes or an unused throttle
 * start their own server. Player does the successful sign-ins, and its raw helpers serve the
 * requests that must be refused.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using FreeCell.Cloud.Testing;

namespace FreeCell.Cloud.Tests;

/// <summary>
/// xUnit creates a new instance of this class for each test case but passes in the same
/// SharedServers. Servers from it must not be disposed or stopped in a test, because the fixture
/// does that after the last one.
/// </summary>
public sealed class SignInTests(SharedServers servers) : IClassFixture<SharedServers>
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Status_answers_ready_without_a_token(string kind)
    {
        var server = await servers.GetAsync(kind);
        using var http = server.CreateClient();
        var status = await http.GetFromJsonAsync<JsonElement>("v1/status");
        Assert.True(status.GetProperty("ready").GetBoolean());
        Assert.Equal(1, status.GetProperty("protocol").GetInt32());
        Assert.True(DateTimeOffset.TryParse(status.GetProperty("time").GetString(), out _));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_first_sign_in_answers_the_device_as_user_and_a_later_one_needs_the_same_secret(string kind)
    {
        var server = await servers.GetAsync(kind);
        using var player = await Player.SignInAsync(server);
        Assert.Equal(player.DeviceId, player.UserId);
        // At 6 bits per character, as in Base64, 22 characters hold 132 bits, while 21 would hold
        // only 126.
        Assert.True(player.Token.Length >= 22, "a token carries at least 128 random bits");

        using var again = await Player.SignInAsync(server, player.DeviceId, player.Secret);
        // Signing in again issues another token for the same user instead of repeating the first.
        Assert.NotEqual(player.Token, again.Token);
        using var http = server.CreateClient();
        // Uses the raw call because SignInAsync asserts a 200, while here the refusal is what
        // counts.
        using var wrong = await Player.SignInRawAsync(http, player.DeviceId, Player.NewSecret());
        Assert.Equal(HttpStatusCode.Forbidden, wrong.StatusCode);
        Assert.Equal("forbidden", (await wrong.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString());
    }

    /// <summary>
    /// The cases are an id in upper case, one of 16 digits, a short secret, a secret with a
    /// character outside the alphabet, a missing secret, a number as id, an array, and JSON that
    /// breaks off. The second value is a word the error message must contain, so a refusal for some
    /// other reason does not pass.
    /// </summary>
    [Theory]
    [InlineData("{\"deviceId\": \"0123456789ABCDEF0123456789ABCDEF\", \"deviceSecret\": \"abcdefghijabcdefghijabcdefghij12\"}", "deviceId")]
    [InlineData("{\"deviceId\": \"0123456789abcdef\", \"deviceSecret\": \"abcdefghijabcdefghijabcdefghij12\"}", "deviceId")]
    [InlineData("{\"deviceId\": \"0123456789abcdef0123456789abcdef\", \"deviceSecret\": \"short\"}", "deviceSecret")]
    [InlineData("{\"deviceId\": \"0123456789abcdef0123456789abcdef\", \"deviceSecret\": \"abcdefghijabcdefghijabcdefghij12!\"}", "deviceSecret")]
    [InlineData("{\"deviceId\": \"0123456789abcdef0123456789abcdef\"}", "deviceSecret")]
    [InlineData("{\"deviceId\": 5, \"deviceSecret\": \"abcdefghijabcdefghijabcdefghij12\"}", "deviceId")]
    [InlineData("[1, 2]", "object")]
    [InlineData("{\"deviceId\": ", "JSON")]
    public async Task A_malformed_sign_in_is_refused_with_its_reason(string body, string reasonMentions)
    {
        var server = await servers.GetAsync(StoreKinds.Sqlite);
        using var http = server.CreateClient();
        // The body is a string, so it is sent exactly as written, including the broken JSON.
        using var answer = await http.PostAsync("v1/auth/anonymous", Player.Json(body));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        var error = await answer.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal("bad_request", error.GetProperty("error").GetString());
        Assert.Contains(reasonMentions, error.GetProperty("message").GetString());
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Unknown_and_missing_tokens_are_refused(string kind)
    {
        var server = await servers.GetAsync(kind);
        using var http = server.CreateClient();
        using var none = await http.GetAsync("v1/db/up/x");
        Assert.Equal(HttpStatusCode.Unauthorized, none.StatusCode);
        // Default headers apply to later requests, so the first request went without a token and
        // the next one carries an unknown one.
        http.DefaultRequestHeaders.Authorization = new("Bearer", "not-a-token-the-server-made");
        using var unknown = await http.GetAsync("v1/db/up/x");
        Assert.Equal(HttpStatusCode.Unauthorized, unknown.StatusCode);
        Assert.Equal("unauthorized", (await unknown.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString());
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task An_expired_token_is_refused_and_a_new_sign_in_works(string kind)
    {
        // With a lifetime of one second, the first read below has to follow the sign-in promptly.
        await using var server = await TestServers.StartAsync(kind, "--token-lifetime", "1");
        using var player = await Player.SignInAsync(server);
        using (var fresh = await player.Http.GetAsync("v1/db/" + player.ProfilePath))
            Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
        // 1200 ms leaves a margin of 200 ms beyond the lifetime of one second.
        await Task.Delay(1200);
        using (var stale = await player.Http.GetAsync("v1/db/" + player.ProfilePath))
            Assert.Equal(HttpStatusCode.Unauthorized, stale.StatusCode);
        using var again = await Player.SignInAsync(server, player.DeviceId, player.Secret);
        // This user has written nothing, so the read succeeds with the JSON text null; the check
        // is that the new token is accepted.
        Assert.Equal("null", await again.ReadAsync(again.ProfilePath));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_link_code_carries_the_user_to_another_computer_once(string kind)
    {
        var server = await servers.GetAsync(kind);
        using var first = await Player.SignInAsync(server);
        // The space between the last two braces is required: in a $$ string, two closing braces in
        // a row would be read as the end of an interpolation.
        using (var write = await first.PatchAsync($$"""{"/{{first.ProfilePath}}": {"data": "progress"} }"""))
            Assert.Equal(HttpStatusCode.OK, write.StatusCode);
        // The code is requested with the first player's token, which is what ties it to that user.
        using var made = await first.Http.PostAsync("v1/auth/link", null);
        var link = await made.Content.ReadFromJsonAsync<JsonElement>();
        var code = link.GetProperty("code").GetString()!;
        Assert.Equal(8, code.Length);
        Assert.Equal(600, link.GetProperty("expiresIn").GetInt32());

        using var http = server.CreateClient();
        // The claiming client sends no token; the code alone identifies the user to be handed
        // over.
        using var claim = await http.PostAsync("v1/auth/link/claim", Player.Json(new { code }));
        Assert.Equal(HttpStatusCode.OK, claim.StatusCode);
        var claimed = await claim.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(first.UserId, claimed.GetProperty("userId").GetString());

        // The claim returns a device id and secret for the other computer, and signing in with
        // them must reach the same user's data.
        using var second = await Player.SignInAsync(server, claimed.GetProperty("deviceId").GetString(),
            claimed.GetProperty("deviceSecret").GetString());
        // The data was written with a space after the colon and comes back without it, so the
        // comparison uses the compact form.
        Assert.Equal("""{"data":"progress"}""", await second.ReadAsync(first.ProfilePath));
        // The claim moves the user rather than sharing it: from then on the old secret, the old
        // token and the used code are each refused.
        using (var oldSecret = await Player.SignInRawAsync(http, first.DeviceId, first.Secret))
            Assert.Equal(HttpStatusCode.Forbidden, oldSecret.StatusCode);
        using (var oldToken = await first.Http.GetAsync("v1/db/" + first.ProfilePath))
            Assert.Equal(HttpStatusCode.Unauthorized, oldToken.StatusCode);
        using (var reused = await http.PostAsync("v1/auth/link/claim", Player.Json(new { code })))
            Assert.Equal(HttpStatusCode.Forbidden, reused.StatusCode);
    }

    [Fact]
    public async Task A_link_claimed_through_one_process_ends_the_old_token_on_another_at_once()
    {
        if (StoreKinds.PostgresConnection is null)
            return; // Runs where scripts/test.sh provides the database.
        var database = await StoreKinds.NewPostgresSchemaAsync();
        await using var one = await CloudServerProcess.StartAsync(new CloudServerSettings { Postgres = database });
        await using var two = await CloudServerProcess.StartAsync(new CloudServerSettings { Postgres = database });
        using var player = await Player.SignInAsync(one);
        using var onTwo = two.CreateClient();
        onTwo.DefaultRequestHeaders.Authorization = new("Bearer", player.Token);
        // This read shows that the second process accepts the token before the claim. Without it,
        // a 401 later could just mean that the token was unknown there all along.
        using (var before = await onTwo.GetAsync("v1/db/" + player.ProfilePath))
            Assert.Equal(HttpStatusCode.OK, before.StatusCode);

        using var made = await player.Http.PostAsync("v1/auth/link", null);
        var code = (await made.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetString();
        // The claim goes through the first process only, so the second has to learn of it from
        // outside.
        using var claim = await one.CreateClient().PostAsync("v1/auth/link/claim", Player.Json(new { code }));
        Assert.Equal(HttpStatusCode.OK, claim.StatusCode);

        // Allows two seconds for the change to reach the other process. The loop ends at the first
        // answer other than 200, and the assertion then requires it to be a 401.
        var deadline = DateTime.UtcNow.AddSeconds(2);
        HttpStatusCode status;
        do
        {
            using var after = await onTwo.GetAsync("v1/db/" + player.ProfilePath);
            status = after.StatusCode;
        } while (status == HttpStatusCode.OK && DateTime.UtcNow < deadline);
        Assert.Equal(HttpStatusCode.Unauthorized, status);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Guessing_link_codes_is_throttled_after_ten_wrong_ones(string kind)
    {
        // Wrong guesses use up the throttle, so this test has its own server; on a shared one it
        // could get other tests' claims refused.
        await using var server = await TestServers.StartAsync(kind);
        using var http = server.CreateClient();
        for (var i = 0; i < 10; i++)
        {
            // The format "000" pads the number, giving WRONG000 to WRONG009: ten different codes
            // with the eight characters of a real one.
            using var wrong = await http.PostAsync("v1/auth/link/claim", Player.Json(new { code = "WRONG" + i.ToString("000") }));
            Assert.Equal(HttpStatusCode.Forbidden, wrong.StatusCode);
        }
        // The eleventh wrong code must be throttled rather than just refused, and Retry-After has
        // to be present on that answer.
        using var throttled = await http.PostAsync("v1/auth/link/claim", Player.Json(new { code = "WRONG999" }));
        Assert.Equal((HttpStatusCode)429, throttled.StatusCode);
        Assert.NotNull(throttled.Headers.RetryAfter);
    }
}

/*
 * Signs in over HTTP as an anonymous device and keeps the identity and token for tests to use.
 * SignInAsync is the only way to get a Player: it makes up a missing id or secret, posts both, and
 * sets the returned token on the client that the Player then owns and disposes. ReadAsync and
 * PatchAsync send through that client. The static helpers work without a Player, for tests that
 * expect a refusal.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using FreeCell.Cloud.Testing;

namespace FreeCell.Cloud.Tests;

/// <summary>A game client for tests: a fresh device id and secret, signed in, with its token on every request.</summary>
public sealed class Player : IDisposable
{
    private Player(HttpClient http, string deviceId, string secret, string userId, string token)
    {
        Http = http;
        DeviceId = deviceId;
        Secret = secret;
        UserId = userId;
        Token = token;
    }

    public HttpClient Http { get; }
    public string DeviceId { get; }
    public string Secret { get; }
    public string UserId { get; }
    public string Token { get; }
    /// <summary>
    /// Has no leading slash: ReadAsync appends it to the URL, while the keys in a PATCH body put a
    /// slash before it.
    /// </summary>
    public string ProfilePath => "up/" + UserId;

    /// <summary>
    /// 16 bytes give 32 hex digits. They are lowered because the server refuses an id in upper
    /// case.
    /// </summary>
    public static string NewDeviceId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    /// <summary>
    /// 33 is divisible by 3, so the Base64 text has 44 characters and no "=" padding; the two
    /// replacements give the URL-safe alphabet.
    /// </summary>
    public static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(33)).Replace('+', '-').Replace('/', '_');

    public static async Task<Player> SignInAsync(CloudServerProcess server, string? deviceId = null, string? secret = null)
    {
        deviceId ??= NewDeviceId();
        secret ??= NewSecret();
        var http = server.CreateClient();
        using var answer = await SignInRawAsync(http, deviceId, secret);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var body = await answer.Content.ReadFromJsonAsync<JsonElement>();
        var token = body.GetProperty("token").GetString()!;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return new Player(http, deviceId, secret, body.GetProperty("userId").GetString()!, token);
    }

    public static Task<HttpResponseMessage> SignInRawAsync(HttpClient http, string deviceId, string secret) =>
        http.PostAsync("v1/auth/anonymous", Json(new { deviceId, deviceSecret = secret }));

    public static StringContent Json(object value) => new(JsonSerializer.Serialize(value), Encoding.UTF8, "application/json");

    /// <summary>
    /// Overload resolution prefers this one for a string and sends the text unchanged, so a test
    /// can post broken JSON.
    /// </summary>
    public static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    public async Task<string> ReadAsync(string path)
    {
        using var answer = await Http.GetAsync("v1/db/" + path);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// The paths to write are keys in the JSON body, not part of the URL. The status is not checked
    /// here; the caller does that and disposes the answer.
    /// </summary>
    public Task<HttpResponseMessage> PatchAsync(string json) =>
        Http.SendAsync(new HttpRequestMessage(HttpMethod.Patch, "v1/db") { Content = Json(json) });

    public void Dispose() => Http.Dispose();
}

/*
 * Signs devices in without an account and moves a user to another computer by a short code. A
 * device registers itself the first time it signs in, and its id becomes the user id; later
 * sign-ins must bring the same secret. MakeLinkCodeAsync issues a code to a signed-in user, and
 * ClaimLinkCodeAsync trades it for that user's device id and a fresh secret, with which the new
 * computer then signs in as usual. Secrets, tokens and codes are handed to the store only as
 * hashes.
 */
using FreeCell.Cloud.Hosting;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Api;

/// <summary>Anonymous sign-in per device, and link codes that carry a user to another computer.</summary>
public static class AuthApi
{
    public static readonly TimeSpan LinkCodeLifetime = TimeSpan.FromMinutes(10);
    private const int WrongCodesAllowed = 10;
    /// <summary>
    /// Holds 32 characters, leaving out I, O, 0 and 1, which are easily misread. It must stay upper
    /// case, because a claimed code is upper-cased before it is hashed.
    /// </summary>
    private const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/auth/anonymous", SignInAsync);
        app.MapPost("/v1/auth/link", MakeLinkCodeAsync);
        app.MapPost("/v1/auth/link/claim", ClaimLinkCodeAsync);
    }

    /// <summary>
    /// Registers an unknown device and signs in a known one by the same call, so a client need not
    /// know which case it is in.
    /// </summary>
    private static async Task<IResult> SignInAsync(HttpRequest request, ICloudStore store, TimeProvider clock, ServerOptions options)
    {
        string deviceId, secret;
        using (var body = await JsonBody.ReadAsync(request))
        {
            var obj = JsonBody.RequireObject(body.RootElement, "The body");
            deviceId = JsonBody.RequireString(obj, "deviceId");
            secret = JsonBody.RequireString(obj, "deviceSecret");
        }
        if (!IsDeviceId(deviceId))
            throw ApiException.BadRequest("deviceId must be 32 lower-case hexadecimal characters.");
        if (!IsSecret(secret))
            throw ApiException.BadRequest("deviceSecret must be 32 to 128 characters of A-Z, a-z, 0-9, '_' and '-'.");

        var device = await store.FindDeviceAsync(deviceId);
        if (device is null)
        {
            var first = new DeviceRecord(deviceId, deviceId, Secrets.HashSecret(secret), DisplayNameFor(deviceId));
            // If another request registered the same id in between, the add fails and the winner's
            // record is read instead. The secret check below then decides, so two requests with
            // the same secret both succeed.
            device = await store.TryAddDeviceAsync(first) ? first : await store.FindDeviceAsync(deviceId);
        }
        if (device is null || !Secrets.SecretMatches(secret, device.SecretHash))
            throw ApiException.Forbidden("This device id is registered with another secret.");

        var token = Secrets.NewToken();
        // The plain token appears only in this answer; later requests can be matched only through
        // its hash.
        await store.AddTokenAsync(Secrets.HashToken(token), device.UserId, clock.GetUtcNow() + options.TokenLifetime);
        return Results.Json(new
        {
            userId = device.UserId,
            displayName = device.DisplayName,
            token,
            expiresIn = (long)options.TokenLifetime.TotalSeconds,
        });
    }

    private static async Task<IResult> MakeLinkCodeAsync(HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock)
    {
        var userId = await auth.RequireUserAsync(context);
        var code = NewLinkCode();
        await store.AddLinkCodeAsync(Secrets.HashToken(code), userId, clock.GetUtcNow() + LinkCodeLifetime);
        return Results.Json(new { code, expiresIn = (long)LinkCodeLifetime.TotalSeconds });
    }

    private static async Task<IResult> ClaimLinkCodeAsync(HttpContext context, ICloudStore store, TimeProvider clock)
    {
        var now = clock.GetUtcNow();
        var bucket = "link-claim:" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown");
        // Only asks whether the address has used up its wrong tries (record: false); a null answer
        // means it may go on. Wrong codes alone are recorded, further down, so correct claims use
        // up nothing.
        if (await store.TakeQuotaAsync(bucket, now, TimeSpan.FromMinutes(1), WrongCodesAllowed, record: false) is { } until)
            throw ApiException.Throttled("Too many wrong link codes; wait a minute.", until, now);

        string code;
        using (var body = await JsonBody.ReadAsync(context.Request))
            code = JsonBody.RequireString(JsonBody.RequireObject(body.RootElement, "The body"), "code").Trim().ToUpperInvariant();

        // A code of any other length cannot exist, so the store is not asked, but it still counts
        // as a wrong try. The 8 must match the length in NewLinkCode.
        var userId = code.Length == 8 ? await store.TakeLinkCodeAsync(Secrets.HashToken(code), now) : null;
        if (userId is null)
        {
            await store.TakeQuotaAsync(bucket, now, TimeSpan.FromMinutes(1), WrongCodesAllowed, record: true);
            throw ApiException.Forbidden("The link code is wrong, used or expired.");
        }
        // The first device's id is the user id; the claiming computer takes it over with a new secret.
        var secret = Secrets.NewToken();
        // Works because the user id is also the first device's id. The old secret stops matching,
        // so the first device's next sign-in is refused with 403. The new secret must satisfy
        // IsSecret, as the claiming computer sends it back as deviceSecret.
        await store.ReplaceDeviceSecretAsync(userId, Secrets.HashSecret(secret));
        return Results.Json(new { deviceId = userId, deviceSecret = secret, userId });
    }

    public static bool IsDeviceId(string id) => id.Length == 32 && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    public static bool IsSecret(string secret) =>
        secret.Length is >= 32 and <= 128 && secret.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// Needs an id that has passed IsDeviceId, as a shorter one could not be cut to six:
    /// "3fa91c..." becomes "Player 3FA91C".
    /// </summary>
    private static string DisplayNameFor(string deviceId) => "Player " + deviceId[..6].ToUpperInvariant();

    /// <summary>
    /// Eight independent draws from 32 characters give 2^40 possible codes, about 1.1 million
    /// million.
    /// </summary>
    private static string NewLinkCode() =>
        string.Create(8, 0, (span, _) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = CodeAlphabet[System.Security.Cryptography.RandomNumberGenerator.GetInt32(CodeAlphabet.Length)];
        });
}

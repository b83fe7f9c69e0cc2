using System.Text.Json.Nodes;
using FreeCell.Engine.Core;

namespace FreeCell.Online.Cloud;

/// <summary>
/// Carries the player to another computer: this computer shows a one-time code, the other enters it
/// and takes over this player's cloud id with a new secret of its own (the old secret stops working).
/// </summary>
public sealed class CloudLink
{
    private readonly CloudClient _cloud;

    public CloudLink(CloudClient cloud) => _cloud = cloud;

    /// <summary>Asks the server for a code for the signed-in player; (code, seconds it lasts) or null, with the answer.</summary>
    public void RequestCode(Action<(string Code, int Seconds)?, CloudResponse> onDone) =>
        _cloud.Post("/v1/auth/link", null, answer =>
        {
            string? code = answer.IsSuccess ? answer.GetString("code") : null;
            int seconds = answer.Json?["expiresIn"] is JsonValue v && v.TryGetValue(out int s) ? s : 600;
            onDone(code == null ? null : (code, seconds), answer);
        });

    /// <summary>
    /// Claims <paramref name="code"/>: on success this device stores the other player's id and the new
    /// secret and signs in as that player; <paramref name="onDone"/> gets the new id (null on failure) and the answer.
    /// </summary>
    public void Claim(string code, Action<string?, CloudResponse> onDone)
    {
        string typed = Normalise(code);
        _cloud.Deliver(ClaimAsync(typed), result => onDone(result.DeviceId, result.Answer),
            reason => (null, CloudResponse.NoAnswer("failed", reason)));
    }

    /// <summary>The code as the server reads it: letters and digits only, upper case.</summary>
    public static string Normalise(string code) =>
        new string(code.Where(char.IsAsciiLetterOrDigit).ToArray()).ToUpperInvariant();

    private async Task<(string? DeviceId, CloudResponse Answer)> ClaimAsync(string code)
    {
        var answer = await _cloud.SendAsync(HttpMethod.Post, "/v1/auth/link/claim", new JsonObject { ["code"] = code }, withToken: false).ConfigureAwait(false);
        if (!answer.IsSuccess) return (null, answer);
        string? deviceId = answer.GetString("deviceId");
        string? secret = answer.GetString("deviceSecret");
        if (!DeviceCredentials.IsValidDeviceId(deviceId) || !DeviceCredentials.IsValidSecret(secret) || _cloud.Credentials == null)
        {
            return (null, CloudResponse.NoAnswer("bad_answer", "the server's answer holds no device id and secret"));
        }
        try
        {
            _cloud.Credentials.Replace(deviceId!, secret!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The linked device id could not be stored: " + e.Message);
            return (null, CloudResponse.NoAnswer("no_secret", "the linked id could not be stored"));
        }
        _cloud.ForgetSession();
        var signIn = await _cloud.SignInAsync().ConfigureAwait(false);
        return (deviceId, signIn.IsSuccess ? answer : signIn);
    }
}

using System.Net;
using System.Text.Json.Nodes;

namespace FreeCell.Online.Cloud;

/// <summary>
/// What came back from the cloud: the HTTP status (0 when no answer came: no server configured, no
/// connection, a time-out), the JSON body when there was one, and the server's error code and text.
/// Everything in it is outside input.
/// </summary>
public sealed class CloudResponse
{
    public const int NO_ANSWER = 0;

    public CloudResponse(int status, JsonNode? json = null, string? errorCode = null, string? errorMessage = null, TimeSpan? retryAfter = null)
    {
        Status = status;
        Json = json;
        ErrorCode = errorCode;
        ErrorMessage = errorMessage;
        RetryAfter = retryAfter;
    }

    public int Status { get; }

    public JsonNode? Json { get; }

    /// <summary>The server's error code ("forbidden", "throttled", ...), or one of ours when no answer came ("unavailable", "timeout", "network").</summary>
    public string? ErrorCode { get; }

    public string? ErrorMessage { get; }

    /// <summary>The server's Retry-After of a 429.</summary>
    public TimeSpan? RetryAfter { get; }

    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>No server answered (none configured, unreachable, too slow).</summary>
    public bool IsNoAnswer => Status == NO_ANSWER;

    public static CloudResponse NoAnswer(string code, string message) => new(NO_ANSWER, null, code, message);

    /// <summary>No server is configured: the platform is unavailable.</summary>
    public static readonly CloudResponse Unavailable = NoAnswer("unavailable", "no cloud server is configured");

    /// <summary>A string member of the JSON object, or null.</summary>
    public string? GetString(string name) =>
        Json is JsonObject o && o[name] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    public override string ToString() =>
        IsSuccess ? $"{Status} {(HttpStatusCode)Status}" : $"{Status} {ErrorCode}: {ErrorMessage}";
}

namespace FreeCell.Cloud.Api;

/// <summary>A refusal with the protocol's error code, turned into a JSON error answer by <see cref="ErrorAnswers"/>.</summary>
public sealed class ApiException(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Code { get; } = code;
    /// <summary>Extra members of the error answer (the throttle's end, for one).</summary>
    public IReadOnlyDictionary<string, object?> Extra { get; init; } = new Dictionary<string, object?>();
    public int? RetryAfterSeconds { get; init; }

    public static ApiException BadRequest(string message) => new(400, "bad_request", message);
    public static ApiException Unauthorized(string message) => new(401, "unauthorized", message);
    public static ApiException Forbidden(string message) => new(403, "forbidden", message);
    public static ApiException NotFound(string message) => new(404, "not_found", message);
    public static ApiException TooLarge(string message) => new(413, "too_large", message);

    public static ApiException Throttled(string message, DateTimeOffset until, DateTimeOffset now) =>
        new(429, "throttled", message)
        {
            Extra = new Dictionary<string, object?> { ["throttledUntil"] = Iso.Format(until) },
            RetryAfterSeconds = Math.Max(1, (int)Math.Ceiling((until - now).TotalSeconds)),
        };
}

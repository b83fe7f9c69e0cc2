/*
 * Wraps the rest of the request pipeline and gives failures one JSON shape with "error" and
 * "message". InvokeAsync lets the request run and then fills in a body for error statuses that
 * came back bare, while exceptions go to the catch clauses, which run from known refusals to the
 * catch-all. The answers are written by WriteAsync, which can set a status only until the response
 * has started; after that the clauses return without writing.
 */
using System.Text.Json;

namespace FreeCell.Cloud.Api;

/// <summary>
/// Turns every failure into the protocol's JSON error: refusals keep their code and reason, Kestrel's own
/// refusals (an oversize or cut body) become 413 or 400, and anything unexpected a 500 without internals.
/// </summary>
public sealed class ErrorAnswers(RequestDelegate next, ILogger<ErrorAnswers> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
            // Only a bare status gets a body. Routing's own 404 sets neither length nor type and
            // becomes "not_found" here, while a handler that described its own answer is left
            // alone.
            if (context.Response.StatusCode >= 400 && !context.Response.HasStarted && context.Response.ContentLength is null
                && context.Response.ContentType is null)
                await WriteAsync(context, context.Response.StatusCode, CodeOf(context.Response.StatusCode), DefaultMessage(context.Response.StatusCode));
        }
        catch (ApiException refusal)
        {
            if (context.Response.HasStarted)
                return;
            // Set before WriteAsync, because headers are fixed once the body starts to go out.
            if (refusal.RetryAfterSeconds is { } seconds)
                context.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await WriteAsync(context, refusal.Status, refusal.Code, refusal.Message, refusal.Extra);
        }
        catch (BadHttpRequestException bad)
        {
            if (context.Response.HasStarted)
                return;
            var tooLarge = bad.StatusCode == StatusCodes.Status413PayloadTooLarge;
            // Part of the request body may still be unread, so the connection should not carry
            // another request.
            context.Response.Headers.Connection = "close";
            await WriteAsync(context, tooLarge ? 413 : 400, tooLarge ? "too_large" : "bad_request",
                tooLarge ? "The request body is larger than this endpoint takes." : "The request could not be read.");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nobody is left to answer.
        }
        catch (Exception failure)
        {
            // Logged before the HasStarted test, so a failure halfway through a download still
            // leaves a trace. A cancellation that the client did not cause lands here too.
            log.LogError(failure, "Request {Method} {Path} failed", context.Request.Method, context.Request.Path.Value);
            if (context.Response.HasStarted)
                return;
            await WriteAsync(context, 500, "internal", "The server could not complete the request.");
        }
    }

    /// <summary>
    /// Members of extra are copied last, so one named "error" or "message" would replace the
    /// standard one.
    /// </summary>
    public static async Task WriteAsync(HttpContext context, int status, string code, string message,
        IReadOnlyDictionary<string, object?>? extra = null)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        var body = new Dictionary<string, object?> { ["error"] = code, ["message"] = message };
        if (extra is not null)
            foreach (var (key, value) in extra)
                body[key] = value;
        await JsonSerializer.SerializeAsync(context.Response.Body, body, (JsonSerializerOptions?)null, context.RequestAborted);
    }

    /// <summary>
    /// Unlisted statuses fall back by class: 502 gives "internal" and 409 gives "bad_request".
    /// </summary>
    public static string CodeOf(int status) => status switch
    {
        400 => "bad_request",
        401 => "unauthorized",
        403 => "forbidden",
        404 => "not_found",
        405 => "method_not_allowed",
        413 => "too_large",
        429 => "throttled",
        503 => "unavailable",
        _ => status >= 500 ? "internal" : "bad_request",
    };

    private static string DefaultMessage(int status) => status switch
    {
        404 => "There is nothing at this address.",
        405 => "This address does not take that method.",
        429 => "Too many requests; wait and try again.",
        503 => "The server is not ready.",
        _ => "The request was refused.",
    };
}

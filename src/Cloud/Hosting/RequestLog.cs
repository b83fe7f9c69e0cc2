using System.Diagnostics;

namespace FreeCell.Cloud.Hosting;

/// <summary>
/// One structured line per refused or failed request (per request with --log-requests): method, path, status,
/// time. Headers and bodies, where tokens and secrets travel, are never logged.
/// </summary>
public sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log, ServerOptions options)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var status = context.Response.StatusCode;
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var level = status >= 500 ? LogLevel.Error : status >= 400 || options.LogRequests ? LogLevel.Information : LogLevel.None;
            if (level != LogLevel.None && log.IsEnabled(level))
                log.Log(level, "{Method} {Path} answered {Status} in {ElapsedMs:F1} ms",
                    context.Request.Method, context.Request.Path.Value, status, elapsed);
        }
    }
}

/*
 * Limits requests with two chained token buckets, one keyed by remote address and one by the hash
 * of the bearer token, so a request must be granted a permit by both. Add only registers this with
 * the services; the UseRateLimiter call in CloudServer.Build puts it to work. Both partitions come
 * from Bucket, and a refused request leaves with a 429 that tells the client how long to wait.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using FreeCell.Cloud.Api;
using FreeCell.Cloud.Security;

namespace FreeCell.Cloud.Hosting;

/// <summary>Per-client request rates (token buckets per client address and per bearer token), answered with 429.</summary>
public static class ClientRateLimits
{
    public static void Add(IServiceCollection services, ServerOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    Bucket("address:" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown"), options.AddressRate)),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    Authenticator.BearerOf(context.Request) is { } token
                        ? Bucket("token:" + Secrets.HashToken(token), options.ClientRate)
                        : RateLimitPartition.GetNoLimiter("anonymous")));
            limiter.OnRejected = async (rejected, _) =>
            {
                var context = rejected.HttpContext;
                var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry) ? retry : TimeSpan.FromSeconds(1);
                // Rounded up and at least 1, so the client isn't told to return too early: a wait
                // of 1.4 seconds is sent as 2.
                var seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
                context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                await ErrorAnswers.WriteAsync(context, 429, "throttled", "Too many requests from this client; wait and try again.",
                    new Dictionary<string, object?> { ["throttledUntil"] = Iso.Format(DateTimeOffset.UtcNow.AddSeconds(seconds)) });
            };
        });
    }

    /// <summary>
    /// A rate of 100 allows a burst of 200 from a full bucket, then 100 a second. QueueLimit 0
    /// refuses at once instead of holding the request open.
    /// </summary>
    private static RateLimitPartition<string> Bucket(string key, int perSecond) =>
        perSecond == 0
            ? RateLimitPartition.GetNoLimiter(key)
            : RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = perSecond * 2,
                TokensPerPeriod = perSecond,
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            });
}

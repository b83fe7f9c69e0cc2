/*
 * Drives a number of clients side by side, each awaiting its answer before sending again, so a
 * slow server also lowers the request rate. RunAsync passes through DriveAsync twice, and only the
 * second, recorded pass is returned.
 */
using System.Diagnostics;

namespace FreeCell.Cloud.Bench;

/// <summary>N clients, each sending one request after another for a while; the answers' latencies are kept.</summary>
public static class LoadRun
{
    public static async Task<OperationResult> RunAsync(int clients, TimeSpan warmUp, TimeSpan duration,
        Func<int, Task<bool>> request)
    {
        // The warm-up result is dropped whole, errors included.
        await DriveAsync(clients, warmUp, request, record: false);
        return await DriveAsync(clients, duration, request, record: true);
    }

    private static async Task<OperationResult> DriveAsync(int clients, TimeSpan duration, Func<int, Task<bool>> request, bool record)
    {
        var perClient = new List<double>[clients];
        var errors = 0L;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            // A client adds to its own list alone, so no lock is needed; the lists are joined
            // after WhenAll.
            var latencies = perClient[client] = new List<double>(4096);
            while (clock.Elapsed < duration)
            {
                var started = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await request(client);
                }
                catch (HttpRequestException)
                {
                    ok = false;
                }
                if (!ok)
                    Interlocked.Increment(ref errors);
                else if (record)
                    latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        })));
        // Read after the last client ends, so requests that outlast the duration are matched by
        // their extra time.
        var elapsed = clock.Elapsed;
        return OperationResult.From(perClient.SelectMany(l => l).ToList(), errors, elapsed);
    }
}

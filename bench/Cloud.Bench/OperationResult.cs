/*
 * Reduces raw latencies in milliseconds to rounded rate and percentile figures, giving zeros when
 * nothing was answered, and sorts the caller's list in place.
 */
namespace FreeCell.Cloud.Bench;

/// <summary>What one operation reached: requests answered as expected per second, failures, and latency percentiles.</summary>
public sealed record OperationResult(long Requests, long Errors, double PerSecond, double P50Ms, double P99Ms, double MaxMs)
{
    public static OperationResult From(List<double> latencies, long errors, TimeSpan elapsed)
    {
        latencies.Sort();
        // With 5 latencies, q 0.50 gives (int)2.5 = 2, the third smallest.
        double At(double q) => latencies.Count == 0 ? 0 : latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))];
        return new OperationResult(latencies.Count, errors, Math.Round(latencies.Count / elapsed.TotalSeconds, 1),
            Math.Round(At(0.50), 2), Math.Round(At(0.99), 2), Math.Round(latencies.Count == 0 ? 0 : latencies[^1], 2));
    }
}

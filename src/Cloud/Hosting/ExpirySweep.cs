/*
 * Runs as a hosted service that asks the store to purge expired rows at each timer tick. The first
 * sweep comes one full period after start, and sweeps don't overlap, because each is awaited
 * before the next tick.
 */
using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Hosting;

/// <summary>Now and then deletes expired tokens, used-up link codes and old quota windows, so the tables stay small.</summary>
public sealed class ExpirySweep(ICloudStore store, TimeProvider clock, ILogger<ExpirySweep> log) : BackgroundService
{
    public static readonly TimeSpan Every = TimeSpan.FromMinutes(10);

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(Every, clock);
        while (await timer.WaitForNextTickAsync(stopping))
        {
            // A store failure is logged and the loop lives on. Other exceptions would leave
            // ExecuteAsync, which by default stops the whole host.
            try
            {
                var gone = await store.PurgeExpiredAsync(clock.GetUtcNow());
                if (gone > 0)
                    log.LogInformation("Deleted {Rows} expired tokens, link codes and quota windows", gone);
            }
            catch (Exception failed) when (failed is System.Data.Common.DbException or IOException or TimeoutException)
            {
                log.LogWarning("The expiry sweep failed ({Reason}); it runs again in {Minutes} minutes", failed.Message, Every.TotalMinutes);
            }
        }
    }
}

/*
 * Buys a product in the test store under one data folder, waits until the cloud lists it, then
 * starts a second host on an empty folder and restores the purchase there. Both hosts use the same
 * device id and secret, which is what makes them the same player to the server. The two hosts run
 * one after the other, because CloudClient and PurchaseServices are shared static state that
 * OpenStore replaces each time.
 */
using FreeCell.Cloud.Testing;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Ui;
using FreeCell.Frame;
using FreeCell.MVC;
using FreeCell.Online.Cloud;
using FreeCell.Online.Store;
using FreeCell.Popups.Store;

namespace FreeCell.AdsTests;

/// <summary>The test store says what it is, and a purchase made while signed in is found again by a restore on a new install.</summary>
[Collection("World")]
public sealed class PurchaseKeptByTheCloudTests : IDisposable
{
    private const string DEVICE = "0a1b2c3d4e5f60718293a4b5c6d7e8f9";
    private readonly string _first = Path.Combine(Path.GetTempPath(), "freecell-buy-a-" + Guid.NewGuid().ToString("N"));
    private readonly string _second = Path.Combine(Path.GetTempPath(), "freecell-buy-b-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var folder in new[] { _first, _second })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Points the shared cloud client at this install's folder before the store is opened. The
    /// canvas is passed as a function, so it is looked up when the store needs it.
    /// </summary>
    private static InWindowStore OpenStore(HeadlessHost host, Uri server, string folder)
    {
        CloudClient.Use(new CloudClient(server, new DeviceCredentials(folder, DEVICE)));
        var store = new InWindowStore(() => host.Canvas);
        PurchaseServices.Instance.Store = store;
        store.Initialize(ProductIds.Catalogue, () => { }, _ => { });
        return store;
    }

    /// <summary>
    /// Runs frames against the wall clock, because server answers arrive in real time and not in
    /// frame time. The condition is checked before each frame, and the result is false once the
    /// limit has passed.
    /// </summary>
    private static bool RunUntilReal(HeadlessHost host, Func<bool> condition, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host.RunFrame();
            Thread.Sleep(5);
        }
        return true;
    }

    [Fact]
    public async Task A_purchase_in_the_test_store_is_kept_by_the_cloud_and_restored_after_a_reinstall()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        using (var host = new HeadlessHost(dataFolder: _first))
        {
            var store = OpenStore(host, cloud.BaseUrl, _first);
            string? bought = null;
            store.Purchase(ProductIds.kProductID1, id => bought = id, (_, why) => Assert.Fail(why));
            // The purchase window is looked up only after a frame has run.
            host.RunFrame();
            Assert.Equal("TEST STORE", host.Find<Label>("TxtStore").Text);
            Assert.Contains("nothing is charged", host.Find<Label>("TxtTestNotice").Text, StringComparison.Ordinal);
            host.Click("BtnStoreBuy");
            Assert.Equal(ProductIds.kProductID1, bought);

            IReadOnlyList<string>? kept = null;
            // The purchase may reach the server some time after the click, so the list is fetched
            // again until it holds the product. Setting kept back to null matters: otherwise the
            // next inner wait would end at once on the old list.
            Assert.True(RunUntilReal(host, () =>
            {
                new CloudPurchases().Fetch(ids => kept = ids);
                RunUntilReal(host, () => kept != null, 5);
                if (kept!.Contains(ProductIds.kProductID1)) return true;
                kept = null;
                return false;
            }), "the cloud did not keep the purchase");
        }

        // A new install of the same player (the device id and secret a linked computer is given).
        Directory.CreateDirectory(_second);
        // Only the secret is carried over, so nothing else the first install saved can explain the
        // restored purchase.
        File.Copy(Path.Combine(_first, DeviceCredentials.SECRET_FILE), Path.Combine(_second, DeviceCredentials.SECRET_FILE));
        using (var host = new HeadlessHost(dataFolder: _second))
        {
            OpenStore(host, cloud.BaseUrl, _second);
            // Proves that the new install starts without the purchase, so the later true value
            // comes from the restore.
            Assert.False(GameModel.Instance.IsRemovedAds);
            PurchaseRestore.Run();
            Assert.True(RunUntilReal(host, () => GameModel.Instance.IsRemovedAds), "the restore did not find the purchase");
            Assert.True(host.LogContains("Restored purchase 'remove_ads'"));
        }
    }
}

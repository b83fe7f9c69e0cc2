/*
 * Starts a cloud server on which no ad is published and checks that the ad code reports the
 * failure of both formats and falls back to the built-in banner and interstitial.
 */
using FreeCell.AdsTests.Fixtures;
using FreeCell.Cloud.Testing;
using FreeCell.Online.Ads;
using FreeCell.Online.Cloud;

namespace FreeCell.AdsTests;

/// <summary>A real server with nothing to show: the built-in adverts stand in.</summary>
[Collection("World")]
public sealed class NoFillTests
{
    [Fact]
    public async Task With_no_banner_published_the_first_network_fails_and_the_built_in_banner_shows()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        using var world = new AdsWorld(layer =>
        {
            // The shared client is replaced before CloudAdsApi is created, which is given no
            // client of its own; the random folder keeps the credentials apart from other runs.
            CloudClient.Use(new CloudClient(cloud.BaseUrl, new DeviceCredentials(Path.Combine(Path.GetTempPath(), "freecell-nofill-" + Guid.NewGuid().ToString("N")), "ffeeddccbbaa99887766554433221100")));
            return new CloudAdNetwork(new CloudAdsApi(), layer, _ => true);
        });
        var ads = world.Start(a => a.IsShowBannerAdrex = true);
        ads.RequestShowBanner(() => { }, null);
        Assert.True(world.RunUntilReal(() => world.Layer.Banner.Owner == world.HouseAds), "the built-in banner did not stand in");
        Assert.Contains("Monetize_AdsBanner_Display banner=fail show", world.Events);
        // The interstitial's failure is awaited first, so the request below meets a finished load
        // and not one still pending.
        Assert.True(world.RunUntilReal(() => world.Events.Contains("Monetize_Intersitial_Display intersitial=fail")));

        // No interstitial from the cloud: the built-in one is shown instead.
        ads.RequestShowIntersitialAds();
        Assert.True(world.Layer.Interstitial.IsShowing);
    }
}

/*
 * Runs the ads manager with the cloud network against a live server, from publishing a creative to
 * the counts the server reports. Creatives are published first, then the world starts and fetches
 * them over HTTP, the test shows and clicks them, and finally it polls the server. Replies arrive
 * in real time, so waits for the network use RunUntilReal, while the close delay is passed with
 * RunSeconds. The server fixture is shared by the class; the world belongs to one test.
 */
using FreeCell.AdsTests.Fixtures;
using FreeCell.Online.Ads;
using FreeCell.Online.Cloud;

namespace FreeCell.AdsTests;

/// <summary>The first network against a real freecell-cloud: creatives over HTTP, and what the server counts.</summary>
[Collection("World")]
public sealed class CloudNetworkTests : IClassFixture<PublishedAds>, IDisposable
{
    private readonly PublishedAds _cloud;
    private readonly List<string> _opened = new();
    private AdsWorld? _world;

    public CloudNetworkTests(PublishedAds cloud) => _cloud = cloud;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Called inside the test rather than in the constructor, so the creatives can be published
    /// before anything requests them. The result is kept in the field for Dispose.
    /// </summary>
    private AdsWorld World()
    {
        _world = new AdsWorld(layer =>
        {
            // The client is installed before CloudAdsApi is built, since that object is given no
            // client of its own. The new Guid in the path keeps runs from sharing a credentials
            // file.
            CloudClient.Use(new CloudClient(_cloud.Cloud.BaseUrl, new DeviceCredentials(Path.Combine(Path.GetTempPath(), "freecell-ads-dev-" + Guid.NewGuid().ToString("N")), "00112233445566778899aabbccddeeff")));
            return new CloudAdNetwork(new CloudAdsApi(), layer, link =>
            {
                // Records the link in place of opening it and reports success, so the test can
                // compare what a click would have followed.
                _opened.Add(link);
                return true;
            });
        });
        return _world;
    }

    [Fact]
    public async Task A_published_banner_and_interstitial_are_shown_followed_and_counted_by_the_server()
    {
        await _cloud.PublishAsync("banner", 640, 100, PublishedAds.BANNER_LINK);
        await _cloud.PublishAsync("interstitial", 600, 800, PublishedAds.INTERSTITIAL_LINK);
        var world = World();
        var ads = world.Start(a => a.IsShowBannerAdrex = true);
        var banner = (CloudBannerAd)ads.bannerView!;
        // Both ads must have arrived before the requests below; otherwise the built-in network
        // could be the one that shows.
        Assert.True(world.RunUntilReal(() => banner.IsLoaded && ads.interstitial!.IsLoaded()), "the ads did not arrive");

        ads.RequestShowBanner(() => { }, null);
        Assert.Same(banner, world.Layer.Banner.Owner);
        // The width of 640 is that of the published banner, which shows that the fetched picture
        // is on screen and not the 8 by 8 built-in one.
        Assert.Equal(640, world.Layer.Banner.Picture.Sprite!.Texture.Width);
        world.Host.Click("AdBanner");
        Assert.Equal(new[] { PublishedAds.BANNER_LINK }, _opened);

        ads.RequestShowIntersitialAds();
        var view = world.Layer.Interstitial;
        Assert.True(view.IsShowing);
        var picture = view.Picture.Sprite!.Texture;
        Assert.Equal(800, picture.Height);
        // Once uploaded the window lets the pixels go; they come back the same from the fetched file.
        var shown = picture.Pixels.ToArray();
        picture.ReleasePixels();
        Assert.False(picture.HoldsPixels);
        Assert.Equal(shown, picture.Pixels);
        world.Host.Click(AdLayer.NODE_NAME + "/" + InterstitialView.NODE_NAME + "/Picture");
        Assert.Equal(PublishedAds.INTERSTITIAL_LINK, _opened[^1]);
        // Kept so the wait below can tell the replacement from the interstitial just closed, which
        // was loaded too.
        var first = ads.interstitial;
        world.Host.RunSeconds(InterstitialView.CLOSE_DELAY + 0.1f);
        world.Host.Click(InterstitialView.CLOSE_NAME);
        Assert.True(world.RunUntilReal(() => ads.interstitial != first && ads.interstitial!.IsLoaded()), "no new interstitial after the close");

        Assert.Contains("Monetize_AdsBanner_Display banner=showed", world.Events);
        Assert.Contains("Monetize_Intersitial_Display intersitial=showed", world.Events);
        Assert.Contains("Monetize_AdsIntersitial_Tap", world.Events);
        (long impressions, long clicks, _) = (0, 0, 0);
        // Polls until both kinds have at least one impression and one click. The message argument
        // is evaluated after this call returns, so a failure reports the last counts read.
        Assert.True(world.RunUntilReal(() =>
        {
            var b = _cloud.CountsAsync("banner").GetAwaiter().GetResult();
            var i = _cloud.CountsAsync("interstitial").GetAwaiter().GetResult();
            impressions = b.Impressions + i.Impressions;
            clicks = b.Clicks + i.Clicks;
            return b.Impressions >= 1 && b.Clicks >= 1 && i.Impressions >= 1 && i.Clicks >= 1;
        }), $"the server counted {impressions} impressions and {clicks} clicks");
    }
}

/*
 * Checks the two ways of having no ads, which differ in what callers still receive. With premium
 * set, the manager creates no ad objects, ignores the banner completion and reports height 0. With
 * ads removed during play, the objects exist and the height stays above 0, and a banner request
 * still completes, but nothing is displayed.
 */
using FreeCell.AdsTests.Fixtures;
using FreeCell.MVC;

namespace FreeCell.AdsTests;

/// <summary>The premium edition has no ads at all; removed ads show none but layouts still get their completion.</summary>
[Collection("World")]
public sealed class EditionTests : IDisposable
{
    private readonly AdsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Premium_creates_no_ad_object_shows_nothing_and_never_calls_back()
    {
        // Set before Start, because the banners and interstitials would otherwise be created
        // during its frames.
        _world.Premium = true;
        var ads = _world.Start(a => a.IsShowBannerAdrex = true);
        ads.RequestAds();
        Assert.Empty(_world.Scripted.Banners);
        Assert.Empty(_world.Scripted.Interstitials);

        bool completed = false;
        ads.RequestShowBanner(() => completed = true, null);
        ads.ResetTimeShow();
        // Play time and moves are filled in so the request comes from a deal that was really
        // played, not from an untouched one.
        GameModel.Instance.TimePlayedInOneDeal = 60f;
        GameModel.Instance.MyResult.Moves = 40;
        GameController.Instance.RequestShowIntersitialAds();
        _world.Host.RunFrames(3);

        Assert.False(completed);
        Assert.False(_world.Layer.Banner.IsShowing);
        Assert.False(_world.Layer.Interstitial.IsShowing);
        Assert.Equal(0f, ads.GetHeightBanner());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removed_ads_show_no_banner_or_interstitial_but_the_banner_request_completes(bool firstNetworkBanner)
    {
        var ads = _world.Start(a => a.IsShowBannerAdrex = firstNetworkBanner);
        // A banner is requested first, from either network depending on the case, so RemoveAds has
        // something to take down.
        ads.RequestShowBanner(() => { }, null);
        _world.Host.RunFrames(2);

        GameController.Instance.RemoveAds();
        _world.Host.RunFrames(2);
        Assert.False(_world.Layer.Banner.IsShowing);
        Assert.False(_world.Scripted.Banners.Single().IsShown);

        bool completed = false;
        ads.RequestShowBanner(() => completed = true, null);
        // With ads on, this failure would bring up the built-in banner, and the loaded
        // interstitial would be ready to show; both openings must stay unused.
        _world.Scripted.Banners.Single().FailToLoad("no fill");
        _world.Scripted.Interstitials.Single().Loaded();
        ads.ResetTimeShow();
        GameModel.Instance.TimePlayedInOneDeal = 60f;
        GameModel.Instance.MyResult.Moves = 40;
        GameController.Instance.RequestShowIntersitialAds();
        _world.Host.RunFrames(3);

        Assert.True(completed);
        Assert.False(_world.Layer.Banner.IsShowing);
        Assert.False(_world.Layer.Interstitial.IsShowing);
        Assert.Equal(0, _world.Scripted.Interstitials.Single().Shows);
        Assert.True(ads.GetHeightBanner() > 0f);
    }
}

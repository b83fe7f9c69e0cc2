/*
 * Drives the ads manager in a headless world whose first network is scripted, so a test decides
 * when a banner or interstitial loads, fails or closes. After each such event it advances frames
 * or seconds and reads the result from the ad layer, the scripted objects or the logged analytics
 * events. The owner of the layer's banner tells the networks apart: it is null while the scripted
 * banner shows and is the HouseAds object once the built-in one has taken over.
 */
using FreeCell.AdsTests.Fixtures;
using FreeCell.Online.Ads;

namespace FreeCell.AdsTests;

/// <summary>Which network shows the banner, the fallback, the banner height, and the interstitial reloads.</summary>
[Collection("World")]
public sealed class BannerAndReloadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no world outlives its test. The
    /// shared collection keeps these classes from running in parallel, which matters because the
    /// world sets fields on the single GameController.
    /// </summary>
    private readonly AdsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private object? BannerOwner => _world.Layer.Banner.Owner;

    [Fact]
    public void The_remote_switch_chooses_the_first_network_or_the_built_in_adverts()
    {
        var ads = _world.Start(a => a.IsShowBannerAdrex = true);
        // Single also checks that starting the manager created exactly one first-network banner.
        var first = _world.Scripted.Banners.Single();
        int completions = 0;

        ads.RequestShowBanner(() => completions++, null);
        Assert.True(first.IsShown);
        Assert.Null(BannerOwner);

        // The switch is flipped after the start, so it has to be read again at the next request,
        // which must also hide the banner already showing.
        ads.IsShowBannerAdrex = false;
        ads.RequestShowBanner(() => completions++, null);
        _world.Host.RunFrames(2);
        Assert.False(first.IsShown);
        Assert.Same(_world.HouseAds, BannerOwner);
        // Both requests share the counter, so two is the least that lets each have completed; a
        // repeated completion is allowed.
        Assert.True(completions >= 2);
    }

    [Fact]
    public void A_first_network_banner_that_fails_to_load_gives_way_to_the_built_in_banner()
    {
        var ads = _world.Start(a => a.IsShowBannerAdrex = true);
        var first = _world.Scripted.Banners.Single();
        ads.RequestShowBanner(() => { }, null);
        Assert.Null(BannerOwner);

        // The failure comes after the request was made, so the manager has to switch over without
        // being asked again.
        first.FailToLoad("no fill");
        _world.Host.RunFrames(2);

        Assert.Same(_world.HouseAds, BannerOwner);
        Assert.Contains("Monetize_AdsBanner_Display banner=fail show", _world.Events);
        // Later requests keep to the banner that works.
        ads.RequestShowBanner(() => { }, null);
        _world.Host.RunFrames(2);
        Assert.Same(_world.HouseAds, BannerOwner);
    }

    [Theory]
    [InlineData(1080, 1920, 100f)]
    [InlineData(720, 1280, 150f)]
    [InlineData(1920, 1080, 100f)]
    public void The_banner_height_is_in_layout_units_of_the_short_side(int width, int height, float units)
    {
        // The size is set before the start. A short side of 1080 gives 100 units and 720 gives
        // 150, which is 100 * 1080 / 720; doubling the window afterwards must leave the answer as
        // it was.
        _world.Host.Resize(width, height);
        var ads = _world.Start();
        Assert.Equal(units, ads.GetHeightBanner(), 3);
        _world.Host.Resize(width * 2, height * 2);
        Assert.Equal(units, ads.GetHeightBanner(), 3);
    }

    [Fact]
    public void Without_a_first_network_banner_the_height_is_0_and_not_kept()
    {
        var ads = _world.Start(a => a.UseVelaAdsOnly = true);
        Assert.Empty(_world.Scripted.Banners);
        Assert.Equal(0f, ads.GetHeightBanner());
        // The field still holds -1 after the call, so the 0 was returned without being stored as
        // the height.
        Assert.Equal(-1f, ads.bannerHeight);
    }

    [Fact]
    public void A_failed_interstitial_is_loaded_again_5_s_later_and_a_closed_one_half_a_second_later()
    {
        _world.Start();
        var first = _world.Scripted.Interstitials.Single();
        first.FailToLoad("timeout");
        // The two waits bracket the 5 s delay: nothing new at 4.8 s, a second interstitial by 5.1
        // s.
        _world.Host.RunSeconds(4.8f);
        Assert.Single(_world.Scripted.Interstitials);
        _world.Host.RunSeconds(0.3f);
        Assert.Equal(2, _world.Scripted.Interstitials.Count);
        Assert.Contains("Monetize_Intersitial_Display intersitial=fail", _world.Events);

        var second = _world.Scripted.Interstitials[^1];
        second.Loaded();
        _world.Ads.RequestShowIntersitialAds();
        second.Leave();
        second.Close();
        // Again a bracket, now around half a second: 0.4 s is too early and 0.6 s is enough.
        _world.Host.RunSeconds(0.4f);
        Assert.Equal(2, _world.Scripted.Interstitials.Count);
        _world.Host.RunSeconds(0.2f);
        Assert.Equal(3, _world.Scripted.Interstitials.Count);
        Assert.Contains("Monetize_AdsIntersitial_Tap", _world.Events);
        Assert.Equal(1, _world.Scripted.Interstitials[^1].Loads);
    }

    [Fact]
    public void Without_a_loaded_first_interstitial_the_built_in_one_shows_and_closes_after_its_delay()
    {
        var ads = _world.Start();
        ads.RequestShowIntersitialAds();
        var view = _world.Layer.Interstitial;
        Assert.True(view.IsShowing);
        Assert.False(view.CanClose);
        // Closing before the delay has passed must have no effect, so the view is still showing
        // afterwards.
        view.Close();
        Assert.True(view.IsShowing);
        _world.Host.RunSeconds(InterstitialView.CLOSE_DELAY + 0.1f);
        Assert.True(view.CanClose);
        _world.Host.Click(InterstitialView.CLOSE_NAME);
        _world.Host.RunFrame();
        Assert.False(view.IsShowing);
    }

    [Fact]
    public void A_still_window_wakes_for_each_second_of_the_countdown_and_then_for_nothing_until_closed()
    {
        var ads = _world.Start();
        ads.RequestShowIntersitialAds();
        var view = _world.Layer.Interstitial;
        var sleeps = new List<double>();
        // The cap of 100 frames makes a countdown that never ends fail the assertion below instead
        // of hanging the test.
        for (int frame = 0; !view.CanClose && frame < 100; frame++)
        {
            double slept = _world.Host.SleepUntilDue();
            if (slept > 0) sleeps.Add(slept);
        }
        Assert.True(view.CanClose);
        Assert.Equal(3, sleeps.Count);
        // Each sleep may fall a little short of a second because the frames between sleeps use up
        // some of it; the small excess allows for rounding.
        Assert.All(sleeps, s => Assert.InRange(s, 0.9, 1.0 + 1e-3));
        // A frame or two draw the button, then nothing is due.
        double next = 0;
        // A result of 0 means a frame was due at once, so the loop goes on to the first real wait;
        // infinity means that nothing is scheduled.
        for (int frame = 0; next == 0 && frame < 5; frame++) next = _world.Host.SleepUntilDue();
        Assert.Equal(double.PositiveInfinity, next);
    }
}

/*
 * Records each ad it creates and returns that same object, so a test can drive the very ad the
 * code under test is holding.
 */
using FreeCell.Online.Ads;

namespace FreeCell.AdsTests.Fixtures;

/// <summary>A first network whose ads load, fail, open and close when the test says so.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    public List<ScriptedBanner> Banners { get; } = new();
    public List<ScriptedInterstitial> Interstitials { get; } = new();
    public string? AppId { get; private set; }

    public void Initialize(string appId, Action onInitialized)
    {
        AppId = appId;
        // Runs before Initialize returns, so a caller must have its own state ready before it
        // calls Initialize.
        onInitialized();
    }

    public IBannerAd CreateBanner(string adUnitId, AdRequest request)
    {
        var banner = new ScriptedBanner();
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId, AdRequest request)
    {
        var ad = new ScriptedInterstitial();
        Interstitials.Add(ad);
        return ad;
    }
}

namespace FreeCell.Online.Ads;

/// <summary>
/// The first ad network as the ads manager drives it: initialise once with the app id, then make
/// banners and interstitials for ad unit ids. Events arrive on the main thread.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId, Action onInitialized);

    IBannerAd CreateBanner(string adUnitId, AdRequest request);

    IInterstitialAd CreateInterstitial(string adUnitId, AdRequest request);
}

using FreeCell.Engine.Core;

namespace FreeCell.Online.Ads;

/// <summary>
/// The first network: ads served by our cloud (creatives fetched over HTTP; impressions, clicks and
/// failures reported back), drawn in the window's ad layer. Following an ad opens its link with the
/// desktop's opener.
/// </summary>
public sealed class CloudAdNetwork : IAdNetwork
{
    private readonly CloudAdsApi _api;
    private readonly AdLayer _layer;
    private readonly Func<string, bool> _openLink;

    /// <param name="openLink">Opens an http(s) address in the desktop's browser; false when it was refused.</param>
    public CloudAdNetwork(CloudAdsApi api, AdLayer layer, Func<string, bool> openLink)
    {
        _api = api;
        _layer = layer;
        _openLink = openLink;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(string appId, Action onInitialized)
    {
        IsInitialized = true;
        Log.Info($"Cloud ads for {appId}: {(_api.Client.IsConfigured ? _api.Client.BaseUrl : "no server configured")}");
        onInitialized();
    }

    public IBannerAd CreateBanner(string adUnitId, AdRequest request) => new CloudBannerAd(_api, _layer.Banner, _openLink);

    public IInterstitialAd CreateInterstitial(string adUnitId, AdRequest request) => new CloudInterstitialAd(_api, _layer.Interstitial, _openLink);
}

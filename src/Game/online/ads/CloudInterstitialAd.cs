/*
 * Takes a creative from load to a single full-window showing. LoadAd stores it, and Show moves it
 * out of the field, hands it to the shared view with follow and close callbacks, then reports the
 * impression. IsLoaded is therefore false again as soon as a showing starts.
 */
namespace FreeCell.Online.Ads;

/// <summary>A cloud interstitial: one creative per load, shown once over the whole window.</summary>
public sealed class CloudInterstitialAd : IInterstitialAd
{
    private readonly CloudAdsApi _api;
    private readonly InterstitialView _view;
    private readonly Func<string, bool> _openLink;
    private CloudAdCreative? _creative;
    private bool _isDestroyed;
    private int _load;

    public CloudInterstitialAd(CloudAdsApi api, InterstitialView view, Func<string, bool> openLink)
    {
        _api = api;
        _view = view;
        _openLink = openLink;
    }

    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdLoaded;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public bool IsLoaded() => _creative != null && !_isDestroyed;

    public void LoadAd()
    {
        int load = ++_load;
        // The captured number ties the answer to this call; a later LoadAd or Destroy makes the
        // check false.
        _api.Load("interstitial", () => !_isDestroyed && load == _load, creative =>
        {
            _creative = creative;
            OnAdLoaded?.Invoke();
        }, why => OnAdFailedToLoad?.Invoke(why));
    }

    public void Show()
    {
        // The callbacks need the creative after the field is cleared, so they capture this local.
        var creative = _creative;
        // Returns without raising an event; when the view is busy the creative is kept for a later
        // Show.
        if (creative == null || _isDestroyed || _view.IsShowing) return;
        // One showing per load: the next one needs a fresh ad.
        _creative = null;
        _view.Show(CloudAdSprite.Of(creative), () =>
        {
            if (_api.Follow(creative, _openLink)) OnAdLeavingApplication?.Invoke();
        }, () => OnAdClosed?.Invoke());
        _api.Report(creative.Id, "impression");
        OnAdOpening?.Invoke();
    }

    public void Destroy()
    {
        // From here IsLoaded answers false and Show does nothing.
        _isDestroyed = true;
        _creative = null;
    }
}

/*
 * Ties one banner creative at a time to a banner strip that may have another owner. LoadAd fetches
 * a creative and Show records that the banner is wanted; whichever comes second leads to Display,
 * which draws it, reports an impression and raises OnAdOpening. Whether it is on screen is read
 * from the view's Owner, not stored here.
 */
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;

namespace FreeCell.Online.Ads;

/// <summary>A cloud banner: fetched once per load, drawn in the banner strip while shown.</summary>
public sealed class CloudBannerAd : IBannerAd
{
    private readonly CloudAdsApi _api;
    private readonly BannerView _view;
    private readonly Func<string, bool> _openLink;
    private CloudAdCreative? _creative;
    private bool _isWanted;
    private bool _isDestroyed;
    private int _load;

    public CloudBannerAd(CloudAdsApi api, BannerView view, Func<string, bool> openLink)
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

    public bool IsLoaded => _creative != null;

    public bool IsShowing => _view.Owner == this;

    public float GetHeightInPixels()
    {
        var screen = Screen.Instance;
        // Scales by the window's shorter side: when that is twice CANVAS_SHORT_SIDE, the result is
        // twice HEIGHT.
        return BannerView.HEIGHT * Math.Min(screen.Width, screen.Height) / Scene.CANVAS_SHORT_SIDE;
    }

    public void LoadAd()
    {
        int load = ++_load;
        // The check turns false after Destroy or a newer LoadAd: a second call makes _load 2, so
        // the first load's captured 1 no longer matches.
        _api.Load("banner", () => !_isDestroyed && load == _load, creative =>
        {
            _creative = creative;
            OnAdLoaded?.Invoke();
            // Honours a Show made before the creative arrived; a reload while wanted also redraws
            // and reports another impression.
            if (_isWanted) Display();
        }, why => OnAdFailedToLoad?.Invoke(why));
    }

    public void Show()
    {
        if (_isDestroyed) return;
        _isWanted = true;
        if (_creative != null && !IsShowing) Display();
    }

    public void Hide()
    {
        _isWanted = false;
        if (!IsShowing) return;
        _view.Hide(this);
        OnAdClosed?.Invoke();
    }

    public void Destroy()
    {
        // Must run while the view still has this owner, so a visible banner raises OnAdClosed.
        Hide();
        _isDestroyed = true;
        _creative = null;
    }

    private void Display()
    {
        // The click handler captures this local, so it follows the drawn creative even after a
        // reload replaces the field.
        var creative = _creative!;
        _view.Show(this, CloudAdSprite.Of(creative), () =>
        {
            if (_api.Follow(creative, _openLink)) OnAdLeavingApplication?.Invoke();
        });
        _api.Report(creative.Id, "impression");
        OnAdOpening?.Invoke();
    }
}

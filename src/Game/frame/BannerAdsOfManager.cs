using FreeCell.MVC;
using FreeCell.Online.Ads;

namespace FreeCell.Frame;

/// <summary>The ads manager's banner as the table and the popups ask for it; without a manager there is no banner.</summary>
public sealed class BannerAdsOfManager : IBannerAds
{
    private readonly Func<AdsManager?> _manager;

    public BannerAdsOfManager(Func<AdsManager?>? manager = null) => _manager = manager ?? (() => AdsManager.Instance);

    public void RequestShowBanner(Action onCompleted, Action onFail)
    {
        var manager = _manager();
        if (manager == null) onFail();
        else manager.RequestShowBanner(onCompleted, onFail);
    }

    public bool CompletesShowRequest => _manager() is { PremiumVersion: false };

    public void RequestHideBanner() => _manager()?.RequestHideBanner();

    public float GetHeightBanner() => _manager()?.GetHeightBanner() ?? 0f;
}

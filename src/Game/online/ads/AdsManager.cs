using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Timing;

namespace FreeCell.Online.Ads;

/// <summary>
/// Banner and interstitial ads: the first network's ad objects, the second network as fallback
/// (or as the only network), the pacing of interstitials between deals and the ad analytics.
/// Nothing is created, shown or reported for the premium edition; once ads are removed no banner
/// or interstitial is shown. Lives for the whole run.
/// </summary>
public sealed class AdsManager : Component, IInterstitialAds
{
    public const float INTERSTITIAL_RETRY_SECONDS = 5f;
    public const float INTERSTITIAL_RELOAD_SECONDS = 0.5f;
    public const string EVENT_BANNER = "Monetize_AdsBanner_Display";
    public const string EVENT_INTERSTITIAL = "Monetize_Intersitial_Display";
    public const string EVENT_INTERSTITIAL_TAP = "Monetize_AdsIntersitial_Tap";

    private static AdsManager? _instance;

    private readonly IAdNetwork _network;
    private readonly Func<bool> _isPremium;
    private readonly Func<bool> _isRemovedAds;
    private VelaAds? _velaAds;
    private bool _isBannerFailed;
    private bool _isBannerWanted;

    /// <summary>The completion given with the last banner request.</summary>
    public Action? OnBannerCompleted;

    public bool UseVelaAdsOnly;
    public string AppIdAndroid = "freecell-desktop";
    public bool UseBanner = true;
    public bool UseIntersitial = true;
    public string BannerAndroid = "banner";
    public string IntersitialAndroid = "interstitial";

    /// <summary>The build's test device id, sent with every ad request.</summary>
    public string TestDeviceId = "";

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;

    private int _currentTimeWinGame;

    /// <summary>Qualifying deal changes to let pass between two interstitials (remote "TimeShowIntersitial").</summary>
    public int TimeShowIntersitialAds;

    /// <summary>Banner from the first network (true) or the second (remote "BannerAdrex").</summary>
    public bool IsShowBannerAdrex;

    /// <summary>The banner's height in layout units, -1 until measured.</summary>
    public float bannerHeight = -1f;

    /// <param name="network">The first network.</param>
    /// <param name="isPremium">The premium edition: no ads at all.</param>
    /// <param name="isRemovedAds">The player bought the removal of ads.</param>
    public AdsManager(IAdNetwork network, Func<bool> isPremium, Func<bool> isRemovedAds)
    {
        _network = network;
        _isPremium = isPremium;
        _isRemovedAds = isRemovedAds;
    }

    public static AdsManager? Instance => _instance;

    public bool PremiumVersion => _isPremium();

    public int CurrentTimeWinGame => _currentTimeWinGame;

    /// <summary>The second network, found when the manager starts (or given by a test).</summary>
    public VelaAds? VelaAds
    {
        get => _velaAds ??= VelaAds.Instance;
        set => _velaAds = value;
    }

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
    }

    protected override void Start()
    {
        _velaAds ??= VelaAds.Instance;
        if (_velaAds != null) _velaAds.OnBannerFinished = () => OnBannerCompleted?.Invoke();
        _network.Initialize(AppIdAndroid, () => Log.Info("Ads initialised"));
        RequestAds();
    }

    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        interstitial?.Destroy();
        if (_instance == this) _instance = null;
    }

    /// <summary>(Re)creates and loads the first network's banner and interstitial, unless premium.</summary>
    public void RequestAds()
    {
        if (PremiumVersion) return;
        if (UseBanner && !UseVelaAdsOnly) RequestBanner();
        if (UseIntersitial && !UseVelaAdsOnly) RequestInterstitial();
    }

    // ----- pacing -----

    /// <summary>The pacing test; every call advances the counter.</summary>
    public bool CanShowIntersitialAds()
    {
        int c = _currentTimeWinGame;
        int n = TimeShowIntersitialAds;
        _currentTimeWinGame = c < n ? c + 1 : 0;
        if (c < n) Log.Info($"No interstitial this time: {n - c} more deals first");
        return c >= n;
    }

    /// <summary>Makes the next pacing test pass.</summary>
    public void ResetTimeShow() => _currentTimeWinGame = TimeShowIntersitialAds;

    bool IInterstitialAds.IsInterstitialAllowedNow() => CanShowIntersitialAds();

    void IInterstitialAds.ShowInterstitial() => RequestShowIntersitialAds();

    // ----- banner -----

    /// <summary>Shows the banner of the chosen network; <paramref name="onCompleted"/> runs at once unless premium.</summary>
    public void RequestShowBanner(Action? onCompleted, Action? onFail)
    {
        if (PremiumVersion) return;
        OnBannerCompleted = onCompleted;
        if (!_isRemovedAds())
        {
            RequestHideBanner();
            _isBannerWanted = true;
            if (IsFirstNetworkBanner) bannerView!.Show();
            else VelaAds?.ShowBanner();
        }
        onCompleted?.Invoke();
    }

    /// <summary>Hides the banner; a fallback banner of the other network goes too.</summary>
    public void RequestHideBanner()
    {
        if (PremiumVersion) return;
        _isBannerWanted = false;
        bannerView?.Hide();
        VelaAds?.HideBanner();
    }

    /// <summary>The banner's height in layout units (the short side of the window is 1080); 0 without a first-network banner.</summary>
    public float GetHeightBanner()
    {
        if (bannerHeight >= 0f) return bannerHeight;
        var screen = Screen.Instance;
        float s = Math.Min(screen.Width, screen.Height);
        if (bannerView == null || s <= 0f) return 0f;
        bannerHeight = bannerView.GetHeightInPixels() / (s / Scene.CANVAS_SHORT_SIDE);
        return bannerHeight;
    }

    /// <summary>
    /// The game-drawn picture a banner shown now would show: the second network's next one, unless
    /// banners are off or the first network's banner is chosen and has not failed.
    /// </summary>
    public (string Name, float Width, float Height)? NextHouseBannerPicture =>
        PremiumVersion || _isRemovedAds() || IsFirstNetworkBanner ? null : VelaAds?.Library.NextBannerPicture;

    // The first network shows banners when chosen and its banner has not failed to load.
    private bool IsFirstNetworkBanner => !UseVelaAdsOnly && IsShowBannerAdrex && bannerView != null && !_isBannerFailed;

    private void RequestBanner()
    {
        bannerView?.Destroy();
        _isBannerFailed = false;
        var banner = _network.CreateBanner(BannerAndroid, new AdRequest(TestDeviceId));
        bannerView = banner;
        banner.OnAdFailedToLoad += reason => HandleBannerFailedToLoad(banner, reason);
        banner.OnAdOpening += () => HandleBannerOpening(banner);
        banner.LoadAd();
        banner.Hide();
    }

    private void HandleBannerFailedToLoad(IBannerAd banner, string reason)
    {
        if (banner != bannerView) return;
        Log.Info("Banner failed to load: " + reason);
        _isBannerFailed = true;
        TrackingLog.SendEvent(EVENT_BANNER, true, "banner", "fail show");
        // The second network stands in, while a banner is wanted and ads are still on.
        if (VelaAds != null && _isBannerWanted && !_isRemovedAds() && !PremiumVersion) VelaAds.ShowBanner();
    }

    private void HandleBannerOpening(IBannerAd banner)
    {
        if (banner != bannerView) return;
        TrackingLog.SendEvent(EVENT_BANNER, true, "banner", "showed");
        OnBannerCompleted?.Invoke();
    }

    // ----- interstitial -----

    /// <summary>Shows an interstitial if one is ready: the first network's, else the second's.</summary>
    public void RequestShowIntersitialAds()
    {
        if (PremiumVersion || !UseIntersitial || _isRemovedAds()) return;
        if (!UseVelaAdsOnly && interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else if (VelaAds != null && VelaAds.IsInterstitialReady()) VelaAds.ShowInterstitial();
        else Log.Info("No interstitial is ready to show");
    }

    private void RequestInterstitial()
    {
        interstitial?.Destroy();
        var ad = _network.CreateInterstitial(IntersitialAndroid, new AdRequest(TestDeviceId));
        interstitial = ad;
        ad.OnAdFailedToLoad += reason => HandleInterstitialFailedToLoad(ad, reason);
        ad.OnAdOpening += () => { if (ad == interstitial) TrackingLog.SendEvent(EVENT_INTERSTITIAL, true, "intersitial", "showed"); };
        ad.OnAdClosed += () => { if (ad == interstitial) DelayCall.DelayAction(INTERSTITIAL_RELOAD_SECONDS, ReloadInterstitial); };
        ad.OnAdLeavingApplication += () => { if (ad == interstitial) TrackingLog.SendEvent(EVENT_INTERSTITIAL_TAP, true); };
        ad.LoadAd();
    }

    private void HandleInterstitialFailedToLoad(IInterstitialAd ad, string reason)
    {
        if (ad != interstitial) return;
        Log.Info("Interstitial failed to load: " + reason);
        DelayCall.DelayAction(INTERSTITIAL_RETRY_SECONDS, ReloadInterstitial);
        TrackingLog.SendEvent(EVENT_INTERSTITIAL, true, "intersitial", "fail");
    }

    private void ReloadInterstitial()
    {
        if (Node.IsDestroyed || PremiumVersion || !UseIntersitial || UseVelaAdsOnly) return;
        RequestInterstitial();
    }
}

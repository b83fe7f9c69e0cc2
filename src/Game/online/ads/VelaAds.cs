/*
 * Drives an ads library through one banner placement and one interstitial placement. Start
 * initialises the library and listens for its results; ShowBanner may come earlier, since a
 * sequence polls until the library is ready, while ShowInterstitial only logs if it is not.
 * Results return through OnShowCompleted, which logs failures and passes on finished banners.
 */
using System.Collections;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Online.Ads;

/// <summary>
/// The second ad network: the fallback banner and interstitial, and the only network when the
/// ads manager is told so. Lives for the whole run.
/// </summary>
public sealed class VelaAds : Component
{
    public const string NOT_READY = "Interstitial ad not ready at the moment! Please try again later!";
    public const string SHOW_FAILED = "The ad did not finish due to an error.";
    public const float INIT_POLL_SECONDS = 0.5f;

    private static VelaAds? _instance;

    private readonly IVelaAdsLibrary _library;
    /// <summary>
    /// The pending wait for initialisation, kept so a later ShowBanner, HideBanner or OnDestroy can
    /// stop it.
    /// </summary>
    private Sequence? _bannerWait;

    public string GameIdGooglePlay = "freecell-desktop";
    public bool testMode;
    public string bannerIdAndroid = "Banner_Android";
    public string IntersitialAndroid = "Interstitial_Android";

    public VelaAds(IVelaAdsLibrary library) => _library = library;

    public static VelaAds? Instance => _instance;

    public IVelaAdsLibrary Library => _library;

    /// <summary>Run when a banner placement finished showing.</summary>
    public Action? OnBannerFinished { get; set; }

    protected override void Awake()
    {
        _instance = this;
        // The static field would otherwise keep pointing at this component after the registry's
        // reset.
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
    }

    protected override void Start()
    {
        _library.Initialize(GameIdGooglePlay, testMode);
        _library.ShowCompleted += OnShowCompleted;
    }

    protected override void OnDestroy()
    {
        // The library is handed in from outside and may outlive this component, so the handler
        // must be removed.
        _library.ShowCompleted -= OnShowCompleted;
        _bannerWait?.Stop();
        // A newer component may have taken the field in its Awake; only this one's own entry is
        // cleared.
        if (_instance == this) _instance = null;
    }

    /// <summary>Shows the banner once the library is initialised (checked every 0.5 s).</summary>
    public void ShowBanner()
    {
        // Replaces an earlier wait, so repeated calls before initialisation lead to one banner,
        // not several.
        _bannerWait?.Stop();
        _bannerWait = Sequencer.Instance.Start(ShowBannerWhenReady());
    }

    public void HideBanner()
    {
        // Without this, a wait still pending would bring the banner up after it was hidden.
        _bannerWait?.Stop();
        _bannerWait = null;
        _library.HideBanner();
    }

    public bool IsInterstitialReady() => _library.IsReady(IntersitialAndroid);

    /// <summary>Shows the interstitial placement, or logs that none is ready.</summary>
    public void ShowInterstitial()
    {
        if (!_library.IsReady(IntersitialAndroid))
        {
            Log.Info(NOT_READY);
            return;
        }
        _library.Show(IntersitialAndroid);
    }

    /// <summary>
    /// Tests before waiting, so an initialised library costs no delay; one ready after 0.7 s is
    /// noticed at the check near 1 s.
    /// </summary>
    private IEnumerator ShowBannerWhenReady()
    {
        while (!_library.IsInitialized) yield return Wait.Seconds(INIT_POLL_SECONDS);
        _library.ShowBanner(bannerIdAndroid);
        _bannerWait = null;
    }

    private void OnShowCompleted(string placementId, VelaShowResult result, string message)
    {
        // Skipped showings and finished interstitials match no case and are ignored.
        switch (result)
        {
            case VelaShowResult.Failed:
                // A message of "no picture" is added in brackets after the fixed text; an empty
                // one adds nothing.
                Log.Warning(SHOW_FAILED + (message.Length > 0 ? " (" + message + ")" : ""));
                break;
            case VelaShowResult.Finished when placementId == bannerIdAndroid:
                OnBannerFinished?.Invoke();
                break;
        }
    }
}

using FreeCell.Content.Ads;
using FreeCell.Engine.Core;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Timing;

namespace FreeCell.Online.Ads;

/// <summary>
/// The second network: the game's own adverts, drawn by the game's art and needing no network, so
/// there is always a banner and an interstitial to show. Each showing takes the next campaign.
/// </summary>
public sealed class HouseAdsLibrary : IVelaAdsLibrary
{
    /// <summary>Canvas size the interstitial picture is drawn for.</summary>
    public const float INTERSTITIAL_WIDTH = 900f;

    private readonly AdLayer _layer;
    private readonly Func<string, float, float, Sprite?> _art;
    private int _nextBanner;
    private int _nextInterstitial;
    private string _gameId = "";

    /// <param name="layer">Where the ads are drawn.</param>
    /// <param name="art">A picture by name for a rectangle of that canvas size.</param>
    public HouseAdsLibrary(AdLayer layer, Func<string, float, float, Sprite?> art)
    {
        _layer = layer;
        _art = art;
    }

    public bool IsInitialized { get; private set; }

    public bool IsTestMode { get; private set; }

    public event Action<string, VelaShowResult, string>? ShowCompleted;

    public bool IsBannerShowing => _layer.Banner.Owner == this;

    /// <summary>Run when the player clicks a campaign (its id), e.g. to open the matching screen.</summary>
    public Action<string>? OnCampaignClicked { get; set; }

    public void Initialize(string gameId, bool testMode)
    {
        _gameId = gameId;
        IsTestMode = testMode;
        // Ready from the next frame, as a library that starts up in the background would be.
        DelayCall.DelayAction(0f, () =>
        {
            IsInitialized = true;
            Log.Info($"House ads ready for {_gameId}{(testMode ? " (test mode)" : "")}");
        });
    }

    public bool IsReady(string placementId) => IsInitialized && !_layer.Interstitial.IsShowing;

    public void Show(string placementId)
    {
        int index = _nextInterstitial++ % HouseAdCatalog.All.Count;
        var campaign = HouseAdCatalog.All[index];
        var picture = _art("HouseAd/Interstitial/" + index, INTERSTITIAL_WIDTH, INTERSTITIAL_WIDTH / HouseAdPainter.INTERSTITIAL_ASPECT);
        if (!IsInitialized || picture == null)
        {
            ShowCompleted?.Invoke(placementId, VelaShowResult.Failed, IsInitialized ? "no picture" : "not initialised");
            return;
        }
        Log.Info($"House interstitial shown: {campaign.Id}");
        _layer.Interstitial.Show(picture,
            () =>
            {
                _layer.Interstitial.Dismiss();
                OnCampaignClicked?.Invoke(campaign.Id);
            },
            () => ShowCompleted?.Invoke(placementId, VelaShowResult.Finished, ""));
    }

    public (string Name, float Width, float Height)? NextBannerPicture => BannerPicture(_nextBanner % HouseAdCatalog.All.Count);

    private static (string Name, float Width, float Height) BannerPicture(int index) =>
        ("HouseAd/Banner/" + index, BannerView.HEIGHT * HouseAdPainter.BANNER_ASPECT, BannerView.HEIGHT);

    public void ShowBanner(string placementId)
    {
        int index = _nextBanner++ % HouseAdCatalog.All.Count;
        var campaign = HouseAdCatalog.All[index];
        var (name, width, height) = BannerPicture(index);
        var picture = _art(name, width, height);
        if (picture == null)
        {
            ShowCompleted?.Invoke(placementId, VelaShowResult.Failed, "no picture");
            return;
        }
        _layer.Banner.Show(this, picture, () => OnCampaignClicked?.Invoke(campaign.Id));
        ShowCompleted?.Invoke(placementId, VelaShowResult.Finished, "");
    }

    public void HideBanner() => _layer.Banner.Hide(this);
}

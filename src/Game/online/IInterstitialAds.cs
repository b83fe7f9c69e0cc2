namespace FreeCell.Online;

/// <summary>The full-screen advert service as the deal flow offers it.</summary>
public interface IInterstitialAds
{
    /// <summary>Whether the service would show an advert now (its own pacing rules).</summary>
    bool IsInterstitialAllowedNow();

    void ShowInterstitial();
}

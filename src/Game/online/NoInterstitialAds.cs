namespace FreeCell.Online;

/// <summary>No advert service: an advert is never due.</summary>
public sealed class NoInterstitialAds : IInterstitialAds
{
    public bool IsInterstitialAllowedNow() => false;

    public void ShowInterstitial()
    {
    }
}

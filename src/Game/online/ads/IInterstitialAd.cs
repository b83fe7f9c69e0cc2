namespace FreeCell.Online.Ads;

/// <summary>A full-window ad of the first network; one ad per load.</summary>
public interface IInterstitialAd
{
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdLoaded;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    bool IsLoaded();

    void LoadAd();

    void Show();

    void Destroy();
}

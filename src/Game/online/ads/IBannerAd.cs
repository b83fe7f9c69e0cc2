namespace FreeCell.Online.Ads;

/// <summary>A banner of the first network: loaded once, then shown and hidden on request.</summary>
public interface IBannerAd
{
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdLoaded;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    /// <summary>The banner's height in screen pixels (its standard size at the window's density).</summary>
    float GetHeightInPixels();

    void LoadAd();

    void Show();

    void Hide();

    void Destroy();
}

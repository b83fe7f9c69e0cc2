namespace FreeCell.MVC;

/// <summary>The banner of the ads manager, as the settings popup and the controller use it.</summary>
public interface IBannerAds
{
    /// <summary>Shows the banner; <paramref name="onCompleted"/> runs once it is shown, <paramref name="onFail"/> when none can be.</summary>
    void RequestShowBanner(Action onCompleted, Action onFail);

    /// <summary>Whether a show request completes, so a screen asking for the banner gives up its room.</summary>
    bool CompletesShowRequest { get; }

    void RequestHideBanner();

    /// <summary>The banner's height in canvas units.</summary>
    float GetHeightBanner();
}

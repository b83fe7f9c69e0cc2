namespace FreeCell.MVC;

/// <summary>A build without an ad network: no banner is ever shown, so layouts keep their own room.</summary>
public sealed class NoBannerAds : IBannerAds
{
    public void RequestShowBanner(Action onCompleted, Action onFail) => onFail();

    public bool CompletesShowRequest => false;

    public void RequestHideBanner()
    {
    }

    public float GetHeightBanner() => 0f;
}

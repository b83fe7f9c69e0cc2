using FreeCell.MVC;

namespace FreeCell.Table.Tests.Fixtures;

/// <summary>A banner that is always shown, with a fixed height in canvas units.</summary>
public sealed class FixedBanner(float height) : IBannerAds
{
    public void RequestShowBanner(Action onCompleted, Action onFail) => onCompleted();

    public bool CompletesShowRequest => true;

    public void RequestHideBanner()
    {
    }

    public float GetHeightBanner() => height;
}

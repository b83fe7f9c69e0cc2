namespace FreeCell.MVC;

/// <summary>The remove-ads purchase's effect: ads are gone for good (kept with the profile) and the banner hides.</summary>
public sealed class AdsRemoval
{
    private readonly GameController _controller;

    public AdsRemoval(GameController controller) => _controller = controller;

    public void Apply()
    {
        var model = GameModel.Instance;
        model.IsRemovedAds = true;
        if (model.IsLoadedProfile) model.Profile.IsRemovedAds = true;
        model.SaveProfileUser(false);
        _controller.BannerAds.RequestHideBanner();
    }
}

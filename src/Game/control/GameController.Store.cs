namespace FreeCell.MVC;

// Ads removal and the services the settings popup reaches through the controller.
public partial class GameController
{
    /// <summary>The ads manager's banner; a build without ads shows none.</summary>
    public IBannerAds BannerAds { get; set; } = new NoBannerAds();

    /// <summary>The cloud copy of the profile, written by the profile reset.</summary>
    public ICloudProfileStore CloudProfiles { get; set; } = new DatabaseProfileStore();

    public AdsRemoval AdsRemoval { get; }

    /// <summary>The remove-ads purchase went through: ads are gone for good (kept with the profile).</summary>
    public void RemoveAds() => AdsRemoval.Apply();
}

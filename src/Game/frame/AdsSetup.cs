using FreeCell.Engine.Nodes;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Online.Ads;
using FreeCell.Popups.Prompts;

namespace FreeCell.Frame;

/// <summary>
/// Makes the ad layer, the second network of built-in adverts and the ads manager over the cloud's
/// ads, and hands them to the controller. Done once per run, with the other long-lived managers.
/// </summary>
public static class AdsSetup
{
    public static AdsManager Build(Node managers, RectNode canvas, IPageOpener opener)
    {
        var layer = AdLayer.Build(canvas);
        var houseAds = new HouseAdsLibrary(layer, (name, width, height) => PopupArt.Instance.Get(name, width, height))
        {
            OnCampaignClicked = OpenCampaign,
        };
        managers.AddComponent(new VelaAds(houseAds));
        var network = new CloudAdNetwork(new CloudAdsApi(), layer, opener.Open);
        var manager = managers.AddComponent(new AdsManager(network,
            () => GameManager.Instance?.PremiumVersion ?? false,
            () => GameModel.Instance.IsRemovedAds));
        var controller = GameController.Instance;
        controller.Ads = manager;
        controller.BannerAds = new BannerAdsOfManager();
        return manager;
    }

    // The built-in adverts lead to the screens they talk about.
    private static void OpenCampaign(string campaign)
    {
        var controller = GameController.Instance;
        switch (campaign)
        {
            case "themes":
                controller.RequestShowPopupThemeVer2();
                break;
            case "goals":
                controller.RequestShowPopupGoal();
                break;
            case "noads":
                controller.RequestShowPoupSetting();
                break;
        }
    }
}

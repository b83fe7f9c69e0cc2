using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.MVC;

namespace FreeCell.Table;

// Room for the ad banner at the bottom of the window: the table and popup areas end above it.
public sealed partial class GamePlayUI
{
    /// <summary>Layout units kept free between the table and the banner.</summary>
    public const float BANNER_GAP = 5f;

    /// <summary>The size offset the table and popup areas have now (0 until a banner was shown).</summary>
    public float BannerRoom { get; private set; }

    /// <summary>Asks for the banner (not during the tutorial) and makes room for it once it is shown.</summary>
    private void RequestBannerRoom()
    {
        if (GameModel.Instance.IsTutorial) return;
        Controller.BannerAds.RequestShowBanner(RepairUIForAdsBanner, () => { });
    }

    /// <summary>The room a table opening now will give the banner as it deals: none in the tutorial or when no banner comes.</summary>
    public static float RoomForBannerOnOpening(bool tutorial) =>
        tutorial || !Controller.BannerAds.CompletesShowRequest ? 0f : RoomForBanner();

    private static float RoomForBanner() => BANNER_GAP + Controller.BannerAds.GetHeightBanner();

    public void RepairUIForAdsBanner()
    {
        BannerRoom = RoomForBanner();
        foreach (var area in BannerAreas()) ShortenFromBottom(area, BannerRoom);
        RefitToRoom();
    }

    private IEnumerable<RectNode> BannerAreas()
    {
        yield return RectPotrait.Root;
        yield return RectLandscape.Root;
        if (Controller.Popups.Layer is RectNode popups) yield return popups;
    }

    // The area keeps its top edge and gives up the bottom.
    private static void ShortenFromBottom(RectNode area, float room)
    {
        area.Pivot = new Vector2(0.5f, 1f);
        area.AnchoredPosition = Vector2.Zero;
        area.SizeDelta = new Vector2(area.SizeDelta.X, -room);
    }
}

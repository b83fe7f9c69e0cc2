using FreeCell.Cinematics;
using FreeCell.Engine.Storage;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Online.Ads;
using FreeCell.Popups;
using FreeCell.Profile;
using FreeCell.Table;

namespace FreeCell.Frame;

/// <summary>The largest pictures the game screen shows or builds as it opens, largest first.</summary>
public static class FirstScreenPictures
{
    public static IReadOnlyList<PictureRequest> List()
    {
        // The first start opens the how-to-play popup over the table (and shows no banner).
        bool tutorial = PlayerPrefs.GetInt(StoredKeys.KEY_TUTORIAL, 0) == 0;
        var pictures = new List<PictureRequest>(TableSprites.FirstScreen(tutorial));
        if (tutorial)
            pictures.Insert(1, PopupHowToPlay.FirstPagePicture(GameController.Instance.Screen.CurrentOrientation == ScreenOrientations.LANDSCAPE_LEFT));
        // Past the tutorial the table asks for the banner as it deals.
        if (!tutorial && AdsManager.Instance?.NextHouseBannerPicture is var (name, width, height))
            pictures.Add(PopupArt.Instance.Request(name, width, height));
        pictures.AddRange(WinCircleCinematic.Pictures());
        return pictures;
    }
}

using FreeCell.Cinematics;
using FreeCell.Engine.Storage;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Popups;
using FreeCell.Profile;
using FreeCell.Table;

namespace FreeCell.Frame;

/// <summary>The largest pictures the game screen shows or builds as it opens, largest first.</summary>
public static class FirstScreenPictures
{
    public static IReadOnlyList<PictureRequest> List()
    {
        var pictures = new List<PictureRequest>(TableSprites.FirstScreen());
        // The first start opens the how-to-play popup over the table.
        if (PlayerPrefs.GetInt(StoredKeys.KEY_TUTORIAL, 0) == 0)
            pictures.Insert(1, PopupHowToPlay.FirstPagePicture(GameController.Instance.Screen.CurrentOrientation == ScreenOrientations.LANDSCAPE_LEFT));
        pictures.AddRange(WinCircleCinematic.Pictures());
        return pictures;
    }
}

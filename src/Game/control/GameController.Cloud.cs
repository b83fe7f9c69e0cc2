using FreeCell.Engine.Core;
using FreeCell.Online;
using FreeCell.Profile;

namespace FreeCell.MVC;

// The cloud copy of the profile: pushed after the merge at start, and from then on after every save.
public partial class GameController
{
    private bool _isPushingAfterSaves;

    /// <summary>Sends the cloud record built from the local profile to the player's node (if the sign-in succeeded).</summary>
    public void RequestPushProfileDataToNimbo()
    {
        string text = JsonService.ToJson(Model.GetProfileSync());
        Log.Info("StrDat: " + text.Length + " characters");
        DatabaseHelper.Instance?.PostUserProfile(Model.UserId, text);
    }

    // Only once the cloud copy has been merged in: an earlier push would overwrite it with less.
    private void KeepCloudCopyCurrent()
    {
        if (_isPushingAfterSaves) return;
        _isPushingAfterSaves = true;
        Model.ProfileSaved += RequestPushProfileDataToNimbo;
    }
}

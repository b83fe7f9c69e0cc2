using FreeCell.Engine.Core;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Popups.Settings;

/// <summary>
/// Starts the player over: empties the cloud copy, deletes the local profile and every stored
/// setting, marks the next start to ignore the cloud once, and quits a second later.
/// </summary>
public static class ProfileReset
{
    public const float QUIT_DELAY = 1f;
    public const string DONE_LOG = "Done Delete";

    public static void Run()
    {
        var controller = GameController.Instance;
        controller.CloudProfiles.PostProfile(GameModel.Instance.UserId, "");
        // The pending flag goes first: from here on no save of the profile may reach the disk.
        PlayerPrefs.SetInt(StoredKeys.FORCE_DELETE_PROFILE, 1);
        GameModel.Instance.profileService?.delaySaver.CancelCurrentDelaySaveIfAny();
        try
        {
            ProfileService.DeleteProfileFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The profile file could not be deleted: " + e.Message);
        }
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(StoredKeys.FORCE_DELETE_PROFILE, 1);
        PlayerPrefs.Save();
        Log.Info(DONE_LOG);
        DelayCall.DelayAction(QUIT_DELAY, () => Application.Instance.Quit());
    }
}

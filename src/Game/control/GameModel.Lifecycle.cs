using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.Profile;

namespace FreeCell.MVC;

// What the model does when the app is paused, resumed or closed.
public partial class GameModel
{
    /// <summary>
    /// The window was minimised or lost focus (true) or came back (false): the profile is written
    /// at once, on the background writer, so the frame that handles the focus change does not wait.
    /// </summary>
    public void OnApplicationPause(bool isPaused)
    {
        if (!isPaused || !IsLoadedProfile) return;
        Log.Info("Save profile now");
        SaveProfileInBackground();
        ProfileSaved?.Invoke();
        FlushOrDropDeferredSave();
    }

    /// <summary>The app closes: the profile and the total play time are written.</summary>
    public void OnApplicationQuit()
    {
        SaveProfileUser(false);
        SaveTotalTimeUserPlayed();
        FlushOrDropDeferredSave();
    }

    // While a deletion is pending nothing may reach the disk, not even a deferred save.
    private void FlushOrDropDeferredSave()
    {
        if (profileService == null) return;
        if (PlayerPrefs.GetInt(StoredKeys.FORCE_DELETE_PROFILE, 0) == 1) profileService.delaySaver.CancelCurrentDelaySaveIfAny();
        else profileService.delaySaver.OnApplicationQuit();
    }
}

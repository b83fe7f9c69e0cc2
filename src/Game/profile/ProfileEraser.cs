using FreeCell.Engine.Core;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;

namespace FreeCell.Profile;

/// <summary>Erases the player's data (the developer's reset, also offered on the goal popup in developer mode).</summary>
public sealed class ProfileEraser
{
    public static ProfileEraser Instance => ApiSingleton<ProfileEraser>.Instance;

    public const float QUIT_AFTER_DELETE_SECONDS = 1f;

    /// <summary>Raised first, so that a cloud copy of the profile can be emptied for the player's id.</summary>
    public event Action? OnDeleteCloudProfile;

    /// <summary>
    /// Erases the player's data: the cloud copy (through <see cref="OnDeleteCloudProfile"/>), the local
    /// profile files and every stored setting; marks the next profile load to ignore the cloud once,
    /// then quits after a second.
    /// </summary>
    public void DeleteProfileData()
    {
        OnDeleteCloudProfile?.Invoke();
        ProfileService.DeleteProfileFiles();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(StoredKeys.FORCE_DELETE_PROFILE, 1);
        PlayerPrefs.Save();
        Log.Info("Done Delete");
        DelayCall.DelayAction(QUIT_AFTER_DELETE_SECONDS, () => Application.Instance.Quit());
    }
}

using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.Profile;

/// <summary>Owner of the profile's enciphered store and its deferred save.</summary>
public class ProfileService
{
    public const string KEY_FIRSTINIT = StoredKeys.KEY_FIRST_INIT;

    public ILocalPersistentService<ProfileData> localPersistentService;
    public DelaySaver delaySaver;
#pragma warning disable IDE1006 // a name the rest of the game knows it by
    private ProfileData? profile;
#pragma warning restore IDE1006

    public ProfileService() : this(FilePaths.Profile, FilePaths.Profile_backup)
    {
    }

    public ProfileService(string profilePath, string backupPath)
    {
        delaySaver = new DelaySaver("ZDelaySaver_ProfileData") { ForceSave = ForceSave };
        localPersistentService = new LocalPersistentService<ProfileData>(profilePath, true, backupPath);
        try
        {
            localPersistentService.Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A new record is already in memory when only its first write failed; play goes on and the next save retries.
            Log.Error("The profile could not be written at start: " + e.Message);
        }
    }

    /// <summary>The profile in use.</summary>
    public ProfileData Profile => profile ??= localPersistentService.Get();

    /// <summary>Takes the store's record; true on the very first start.</summary>
    public bool Init()
    {
        profile = localPersistentService.Get();
        if (PlayerPrefs.GetInt(KEY_FIRSTINIT, 0) != 0) return false;
        PlayerPrefs.SetInt(KEY_FIRSTINIT, 1);
        Log.Info("Is first init");
        return true;
    }

    public void ForceSave()
    {
        delaySaver.CancelCurrentDelaySaveIfAny();
        try
        {
            localPersistentService.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory; the next save tries again.
            Log.Error("The profile could not be written: " + e.Message);
        }
    }

    public void ForceSaveProfile() => ForceSave();

    /// <summary>A write within 1200 seconds, or at pause or quit.</summary>
    public void Save() => delaySaver.DelaySave();

    /// <summary>Removes the profile file and its backup (the developer's delete-profile tool).</summary>
    public static void DeleteProfileFiles()
    {
        foreach (var path in new[] { FilePaths.Profile, FilePaths.Profile_backup })
        {
            if (File.Exists(path)) File.Delete(path);
        }
    }
}

using System.Security.Cryptography;
using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.Profile;

/// <summary>Owner of the profile's enciphered store and its deferred save.</summary>
public class ProfileService
{
    public const string KEY_FIRSTINIT = StoredKeys.KEY_FIRST_INIT;

    private static readonly TimeSpan FLUSH_LIMIT = TimeSpan.FromSeconds(2);

    public ILocalPersistentService<ProfileData> localPersistentService;
    public DelaySaver delaySaver;
#pragma warning disable IDE1006 // a name the rest of the game knows it by
    private ProfileData? profile;
#pragma warning restore IDE1006
    private readonly LocalPersistentService<ProfileData> _store;

    public ProfileService() : this(FilePaths.Profile, FilePaths.Profile_backup)
    {
    }

    public ProfileService(string profilePath, string backupPath)
    {
        delaySaver = new DelaySaver("ZDelaySaver_ProfileData") { ForceSave = ForceSave };
        _store = new LocalPersistentService<ProfileData>(profilePath, true, backupPath) { OnLoaded = MendOnLoad };
        localPersistentService = _store;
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

    /// <summary>Whether this run may not write the profile (its file exists but could not be read).</summary>
    public bool IsReadOnly => _store.IsReadOnly;

    /// <summary>
    /// Takes the store's record; true for a new player. That is decided by the profile itself —
    /// whether the store had to start a new one — never by the stored settings alone, which may
    /// be damaged or lost while the profile is good.
    /// </summary>
    public bool Init()
    {
        profile = localPersistentService.Get();
        bool isFirstInit = PlayerPrefs.GetInt(KEY_FIRSTINIT, 0) == 0;
        if (isFirstInit) PlayerPrefs.SetInt(KEY_FIRSTINIT, 1);
        if (!_store.IsCreatedFresh)
        {
            if (isFirstInit) Log.Warning("The stored settings did not know this player, but the profile does: the player is kept");
            return false;
        }
        Log.Info("Is first init");
        return true;
    }

    /// <summary>Writes now, on this thread. Never throws: a failure is logged and the next save tries again.</summary>
    public void ForceSave()
    {
        delaySaver.CancelCurrentDelaySaveIfAny();
        // An older snapshot still on its way must not land after this one.
        BackgroundWriter.Instance.Flush(FLUSH_LIMIT);
        try
        {
            localPersistentService.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            // The record stays in memory; the next save tries again.
            StorageHealth.Instance.ReportWriteFailure("The profile", e.Message);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Error($"The profile could not be written as JSON ({e.Message}); the last saved copy stands");
        }
    }

    /// <summary>A snapshot now, enciphered and written on the background writer; false when nothing could be posted.</summary>
    public bool SaveInBackground()
    {
        delaySaver.CancelCurrentDelaySaveIfAny();
        return _store.SaveInBackground();
    }

    private static void MendOnLoad(ProfileData record)
    {
        foreach (string field in FiniteValues.Mend(record)) Log.Warning($"The profile's {field} was out of range and is set to 0");
    }

    public void ForceSaveProfile() => ForceSave();

    /// <summary>A write within 1200 seconds, or at pause or quit.</summary>
    public void Save() => delaySaver.DelaySave();

    /// <summary>Removes the profile file and its backup (the developer's delete-profile tool).</summary>
    public static void DeleteProfileFiles()
    {
        // A snapshot still on its way would bring the profile back after the deletion: it is dropped.
        foreach (var path in new[] { FilePaths.Profile, FilePaths.Profile_backup })
        {
            BackgroundWriter.Instance.Discard(path);
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The profile file {Path.GetFileName(path)} could not be deleted: {e.Message}");
            }
        }
    }
}

/*
 * Tests that a known player's progress survives trouble in the files around the profile: stored
 * settings, the cipher key and its copy, absurd numbers, failing writes and a deletion that
 * overtakes a queued save. Most tests begin with PlayAKnownPlayer, which leaves level 6 and some
 * counters on disk, then damage something, restart and load again. Restart plays a new run of the
 * game over the same folder. BackgroundWriter writes on its own, so tests flush it before looking
 * at files or logs that depend on it.
 */
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.DataTests;

/// <summary>A good profile outlives damage around it: lost settings, a lost key, values no save could write.</summary>
[Collection("World")]
public class SafeKeepingTests : DataWorld
{
    public SafeKeepingTests() => LoadShippedConfig();

    private static GameModel Model => GameModel.Instance;

    private void Restart()
    {
        // Waiting writes must reach the disk before the singletons are dropped; otherwise the next
        // start could miss them.
        BackgroundWriter.Instance.Flush(TimeSpan.FromSeconds(5));
        SingletonRegistry.ResetAll();
        DataFolder.Path = DataPath;
        LoadShippedConfig();
    }

    private void PlayAKnownPlayer()
    {
        Model.LoadProfileData();
        Model.Level = 6;
        Model.Profile.WinStreak = 3;
        // The counters are set before the save because the profile keeps its own copy of them, and
        // that copy is what the tests below fall back on.
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_WON, 4);
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL, 9);
        Model.SaveProfileUser();
        Restart();
    }

    /// <summary>
    /// The settings file is deleted, cut off in the middle of its JSON, or left empty.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("{\"int\":{\"KEY_FIRST_INIT\":")]
    [InlineData("")]
    public void Lost_or_damaged_stored_settings_do_not_make_a_known_player_new(string prefs)
    {
        PlayAKnownPlayer();
        string path = DataFolder.Combine(PlayerPrefsStore.FILE_NAME);
        if (prefs == "missing") File.Delete(path);
        else File.WriteAllText(path, prefs);
        // This second restart drops settings still held in memory, so the load meets the missing
        // or damaged file.
        Restart();

        Assert.False(Model.LoadProfileData());
        Assert.Equal(6, Model.Level);
        Assert.Equal(3, Model.Profile.WinStreak);
        // The deal counters come back from the profile's own copy.
        Assert.Equal(4, PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_WON));
        Assert.Equal(9, PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL));
    }

    [Fact]
    public void Stored_settings_ahead_of_the_profile_fall_back_to_what_the_profile_last_kept()
    {
        PlayAKnownPlayer();
        // The settings now say 5 while the profile's copy says 4. Loading sides with the profile,
        // sets the counter back to 4 and logs the difference once.
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_WON, 5); // written, then the game died before the profile's write

        Model.LoadProfileData();

        Assert.Equal(4, PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_WON));
        Assert.Equal(1, Logs.Count(l => l.Text.Contains("differ from the profile's last save", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lost_key_comes_back_from_its_copy_and_the_profile_still_reads()
    {
        PlayAKnownPlayer();
        // Only the main key file goes. Its copy must be enough to read the profile, and the main
        // file must be written again.
        File.Delete(DataFolder.Combine(ProfileKey.KEY_FILE));
        Restart();

        Assert.False(Model.LoadProfileData());
        Assert.Equal(6, Model.Level);
        Assert.True(File.Exists(DataFolder.Combine(ProfileKey.KEY_FILE)));
    }

    [Fact]
    public void With_both_keys_lost_the_profile_is_kept_aside_whole_and_the_player_is_told()
    {
        PlayAKnownPlayer();
        // The text is kept from before the loss, to prove that the unreadable profile is set aside
        // unchanged and could still be read if the key turned up.
        string enciphered = File.ReadAllText(FilePaths.Profile);
        File.Delete(DataFolder.Combine(ProfileKey.KEY_FILE));
        File.Delete(DataFolder.Combine(ProfileKey.KEY_BACKUP_FILE));
        Restart();

        Assert.True(Model.LoadProfileData());
        var aside = Directory.GetFiles(DataPath, Path.GetFileName(FilePaths.Profile) + ".damaged-*");
        // More than one file may be set aside here, so it is enough that one of them holds the old
        // text.
        Assert.Contains(aside, f => File.ReadAllText(f) == enciphered);
        Assert.Equal(1, ErrorCount("has no usable backup, so the saved profile cannot be read"));
        Assert.True(StorageHealth.Instance.TryTakeNotice(out string notice));
        Assert.Equal(StorageHealth.NOTICE_CANNOT_READ, notice);
        // Taking a notice uses it up, so the player is told once.
        Assert.False(StorageHealth.Instance.TryTakeNotice(out _));
    }

    /// <summary>
    /// 1e308 still fits in a double, whereas 1e39 is beyond the largest float of about 3.4e38. JSON
    /// has no number for infinity, so a value left that way could not be saved as one.
    /// </summary>
    [Theory]
    [InlineData("Time", "1e308")] // a double far beyond any clock
    [InlineData("Score", "1e39")] // a float tier score: reads as infinity
    public void A_value_beyond_any_game_loads_as_0_and_every_save_still_works(string field, string huge)
    {
        PlayAKnownPlayer();
        string json = JsonService.ToJson(Profiles.Full());
        // The quotes keep "Time" from matching inside a longer field name. The check that follows
        // makes sure there is something to replace, as the test would otherwise pass on an
        // undamaged profile.
        var number = new System.Text.RegularExpressions.Regex($"\"{field}\":[-0-9.eE]+");
        Assert.Matches(number, json);
        File.WriteAllText(FilePaths.Profile, EncryptionUtil.Encrypt(number.Replace(json, $"\"{field}\":{huge}", 1)));
        Restart();

        Model.LoadProfileData();
        Model.SaveProfileUser();
        // Both ways of saving are tried, and the flush lets the background one finish before the
        // log is searched for errors.
        Model.SaveProfileInBackground();
        BackgroundWriter.Instance.Flush(TimeSpan.FromSeconds(5));

        Assert.True(ErrorCount() == 0, string.Join("\n", Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        Assert.Contains(Logs, l => l.Text.Contains("was out of range and is set to 0", StringComparison.Ordinal));
        Assert.DoesNotContain(huge, EncryptionUtil.Decrypt(File.ReadAllText(FilePaths.Profile)));
    }

    [Fact]
    public void Writes_that_fail_are_logged_every_time_and_told_to_the_player_once()
    {
        // The store is given a writer that fails, so its changes live only in memory and the
        // failures can be counted.
        var store = new PlayerPrefsStore(DataFolder.Combine(PlayerPrefsStore.FILE_NAME), new FailingWriter());

        for (int i = 0; i < 3; i++) store.SetInt("deals", i);
        BackgroundWriter.Instance.Flush(TimeSpan.FromSeconds(5));

        // Changes still waiting for the writer are written as one, so up to three writes failed, each logged.
        Assert.InRange(StorageHealth.Instance.WriteFailures, 1, 3);
        Assert.Equal(StorageHealth.Instance.WriteFailures, ErrorCount("could not be written"));
        Assert.True(StorageHealth.Instance.TryTakeNotice(out string notice));
        Assert.Equal(StorageHealth.NOTICE_CANNOT_SAVE, notice);
        Assert.False(StorageHealth.Instance.TryTakeNotice(out _));
        // The last value set, 2, is still served from memory although no write succeeded.
        Assert.Equal(2, store.GetInt("deals"));
    }

    [Fact]
    public void A_snapshot_still_queued_when_the_profile_is_deleted_never_writes_it_back()
    {
        PlayAKnownPlayer();
        Assert.True(File.Exists(FilePaths.Profile));
        using var hold = new ManualResetEventSlim();
        // The writer is busy with another file, so the profile's snapshot waits behind it.
        BackgroundWriter.Instance.Post("hold", () => hold.Wait());
        Model.LoadProfileData();
        Model.Level = 9;
        // True means the snapshot was accepted. It now waits behind the blocked job and holds
        // level 9.
        Assert.True(Model.profileService!.SaveInBackground());

        // Deletion happens while the snapshot is still queued; releasing the writer afterwards
        // gives it the chance to bring the file back.
        ProfileService.DeleteProfileFiles();
        hold.Set();
        // The flush must report success, because the files being absent proves nothing until the
        // queue has been worked off.
        Assert.True(BackgroundWriter.Instance.Flush(TimeSpan.FromSeconds(10)));

        Assert.False(File.Exists(FilePaths.Profile));
        Assert.False(File.Exists(FilePaths.Profile_backup));
    }
}

/*
 * Tests how LocalPersistentService keeps the enciphered profile on disk with a backup beside it.
 * The tests write a good profile, then damage, delete or half-write the files, and open a new
 * store to see what a later start would read. A damaged file is set aside under a ".damaged-"
 * name, the backup is tried next, and a new record starts only when neither can be used. Failing
 * writers stand in for a crash in the middle of a save.
 */
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Storage;
using FreeCell.Profile;

namespace FreeCell.DataTests;

[Collection("World")]
public class ProfileStoreTests : DataWorld
{
    /// <summary>
    /// A call makes a separate store over the same two paths, so a second one sees only what the
    /// first has put on disk.
    /// </summary>
    private LocalPersistentService<ProfileData> Store() => new(FilePaths.Profile, true, FilePaths.Profile_backup);

    [Fact]
    public void First_start_creates_and_writes_an_enciphered_profile()
    {
        var store = Store();
        store.Load();

        Assert.True(File.Exists(FilePaths.Profile));
        string onDisk = File.ReadAllText(FilePaths.Profile);
        // The field name must not be readable in the raw file, yet must appear once the text is
        // deciphered.
        Assert.DoesNotContain("Level", onDisk);
        Assert.Contains("\"Level\":1", EncryptionUtil.Decrypt(onDisk));
        Assert.Equal(1, store.Get().Level);
    }

    [Fact]
    public void A_profile_survives_save_and_load_with_every_field_equal()
    {
        var store = Store();
        store.SetRaw(JsonService.ToJson(Profiles.Full()));

        var reloaded = Store();
        reloaded.Load();

        // Comparing the JSON text covers the serialised fields in one go, including any added to
        // the profile later.
        Assert.Equal(JsonService.ToJson(Profiles.Full()), reloaded.ToRaw());
        Assert.Equal(Orientation.AUTO, reloaded.Get().SettingData.Orientation);
        Assert.Equal(450, reloaded.Get().MineRank!.CurrentProgress);
    }

    // Enciphering draws a fresh IV, so the contents are made when a case runs: a case's name stays the same from run to run.
    private static readonly Dictionary<string, Func<string>> DAMAGED_CONTENTS = new()
    {
        ["empty"] = () => "",
        ["null record"] = () => EncryptionUtil.Encrypt("null"),
        ["not a cipher text"] = () => "definitely not base64 !!!",
        ["not JSON"] = () => EncryptionUtil.Encrypt("{\"Level\":"),
    };

    public static TheoryData<string> DamagedContents() => new(DAMAGED_CONTENTS.Keys);

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_profile_is_kept_aside_and_the_backup_is_read(string what)
    {
        string content = DAMAGED_CONTENTS[what]();
        var first = Store();
        first.SetRaw(JsonService.ToJson(Profiles.Full()));
        first.Save(); // the previous good copy becomes the backup
        File.WriteAllText(FilePaths.Profile, content);

        var store = Store();
        store.Load();

        Assert.True(store.Get().Level == 7, what);
        // Exactly one file is set aside, with its content unchanged, so reading the backup does
        // not destroy what was left of the damaged profile.
        string aside = Assert.Single(Directory.GetFiles(DataPath, Path.GetFileName(FilePaths.Profile) + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(ErrorCount("holds no usable record") == 1);
    }

    [Fact]
    public void With_no_usable_backup_a_damaged_profile_is_kept_and_a_new_one_starts()
    {
        // Nothing has been saved yet, so the folder is made by hand before the two unreadable
        // files go in.
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(FilePaths.Profile, "garbage");
        File.WriteAllText(FilePaths.Profile_backup, "more garbage");

        var store = Store();
        store.Load();

        Assert.Equal(1, store.Get().Level);
        // The pattern would match a set-aside backup too, so a single match shows that only the
        // profile was kept aside.
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(Directory.GetFiles(DataPath, "*.damaged-*"))));
        Assert.Equal(1, ErrorCount("A new record is started"));
    }

    [Fact]
    public void A_save_interrupted_mid_write_never_leaves_an_unreadable_profile()
    {
        var store = Store();
        store.SetRaw(JsonService.ToJson(Profiles.Full()));
        store.Writer = new FailingWriter();
        // Level 42 exists only in memory. As long as the saves fail, the disk must go on giving
        // the stored 7.
        store.Get().Level = 42;

        // Interrupt the first write (the backup copy), then the second (the profile itself).
        Assert.Throws<IOException>(() => store.Save());
        AssertReadsLevel(7);
        // This writer lets the backup copy through and breaks off in the profile write, so the old
        // profile must still be whole afterwards.
        store.Writer = new InterruptSecondWrite();
        Assert.Throws<IOException>(() => store.Save());
        AssertReadsLevel(7);

        // A crash between the backup copy and the rename leaves only the backup: it is read.
        File.Delete(FilePaths.Profile);
        AssertReadsLevel(7);
    }

    [Fact]
    public void A_profile_that_cannot_be_written_at_start_still_gives_a_playable_profile()
    {
        // A folder standing where the profile file must go makes every write of it fail.
        Directory.CreateDirectory(FilePaths.Profile);

        // The constructor must not throw although the first write fails. The player gets a level 1
        // profile in memory, and both this failure and the one in ForceSave are logged instead of
        // thrown.
        var service = new ProfileService();

        Assert.Equal(1, service.Profile.Level);
        Assert.Equal(1, ErrorCount("could not be written at start"));
        service.ForceSave();
        Assert.Equal(1, ErrorCount("The profile could not be written: "));
    }

    private void AssertReadsLevel(int level)
    {
        // A new store is needed, since the one under test still holds level 42 in memory. No
        // set-aside file may appear either: a broken-off save or a missing profile does not count
        // as damage.
        var fresh = Store();
        fresh.Load();
        Assert.Equal(level, fresh.Get().Level);
        Assert.Empty(Directory.GetFiles(DataPath, "*.damaged-*"));
    }

    /// <summary>
    /// Acts as a crash during the second write it is given. The count belongs to the instance, so a
    /// new one is needed for another round.
    /// </summary>
    private sealed class InterruptSecondWrite : AtomicFile
    {
        private int _writes;

        protected override void WriteContent(Stream stream, byte[] bytes)
        {
            // The count goes up before the test: write 1 gives 1 < 2 and goes through whole, write
            // 2 gives 2 and falls through to the failure.
            if (++_writes < 2)
            {
                base.WriteContent(stream, bytes);
                return;
            }
            // A third of the bytes is written before the throw, for example 300 of 900, so a
            // partly filled file is really left behind, not an empty one.
            stream.Write(bytes, 0, bytes.Length / 3);
            throw new IOException("simulated crash during the profile write");
        }
    }
}

/*
 * Checks that stored settings and files survive restarts, damage, failed writes and a change of
 * folder. A restart is played by opening a second PlayerPrefsStore on the same file, which can
 * know only what reached the disk. The static PlayerPrefs follows DataFolder.Path, so the tests
 * share that state and run in the "World" collection.
 */
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Storage;

namespace FreeCell.DataTests;

[Collection("World")]
public class StorageTests : DataWorld
{
    [Fact]
    public void Settings_survive_a_restart_with_their_types()
    {
        PlayerPrefs.SetInt("deals", 7);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("LastTime", "2026-12-23");
        // Set and then deleted, so the reopened store shows that deletions reach the file as well.
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");

        var reopened = new PlayerPrefsStore(DataFolder.Combine(PlayerPrefsStore.FILE_NAME));
        Assert.Equal(7, reopened.GetInt("deals"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("2026-12-23", reopened.GetString("LastTime"));
        Assert.False(reopened.HasKey("gone"));
        // A key read as another type than it was stored gives the default, as the platform's settings do.
        Assert.Equal(-1, reopened.GetInt("volume", -1));
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_and_empty_settings_are_used()
    {
        string path = DataFolder.Combine(PlayerPrefsStore.FILE_NAME);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // JSON broken off after a key, as an interrupted write would leave it.
        File.WriteAllText(path, "{\"int\":{\"deals\":");

        var store = new PlayerPrefsStore(path);

        Assert.False(store.HasKey("deals"));
        Assert.Equal(1, ErrorCount("stored settings"));
        // The damaged text must survive unchanged in exactly one file whose name adds ".damaged-"
        // and a suffix; after that the original path has to accept new settings again.
        string aside = Assert.Single(Directory.GetFiles(DataPath, PlayerPrefsStore.FILE_NAME + ".damaged-*"));
        Assert.Equal("{\"int\":{\"deals\":", File.ReadAllText(aside));
        store.SetInt("deals", 1);
        Assert.Equal(1, new PlayerPrefsStore(path).GetInt("deals"));
    }

    [Fact]
    public void A_write_cut_short_leaves_the_previous_file_whole()
    {
        string path = Path.Combine(Folder, "sheet.csv");
        AtomicFile.Default.WriteAllText(path, "old content");

        var writer = new FailingWriter();
        Assert.Throws<IOException>(() => writer.WriteAllText(path, new string('x', 4096)));

        Assert.Equal("old content", File.ReadAllText(path));
        // A failed write must also remove its temporary file, or leftovers would pile up beside
        // the sheet.
        Assert.DoesNotContain(Directory.GetFiles(Folder), f => AtomicFile.IsTempPathOf(path, f));
    }

    [Fact]
    public void Moving_the_data_folder_moves_the_stored_settings_with_it()
    {
        PlayerPrefs.SetInt("deals", 3);
        DataFolder.Path = Path.Combine(Folder, "elsewhere");
        Assert.False(PlayerPrefs.HasKey("deals"));
        // The same key holds 9 here and 3 in the first folder. Reading 3 after switching back
        // shows that neither folder's values leaked into the other.
        PlayerPrefs.SetInt("deals", 9);
        DataFolder.Path = DataPath;
        Assert.Equal(3, PlayerPrefs.GetInt("deals"));
    }

    [Fact]
    public void The_data_folder_refuses_names_that_climb_out_of_it()
    {
        Assert.StartsWith(DataPath, DataFolder.Combine("prefs.json"));
        // The exception has to come from Combine itself, before any file is touched.
        Assert.Throws<ArgumentException>(() => DataFolder.Combine("../outside.txt"));
    }
}

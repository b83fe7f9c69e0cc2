/*
 * Erases a stored profile in a temporary data folder and checks what is gone, what is left and
 * when the application quits. The quit is delayed through the Sequencer, so the test advances time
 * by hand with Tick.
 */
using FreeCell.Config;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Profile;

namespace FreeCell.Deals.Tests;

[Collection("World")]
public class EraseProfileTests : WorldTest, IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("erase-profile").FullName;

    [Fact]
    public void Erasing_removes_the_profile_files_and_settings_marks_the_next_load_and_quits_a_second_later()
    {
        DataFolder.Path = _data;
        File.WriteAllText(FilePaths.Profile, "profile");
        File.WriteAllText(FilePaths.Profile_backup, "backup");
        PlayerPrefs.SetInt("TotalDealWon", 12);
        int cloudCalls = 0, quits = 0;
        var eraser = ProfileEraser.Instance;
        eraser.OnDeleteCloudProfile += () => cloudCalls++;
        Application.Instance.QuitHandler = () => quits++;

        eraser.DeleteProfileData();

        Assert.Equal(1, cloudCalls);
        Assert.False(File.Exists(FilePaths.Profile));
        Assert.False(File.Exists(FilePaths.Profile_backup));
        Assert.False(PlayerPrefs.HasKey("TotalDealWon"));
        // The mark lives in the same settings that are erased, so it has to be written after them
        // to survive.
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.FORCE_DELETE_PROFILE));
        // Seven ticks make 0.875 s, still short of the second; four more make 1.375 s. The step
        // 0.125 is exact in binary, so no rounding shifts the border.
        for (int frame = 0; frame < 7; frame++) Tick(0.125f);
        Assert.Equal(0, quits);
        for (int frame = 0; frame < 4; frame++) Tick(0.125f);
        Assert.Equal(1, quits);
    }

    private static void Tick(float seconds)
    {
        FrameTime.Instance.BeginFrame(seconds);
        Sequencer.Instance.Tick(seconds, seconds);
    }

    /// <summary>
    /// The class names IDisposable again so that the test runner's call lands here and not in the
    /// base class. The base cleanup runs first, then the folder is deleted.
    /// </summary>
    void IDisposable.Dispose()
    {
        base.Dispose();
        Directory.Delete(_data, true);
    }
}

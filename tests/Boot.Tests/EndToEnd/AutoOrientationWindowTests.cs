/*
 * Runs the real app on a virtual screen and reshapes its window from outside with xdotool. The
 * test seeds a profile set to AUTO, starts the app, waits for the game screen, then resizes twice
 * and reads the outcome from the app's log. Each step waits for its log line before the next
 * begins.
 */
using FreeCell.Profile;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;

namespace FreeCell.BootTests.EndToEnd;

/// <summary>With the automatic orientation, the game follows the player's reshaping of the real window.</summary>
[Collection("World")]
public sealed class AutoOrientationWindowTests : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(60);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "freecell-auto-" + Guid.NewGuid().ToString("N"));

    [VirtualScreenFact]
    public void Reshaping_the_window_turns_the_game_to_landscape_and_back()
    {
        // The profile must be on disk before the process starts with this data folder.
        ProfileSeed.Write(_dataDir, Orientation.AUTO);
        using var screen = new VirtualScreen();
        using var app = new AppProcess(screen.Display, new[] { "--data-dir", _dataDir, "--size", "540x960" });
        Assert.True(app.WaitForLog("Start-up screen handed over to the game screen", LIMIT), app.Log);
        string window = screen.FindWindow(app.Id, LIMIT, () => app.Log);

        // 1200 by 800 is wider than tall, so the app should report landscape; 540 by 960 below
        // turns it back.
        screen.XDoTool("windowsize", window, "1200", "800");
        Assert.True(app.WaitForLog("Orientation follows the window: LANDSCAPE", LIMIT), app.Log);
        screen.XDoTool("windowsize", window, "540", "960");
        Assert.True(app.WaitForLog("Orientation follows the window: POTRAIT", LIMIT), app.Log);
        Assert.DoesNotContain("Unhandled exception", app.Log);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

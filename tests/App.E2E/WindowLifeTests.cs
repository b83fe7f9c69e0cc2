/*
 * Drives one run of the real app from outside: XDoTool and X11Window act on its window, and the
 * app's log lines tell the test what happened. Each action is followed by a wait for its log line,
 * because the app is a separate process and reacts in its own time. The run keeps its data in a
 * temporary folder that Dispose removes.
 */
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;

namespace FreeCell.App.E2E;

/// <summary>Starts the real app on a virtual screen, turns its window and closes it like a player.</summary>
public sealed class WindowLifeTests : IDisposable
{
    /// <summary>
    /// Applies to each start-up wait on its own, so first frame and game screen together may take
    /// up to 180 s.
    /// </summary>
    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan STEP_LIMIT = TimeSpan.FromSeconds(30);

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "freecell-e2e-" + Guid.NewGuid().ToString("N"));

    // Lines the game writes when its screen takes over from the start-up screen and when it stores the profile.
    private const string GAME_SCREEN = "Start-up screen handed over to the game screen";
    private const string PROFILE_SAVED = "Save profile now";

    [VirtualScreenFact]
    public void WindowFollowsResizesToLandscapeAndBackAndClosesCleanly()
    {
        using var screen = new VirtualScreen();
        using var app = new AppProcess(screen.Display, new[] { "--data-dir", _dataDir, "--size", "540x960" });

        Assert.True(app.WaitForLog("First frame drawn", START_LIMIT), "no first frame:\n" + app.Log);
        Assert.Contains("Window size 540x960, orientation 1", app.Log);
        Assert.True(app.WaitForLog(GAME_SCREEN, START_LIMIT), "the game screen never came:\n" + app.Log);
        string window = screen.FindWindow(app.Id, STEP_LIMIT, () => app.Log);

        screen.XDoTool("windowsize", window, "1200", "800");
        Assert.True(app.WaitForLog("Screen orientation changed to 3 (LandscapeLeft)", STEP_LIMIT), "no landscape:\n" + app.Log);
        // 1200 / 800 gives the aspect 1.500.
        Assert.Contains("Window size 1200x800, orientation 3 (LandscapeLeft), aspect 1.500", app.Log);

        screen.XDoTool("windowsize", window, "540", "960");
        Assert.True(app.WaitForLog("Screen orientation changed to 1 (Portrait)", STEP_LIMIT), "no portrait again:\n" + app.Log);

        X11Window.RequestClose(screen.Display, long.Parse(window));
        Assert.True(app.WaitForExit(STEP_LIMIT), "the app did not exit after the close request:\n" + app.Log);
        Assert.Equal(0, app.ExitCode);
        string log = app.Log;
        int closed = log.IndexOf("Window closed", StringComparison.Ordinal);
        // A missing quit line gives -1 and fails the comparison too. This check must come before
        // the next one, since IndexOf throws when it is given -1 as its start.
        Assert.True(closed >= 0 && closed < log.IndexOf("Application quitting", StringComparison.Ordinal), log);
        // The search starts at the close line, so a profile save logged earlier in the run does
        // not count.
        Assert.True(log.IndexOf(PROFILE_SAVED, closed, StringComparison.Ordinal) > closed, "the profile was not written on quit:\n" + log);
        Assert.DoesNotContain("Unhandled exception", log);
        Assert.True(File.Exists(Path.Combine(_dataDir, "freecell.log")), "no log file in the data folder");
    }

    public void Dispose()
    {
        // The test's using locals are disposed before this runs. A folder that can't be deleted is
        // left behind rather than failing a test that passed.
        try
        {
            if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using System.Runtime.InteropServices;

using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;

namespace FreeCell.App.E2E;

/// <summary>
/// Every way a desktop ends the game writes the run's profile first and ends with the
/// conventional status; a bad data folder or a second window on one folder ends at once with
/// one clear line.
/// </summary>
public sealed class EndingTests : IDisposable
{
    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(90);
    // The quit path has about two seconds; the rest is slack for a loaded machine.
    private static readonly TimeSpan END_LIMIT = TimeSpan.FromSeconds(5);
    private const string GAME_SCREEN = "Start-up screen handed over to the game screen";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-ending-" + Guid.NewGuid().ToString("N"));

    private string DataDir => Path.Combine(_root, "data");

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [VirtualScreenTheory]
    [InlineData(15, 143)] // SIGTERM: logout, shutdown, kill
    [InlineData(1, 129)] // SIGHUP: the terminal closed
    [InlineData(2, 130)] // SIGINT: Ctrl+C
    public void An_ending_signal_saves_the_run_and_exits_with_its_status(int signal, int status)
    {
        using var screen = new VirtualScreen();
        using var app = StartToTheTable(screen);

        Assert.Equal(0, kill(app.Id, signal));

        Assert.True(app.WaitForExit(END_LIMIT), $"still running {END_LIMIT.TotalSeconds} s after signal {signal}:\n" + app.Log);
        Assert.Equal(status, app.ExitCode);
        AssertTheRunWasSaved(app);
    }

    [VirtualScreenFact]
    public void Losing_the_display_saves_the_run_and_exits_as_xlib_does()
    {
        var screen = new VirtualScreen();
        using var app = StartToTheTable(screen);

        screen.Dispose();

        Assert.True(app.WaitForExit(END_LIMIT), "still running after the display went away:\n" + app.Log);
        Assert.Equal(1, app.ExitCode);
        Assert.Contains("The connection to the display was lost", app.Log);
        AssertTheRunWasSaved(app);
    }

    [VirtualScreenFact]
    public void A_second_window_on_the_same_data_folder_says_so_and_leaves_the_first_alone()
    {
        using var screen = new VirtualScreen();
        using var first = StartToTheTable(screen);

        using var second = new AppProcess(screen, DataDir, "--size", "540x960");
        Assert.True(second.WaitForExit(START_LIMIT), "the second instance kept running:\n" + second.Log);

        Assert.Equal(5, second.ExitCode);
        Assert.Contains("already running with the data folder", second.Log);
        Assert.False(first.HasExited);
        Assert.Equal(0, kill(first.Id, 15));
        Assert.True(first.WaitForExit(END_LIMIT));
        AssertTheRunWasSaved(first);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/sub")]
    [InlineData("")]
    [InlineData("/dev/null")]
    [InlineData("/proc/freecell-data")]
    public void A_data_folder_that_cannot_be_one_ends_with_one_clear_line(string dataDir)
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "file"), "not a folder");
        string path = dataDir.Length == 0 || Path.IsPathRooted(dataDir) ? dataDir : Path.Combine(_root, dataDir);

        var (exit, output) = AppProcess.RunToEnd("--data-dir", path, "--screenshot", Path.Combine(_root, "shot.png"));

        Assert.NotEqual(0, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("freecell: ", lines[0]);
        Assert.DoesNotContain("   at ", output);
    }

    private AppProcess StartToTheTable(VirtualScreen screen)
    {
        var app = new AppProcess(screen, DataDir, "--size", "540x960");
        Assert.True(app.WaitForLog(GAME_SCREEN, START_LIMIT), "the game screen never came:\n" + app.Log);
        return app;
    }

    /// <summary>
    /// A fresh profile is written at once with no runs counted; the run's own count and its play
    /// time reach the disk only through the quit path.
    /// </summary>
    private void AssertTheRunWasSaved(AppProcess app)
    {
        var profile = StoredProfile.Read(DataDir);
        Assert.True(profile["TimePlayedGame"]!.GetValue<int>() >= 1, "the run's profile was not written:\n" + app.Log);
        string? played = StoredProfile.Setting(DataDir, "string", "TOTAL_TIME_USER_PLAYED");
        Assert.True(double.TryParse(played, System.Globalization.CultureInfo.InvariantCulture, out double seconds) && seconds > 0,
            $"the play time was not written ({played}):\n" + app.Log);
        Assert.DoesNotContain("Unhandled exception", app.Log);
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/*
 * Checks the window's size and place in one run of the real app, from two sources. The app's log
 * tells what the app believes it did, and xdotool's getwindowgeometry tells what the X server
 * really shows. WaitForGeometry polls the second source, because a window change is not finished
 * when the command that asked for it returns. The steps build on each other: the place set by the
 * move is the one expected back after full screen.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;

namespace FreeCell.App.E2E;

/// <summary>The real window: the size chosen on the command line, its smallest size, and full screen and back.</summary>
public sealed partial class WindowSizeTests : IDisposable
{
    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan STEP_LIMIT = TimeSpan.FromSeconds(30);
    private const string GAME_SCREEN = "Start-up screen handed over to the game screen";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "freecell-e2e-size-" + Guid.NewGuid().ToString("N"));

    [VirtualScreenFact]
    public void A_landscape_size_opens_landscape_full_screen_returns_to_size_and_place_and_the_window_never_gets_too_small()
    {
        using var screen = new VirtualScreen();
        using var app = new AppProcess(screen.Display, new[] { "--data-dir", _dataDir, "--size", "1000x800" });
        Assert.True(app.WaitForLog(GAME_SCREEN, START_LIMIT), "the game screen never came:\n" + app.Log);
        Assert.Contains("Window size 1000x800, orientation 3 (LandscapeLeft)", app.Log);
        // Opening at 1000x800 must give landscape directly, not a portrait window that is turned
        // afterwards.
        Assert.DoesNotContain("Turning the window", app.Log);
        string window = screen.FindWindow(app.Id, STEP_LIMIT, () => app.Log);

        // Moves the window to a known place, so that the return from full screen can be checked
        // against 130,90. The wait makes sure the move is done before F11 is pressed.
        screen.XDoTool("windowmove", window, "130", "90");
        Assert.True(WaitForGeometry(screen, window, g => g.X == 130 && g.Y == 90), "the window did not move");
        screen.XDoTool("key", "--window", window, "F11");
        Assert.True(app.WaitForLog("Full screen", STEP_LIMIT), "no full screen:\n" + app.Log);
        Assert.True(app.WaitForLog("Window size 1920x1200", STEP_LIMIT), "full screen did not fill the screen:\n" + app.Log);
        screen.XDoTool("key", "--window", window, "F11");
        Assert.True(app.WaitForLog("Windowed 1000x800 at 130,90", STEP_LIMIT), "full screen did not give the size and place back:\n" + app.Log);
        // The log line only gives the app's intent; this asks the X server for the size and place
        // it ended up with.
        Assert.True(WaitForGeometry(screen, window, g => g.X == 130 && g.Y == 90 && g.Width == 1000 && g.Height == 800),
            "the window is not where it was:\n" + screen.XDoTool("getwindowgeometry", window));

        // Below the smallest readable size the window grows back (keeping its shape).
        screen.XDoTool("windowsize", window, "400", "300");
        Assert.True(app.WaitForLog("is below the minimum", STEP_LIMIT), "a too small window was accepted:\n" + app.Log);
        // Both sides of the 400x300 request are under 520, so the window has to grow in width and
        // in height to pass.
        Assert.True(WaitForGeometry(screen, window, g => g.Width >= 520 && g.Height >= 520),
            "the window stayed too small:\n" + screen.XDoTool("getwindowgeometry", window));
        Assert.DoesNotContain("Unhandled exception", app.Log);
    }

    /// <summary>
    /// Asks for the geometry until the condition holds, and returns false once STEP_LIMIT has
    /// passed. The limit is tested only between queries, so a slow last query can run over it.
    /// </summary>
    private static bool WaitForGeometry(VirtualScreen screen, string window, Func<(int X, int Y, int Width, int Height), bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < STEP_LIMIT)
        {
            // Output that doesn't match the pattern counts as not yet, and the query is repeated.
            var match = GeometryPattern().Match(screen.XDoTool("getwindowgeometry", window));
            if (match.Success)
            {
                var g = (int.Parse(match.Groups[1].Value), int.Parse(match.Groups[2].Value), int.Parse(match.Groups[3].Value), int.Parse(match.Groups[4].Value));
                if (condition(g)) return true;
            }
            Thread.Sleep(200);
        }
        return false;
    }

    /// <summary>
    /// Position may be negative, size may not. Singleline lets the dot match line breaks, so the
    /// two values may stand on different lines of the output.
    /// </summary>
    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*?Geometry: (\d+)x(\d+)", RegexOptions.Singleline)]
    private static partial Regex GeometryPattern();

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

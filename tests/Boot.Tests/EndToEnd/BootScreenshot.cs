using FreeCell.TestSupport.Apps;

namespace FreeCell.BootTests.EndToEnd;

/// <summary>One offscreen run of the freshly built freecell that writes a screenshot of the start-up screen.</summary>
internal static class BootScreenshot
{
    /// <summary>Runs freecell until it has written the screenshot; returns the exit code and the log.</summary>
    public static (int ExitCode, string Log) Take(string dataDir, string size, string png)
    {
        // No display of our own: the app renders on a virtual screen it starts itself.
        using var app = new AppProcess(
            display: null,
            new[] { "--data-dir", dataDir, "--size", size, "--screenshot", png },
            new Dictionary<string, string> { [Frame.FreeCellStartup.ENV_SCREENSHOT_SCREEN] = "boot" });
        if (!app.WaitForExit(TimeSpan.FromSeconds(120))) return (-1, "freecell did not finish within 120 s\n" + app.Log);
        return (app.ExitCode, app.Log);
    }
}

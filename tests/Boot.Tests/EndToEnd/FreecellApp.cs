using System.Diagnostics;

namespace FreeCell.BootTests.EndToEnd;

/// <summary>The built freecell command: where it is, and one offscreen run that writes a screenshot.</summary>
internal static class FreecellApp
{
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>freecell built beside this test build (same configuration), or null.</summary>
    public static string? BuiltPath()
    {
        // tests/Boot.Tests/bin/<Configuration>/<framework>[/<runtime>]
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir.Parent != null && dir.Parent.Name != "bin") dir = dir.Parent;
        string configuration = dir.Name;
        var repo = dir.Parent!.Parent!.Parent!.Parent!;
        string app = Path.Combine(repo.FullName, "src", "App", "bin", configuration, "net10.0", "linux-x64", "freecell");
        return File.Exists(app) ? app : null;
    }

    /// <summary>Runs freecell until it has written a screenshot of the start-up screen; returns the exit code and the log.</summary>
    public static (int ExitCode, string Log) ScreenshotOfBoot(string dataDir, string size, string png)
    {
        var info = new ProcessStartInfo(BuiltPath()!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data-dir", dataDir, "--size", size, "--screenshot", png }) info.ArgumentList.Add(a);
        info.Environment[Frame.FreeCellStartup.ENV_SCREENSHOT_SCREEN] = "boot";
        // No display of our own: the app renders on a virtual screen it starts itself.
        info.Environment.Remove("DISPLAY");
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "freecell did not finish within 120 s\n" + errors.Result);
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}

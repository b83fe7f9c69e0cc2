using System.Diagnostics;
using FreeCell.Profile;

namespace FreeCell.BootTests.EndToEnd;

/// <summary>With the automatic orientation, the game follows the player's reshaping of the real window.</summary>
[Collection("World")]
public sealed class AutoOrientationWindowTests : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(60);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "freecell-auto-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();

    [WindowFact]
    public void Reshaping_the_window_turns_the_game_to_landscape_and_back()
    {
        ProfileSeed.Write(_dataDir, Orientation.AUTO);
        using var x = new XServer();
        using var app = Start(x.Display, "--data-dir", _dataDir, "--size", "540x960");
        try
        {
            Assert.True(WaitFor("Start-up screen handed over to the game screen"), Log());
            string window = FindWindow(x, app);

            x.XDoTool("windowsize", window, "1200", "800");
            Assert.True(WaitFor("Orientation follows the window: LANDSCAPE"), Log());
            x.XDoTool("windowsize", window, "540", "960");
            Assert.True(WaitFor("Orientation follows the window: POTRAIT"), Log());
            Assert.DoesNotContain("Unhandled exception", Log());
        }
        finally
        {
            if (!app.HasExited) app.Kill();
            app.WaitForExit(5000);
        }
    }

    private Process Start(string display, params string[] args)
    {
        var info = new ProcessStartInfo(FreecellApp.BuiltPath()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (_lines) _lines.Add(line);
    }

    private string Log()
    {
        lock (_lines) return string.Join('\n', _lines);
    }

    private bool WaitFor(string text)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < LIMIT)
        {
            if (Log().Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private string FindWindow(XServer x, Process app)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < LIMIT)
        {
            var first = x.XDoTool("search", "--pid", app.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first != null) return first.Trim();
            Thread.Sleep(200);
        }
        throw new InvalidOperationException("The app's window never appeared:\n" + Log());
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

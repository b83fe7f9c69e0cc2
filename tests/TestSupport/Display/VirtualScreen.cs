using System.Diagnostics;

namespace FreeCell.TestSupport.Display;

/// <summary>An Xvfb server on a free display number, with xdotool to act on it; stopped on dispose.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _xvfb;

    public VirtualScreen(int width = 1920, int height = 1200)
    {
        var info = new ProcessStartInfo(HostTools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd picks a free display and writes its number to our pipe.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        _xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        Display = ":" + line.Result.Trim();
    }

    /// <summary>The X display name, for DISPLAY.</summary>
    public string Display { get; }

    /// <summary>Runs xdotool on this screen and returns its output.</summary>
    public string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo(HostTools.Find("xdotool") ?? throw new InvalidOperationException("xdotool is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = Display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        _ = errors.Result;
        return output.Trim();
    }

    /// <summary>The first window of the process once it is mapped (or, where the window names no process, the last window named FreeCell).</summary>
    public string FindWindow(int processId, TimeSpan timeout, Func<string> describe)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var byProcess = XDoTool("search", "--pid", processId.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (byProcess.Length > 0) return byProcess[0].Trim();
            var byName = XDoTool("search", "--name", "FreeCell").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (byName.Length > 0) return byName[^1].Trim();
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("The app's window never appeared:\n" + describe());
    }

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }
}

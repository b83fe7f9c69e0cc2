/*
 * Starts an Xvfb process, learns its display number from its standard output, and runs xdotool
 * against that display. The constructor returns only once Display is known, so callers can use it
 * at once, and Dispose ends the server.
 */
using System.Diagnostics;

namespace FreeCell.BootTests.EndToEnd;

/// <summary>An Xvfb server on a free display, with xdotool to reshape windows on it; stopped on dispose.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _xvfb;

    public XServer()
    {
        var info = new ProcessStartInfo(FreecellApp.Find("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd picks a free display and writes its number to our pipe.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1200x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        _xvfb = Process.Start(info)!;
        // The empty handler and BeginErrorReadLine drain standard error, so that a full pipe
        // cannot stall the server.
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        // Fails after 20 seconds without a line, and also when the output ends, where the line is
        // null.
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            // When a constructor throws, the caller gets no object to dispose, so the process is
            // stopped here.
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        // A reported "99" becomes ":99", the form the DISPLAY variable takes.
        Display = ":" + line.Result.Trim();
    }

    public string Display { get; }

    public string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo(FreecellApp.Find("xdotool")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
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

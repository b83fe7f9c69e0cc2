/*
 * Starts the freecell executable as a child process and lets a test follow it through its log, its
 * exit code and its end. Output and error lines arrive on background threads and are gathered in
 * one shared list, which the waiting methods read by polling or after the process ends. A separate
 * static path runs the program to completion without a display and returns everything it printed.
 * Disposing kills a process that is still running.
 */
using System.Diagnostics;

namespace FreeCell.App.E2E;

/// <summary>The real freecell executable on a virtual screen, its log lines collected as they come.</summary>
internal sealed class AppProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Written by the reader callbacks and read by the test's thread, so it is touched only while
    /// locked on itself.
    /// </summary>
    private readonly List<string> _lines = new();

    public AppProcess(VirtualScreen screen, string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo(Tools.FreecellPath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = screen.Display;
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        _process = Process.Start(info) ?? throw new InvalidOperationException("freecell did not start");
        // Handlers are attached before reading begins, so no early line is missed.
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>Runs freecell with exactly <paramref name="args"/> (no display) to its end; its exit code and all its output.</summary>
    public static (int ExitCode, string Output) RunToEnd(params string[] args)
    {
        var info = new ProcessStartInfo(Tools.FreecellPath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child inherits the test's environment, so a display set there has to be removed.
        info.Environment.Remove("DISPLAY");
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("freecell did not start");
        // Both streams are read at the same time and before the wait; otherwise a full pipe could
        // block the child and it would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // After 60 seconds the process is killed, and the second wait makes its exit code
        // readable.
        if (!process.WaitForExit(60_000)) process.Kill();
        process.WaitForExit();
        // Error text follows all standard output, whatever order the lines were printed in.
        return (process.ExitCode, output.Result + errors.Result);
    }

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Throws while the process is still running, so wait for the exit first.
    /// </summary>
    public int ExitCode => _process.ExitCode;

    public string Log
    {
        get
        {
            lock (_lines) return string.Join('\n', _lines);
        }
    }

    private void Add(string? line)
    {
        // A null line marks the end of a stream.
        if (line == null) return;
        lock (_lines) _lines.Add(line);
    }

    /// <summary>Waits until a log line contains <paramref name="text"/>; false when the time runs out or the app ended.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Log.Contains(text, StringComparison.Ordinal)) return true;
            // Looks once more, since the line may have come between the check above and the exit.
            if (_process.HasExited) return Log.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>
    /// False leaves the process running; after true, the log is complete and the exit code can be
    /// read.
    /// </summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // drain the output readers
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}

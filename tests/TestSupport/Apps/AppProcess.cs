using System.Diagnostics;
using FreeCell.TestSupport.Display;

namespace FreeCell.TestSupport.Apps;

/// <summary>The freshly built freecell running with the given arguments, its log lines collected as they come.</summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();

    /// <param name="display">The X display to run on; null runs without one (the app then renders offscreen).</param>
    /// <param name="environment">Extra environment variables for the app.</param>
    public AppProcess(string? display, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(FreecellBuild.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display != null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        foreach (var a in args) info.ArgumentList.Add(a);
        _process = Process.Start(info) ?? throw new InvalidOperationException("freecell did not start");
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>freecell on the virtual screen with its data folder and the other arguments.</summary>
    public AppProcess(VirtualScreen screen, string dataDir, params string[] args)
        : this(screen.Display, new[] { "--data-dir", dataDir }.Concat(args))
    {
    }

    /// <summary>Runs freecell with exactly <paramref name="args"/> (no display) to its end; its exit code and all its output.</summary>
    public static (int ExitCode, string Output) RunToEnd(params string[] args)
    {
        using var app = new AppProcess(display: null, args);
        if (!app.WaitForExit(TimeSpan.FromSeconds(60))) app.Kill();
        app.WaitForExit(TimeSpan.FromSeconds(5));
        return (app.ExitCode, app.Log);
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Everything the app wrote to its standard output and error so far, one line each.</summary>
    public string Log
    {
        get
        {
            lock (_lines) return string.Join('\n', _lines);
        }
    }

    public bool LogContains(string text)
    {
        lock (_lines) return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>The latest line that contains the text, or null.</summary>
    public string? LogLine(string text)
    {
        lock (_lines) return _lines.LastOrDefault(l => l.Contains(text, StringComparison.Ordinal));
    }

    public string LogTail(int count = 25)
    {
        lock (_lines) return string.Join('\n', _lines.TakeLast(count));
    }

    /// <summary>Waits until a log line contains <paramref name="text"/>; false when the time runs out or the app ended without it.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (LogContains(text)) return true;
            if (_process.HasExited)
            {
                _process.WaitForExit(); // the last lines
                return LogContains(text);
            }
            Thread.Sleep(50);
        }
        return false;
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // drain the output readers
        return true;
    }

    public void Kill()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (_lines) _lines.Add(line);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}

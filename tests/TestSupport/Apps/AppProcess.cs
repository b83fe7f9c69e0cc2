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
        var info = StartInfo();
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

    // The ending signals the game closes on: SIGHUP, SIGINT, SIGTERM.
    private const ulong ENDING_SIGNALS = 1UL << (1 - 1) | 1UL << (2 - 1) | 1UL << (15 - 1);

    /// <summary>
    /// Starts the game as a desktop session does, with the ending signals at their default: a test
    /// run under nohup, or as a background job of a script, ignores SIGHUP or SIGINT, and a child
    /// inherits that, so the game would never see them. The wrapper resets them and then becomes the game.
    /// </summary>
    private static ProcessStartInfo StartInfo()
    {
        bool wrap = (IgnoredSignals() & ENDING_SIGNALS) != 0 && File.Exists(ENV);
        var info = new ProcessStartInfo(wrap ? ENV : FreecellBuild.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrap)
        {
            info.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            info.ArgumentList.Add(FreecellBuild.Executable);
        }
        return info;
    }

    private const string ENV = "/usr/bin/env";

    /// <summary>The signals this process ignores, as the kernel's bit mask (bit n - 1 for signal n); 0 where it cannot be read.</summary>
    private static ulong IgnoredSignals()
    {
        const string STATUS = "/proc/self/status";
        if (!File.Exists(STATUS)) return 0;
        var line = File.ReadLines(STATUS).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && ulong.TryParse(line.AsSpan("SigIgn:".Length).Trim(), System.Globalization.NumberStyles.HexNumber, null, out ulong mask) ? mask : 0;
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

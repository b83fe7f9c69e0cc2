using System.Diagnostics;
using System.Text.Json;

namespace FreeCell.App.E2E.Table;

/// <summary>
/// The real app on its own virtual screen: Xvfb is started here, the app writes its automation
/// file, and the player's hand is xdotool (presses are held for a few frames, drags move in steps).
/// </summary>
public sealed class AppSession : IDisposable
{
    private readonly Process _xvfb;
    private readonly Process _app;
    private readonly string _display;
    private string? _window;

    public AppSession(string dataDir, string size = "720x1280")
    {
        DataDir = dataDir;
        AutomationFile = Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + "-automation.json");
        int number = 90 + Random.Shared.Next(0, 400);
        while (File.Exists($"/tmp/.X{number}-lock")) number++;
        _display = ":" + number;
        _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{_display} -screen 0 1280x1400x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        Thread.Sleep(800);
        var start = new ProcessStartInfo(Paths.App, $"--data-dir \"{dataDir}\" --size {size} --automation \"{AutomationFile}\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = _display;
        _app = Process.Start(start)!;
        _app.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Log) Log.Add(e.Data); };
        _app.OutputDataReceived += (_, e) => { if (e.Data != null) lock (Log) Log.Add(e.Data); };
        _app.BeginErrorReadLine();
        _app.BeginOutputReadLine();
    }

    public string DataDir { get; }
    public string AutomationFile { get; }
    public List<string> Log { get; } = new();

    public bool HasExited => _app.HasExited;

    public bool LogContains(string text)
    {
        lock (Log) return Log.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public string? LogLine(string text)
    {
        lock (Log) return Log.LastOrDefault(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>The latest automation snapshot, or none while the file is missing or being replaced.</summary>
    public JsonElement? State()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(AutomationFile));
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Waits until the table is still: nothing deals, input is free and no card rectangle moved for a while.</summary>
    public JsonElement WaitIdle(float seconds = 20f, bool allowPopups = false)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        JsonElement? last = null;
        string? previousCards = null;
        int stable = 0;
        while (DateTime.UtcNow < end)
        {
            var s = State();
            if (s is { } state && !state.GetProperty("dealing").GetBoolean() && !state.GetProperty("inputBlocked").GetBoolean()
                && (allowPopups || state.GetProperty("popupsOpen").GetInt32() == 0))
            {
                string cards = state.GetProperty("cards").GetRawText();
                stable = cards == previousCards ? stable + 1 : 0;
                previousCards = cards;
                if (stable >= 3) return state;
            }
            else
            {
                stable = 0;
                previousCards = null;
            }
            last = s;
            Thread.Sleep(80);
        }
        throw new TimeoutException("the table did not become still; last state: " + last);
    }

    /// <summary>Waits until the state satisfies the condition.</summary>
    public JsonElement WaitFor(Func<JsonElement, bool> condition, float seconds = 20f, string what = "condition not met")
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (State() is { } s && condition(s)) return s;
            Thread.Sleep(60);
        }
        throw new TimeoutException(what + "; last state: " + State());
    }

    public void Drag(double fromX, double fromY, double toX, double toY)
    {
        Tool($"mousemove --window {Window} {(int)fromX} {(int)fromY}");
        Tool("mousedown 1");
        Thread.Sleep(60);
        for (int i = 1; i <= 10; i++)
        {
            double x = fromX + (toX - fromX) * i / 10, y = fromY + (toY - fromY) * i / 10;
            Tool($"mousemove --window {Window} {(int)x} {(int)y}");
            Thread.Sleep(25);
        }
        Thread.Sleep(350);
        Tool("mouseup 1");
    }

    /// <summary>A left click held for 60 ms, long enough for one frame to see the press.</summary>
    public void Click(double x, double y)
    {
        Tool($"mousemove --window {Window} {(int)x} {(int)y}");
        Tool("mousedown 1");
        Thread.Sleep(60);
        Tool("mouseup 1");
    }

    public void Key(string name) => Tool($"key --window {Window} {name}");

    /// <summary>Holds the left button down at a point (the player's drag in progress).</summary>
    public void MouseDown(double x, double y)
    {
        Tool($"mousemove --window {Window} {(int)x} {(int)y}");
        Tool("mousedown 1");
        Thread.Sleep(60);
    }

    /// <summary>Moves the pointer in ten steps, with the button as it is.</summary>
    public void MouseMove(double fromX, double fromY, double toX, double toY)
    {
        for (int i = 1; i <= 10; i++)
        {
            Tool($"mousemove --window {Window} {(int)(fromX + (toX - fromX) * i / 10)} {(int)(fromY + (toY - fromY) * i / 10)}");
            Thread.Sleep(25);
        }
    }

    public void MouseUp() => Tool("mouseup 1");

    /// <summary>Gives the window the keyboard focus, as a click on its title would.</summary>
    public void Focus() => Tool($"windowfocus --sync {Window}");

    /// <summary>The X display the app runs on.</summary>
    public string Display => _display;

    /// <summary>The app window's X id.</summary>
    public long WindowId => long.Parse(Window);

    /// <summary>Minimises the window: the app is paused.</summary>
    public void Minimise() => Tool($"windowminimize {Window}");

    private string Window
    {
        get
        {
            if (_window != null) return _window;
            for (int i = 0; i < 100 && _window == null; i++)
            {
                var ids = Tool("search --name FreeCell").Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (ids.Length > 0) _window = ids[^1].Trim();
                else Thread.Sleep(100);
            }
            return _window ?? throw new InvalidOperationException("no FreeCell window");
        }
    }

    private string Tool(string args)
    {
        var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = _display;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>Closes the window the way a player does and waits for the app to save and stop.</summary>
    public int Close()
    {
        if (!_app.HasExited)
        {
            Tool($"windowclose {Window}");
            if (!_app.WaitForExit(15000)) _app.Kill(true);
        }
        _app.WaitForExit();
        return _app.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_app.HasExited) _app.Kill(true);
        }
        catch (InvalidOperationException)
        {
        }
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill(true);
        }
        catch (InvalidOperationException)
        {
        }
        _app.Dispose();
        _xvfb.Dispose();
    }
}

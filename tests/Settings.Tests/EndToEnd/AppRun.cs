/*
 * Starts an Xvfb display, then the app on that display, and lets a test watch and steer the app
 * from outside. State comes in through JSON files that the app writes and the wait methods poll;
 * input goes out through short xdotool runs. ClickButton joins the two, taking a button's position
 * from the table file and clicking there. Both processes are held until Dispose, while Close ends
 * the app through its window and returns its exit code.
 */
using System.Diagnostics;
using System.Text.Json;

namespace FreeCell.Settings.Tests.EndToEnd;

/// <summary>
/// The real app on its own virtual screen, driven with xdotool. It reads the table's automation
/// file (cards, places, bar and popup buttons) and the popup layer's file next to it (top popup,
/// settings and theme held by the model).
/// </summary>
public sealed class AppRun : IDisposable
{
    private readonly Process _xvfb;
    private readonly Process _app;
    private readonly string _display;
    /// <summary>
    /// Window id kept after the first successful search; null means no search has found the window
    /// yet.
    /// </summary>
    private string? _window;

    public AppRun(string dataDir, string size = "720x1280")
    {
        AutomationFile = dataDir + "-automation.json";
        // Files left by an earlier run with the same data folder would satisfy a wait with old
        // state, so they go before the app starts. They lie beside the data folder, not in it:
        // "/tmp/a/data" gives "/tmp/a/data-automation.json".
        foreach (var f in new[] { AutomationFile, PopupFile }) File.Delete(f);
        // Picks a display from :500 to :899 (the upper bound is exclusive), which makes a clash
        // with another run unlikely.
        _display = ":" + (500 + Random.Shared.Next(0, 400));
        _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{_display} -screen 0 1280x1400x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // Gives the X server time to accept connections, since the app is started against this
        // display right after.
        Thread.Sleep(800);
        var start = new ProcessStartInfo(AppPath, $"--data-dir \"{dataDir}\" --size {size} --automation \"{AutomationFile}\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = _display;
        _app = Process.Start(start)!;
        // These handlers run on other threads than the test, so the list is locked for each
        // change. A null Data marks the end of the stream and is not logged.
        _app.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Log) Log.Add(e.Data); };
        _app.OutputDataReceived += (_, e) => { if (e.Data != null) lock (Log) Log.Add(e.Data); };
        // Reading both streams all the time also keeps the app from blocking on a full pipe.
        _app.BeginErrorReadLine();
        _app.BeginOutputReadLine();
    }

    public string AutomationFile { get; }

    /// <summary>What the app wrote to its standard output and error.</summary>
    public List<string> Log { get; } = new();

    public string LogTail()
    {
        // The lock covers the whole join, because a line arriving during the enumeration would
        // break it.
        lock (Log) return string.Join("\n", Log.TakeLast(25));
    }
    public string PopupFile => AutomationFile + ".popups.json";

    /// <summary>The newest build of the freecell command.</summary>
    public static string AppPath
    {
        get
        {
            // Climbs from the test's output folder until a folder holds FreeCell.sln, so the
            // result does not depend on the working directory.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "FreeCell.sln"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("the repository root was not found");
            // Release and Debug both count when their launcher exists. They are ranked by the
            // write time of FreeCell.dll next to the launcher, so the configuration built last
            // wins, whichever it is.
            var builds = new[] { "Release", "Debug" }
                .Select(c => Path.Combine(dir.FullName, "src", "App", "bin", c, "net10.0", "linux-x64", "freecell"))
                .Where(File.Exists)
                .OrderByDescending(p => File.GetLastWriteTimeUtc(Path.Combine(Path.GetDirectoryName(p)!, "FreeCell.dll")))
                .ToList();
            return builds.Count > 0 ? builds[0] : throw new InvalidOperationException("build the app first: dotnet build src/App");
        }
    }

    /// <summary>
    /// Gives null when the file is missing, cannot be read or holds incomplete JSON, as can happen
    /// while the app is writing it. The wait loop takes null as "not yet" and tries again.
    /// </summary>
    public static JsonElement? Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // The clone must outlive the document, which is disposed on return; without it the
            // caller would hold an element of a disposed document.
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Polls about every 60 ms and returns the very state that met the condition, so callers can go
    /// on reading from it. An app that has ended fails the wait at once instead of using up the
    /// timeout.
    /// </summary>
    public JsonElement WaitFor(string path, Func<JsonElement, bool> condition, string what, float seconds = 30f)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            // The state is checked before the exit, so a condition already met by the last written
            // file still counts after the app has stopped.
            if (Read(path) is { } s && condition(s)) return s;
            if (_app.HasExited) throw new InvalidOperationException("the app stopped while waiting: " + what);
            Thread.Sleep(60);
        }
        throw new TimeoutException(what + "; last state: " + Read(path));
    }

    public JsonElement WaitTable(Func<JsonElement, bool> condition, string what) => WaitFor(AutomationFile, condition, what);

    public JsonElement WaitPopups(Func<JsonElement, bool> condition, string what) => WaitFor(PopupFile, condition, what);

    /// <summary>Waits until the named popup is on top and finished showing.</summary>
    public void WaitTop(string type) => WaitPopups(p => p.GetProperty("top").GetString() == type && p.GetProperty("topReady").GetBoolean(), type + " on top");

    /// <summary>Clicks the centre of the named button of the table file ("buttons" or "popupButtons").</summary>
    public void ClickButton(string array, string name)
    {
        // Waits for the button to appear and takes its position from that same state, so a button
        // that is still to come is not an error.
        var state = WaitTable(s => Find(s, array, name) != null, name + " on screen");
        var b = Find(state, array, name)!.Value;
        // Position plus half the size gives the centre: x 100 and width 60 click at 130.
        Click(b.GetProperty("x").GetDouble() + b.GetProperty("w").GetDouble() / 2, b.GetProperty("y").GetDouble() + b.GetProperty("h").GetDouble() / 2);
    }

    private static JsonElement? Find(JsonElement state, string array, string name)
    {
        // A state without this array counts as "button not there", which keeps the caller waiting.
        if (!state.TryGetProperty(array, out var list)) return null;
        foreach (var b in list.EnumerateArray())
        {
            if (b.GetProperty("name").GetString() == name) return b;
        }
        return null;
    }

    /// <summary>
    /// Coordinates are relative to the app window and cut to whole pixels. The pauses spread the
    /// move, press and release over time so that the app can see them as separate steps.
    /// </summary>
    public void Click(double x, double y)
    {
        Tool($"mousemove --window {Window} {(int)x} {(int)y}");
        Thread.Sleep(40);
        Tool("mousedown 1");
        Thread.Sleep(80);
        Tool("mouseup 1");
        Thread.Sleep(150);
    }

    public void Key(string name) => Tool($"key --window {Window} {name}");

    private string Window
    {
        get
        {
            // Up to 100 searches with 100 ms between them give the window at least ten seconds to
            // appear. When several windows match, the last id listed is used.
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
        // The output is read to its end before the wait; the other way round, a full pipe could
        // keep the tool from ending.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    public bool WaitForExit(float seconds) => _app.WaitForExit((int)(seconds * 1000));

    /// <summary>Closes the window as a player does and waits for the app to save and stop.</summary>
    public int Close()
    {
        if (!_app.HasExited)
        {
            Tool($"windowclose {Window}");
            // The app gets 20 seconds to stop by itself. After that it is killed with its child
            // processes, and the exit code returned is that of the killed process.
            if (!_app.WaitForExit(20000)) _app.Kill(true);
        }
        // The wait without a timeout also lets the output handlers finish, so the log is complete
        // when this returns.
        _app.WaitForExit();
        return _app.ExitCode;
    }

    public void Dispose()
    {
        // The app goes first, then the display it draws on.
        foreach (var p in new[] { _app, _xvfb })
        {
            try
            {
                if (!p.HasExited) p.Kill(true);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
    }
}

using System.Text.Json;
using FreeCell.TestSupport.Display;

namespace FreeCell.TestSupport.Apps;

/// <summary>
/// The real app on its own virtual screen, driven by a <see cref="PlayerHand"/>. It reads the
/// table's automation file (cards, places, bar and popup buttons) and the popup layer's file next
/// to it (top popup, settings and theme held by the model).
/// </summary>
public sealed class AppSession : IDisposable
{
    private readonly VirtualScreen _screen;
    private readonly AppProcess _app;

    /// <param name="extraArgs">More of the app's options (such as <c>--cloud URL</c>).</param>
    public AppSession(string dataDir, string size = "720x1280", params string[] extraArgs)
    {
        DataDir = dataDir;
        AutomationFile = Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar) + "-automation.json";
        foreach (var file in new[] { AutomationFile, PopupFile }) File.Delete(file);
        _screen = new VirtualScreen(1280, 1400);
        try
        {
            _app = new AppProcess(_screen.Display, new[] { "--data-dir", dataDir, "--size", size, "--automation", AutomationFile }.Concat(extraArgs));
        }
        catch
        {
            _screen.Dispose();
            throw;
        }
        Hand = new PlayerHand(_screen, () => _screen.FindWindow(_app.Id, TimeSpan.FromSeconds(30), () => _app.LogTail()));
    }

    public string DataDir { get; }

    public string AutomationFile { get; }

    public string PopupFile => AutomationFile + ".popups.json";

    public PlayerHand Hand { get; }

    /// <summary>The X display the app runs on.</summary>
    public string Display => _screen.Display;

    /// <summary>The app window's X id.</summary>
    public long WindowId => long.Parse(Hand.Window);

    public bool HasExited => _app.HasExited;

    public bool LogContains(string text) => _app.LogContains(text);

    public string? LogLine(string text) => _app.LogLine(text);

    public string LogTail() => _app.LogTail();

    /// <summary>The latest table snapshot, or none while the file is missing or being replaced.</summary>
    public JsonElement? State() => Read(AutomationFile);

    /// <summary>A JSON file the app writes, or none while it is missing or being replaced.</summary>
    public static JsonElement? Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Waits until the file's state satisfies the condition; fails when the app stops first.</summary>
    public JsonElement WaitFor(string path, Func<JsonElement, bool> condition, string what, float seconds = 30f)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (Read(path) is { } s && condition(s)) return s;
            if (_app.HasExited) throw new InvalidOperationException("the app stopped while waiting: " + what + "\n" + _app.LogTail());
            Thread.Sleep(60);
        }
        throw new TimeoutException(what + "; last state: " + Read(path));
    }

    /// <summary>Waits until the table's state satisfies the condition.</summary>
    public JsonElement WaitFor(Func<JsonElement, bool> condition, float seconds = 20f, string what = "condition not met") =>
        WaitFor(AutomationFile, condition, what, seconds);

    public JsonElement WaitTable(Func<JsonElement, bool> condition, string what) => WaitFor(AutomationFile, condition, what);

    public JsonElement WaitPopups(Func<JsonElement, bool> condition, string what) => WaitFor(PopupFile, condition, what);

    /// <summary>Waits until the named popup is on top and finished showing.</summary>
    public void WaitTop(string type) =>
        WaitPopups(p => p.GetProperty("top").GetString() == type && p.GetProperty("topReady").GetBoolean(), type + " on top");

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

    /// <summary>Clicks the centre of the named button of the table file ("buttons" or "popupButtons").</summary>
    public void ClickButton(string array, string name)
    {
        var state = WaitTable(s => FindNamed(s, array, name) != null, name + " on screen");
        var b = FindNamed(state, array, name)!.Value;
        Click(b.GetProperty("x").GetDouble() + b.GetProperty("w").GetDouble() / 2, b.GetProperty("y").GetDouble() + b.GetProperty("h").GetDouble() / 2);
    }

    private static JsonElement? FindNamed(JsonElement state, string array, string name)
    {
        if (!state.TryGetProperty(array, out var list)) return null;
        foreach (var b in list.EnumerateArray())
        {
            if (b.GetProperty("name").GetString() == name) return b;
        }
        return null;
    }

    public void Click(double x, double y) => Hand.Click(x, y);

    public void Drag(double fromX, double fromY, double toX, double toY) => Hand.Drag(fromX, fromY, toX, toY);

    public void Key(string name) => Hand.Key(name);

    public void MouseDown(double x, double y) => Hand.MouseDown(x, y);

    public void MouseMove(double fromX, double fromY, double toX, double toY) => Hand.MouseMove(fromX, fromY, toX, toY);

    public void MouseUp() => Hand.MouseUp();

    public void Focus() => Hand.Focus();

    public void Minimise() => Hand.Minimise();

    public bool WaitForExit(float seconds) => _app.WaitForExit(TimeSpan.FromSeconds(seconds));

    /// <summary>Closes the window as a player does and waits for the app to save and stop.</summary>
    public int Close()
    {
        if (!_app.HasExited)
        {
            Hand.CloseWindow();
            if (!_app.WaitForExit(TimeSpan.FromSeconds(20))) _app.Kill();
        }
        _app.WaitForExit(TimeSpan.FromSeconds(5));
        return _app.ExitCode;
    }

    public void Dispose()
    {
        _app.Dispose();
        _screen.Dispose();
    }
}

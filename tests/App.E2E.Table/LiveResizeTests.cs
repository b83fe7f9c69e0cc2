using System.Text.Json;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;
using static FreeCell.App.E2E.Table.TableMoves;

namespace FreeCell.App.E2E.Table;

/// <summary>The real window resized by the window system while a deal is on the table: the table follows every size.</summary>
public sealed class LiveResizeTests : IDisposable
{
    private const double TOLERANCE = 1.5;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-e2e-" + Guid.NewGuid().ToString("N"));

    [VirtualScreenFact]
    public void After_every_resize_the_places_and_bar_buttons_lie_inside_the_window_and_apart()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        using var app = new AppSession(data, "1280x720");
        StartOnTable(app);
        var faults = new List<string>();
        foreach (var (w, h) in new[] { (1000, 1000), (2080, 520), (1280, 1024), (600, 800), (1280, 720), (600, 800), (1600, 900) })
        {
            faults.AddRange(Faults(ResizeAndWait(app, w, h), $"{w}x{h}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [VirtualScreenFact]
    public void With_the_banner_the_places_stay_between_the_bars_from_the_first_deal_and_after_every_resize()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        // The house banner shows from the second start on.
        using (var first = new AppSession(data, "1280x720"))
        {
            StartOnTable(first);
            first.Close();
        }
        using var app = new AppSession(data, "1280x720");
        // What the player sees the moment the deal has landed and the table takes input.
        var ready = app.WaitFor(s => s.GetProperty("cards").GetArrayLength() == 52 && !s.GetProperty("dealing").GetBoolean()
            && !s.GetProperty("inputBlocked").GetBoolean() && s.GetProperty("bannerRoom").GetDouble() > 0, 60f, "a dealt table with the banner");
        var faults = Faults(ready, "1280x720 as the first deal lands").ToList();
        CloseAnyPopup(app);
        foreach (var (w, h) in new[] { (1366, 768), (1920, 1080), (1280, 600), (1024, 768), (720, 1280), (1600, 900), (1280, 720) })
        {
            faults.AddRange(Faults(ResizeAndWait(app, w, h), $"{w}x{h} with the banner"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static JsonElement ResizeAndWait(AppSession app, int w, int h)
    {
        app.Hand.Resize(w, h);
        string layout = w < h ? "portrait" : "landscape";
        // The file shows the new size at once, with the places where the old size put them; the
        // table follows once the window has kept its size for a moment, which a loaded machine
        // can stretch to seconds, so the test waits for the game to say it has followed.
        app.WaitTable(s => s.GetProperty("screenWidth").GetInt32() == w && s.GetProperty("screenHeight").GetInt32() == h
            && s.GetProperty("layout").GetString() == layout && !s.GetProperty("refitPending").GetBoolean(), $"a {layout} table fitted to {w}x{h}");
        return app.WaitIdle();
    }

    /// <summary>
    /// Places and bar buttons lie inside the table's room (the window above any banner), apart from
    /// each other; the places also keep clear of both bars.
    /// </summary>
    private static IEnumerable<string> Faults(JsonElement state, string situation)
    {
        var room = Rect("room", state.GetProperty("room"));
        var places = Rects(state, "piles").Concat(Rects(state, "freeCells")).Concat(Rects(state, "foundations")).ToList();
        var bars = Rects(state, "bars").ToList();
        var buttons = Rects(state, "buttons").ToList();
        foreach (var group in new[] { places, buttons })
        {
            for (int i = 0; i < group.Count; i++)
            {
                var a = group[i];
                if (a.X < room.X - TOLERANCE || a.Y < room.Y - TOLERANCE || a.X + a.W > room.X + room.W + TOLERANCE || a.Y + a.H > room.Y + room.H + TOLERANCE)
                    yield return $"{situation}: {a.Name} ({a.X},{a.Y} {a.W}x{a.H}) leaves the room ({room.X},{room.Y} {room.W}x{room.H})";
                for (int j = i + 1; j < group.Count; j++)
                {
                    if (Overlap(a, group[j])) yield return $"{situation}: {a.Name} overlaps {group[j].Name}";
                }
                if (group != places) continue;
                foreach (var bar in bars)
                {
                    if (Overlap(a, bar)) yield return $"{situation}: {a.Name} ({a.X},{a.Y} {a.W}x{a.H}) runs under the {bar.Name} ({bar.X},{bar.Y} {bar.W}x{bar.H})";
                }
            }
        }
    }

    private static bool Overlap((string Name, double X, double Y, double W, double H) a, (string Name, double X, double Y, double W, double H) b)
    {
        bool apartX = a.X + a.W <= b.X + TOLERANCE || b.X + b.W <= a.X + TOLERANCE;
        bool apartY = a.Y + a.H <= b.Y + TOLERANCE || b.Y + b.H <= a.Y + TOLERANCE;
        return !apartX && !apartY;
    }

    private static IEnumerable<(string Name, double X, double Y, double W, double H)> Rects(JsonElement state, string array)
    {
        foreach (var item in state.GetProperty(array).EnumerateArray())
        {
            string name = item.TryGetProperty("name", out var n) ? n.GetString()! : array + item.GetProperty("id").GetInt32();
            yield return Rect(name, item);
        }
    }

    private static (string Name, double X, double Y, double W, double H) Rect(string name, JsonElement item) =>
        (name, item.GetProperty("x").GetDouble(), item.GetProperty("y").GetDouble(), item.GetProperty("w").GetDouble(), item.GetProperty("h").GetDouble());

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

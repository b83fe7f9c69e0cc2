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
            app.Hand.Resize(w, h);
            string layout = w < h ? "portrait" : "landscape";
            // The file shows the new size at once, with the places where the old size put them; the
            // table follows once the window has kept its size for a moment, which a loaded machine
            // can stretch to seconds, so the test waits for the game to say it has followed.
            app.WaitTable(s => s.GetProperty("screenWidth").GetInt32() == w && s.GetProperty("screenHeight").GetInt32() == h
                && s.GetProperty("layout").GetString() == layout && !s.GetProperty("refitPending").GetBoolean(), $"a {layout} table fitted to {w}x{h}");
            var state = app.WaitIdle();
            var places = Rects(state, "piles").Concat(Rects(state, "freeCells")).Concat(Rects(state, "foundations")).ToList();
            var buttons = Rects(state, "buttons").ToList();
            foreach (var group in new[] { places, buttons })
            {
                for (int i = 0; i < group.Count; i++)
                {
                    var a = group[i];
                    if (a.X < -TOLERANCE || a.Y < -TOLERANCE || a.X + a.W > w + TOLERANCE || a.Y + a.H > h + TOLERANCE)
                        faults.Add($"{w}x{h}: {a.Name} ({a.X},{a.Y} {a.W}x{a.H}) leaves the window");
                    for (int j = i + 1; j < group.Count; j++)
                    {
                        var b = group[j];
                        bool apartX = a.X + a.W <= b.X + TOLERANCE || b.X + b.W <= a.X + TOLERANCE;
                        bool apartY = a.Y + a.H <= b.Y + TOLERANCE || b.Y + b.H <= a.Y + TOLERANCE;
                        if (!apartX && !apartY) faults.Add($"{w}x{h}: {a.Name} overlaps {b.Name}");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<(string Name, double X, double Y, double W, double H)> Rects(JsonElement state, string array)
    {
        foreach (var item in state.GetProperty(array).EnumerateArray())
        {
            string name = item.TryGetProperty("name", out var n) ? n.GetString()! : array + item.GetProperty("id").GetInt32();
            yield return (name, item.GetProperty("x").GetDouble(), item.GetProperty("y").GetDouble(), item.GetProperty("w").GetDouble(), item.GetProperty("h").GetDouble());
        }
    }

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

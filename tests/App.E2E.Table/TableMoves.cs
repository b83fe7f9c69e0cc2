using System.Text.Json;
using FreeCell.TestSupport.Apps;

namespace FreeCell.App.E2E.Table;

/// <summary>What the end-to-end tests read from the automation file and do with it, in the player's terms.</summary>
internal static class TableMoves
{
    /// <summary>Starts the app on a fresh profile and waits for the dealt table, past the first start's how-to-play pages.</summary>
    public static JsonElement StartOnTable(AppSession app)
    {
        app.WaitFor(s => s.GetProperty("cards").GetArrayLength() == 52 && !s.GetProperty("dealing").GetBoolean(), 60f);
        CloseAnyPopup(app);
        return app.WaitIdle();
    }

    public static void CloseAnyPopup(AppSession app)
    {
        for (int i = 0; i < 5; i++)
        {
            if (app.State() is { } state && state.GetProperty("popupsOpen").GetInt32() == 0) return;
            app.Key("Escape");
            Thread.Sleep(700);
        }
    }

    /// <summary>Waits until a popup shows the named button and has finished its show animation.</summary>
    public static JsonElement WaitForPopupButton(AppSession app, string name, string what)
    {
        app.WaitFor(s => HasNamed(s.GetProperty("popupButtons"), name), 10f, what);
        Thread.Sleep(300);
        return app.WaitFor(s => !s.GetProperty("animating").GetBoolean(), 10f, what).GetProperty("popupButtons");
    }

    public static bool HasNamed(JsonElement list, string name) =>
        list.EnumerateArray().Any(item => item.GetProperty("name").GetString() == name);

    public static void ClickNamed(AppSession app, JsonElement list, string name)
    {
        var item = list.EnumerateArray().First(i => i.GetProperty("name").GetString() == name);
        var (x, y) = Centre(item);
        app.Click(x, y);
    }

    public static (double X, double Y) Centre(JsonElement rect) =>
        (rect.GetProperty("x").GetDouble() + rect.GetProperty("w").GetDouble() / 2, rect.GetProperty("y").GetDouble() + rect.GetProperty("h").GetDouble() / 2);

    /// <summary>The top card of a pile: the lowest card on screen in the pile's column.</summary>
    public static JsonElement TopCardOfPile(JsonElement state, int pile)
    {
        var place = Find(state.GetProperty("piles"), pile);
        double x = place.GetProperty("x").GetDouble();
        return state.GetProperty("cards").EnumerateArray()
            .Where(c => c.GetProperty("location").GetString() == "InPile" && Math.Abs(c.GetProperty("x").GetDouble() - x) < 5)
            .MaxBy(c => c.GetProperty("y").GetDouble());
    }

    public static JsonElement Find(JsonElement list, int id)
    {
        foreach (var item in list.EnumerateArray())
        {
            if (item.GetProperty("id").GetInt32() == id) return item;
        }
        throw new InvalidOperationException($"no rectangle for id {id}");
    }

    public static int CountIn(JsonElement state, string location) =>
        state.GetProperty("cards").EnumerateArray().Count(c => c.GetProperty("location").GetString() == location);

    public static bool SpinUntil(Func<bool> condition, float seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }
}

using System.Text.Json;
using FreeCell.Data;
using FreeCell.Engine.Assets;

namespace FreeCell.App.E2E.Table;

/// <summary>
/// The whole play loop in the real app: a fresh profile, game 1 chosen through the play menu's
/// game-number chooser, its stored solution played with real mouse drags read from the automation
/// file, the win, and the profile on a second start.
/// </summary>
public sealed class PlayDealTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-e2e-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_player_chooses_game_1_wins_it_with_the_mouse_and_the_win_is_kept()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        using (var app = new AppSession(data))
        {
            // The first start opens the how-to-play pages over the table; the back key closes them.
            app.WaitFor(s => s.GetProperty("cards").GetArrayLength() == 52 && !s.GetProperty("dealing").GetBoolean(), 60f);
            CloseAnyPopup(app);
            var state = app.WaitIdle();

            // Play menu, then the chooser, whose field starts at "1", then Start.
            ClickNamed(app, state.GetProperty("buttons"), "BtnPlay");
            ClickNamed(app, WaitForPopupButton(app, "BtnSelectLevel", "no play menu"), "BtnSelectLevel");
            ClickNamed(app, WaitForPopupButton(app, "BtnStart", "no game-number chooser"), "BtnStart");
            app.WaitFor(s => s.GetProperty("popupsOpen").GetInt32() == 0 && s.GetProperty("dealing").GetBoolean(), 20f, "game 1 was not dealt");
            app.WaitFor(s => s.GetProperty("cards").GetArrayLength() == 52 && !s.GetProperty("dealing").GetBoolean(), 30f);
            state = app.WaitIdle();
            var solution = LoadSolution("Map_1");
            Assert.NotEmpty(solution);
            int played = 0;
            foreach (var step in solution)
            {
                state = app.WaitIdle(20f, allowPopups: true);
                if (state.GetProperty("popupsOpen").GetInt32() > 0)
                {
                    // The automatic-finish offer: decline it and keep playing by hand.
                    CloseAnyPopup(app);
                    state = app.WaitIdle();
                }
                if (state.GetProperty("won").GetBoolean()) break;
                var card = Find(state.GetProperty("cards"), step.IdCard);
                var target = Target(state, step);
                int movesBefore = state.GetProperty("moves").GetInt32();
                double fromX = card.GetProperty("x").GetDouble() + card.GetProperty("w").GetDouble() / 2;
                double fromY = card.GetProperty("y").GetDouble() + 10;
                // The card follows the pointer from where it was gripped: aim so that its centre lands on the target's.
                double toX = target.GetProperty("x").GetDouble() + target.GetProperty("w").GetDouble() / 2;
                double toY = target.GetProperty("y").GetDouble() + target.GetProperty("h").GetDouble() / 2
                    - (card.GetProperty("h").GetDouble() / 2 - 10);
                app.Drag(fromX, fromY, toX, toY);
                string expected = step.TargetLocation.ToString();
                app.WaitFor(s => s.GetProperty("won").GetBoolean()
                        || (s.GetProperty("moves").GetInt32() > movesBefore && Find(s.GetProperty("cards"), step.IdCard).GetProperty("location").GetString() == expected),
                    10f, $"step {played + 1} of {solution.Count} ({step}) was not made");
                played++;
            }
            app.WaitFor(s => s.GetProperty("won").GetBoolean(), 30f);
            Assert.True(played > 10);
            Assert.True(SpinUntil(() => app.LogContains("GamePlay_Win_Map_"), 30f), "no win in the log");
            // The cinematic plays, then the result popup opens; closing it leads on to the next popups.
            app.WaitFor(s => s.GetProperty("popupsOpen").GetInt32() > 0, 40f, "no result popup after the win");
            CloseAnyPopup(app);
            // Leaving the window writes the profile, as a phone app does when it goes to the background.
            app.Minimise();
            Thread.Sleep(2000);
            app.Close();
        }
        using (var again = new AppSession(data))
        {
            again.WaitFor(s => s.GetProperty("cards").GetArrayLength() == 52, 60f);
            Assert.True(SpinUntil(() => again.LogContains("total_win_per_level="), 30f));
            Assert.Contains("total_win_per_level=1", again.LogLine("total_win_per_level=")!);
            again.Close();
        }
    }

    private static void CloseAnyPopup(AppSession app)
    {
        for (int i = 0; i < 5; i++)
        {
            var s = app.State();
            if (s is { } state && state.GetProperty("popupsOpen").GetInt32() == 0) return;
            app.Key("Escape");
            Thread.Sleep(700);
        }
    }

    // A popup takes its clicks once its show animation has ended.
    private static JsonElement WaitForPopupButton(AppSession app, string name, string what)
    {
        app.WaitFor(s => HasNamed(s.GetProperty("popupButtons"), name), 10f, what);
        Thread.Sleep(300);
        return app.WaitFor(s => !s.GetProperty("animating").GetBoolean(), 10f, what).GetProperty("popupButtons");
    }

    private static bool HasNamed(JsonElement list, string name) =>
        list.EnumerateArray().Any(item => item.GetProperty("name").GetString() == name);

    private static void ClickNamed(AppSession app, JsonElement list, string name)
    {
        var item = list.EnumerateArray().First(i => i.GetProperty("name").GetString() == name);
        app.Click(item.GetProperty("x").GetDouble() + item.GetProperty("w").GetDouble() / 2,
                  item.GetProperty("y").GetDouble() + item.GetProperty("h").GetDouble() / 2);
    }

    private static List<StepData> LoadSolution(string map)
    {
        DealLibrary.Register(Paths.Res);
        if (Resources.Instance.Providers.Count == 0) Resources.Instance.AddProvider(new DirectoryResourceProvider(Paths.Res));
        string? text = HandleTextFile.ReadStringRandomDealMap(map);
        var level = RecordJson.TryDeserialize<LevelData>(text, out string? error) ?? throw new InvalidOperationException($"{map}: {error}");
        return level.ListMoveData;
    }

    private static JsonElement Find(JsonElement list, int id)
    {
        foreach (var item in list.EnumerateArray())
        {
            if (item.GetProperty("id").GetInt32() == id) return item;
        }
        throw new InvalidOperationException($"no rectangle for id {id}");
    }

    private static JsonElement Target(JsonElement state, StepData step) => step.TargetLocation switch
    {
        CardLocation.InFoundation => EmptiestFoundation(state, step),
        CardLocation.InEmptySlot => Find(state.GetProperty("freeCells"), step.IdTarget),
        _ => Find(state.GetProperty("piles"), step.ListPileCanMove[0]),
    };

    // A stored step names a foundation by its id; any foundation that takes the card will do for a drop.
    private static JsonElement EmptiestFoundation(JsonElement state, StepData step) => Find(state.GetProperty("foundations"), step.IdTarget);

    private static bool SpinUntil(Func<bool> condition, float seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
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

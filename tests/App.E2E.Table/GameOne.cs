using System.Text.Json;
using FreeCell.Data;
using FreeCell.Engine.Assets;
using FreeCell.TestSupport.Apps;
using static FreeCell.App.E2E.Table.TableMoves;

namespace FreeCell.App.E2E.Table;

/// <summary>Game 1 as a player reaches and wins it: the play menu's game-number chooser, then its stored solution with real mouse drags.</summary>
internal static class GameOne
{
    /// <summary>Play menu, then the chooser, whose field starts at "1", then Start; returns the dealt, still table.</summary>
    public static JsonElement Choose(AppSession app, JsonElement state)
    {
        ClickNamed(app, state.GetProperty("buttons"), "BtnPlay");
        ClickNamed(app, WaitForPopupButton(app, "BtnSelectLevel", "no play menu"), "BtnSelectLevel");
        ClickNamed(app, WaitForPopupButton(app, "BtnStart", "no game-number chooser"), "BtnStart");
        app.WaitFor(s => s.GetProperty("popupsOpen").GetInt32() == 0 && s.GetProperty("dealing").GetBoolean(), 20f, "game 1 was not dealt");
        app.WaitFor(s => s.GetProperty("cards").GetArrayLength() == 52 && !s.GetProperty("dealing").GetBoolean(), 30f);
        return app.WaitIdle();
    }

    /// <summary>Drags every stored step of game 1 until the deal is won; returns how many steps it took.</summary>
    public static int PlayToWin(AppSession app)
    {
        var solution = LoadSolution("Map_1");
        Assert.NotEmpty(solution);
        int played = 0;
        foreach (var step in solution)
        {
            var state = app.WaitIdle(20f, allowPopups: true);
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
        return played;
    }

    public static List<StepData> LoadSolution(string map)
    {
        DealLibrary.Register(RepositoryPaths.Res);
        if (Resources.Instance.Providers.Count == 0) Resources.Instance.AddProvider(new DirectoryResourceProvider(RepositoryPaths.Res));
        string? text = HandleTextFile.ReadStringRandomDealMap(map);
        var level = RecordJson.TryDeserialize<LevelData>(text, out string? error) ?? throw new InvalidOperationException($"{map}: {error}");
        return level.ListMoveData;
    }

    private static JsonElement Target(JsonElement state, StepData step) => step.TargetLocation switch
    {
        CardLocation.InFoundation => EmptiestFoundation(state, step),
        CardLocation.InEmptySlot => Find(state.GetProperty("freeCells"), step.IdTarget),
        _ => Find(state.GetProperty("piles"), step.ListPileCanMove[0]),
    };

    // A stored step names a foundation by its id; any foundation that takes the card will do for a drop.
    private static JsonElement EmptiestFoundation(JsonElement state, StepData step) => Find(state.GetProperty("foundations"), step.IdTarget);
}

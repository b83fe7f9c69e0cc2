using System.Text.Json;
using FreeCell.Data;
using FreeCell.Engine.Assets;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;
using static FreeCell.App.E2E.Table.TableMoves;

namespace FreeCell.App.E2E.Table;

/// <summary>
/// The whole play loop in the real app: a fresh profile, game 1 chosen through the play menu's
/// game-number chooser, its stored solution played with real mouse drags read from the automation
/// file, the win, and the profile on a second start.
/// </summary>
public sealed class PlayDealTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-e2e-" + Guid.NewGuid().ToString("N"));

    [VirtualScreenFact]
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

    private static List<StepData> LoadSolution(string map)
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

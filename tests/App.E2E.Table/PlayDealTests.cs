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

            GameOne.Choose(app, state);
            int played = GameOne.PlayToWin(app);
            app.WaitFor(s => s.GetProperty("won").GetBoolean(), 30f);
            Assert.True(played > 10);
            Assert.True(SpinUntil(() => app.LogContains("GamePlay_Win_Map_"), 30f), "no win in the log");
            // The cinematic plays, then the result popup opens; closing it leads on to the next popups.
            app.WaitFor(s => s.GetProperty("popupsOpen").GetInt32() > 0, 40f, "no result popup after the win");
            CloseAnyPopup(app);
            // The won deal stays won: undo does nothing to the empty table.
            state = app.WaitIdle();
            int score = state.GetProperty("score").GetInt32(), moves = state.GetProperty("moves").GetInt32();
            app.Key("ctrl+z");
            app.Key("ctrl+z");
            Thread.Sleep(1000);
            state = app.WaitIdle();
            Assert.True(state.GetProperty("won").GetBoolean());
            Assert.Equal((score, moves), (state.GetProperty("score").GetInt32(), state.GetProperty("moves").GetInt32()));
            Assert.Equal(52, CountIn(state, "InFoundation"));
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

/*
 * Runs the app in a real window and checks two things that need the window system: which pixels
 * stay black after a popup closes, and where a dragged card ends up when focus goes away mid-drag.
 * Each test starts its own session on a fresh data folder, takes positions from the state the app
 * reports, and sends mouse and key input at those positions. The first test judges a grabbed
 * picture of the window, the second the state reported afterwards.
 */
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;
using static FreeCell.App.E2E.Table.TableMoves;

namespace FreeCell.App.E2E.Table;

/// <summary>
/// Faults of the window itself, seen only in a real window with real input: what stays on the
/// screen after a popup with a clipped list closes, and a drag cut short by the window losing focus.
/// </summary>
public sealed class WindowDefectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests never share a profile folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-e2e-" + Guid.NewGuid().ToString("N"));

    [VirtualScreenFact]
    public void After_choosing_a_theme_and_closing_the_themes_popup_with_Escape_the_whole_table_shows()
    {
        using var app = new AppSession(Data());
        var state = StartOnTable(app);
        ClickNamed(app, state.GetProperty("buttons"), "BtnTheme");
        ClickNamed(app, WaitForPopupButton(app, "ItemThemePack1", "no themes popup"), "ItemThemePack1");
        Thread.Sleep(600);
        app.Key("Escape");
        state = app.WaitIdle();
        // The reported state can be idle before the screen has caught up, so the grab waits a
        // little longer.
        Thread.Sleep(500);

        var shot = X11Screen.Grab(app.Display, app.WindowId);
        var pile = Find(state.GetProperty("piles"), 0);
        int pileTop = (int)pile.GetProperty("y").GetDouble();
        // The top bar, the row of places and the bottom of the window lie outside the popup's list.
        Assert.True(X11Screen.BlackShare(shot, 0, 0, shot.Width, pileTop) < 0.2, "the top of the window stays black");
        // Checks the bottom quarter: a picture 720 high is examined from row 540 down.
        Assert.True(X11Screen.BlackShare(shot, 0, shot.Height * 3 / 4, shot.Width, shot.Height) < 0.2, "the bottom of the window stays black");
    }

    [VirtualScreenFact]
    public void A_drag_held_over_a_free_cell_when_the_window_loses_focus_returns_the_card()
    {
        using var app = new AppSession(Data());
        var state = StartOnTable(app);
        app.Focus();
        var card = TopCardOfPile(state, 0);
        int id = card.GetProperty("id").GetInt32();
        double fromX = card.GetProperty("x").GetDouble() + card.GetProperty("w").GetDouble() / 2;
        double fromY = card.GetProperty("y").GetDouble() + 10;
        var (cellX, cellY) = Centre(Find(state.GetProperty("freeCells"), 0));
        app.MouseDown(fromX, fromY);
        // The card was gripped 10 below its top edge, so the pointer stops above the cell's centre
        // by half a card less 10. With a card 100 high and a centre at 300, the pointer goes to
        // 260, which puts the card's top at 250 and its middle at 300.
        app.MouseMove(fromX, fromY, cellX, cellY - card.GetProperty("h").GetDouble() / 2 + 10);
        Thread.Sleep(400);

        X11Screen.FocusNothing(app.Display);
        // The button must still be down when the app notices the loss; released earlier, this
        // would be an ordinary drop on the free cell.
        Assert.True(SpinUntil(() => app.LogContains("Application paused"), 10f), "the window did not notice the focus loss");
        state = app.WaitIdle();
        app.MouseUp();
        Thread.Sleep(500);
        state = app.WaitIdle();

        Assert.Equal(0, state.GetProperty("moves").GetInt32());
        Assert.Equal(0, CountIn(state, "InEmptySlot"));
        var back = Find(state.GetProperty("cards"), id);
        Assert.Equal("InPile", back.GetProperty("location").GetString());
        Assert.True(back.GetProperty("shown").GetBoolean());
        // Compared after rounding to one decimal place, so tiny layout differences do not fail the
        // test.
        Assert.Equal(card.GetProperty("y").GetDouble(), back.GetProperty("y").GetDouble(), 1);
    }

    private string Data()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        return data;
    }

    public void Dispose()
    {
        try
        {
            // A missing folder also raises an IOException, so a test that failed before creating
            // it still cleans up quietly.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

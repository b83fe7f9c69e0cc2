/*
 * Drives the real app through its own buttons and keys and checks the outcome in the two state
 * files it writes. One test changes the free cell side and the pack, quits, and starts a second
 * session on the same data folder to see both restored. The other turns the window to landscape
 * and back within one session. Each step waits for the state that the next one relies on, so a
 * click is not sent to a popup that is still opening.
 */
using System.Text.Json;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;

namespace FreeCell.Settings.Tests.EndToEnd;

/// <summary>
/// The real app: the player moves the free cells to the left and picks another pack in the
/// settings, quits, starts again, and the table comes back dressed the same way.
/// </summary>
public sealed class SettingsComeBackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own root folder and starts
    /// without a saved profile.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-settings-e2e-" + Guid.NewGuid().ToString("N"));

    private static bool CellsLeftOfFoundations(JsonElement table)
    {
        // Compares the rightmost free cell with the leftmost foundation. Cells at 10, 60, 110 and
        // 160 with foundations from 300 give 160 < 300, true; a single cell beyond a foundation
        // makes it false.
        double cells = table.GetProperty("freeCells").EnumerateArray().Max(c => c.GetProperty("x").GetDouble());
        double homes = table.GetProperty("foundations").EnumerateArray().Min(c => c.GetProperty("x").GetDouble());
        return cells < homes;
    }

    /// <summary>
    /// All 52 cards present, no deal running and four free cells: only then are the positions worth
    /// comparing.
    /// </summary>
    private static bool TableReady(JsonElement s) =>
        s.GetProperty("cards").GetArrayLength() == 52 && !s.GetProperty("dealing").GetBoolean()
        && s.GetProperty("freeCells").GetArrayLength() == 4;

    [VirtualScreenFact]
    public void Free_cell_side_and_pack_chosen_in_the_settings_come_back_after_a_restart()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        using (var app = new AppSession(data))
        {
            var table = app.WaitTable(TableReady, "the first deal laid out");
            // The cells start on the other side, so finding them on the left later proves a
            // change.
            Assert.False(CellsLeftOfFoundations(table));
            // The first start opens the how-to-play pages; the back key closes them.
            for (int i = 0; i < 5 && app.WaitTable(_ => true, "state").GetProperty("popupsOpen").GetInt32() > 0; i++)
            {
                app.Key("Escape");
                // Leaves time for the popup to close before the count is read again; otherwise the
                // next Escape could be sent for a popup that is already on its way out.
                Thread.Sleep(600);
            }
            app.WaitTable(s => s.GetProperty("popupsOpen").GetInt32() == 0, "no popup over the table");

            app.ClickButton("buttons", "BtnSetting");
            app.WaitTop("Popup_Setting");
            app.ClickButton("popupButtons", "_btnFreeCellLeft");
            app.WaitPopups(p => p.GetProperty("freeCell").GetString() == "LEFT", "free cells on the left");
            // The popup file has shown the model's choice; the table file must now show that the
            // layout followed while the settings are still open.
            app.WaitTable(CellsLeftOfFoundations, "the free cells moved to the left at once");

            app.ClickButton("popupButtons", "_btnCustomize");
            app.WaitTop("Popup_Theme");
            app.ClickButton("popupButtons", "ItemThemePack1");
            // Choosing one pack sets both the background and the card face, so both ids are
            // awaited.
            app.WaitPopups(p => p.GetProperty("background").GetInt32() == 1 && p.GetProperty("cardFace").GetInt32() == 1, "pack 1 chosen");
            app.Key("Escape");
            // The settings stayed open beneath the theme popup, so a second Escape is needed to
            // reach the table.
            app.WaitTop("Popup_Setting");
            app.Key("Escape");
            app.WaitPopups(p => p.GetProperty("top").GetString() == "none", "settings closed");
            // Leave as a player does: the back key on the table asks, and Exit quits (the profile is written).
            app.Key("Escape");
            app.WaitTop("Popup_Exit");
            app.ClickButton("popupButtons", "BtnExist");
            // The app must end by itself here, because the profile is written on the way out and
            // the second session reads it from the same folder.
            Assert.True(app.WaitForExit(20f), "the app did not quit:\n" + app.LogTail());
        }

        using (var again = new AppSession(data))
        {
            again.WaitTable(TableReady, "the deal laid out again");
            // The condition accepts any readable state: nothing has been clicked in this session,
            // so the values come from the saved profile.
            var popups = again.WaitPopups(_ => true, "popup layer state");
            Assert.Equal("LEFT", popups.GetProperty("freeCell").GetString());
            Assert.Equal(1, popups.GetProperty("background").GetInt32());
            Assert.Equal(1, popups.GetProperty("cardFace").GetInt32());
            again.WaitTable(s => TableReady(s) && CellsLeftOfFoundations(s), "the free cells on the left again");
            again.Close();
        }
    }

    [VirtualScreenFact]
    public void Choosing_landscape_in_the_settings_turns_the_window_and_portrait_turns_it_back()
    {
        string data = Path.Combine(_root, "turn");
        Directory.CreateDirectory(data);
        using var app = new AppSession(data);
        app.WaitTable(TableReady, "the first deal laid out");
        for (int i = 0; i < 5 && app.WaitTable(_ => true, "state").GetProperty("popupsOpen").GetInt32() > 0; i++)
        {
            app.Key("Escape");
            Thread.Sleep(600);
        }
        app.ClickButton("buttons", "BtnSetting");
        app.WaitTop("Popup_Setting");
        app.ClickButton("popupButtons", "_btnLandscape");
        // Window size and layout name are awaited together, since either alone could change while
        // the other still shows the old shape.
        app.WaitTable(s => s.GetProperty("screenWidth").GetInt32() > s.GetProperty("screenHeight").GetInt32()
            && s.GetProperty("layout").GetString() == "landscape", "a landscape window and table");
        // Turning the window must leave the settings on top, as the next click needs them.
        app.WaitTop("Popup_Setting");

        app.ClickButton("popupButtons", "_btnPotrait");
        app.WaitTable(s => s.GetProperty("screenWidth").GetInt32() < s.GetProperty("screenHeight").GetInt32()
            && s.GetProperty("layout").GetString() == "portrait", "a portrait window and table again");
        app.Key("Escape");
        app.WaitPopups(p => p.GetProperty("top").GetString() == "none", "settings closed");
    }

    public void Dispose()
    {
        try
        {
            // A folder still in use raises IOException, which is swallowed so that cleaning up
            // does not fail a test that passed.
            if (Directory.Exists(_root)) Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}

/*
 * Tests what the desktop adds to the table: keyboard shortcuts, Escape as a request to leave, and
 * an automation hook that describes the screen as JSON. The hook is used in two ways, by asking
 * for a snapshot directly and by enabling a file that is rewritten as frames run. The file tests
 * give the hook a unique temporary path, and they disable it before deleting the file.
 */
using System.Text.Json;
using FreeCell.Engine.Input;
using FreeCell.Engine.Platform;
using FreeCell.MVC;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

[Collection("World")]
public sealed class DesktopTests
{
    /// <summary>
    /// Eleven cards in all, 3 + 2 and six single ones, which is the count the JSON checks expect.
    /// </summary>
    private static readonly string[] PILES = { "KC 9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" };

    [Fact]
    public void Keys_go_through_the_same_requests_as_the_buttons_and_wait_while_the_table_is_blocked()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        world.Host.PressKey(Key.H);
        Assert.True(world.Host.RunUntil(() => world.Popups.Notices.Count > 0, 2f));
        // A hint asked for by key is charged as a used hint, as the count of 1 shows.
        Assert.Equal(1f, TableWorld.Model.GoalFollowGame.TimeHintUsed);
        world.Host.PressKey(Key.F11);
        Assert.Equal(1, WindowMode.Instance.ToggleRequests);
        world.Ui.DisableInput(true);
        world.Host.PressKey(Key.H);
        // Still 1, so the key pressed while input was blocked was dropped.
        Assert.Equal(1f, TableWorld.Model.GoalFollowGame.TimeHintUsed);
        world.Ui.DisableInput(false);
    }

    [Fact]
    public void Escape_on_the_table_asks_for_the_exit_popup_and_pauses_the_clock()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        world.Host.PressKey(Key.Escape);
        world.Host.RunFrame();
        Assert.Contains(PopupType.Popup_Exit, world.Popups.Opened);
        Assert.True(world.Ui.IsGamePaused);
    }

    [Fact]
    public void The_automation_snapshot_places_every_card_place_and_button_on_the_screen()
    {
        using var world = new TableWorld(720, 1280);
        world.Deal(PILES);
        var hook = world.Ui.GetComponent<AutomationHook>()!;
        using var doc = JsonDocument.Parse(hook.Snapshot());
        var root = doc.RootElement;
        Assert.Equal("portrait", root.GetProperty("layout").GetString());
        Assert.Equal(11, root.GetProperty("cards").GetArrayLength());
        Assert.Equal(8, root.GetProperty("piles").GetArrayLength());
        Assert.Equal(4, root.GetProperty("freeCells").GetArrayLength());
        Assert.Equal(4, root.GetProperty("foundations").GetArrayLength());
        Assert.Equal(new[] { "BtnPlay", "BtnSetting", "BtnGoals", "BtnHint", "BtnUndo", "BtnTheme" },
            root.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToArray());
        // Pixels of a 720 x 1280 window: the top card of pile 0 lies below its pile's top edge, inside the window.
        var nine = root.GetProperty("cards").EnumerateArray().Single(c => c.GetProperty("id").GetInt32() == world.Card("9S").ID);
        var pile0 = root.GetProperty("piles")[0];
        // Vertical positions grow downwards, so a card lower on the screen than its pile's top
        // edge has the larger y.
        Assert.InRange(nine.GetProperty("y").GetDouble(), pile0.GetProperty("y").GetDouble() + 1, 1280);
        // The last argument is the number of decimal places compared, so the two x values must
        // agree to a tenth of a pixel.
        Assert.Equal(pile0.GetProperty("x").GetDouble(), nine.GetProperty("x").GetDouble(), 1);
        // A card is 121 units wide on a canvas of 1080. In a window 720 wide that is 121 x 720 /
        // 1080 = 80.67 pixels, compared after rounding to whole pixels.
        Assert.Equal(121 * 720 / 1080.0, nine.GetProperty("w").GetDouble(), 0);
        Assert.False(root.GetProperty("inputBlocked").GetBoolean());
    }

    [Fact]
    public void The_automation_file_is_written_only_when_turned_on()
    {
        using var world = new TableWorld();
        string path = Path.Combine(Path.GetTempPath(), "freecell-automation-" + Guid.NewGuid().ToString("N") + ".json");
        world.Deal(PILES);
        // These frames run with the hook off, so a file at the path would mean that it writes
        // without being asked.
        world.Host.RunFrames(2);
        Assert.False(File.Exists(path));
        AutomationHook.Enable(path);
        world.Host.RunFrames(2);
        Assert.True(File.Exists(path));
        using (var doc = JsonDocument.Parse(File.ReadAllText(path))) Assert.Equal(11, doc.RootElement.GetProperty("cards").GetArrayLength());
        // Turned off before the delete, otherwise a later frame could write the file again.
        AutomationHook.Disable();
        File.Delete(path);
    }
    [Fact]
    public void The_automation_file_says_a_resize_is_pending_until_the_places_have_followed_it()
    {
        using var world = new TableWorld(1280, 720);
        world.Screen.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        // The table is brought fully into landscape before the deal, so that the resize below
        // changes the size but not the orientation.
        TableWorld.Controller.NotifyOnOrientationChange(Profile.Orientation.LANDSCAPE);
        world.Host.RunFrames(2);
        world.Deal(PILES);
        string path = Path.Combine(Path.GetTempPath(), "freecell-automation-" + Guid.NewGuid().ToString("N") + ".json");
        AutomationHook.Enable(path);
        try
        {
            // Narrower and taller, still landscape: the places laid out for 1280 wide overhang 1000.
            world.Host.Resize(1000, 1000);
            world.Host.RunFrames(2);
            // Two frames after the resize the file already reports the new width, while the places
            // are still the old ones; refitPending tells a reader not to trust them yet.
            var pending = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
            // Gives the delayed refit time to run, so the second reading shows the places in their
            // new positions.
            world.Host.RunSeconds(1.2f);
            var settled = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
            Assert.Equal(1000, pending.GetProperty("screenWidth").GetInt32());
            Assert.True(pending.GetProperty("refitPending").GetBoolean());
            // A negative x means that a place sticks out past the left edge of the narrower
            // window.
            Assert.True(LeftmostPlace(pending) < 0);
            Assert.False(settled.GetProperty("refitPending").GetBoolean());
            Assert.InRange(LeftmostPlace(settled), 0, 1000);
        }
        finally
        {
            // The hook is switched through static calls, so it has to be turned off even when an
            // assertion fails, or it would go on writing during later tests.
            AutomationHook.Disable();
            File.Delete(path);
        }
    }

    /// <summary>
    /// Takes the smallest x over piles, free cells and foundations. Cards are left out, because the
    /// test is about the places themselves.
    /// </summary>
    private static double LeftmostPlace(JsonElement state) =>
        new[] { "piles", "freeCells", "foundations" }.SelectMany(a => state.GetProperty(a).EnumerateArray()).Min(p => p.GetProperty("x").GetDouble());
}

/*
 * Drives the app window with key presses only and checks the outcome in the automation snapshots.
 * One test covers editing in the game-number field; the other plays game 1 from its stored
 * solution, accepts the automatic finish and verifies score, moves and the refusal of undo.
 * PlayByKeys turns a stored step into focus, pick up, focus and drop, with FocusOn moving the
 * focus. Nearly every key is followed by a wait for its effect, because the app handles keys in
 * its own process and a snapshot may lag behind.
 */
using System.Text.Json;
using FreeCell.Data;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;
using static FreeCell.App.E2E.Table.TableMoves;

namespace FreeCell.App.E2E.Table;

/// <summary>
/// The desktop keys in the real window, with no mouse event at all: the game-number field, a whole deal
/// played by keys to the automatic finish (which the undo and hint keys cannot disturb), and a won deal
/// that no key takes back.
/// </summary>
public sealed class KeyboardDealTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-e2e-" + Guid.NewGuid().ToString("N"));

    [VirtualScreenFact]
    public void The_game_number_field_edits_like_a_desktop_field_and_deals_the_number_typed()
    {
        using var app = new AppSession(Data());
        StartOnTableByKeys(app);
        app.Key("ctrl+g");
        app.WaitTop("Popup_SelectLevel");
        // The field opens with its "1" selected, which is why typing 617 in the first case
        // replaces it.
        var chooser = Chooser(app, c => c.GetProperty("focused").GetBoolean(), "the field has the focus when the chooser opens");
        Assert.Equal("1", chooser.GetProperty("selected").GetString());

        // Cases: keys typed, then what the field shows and the message under it.
        var cases = new (string[] Keys, string Text, string Refusal)[]
        {
            (new[] { "6", "1", "7" }, "617", ""),
            (new[] { "BackSpace", "BackSpace", "BackSpace" }, "", ""),
            (new[] { "Return" }, "", "Type a game number first"),
            (new[] { "1", "0", "0", "0", "1" }, "1000", "There is no game above 10.000"),
            (new[] { "Home", "Delete", "2" }, "2000", ""),
            (new[] { "ctrl+a", "6", "1", "7" }, "617", ""),
            (new[] { "shift+Home", "4" }, "4", ""),
            (new[] { "BackSpace", "6", "1", "7" }, "617", ""),
        };
        // The cases share one field, and each starts from the text and caret the previous one
        // left. After "1000", Home and Delete leave "000", and typing 2 in front gives "2000". In
        // the 10001 case the fifth digit is refused and the text stays "1000".
        foreach (var (keys, text, refusal) in cases)
        {
            foreach (var key in keys) app.Key(key);
            Chooser(app, c => c.GetProperty("text").GetString() == text && c.GetProperty("refusal").GetString() == refusal,
                $"after {string.Join(" ", keys)} the field shows \"{text}\" and \"{refusal}\"");
        }

        app.Key("Return");
        var state = app.WaitFor(s => s.GetProperty("gameNumber").GetInt32() == 617 && s.GetProperty("popupsOpen").GetInt32() == 0, 20f, "game 617 was not dealt");
        Assert.Equal("FreeCell - Game 617", state.GetProperty("windowTitle").GetString());
        // The snapshot only says what title the app believes it has; this reads the title of the
        // actual window, which may follow a little later.
        Assert.True(SpinUntil(() => app.Hand.WindowName() == "FreeCell - Game 617", 5f), "the window title does not name the game");
    }

    [VirtualScreenFact]
    public void A_whole_deal_is_played_by_keys_alone_and_neither_the_finish_nor_the_won_deal_can_be_undone()
    {
        using var app = new AppSession(Data());
        StartOnTableByKeys(app);
        app.Key("ctrl+g");
        app.WaitTop("Popup_SelectLevel");
        Chooser(app, c => c.GetProperty("focused").GetBoolean(), "the chooser's field has the focus");
        app.Key("Return");
        app.WaitFor(s => s.GetProperty("gameNumber").GetInt32() == 1 && !s.GetProperty("dealing").GetBoolean(), 30f, "game 1 was not dealt");

        var solution = GameOne.LoadSolution("Map_1");
        int played = 0;
        JsonElement state;
        foreach (var step in solution)
        {
            state = app.WaitIdle(20f, allowPopups: true);
            // The stored solution is not played to its end: the popup that offers the automatic
            // finish stops the loop.
            if (state.GetProperty("popupsOpen").GetInt32() > 0) break;
            PlayByKeys(app, state, step, $"step {played + 1} of {solution.Count} ({step})");
            played++;
        }
        Assert.True(played > 10, "the automatic finish was offered before any real play");

        // The offer: Enter takes it. Undo and hint keys pressed while the cards fly home change nothing.
        app.WaitTop("Popup_Autocomplete");
        // Taken while the offer is still open, so home, score and moves are the values from before
        // any card flies.
        state = app.WaitIdle(20f, allowPopups: true);
        int home = CountIn(state, "InFoundation");
        int score = state.GetProperty("score").GetInt32();
        int moves = state.GetProperty("moves").GetInt32();
        app.Key("Return");
        app.WaitFor(s => s.GetProperty("autoCompleteRunning").GetBoolean() || s.GetProperty("won").GetBoolean(), 10f, "the finish did not start");
        // Up to six rounds of undo and hint, ending early once the deal is won; an unreadable
        // snapshot counts as not yet won.
        for (int i = 0; i < 6 && app.State()?.GetProperty("won").GetBoolean() != true; i++)
        {
            app.Key("ctrl+z");
            app.Key("h");
            Thread.Sleep(120);
        }
        // The played time must be in the snapshot too, since the final score is worked out from it
        // below.
        state = app.WaitFor(s => s.GetProperty("won").GetBoolean() && s.GetProperty("secondsPlayed").GetDouble() > 0, 30f, "the finish did not win the deal");
        // Each card the finish sends home is worth one move and 10 points: with 12 cards already
        // home, 40 are sent, adding 40 moves and 400 points.
        int sent = 52 - home;
        Assert.Equal(52, CountIn(state, "InFoundation"));
        Assert.Equal(score + 10 * sent, state.GetProperty("score").GetInt32());
        Assert.Equal(moves + sent, state.GetProperty("moves").GetInt32());
        // The time bonus divides by whole seconds, with at least 1 to avoid dividing by zero. A
        // deal of 125.8 s counts as 125 and adds 8,000 points.
        int seconds = Math.Max(1, (int)state.GetProperty("secondsPlayed").GetDouble());
        Assert.Equal(state.GetProperty("score").GetInt32() + 1_000_000 / seconds, state.GetProperty("finalScore").GetInt32());

        // The cinematic, the result and what follows it close with Escape; then the won deal stays won.
        app.WaitFor(s => s.GetProperty("popupsOpen").GetInt32() > 0, 40f, "no result popup after the win");
        CloseAnyPopup(app);
        state = app.WaitIdle();
        int finalScore = state.GetProperty("score").GetInt32();
        int finalMoves = state.GetProperty("moves").GetInt32();
        foreach (var key in new[] { "ctrl+z", "ctrl+z", "h", "ctrl+z" }) app.Key(key);
        // The keys should change nothing, so there is no effect to wait for; the pause gives a
        // wrongly accepted undo time to show.
        Thread.Sleep(1500);
        state = app.WaitIdle();
        Assert.True(state.GetProperty("won").GetBoolean());
        Assert.Equal(finalScore, state.GetProperty("score").GetInt32());
        Assert.Equal(finalMoves, state.GetProperty("moves").GetInt32());
        Assert.Equal(52, CountIn(state, "InFoundation"));
        Assert.False(state.GetProperty("hintShowing").GetBoolean());
    }

    /// <summary>The first start's how-to-play pages close with Escape; the table is then still.</summary>
    private static void StartOnTableByKeys(AppSession app)
    {
        // The deal has to be complete before the popups are closed, and the longer limit leaves
        // room for the app to start.
        app.WaitFor(s => s.GetProperty("cards").GetArrayLength() == 52 && !s.GetProperty("dealing").GetBoolean(), 60f);
        CloseAnyPopup(app);
        app.WaitIdle();
    }

    /// <summary>
    /// Returns the chooser part of the popup snapshot once it meets the condition; a snapshot
    /// without that part just means waiting on.
    /// </summary>
    private static JsonElement Chooser(AppSession app, Func<JsonElement, bool> condition, string what) =>
        app.WaitPopups(p => p.TryGetProperty("chooser", out var c) && condition(c), what).GetProperty("chooser");

    /// <summary>One stored step by keys: focus the card's place, pick up (shorter runs by Enter again), focus the target, drop.</summary>
    private static void PlayByKeys(AppSession app, JsonElement state, StepData step, string what)
    {
        var card = Find(state.GetProperty("cards"), step.IdCard);
        // Any location other than InPile is read as a free cell, so the card of a step must lie in
        // one of these two places.
        var source = card.GetProperty("location").GetString() == "InPile"
            ? ("Pile", card.GetProperty("pile").GetInt32())
            : ("FreeCell", card.GetProperty("slot").GetInt32());
        FocusOn(app, source, what);
        app.Key("Return");
        // A held value of -1 means that no card is picked up.
        var keyboard = WaitKeyboard(app, k => k.GetProperty("held").GetInt32() != -1, what + ": nothing picked up");
        // The held id names the card that heads the run. If Enter lifts 9-8-7 and the step moves
        // the 8, one more Enter drops the 9 from the run. Waiting for the id to change keeps the
        // next press from acting on an old snapshot, and 13 presses cover the longest run, king to
        // ace.
        for (int i = 0; i < 13 && keyboard.GetProperty("held").GetInt32() != step.IdCard; i++)
        {
            int held = keyboard.GetProperty("held").GetInt32();
            app.Key("Return");
            keyboard = WaitKeyboard(app, k => k.GetProperty("held").GetInt32() != held, what + ": the run did not get shorter");
        }
        Assert.Equal(step.IdCard, keyboard.GetProperty("held").GetInt32());

        // Foundations and free cells are named by the step's target id, whereas a pile is the
        // first entry in its list of possible piles.
        var target = step.TargetLocation switch
        {
            CardLocation.InFoundation => ("Foundation", step.IdTarget),
            CardLocation.InEmptySlot => ("FreeCell", step.IdTarget),
            _ => ("Pile", step.ListPileCanMove[0]),
        };
        FocusOn(app, target, what);
        int movesBefore = state.GetProperty("moves").GetInt32();
        app.Key("Return");
        string expected = step.TargetLocation.ToString();
        // A higher move count alone does not show which card moved, so the card must also report
        // the expected location.
        app.WaitFor(s => s.GetProperty("moves").GetInt32() > movesBefore
                && Find(s.GetProperty("cards"), step.IdCard).GetProperty("location").GetString() == expected,
            10f, what + " was not made");
    }

    /// <summary>Moves the focus by number keys (piles) or arrows (free cells and foundations) until it is on the place.</summary>
    private static void FocusOn(AppSession app, (string Kind, int Id) place, string what)
    {
        // Pile ids start at 0 and the number keys at 1, so pile 0 is reached with key 1, in one
        // press from anywhere.
        if (place.Kind == "Pile")
        {
            app.Key((place.Id + 1).ToString());
            WaitKeyboard(app, k => IsAt(k, place), what + ": the focus did not reach the pile");
            return;
        }
        // Free cells and foundations have no key of their own, so the focus walks there one arrow
        // at a time, reading its position again before each press; 16 presses are the limit.
        for (int i = 0; i < 16; i++)
        {
            var state = app.State()!.Value;
            var keyboard = state.GetProperty("keyboard");
            if (keyboard.GetProperty("shown").GetBoolean() && IsAt(keyboard, place)) return;
            string key;
            // A hidden focus, or one on a pile, first has to go up to the row of free cells and
            // foundations.
            if (!keyboard.GetProperty("shown").GetBoolean() || keyboard.GetProperty("kind").GetString() == "Pile") key = "Up";
            else
            {
                // Within that row only the horizontal centres matter: from 100 to a place at 300
                // the key is Right, and the other way it is Left.
                double here = Centre(PlaceRect(state, keyboard.GetProperty("kind").GetString()!, keyboard.GetProperty("id").GetInt32())).X;
                double there = Centre(PlaceRect(state, place.Kind, place.Id)).X;
                key = there > here ? "Right" : "Left";
            }
            // The whole keyboard state is compared as text, so a focus that merely becomes visible
            // also counts as a change.
            string before = keyboard.GetRawText();
            app.Key(key);
            WaitKeyboard(app, k => k.GetRawText() != before, what + ": the arrow did not move the focus");
        }
        throw new InvalidOperationException(what + $": the focus never reached {place}");
    }

    /// <summary>
    /// Looks up a place by the list its kind belongs to; kinds other than FreeCell and Foundation
    /// are taken as piles.
    /// </summary>
    private static JsonElement PlaceRect(JsonElement state, string kind, int id) =>
        Find(state.GetProperty(kind switch { "FreeCell" => "freeCells", "Foundation" => "foundations", _ => "piles" }), id);

    private static bool IsAt(JsonElement keyboard, (string Kind, int Id) place) =>
        keyboard.GetProperty("kind").GetString() == place.Kind && keyboard.GetProperty("id").GetInt32() == place.Id;

    /// <summary>
    /// Keyboard changes get 5 s, and the returned part comes from the same snapshot that met the
    /// condition.
    /// </summary>
    private static JsonElement WaitKeyboard(AppSession app, Func<JsonElement, bool> condition, string what) =>
        app.WaitFor(s => condition(s.GetProperty("keyboard")), 5f, what).GetProperty("keyboard");

    /// <summary>
    /// The root has a new random name for each test, so no saved game or setting passes from one to
    /// the next.
    /// </summary>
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
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/*
 * Describes the table as JSON for an outside test and rewrites the file when something it watches
 * has changed. Enable stores the path in a shared AutomationTarget; Update returns at once without
 * a path, and otherwise compares the redraw count, window size and refit flag with those it
 * recorded last. Snapshot gathers the state from GamePlayUI, CardPool, GameController and
 * GameModel, and WriteRect turns each node's world bounds into screen pixels. The buffer and the
 * button list are reused between snapshots, so two snapshots must not run at the same time.
 */
using System.Text;
using System.Text.Json;
using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>
/// For end-to-end tests only, off unless the app turns it on: every frame in which the screen
/// changed, writes a small JSON file with the screen rectangle (pixels, origin top-left) of every
/// card, pile, free cell, foundation and bar button, so a test can find where to press.
/// </summary>
public sealed class AutomationHook : Component, IUpdatable
{
    /// <summary>
    /// This and the next three fields hold the state at the last write attempt; Update writes again
    /// as soon as one of them differs.
    /// </summary>
    private long _lastRequests = -1;
    private int _lastWidth;
    private int _lastHeight;
    private bool _lastRefitPending;
    /// <summary>
    /// Reused by each snapshot, so that its grown capacity is kept instead of being allocated
    /// again.
    /// </summary>
    private readonly MemoryStream _buffer = new();
    /// <summary>
    /// Scratch list for the popup buttons, filled and emptied within one Snapshot call.
    /// </summary>
    private readonly List<Engine.Ui.Button> _buttons = new();

    /// <summary>The file written, or none when the hook is off.</summary>
    public static string? OutputPath => ApiSingleton<AutomationTarget>.Instance.Path;

    /// <summary>Turns the hook on for this run, writing to <paramref name="path"/>.</summary>
    public static void Enable(string path) => ApiSingleton<AutomationTarget>.Instance.Path = Path.GetFullPath(path);

    /// <summary>
    /// Stops further writes from the next Update on; a file already written stays on disk.
    /// </summary>
    public static void Disable() => ApiSingleton<AutomationTarget>.Instance.Path = null;

    public void Update()
    {
        string? path = OutputPath;
        if (path == null) return;
        var screen = Screen.Instance;
        long requests = Redraw.Instance.Requests;
        bool refitPending = GamePlayUI.Instance?.IsRefitPending ?? false;
        // A refit ends in a frame's timed steps, after this hook has run: the next frame must come to
        // write it down, even when the refit changed nothing on screen and the window would sleep.
        if (refitPending) WakeSchedule.Instance.WakeIn(0);
        // The refit flag is compared too because it can drop from true to false with no new redraw
        // request and no change of size, and the file would otherwise go on saying that a refit is
        // pending.
        if (requests == _lastRequests && screen.Width == _lastWidth && screen.Height == _lastHeight && refitPending == _lastRefitPending) return;
        // Recorded before the write is tried, so a path that cannot be written logs one warning
        // for each change instead of one for each frame; the next change tries again.
        _lastRequests = requests;
        _lastWidth = screen.Width;
        _lastHeight = screen.Height;
        _lastRefitPending = refitPending;
        try
        {
            AtomicFile.Default.WriteAllText(path, Snapshot());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The automation file {path} could not be written: {e.Message}");
        }
    }

    /// <summary>The table as the automation file describes it.</summary>
    public string Snapshot()
    {
        // Cutting the length to zero also brings the stream's position back to the start, so the
        // new text replaces the old.
        _buffer.SetLength(0);
        // Disposing the writer flushes its last bytes into the buffer, so the text may be read
        // only after this block ends.
        using (var w = new Utf8JsonWriter(_buffer))
        {
            var ui = GamePlayUI.Instance;
            var pool = CardPool.Instance;
            var controller = GameController.Instance;
            w.WriteStartObject();
            w.WriteNumber("frame", FrameTime.Instance.FrameCount);
            w.WriteNumber("screenWidth", Screen.Instance.Width);
            w.WriteNumber("screenHeight", Screen.Instance.Height);
            // The layout in use is told by identity: portrait when the active gameplay rectangle
            // is the portrait one, and "none" while there is no table UI.
            w.WriteString("layout", ui == null ? "none" : ui.RectGameplay == ui.RectPotrait ? "portrait" : "landscape");
            // While true, the places may still stand where the previous window size put them.
            w.WriteBoolean("refitPending", ui?.IsRefitPending ?? false);
            // Without a table UI this reports true, unlike the flags around it, so a test that
            // waits for unblocked input keeps waiting.
            w.WriteBoolean("inputBlocked", ui?.IsInputDisabled ?? true);
            w.WriteBoolean("dealing", pool?.IsDealing ?? false);
            w.WriteBoolean("animating", TweenManager.Instance.HasLiveTweens);
            w.WriteBoolean("gameStarted", ui?.IsGameStarted ?? false);
            w.WriteNumber("moves", GameModel.Instance.MyResult.Moves);
            w.WriteNumber("score", GameModel.Instance.RealScore);
            w.WriteBoolean("won", GameModel.Instance.IsCompletedGame);
            w.WriteBoolean("canUseItems", controller.IsCanHint && controller.IsCanRedo);
            w.WriteNumber("popupsOpen", controller.Popups.TotalPopupOnStack());
            w.WriteBoolean("autoCompleteOffered", controller.IsCancelAutoComplete);
            w.WriteBoolean("autoCompleteRunning", GameModel.Instance.IsActiveAutoComplete);
            w.WriteBoolean("hintShowing", controller.IsShowHint);
            w.WriteNumber("gameNumber", GameModel.Instance.CurrentMapData?.Level ?? 0);
            w.WriteNumber("finalScore", GameModel.Instance.FinalScore);
            w.WriteNumber("secondsPlayed", GameModel.Instance.TotalSecondsPlayed);
            w.WriteString("windowTitle", Engine.Platform.WindowTitle.Instance.Text);
            WriteKeyboard(w, ui?.GetComponent<KeyboardPlay>());
            w.WriteStartArray("cards");
            if (pool != null)
            {
                foreach (var card in pool.ListCardViewUsing)
                {
                    // A card view with no data has no identity to report, so the array can be
                    // shorter than the pool's list.
                    if (card.Data == null) continue;
                    w.WriteStartObject();
                    w.WriteNumber("id", card.Data.ID);
                    w.WriteNumber("face", card.Data.NumberID);
                    w.WriteBoolean("open", card.Data.Status == CardStatus.Open);
                    w.WriteString("location", card.Data.Location.ToString());
                    // Pile and slot are filled only for the matching location: a card in free cell
                    // 2 gives pile -1 and slot 2, and one in neither place gives -1 for both.
                    w.WriteNumber("pile", card.Data.Location == CardLocation.InPile ? card.Data.CurrentPileStay : -1);
                    w.WriteNumber("slot", card.Data.Location == CardLocation.InEmptySlot ? card.Data.SlotId : -1);
                    w.WriteBoolean("shown", card.IsShown);
                    WriteRect(w, card.rectCard);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            w.WriteStartArray("piles");
            if (pool != null)
            {
                foreach (var pile in pool.ListPileViewUsing) WritePlace(w, pile.Id, pile.RectPile);
            }
            w.WriteEndArray();
            w.WriteStartArray("freeCells");
            if (ui != null)
            {
                foreach (var slot in ui.ListSlotView) WritePlace(w, slot.SlotId, slot.RectSlot);
            }
            w.WriteEndArray();
            w.WriteStartArray("foundations");
            if (ui != null)
            {
                foreach (var foundation in ui.ListFoundationView) WritePlace(w, foundation.DataId, foundation.RectFoundation);
            }
            w.WriteEndArray();
            // The table's room (the window above any banner) and its two bars, which the places keep clear of.
            w.WriteNumber("bannerRoom", ui?.BannerRoom ?? 0f);
            w.WriteStartArray("bars");
            if (ui != null)
            {
                foreach (var bar in new[] { ui.RectGameplay.RectTopBar, ui.RectGameplay.RectBottomBar })
                {
                    w.WriteStartObject();
                    w.WriteString("name", bar.Name);
                    WriteRect(w, bar);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            // The arrays are written even when empty, but this object is left out entirely without
            // a table UI, so a reader must allow for its absence.
            if (ui != null)
            {
                w.WriteStartObject("room");
                WriteRect(w, ui.RectGameplay.Root);
                w.WriteEndObject();
            }
            w.WriteStartArray("buttons");
            if (ui != null)
            {
                foreach (var button in ui.RectGameplay.Buttons)
                {
                    // A hidden button cannot be pressed, and a node that is not a RectNode has no
                    // rectangle to give.
                    if (button.Node is not RectNode rect || !rect.ActiveInHierarchy) continue;
                    w.WriteStartObject();
                    w.WriteString("name", rect.Name);
                    w.WriteString("text", button.Text);
                    WriteRect(w, rect);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            // Buttons of open popups, by node name, so a test can answer them too.
            w.WriteStartArray("popupButtons");
            var popups = GameController.Instance.Popups.Layer;
            if (popups != null)
            {
                _buttons.Clear();
                popups.GetComponentsInChildren(false, _buttons);
                foreach (var button in _buttons)
                {
                    // Here the button itself must be enabled as well, whereas the bar buttons
                    // above are judged by their node's activity alone.
                    if (button.Node is not RectNode rect || !button.IsActiveAndEnabled) continue;
                    w.WriteStartObject();
                    w.WriteString("name", rect.Name);
                    WriteRect(w, rect);
                    w.WriteEndObject();
                }
                // Emptied again so that the list does not keep a closed popup's buttons alive
                // until the next snapshot.
                _buttons.Clear();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // GetBuffer hands over the backing array without copying it; that array can be longer than
        // the text, so the stream's length limits what is decoded.
        return Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length);
    }

    /// <summary>Where the keyboard's focus is, and the card it holds (-1 for none).</summary>
    private static void WriteKeyboard(Utf8JsonWriter w, KeyboardPlay? play)
    {
        // Without a KeyboardPlay component the object keeps the same keys, with shown false, an
        // empty kind and -1 for both numbers.
        w.WriteStartObject("keyboard");
        w.WriteBoolean("shown", play?.IsShowingFocus ?? false);
        w.WriteString("kind", play?.Focus.Kind.ToString() ?? "");
        w.WriteNumber("id", play?.Focus.Id ?? -1);
        w.WriteNumber("held", play?.HeldCard ?? -1);
        w.WriteEndObject();
    }

    private static void WritePlace(Utf8JsonWriter w, int id, RectNode rect)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        WriteRect(w, rect);
        w.WriteEndObject();
    }

    /// <summary>
    /// Adds four properties to the object the caller has already opened, so it must be called
    /// between that object's start and end.
    /// </summary>
    private static void WriteRect(Utf8JsonWriter w, RectNode rect)
    {
        var bounds = rect.WorldBounds;
        // Two opposite corners are converted separately, and either may come out as the smaller
        // one on an axis, hence the minimum and the absolute difference below. Corners at (100,
        // 300) and (180, 190) give x 100, y 190, w 80 and h 110.
        var a = Scene.Instance.CanvasToScreen(Scene.WorldToCanvas(bounds.Min));
        var b = Scene.Instance.CanvasToScreen(Scene.WorldToCanvas(bounds.Max));
        w.WriteNumber("x", MathF.Round(MathF.Min(a.X, b.X), 1));
        w.WriteNumber("y", MathF.Round(MathF.Min(a.Y, b.Y), 1));
        w.WriteNumber("w", MathF.Round(MathF.Abs(b.X - a.X), 1));
        w.WriteNumber("h", MathF.Round(MathF.Abs(b.Y - a.Y), 1));
    }

    /// <summary>
    /// Holds the path outside any one component, so the static Enable and Disable reach whichever
    /// hook is running.
    /// </summary>
    private sealed class AutomationTarget
    {
        public string? Path;
    }
}

/*
 * Sets up a known board, then times three controller operations on it in turn and prints medians
 * with the bytes allocated per call. PlayIntoMidGame brings the shared model to the position, and
 * the tap and hint timings go through Measure, which runs an action in batches. Undo needs a fresh
 * move before each sample, so MeasureUndo times single calls instead. The controller and model are
 * singletons, so the steps work on the same state and their order matters.
 */
using System.Diagnostics;
using System.Text.Json;
using FreeCell.Data;
using FreeCell.DevTools;
using FreeCell.Engine.Core;
using FreeCell.MVC;

// Micro-benchmark of the controller's hot paths on a mid-game board of classic deal 1:
// the tap decision for every movable pile top, the full hint search, and one undo.
// Prints one JSON line; run with `dotnet run -c Release --project bench/Game.Bench`.
Log.WriteToStandardError = false;
var controller = GameController.Instance;
var model = GameModel.Instance;

model.SetDeskData(ToolsCheat.Instance.ParseListNumberToDeckData(ClassicDeal.Faces(1))!, true);
ToolsCheat.Instance.History.Clear();
PlayIntoMidGame(controller, model, moves: 14);

var deck = model.DeckData;
// The last card of a pile is its top; empty piles are left out because they have none.
var tops = deck.ListPile.Where(p => p.ListCardInPile.Count > 0).Select(p => p.ListCardInPile[^1]).ToArray();

// One action decides for all the tops, so perCall brings the figure back to a single decision.
var tap = Measure(() =>
{
    foreach (var card in tops) controller.FindTapMove(deck, card);
}, perCall: tops.Length);

var hint = Measure(() =>
{
    model.RenewStepHint();
    controller.CollectHints(deck);
}, perCall: 1);

// One undo: play the first hinted move, then take it back; only the undo is timed.
var undo = MeasureUndo(controller, model);

Console.WriteLine(JsonSerializer.Serialize(new
{
    board = "classic deal 1 after 14 moves",
    tap_decision_us_median = tap.MedianMicros,
    tap_decision_bytes = tap.BytesPerCall,
    hint_search_us_median = hint.MedianMicros,
    hint_search_bytes = hint.BytesPerCall,
    hints_found = model.ListHintData.Count,
    undo_us_median = undo.MedianMicros,
    undo_bytes = undo.BytesPerCall,
}));

static void PlayIntoMidGame(GameController controller, GameModel model, int moves)
{
    for (int i = 0; i < moves; i++)
    {
        model.RenewStepHint();
        controller.CollectHints(model.DeckData);
        if (model.ListHintData.Count > 0)
        {
            var h = model.ListHintData[0];
            controller.MoveCardWithStepData(ToStep(h));
            continue;
        }
        // Without a hint, the top card of the first pile holding at least two cards is offered for
        // an automatic move.
        var top = model.DeckData.ListPile.First(p => p.ListCardInPile.Count > 1).ListCardInPile[^1];
        controller.RequestAutoMoveCard(top.ID, null);
    }
}

// Turns a hint into the step the controller plays; a target that is neither pile nor foundation is
// taken as a slot.
static StepData ToStep(HintData h)
{
    var step = new StepData(0, h.IdCard, -1);
    if (h.TargetLocation == CardLocation.InPile) step.AddPileCanMove(h.IdTarget);
    else if (h.TargetLocation == CardLocation.InFoundation) step.AddToFoundation(h.IdTarget);
    else step.AddSlotTarget(h.IdTarget);
    return step;
}

static Result Measure(Action action, int perCall)
{
    // Untimed calls first, so that start-up and JIT cost stay out of the samples.
    for (int i = 0; i < 2000; i++) action();
    const int BATCHES = 101, REPEAT = 200;
    var samples = new double[BATCHES];
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    for (int b = 0; b < BATCHES; b++)
    {
        long start = Stopwatch.GetTimestamp();
        for (int r = 0; r < REPEAT; r++) action();
        // Timing 200 calls together evens out the clock's resolution: a batch of 1600 us with
        // perCall 8 gives 1600 / 200 / 8 = 1 us.
        samples[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / REPEAT / perCall;
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    Array.Sort(samples);
    // With 101 sorted samples, index 50 is the exact median. The byte figure is a whole-number
    // division, so an average below one byte shows as 0.
    return new Result(Math.Round(samples[BATCHES / 2], 3), bytes / (BATCHES * REPEAT * perCall));
}

static Result MeasureUndo(GameController controller, GameModel model)
{
    const int SAMPLES = 5001;
    var samples = new double[SAMPLES];
    long bytes = 0;
    for (int i = 0; i < SAMPLES; i++)
    {
        model.RenewStepHint();
        controller.CollectHints(model.DeckData);
        // The move gives the undo something to take back, and the undo returns the board for the
        // next round. The position must offer at least one hint, or the index throws.
        controller.MoveCardWithStepData(ToStep(model.ListHintData[0]));
        // The byte counter is read before the clock starts and after it is read, which keeps its
        // own cost out of the time.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        controller.RequestUndo();
        samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        // Timed sequences started by the end steps (the highlight re-sort) are not part of the undo.
        FreeCell.Engine.Timing.Sequencer.Instance.StopAll();
    }
    Array.Sort(samples);
    return new Result(Math.Round(samples[SAMPLES / 2], 3), bytes / SAMPLES);
}

internal readonly record struct Result(double MedianMicros, long BytesPerCall);

/*
 * Deals the cards alternately to two lanes, gathers them at the lane starts, then launches one
 * card per lane at a fixed interval. Each lane's queue holds the cards waiting at its start; a
 * card leaves it on launch and rejoins it on landing, so the stream keeps cycling. LineSteps does
 * not finish by itself: it runs until EndLine, hooked to NotifyEndCinematic, stops the sequences.
 */
using System.Collections;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Cinematics;

// The line: the cards split into two lanes and stream across the screen, one card per lane at a time.
public sealed partial class CinematicManager
{
    private const float LANE_FLIGHT = 3.5f;
    private const float GATHER_FLIGHT = 1f;

#pragma warning disable IDE1006 // names the rest of the game knows them by
    private readonly Queue<Node> redQueue = new();
    private readonly Queue<Node> BlackQueue = new();
#pragma warning restore IDE1006

    private void LineCinemaic()
    {
        NotifyEndCinematic += EndLine;
        redQueue.Clear();
        BlackQueue.Clear();
        // The lane ends must be set before the sequence runs, since LineSteps and Launch read
        // them.
        PlaceLanes();
        RunSequence(LineSteps());
    }

    private IEnumerator LineSteps()
    {
        yield return null;
        for (int i = cardViews.Count - 1; i >= 0; i--) PutUnderHolder(cardViews[i], CardHolder);
        yield return null;

        int arrived = 0;
        for (int i = 0; i < cardViews.Count; i++)
        {
            var card = cardViews[i];
            int lane = i % 2 == 1 ? 0 : 1;
            var queue = lane == 0 ? redQueue : BlackQueue;
            FlyLocal(card, CardStartPos[lane], GATHER_FLIGHT, Ease.Default).OnComplete(() =>
            {
                queue.Enqueue(card);
                arrived++;
            });
            yield return null;
        }
        // Every handed-over card (52 after a won deal) has reached its lane.
        int count = cardViews.Count;
        yield return Engine.Timing.Wait.Until(() => arrived >= count);

        float interval = GameModel.Instance.SettingData.Orientation == Orientation.POTRAIT ? 0.3f : 0.8f;
        // Has to come before the loop, which has no exit of its own.
        ScheduleCompletion(1f);
        while (true)
        {
            Launch(redQueue, 0);
            Launch(BlackQueue, 1);
            yield return Engine.Timing.Wait.Seconds(interval);
        }
    }

    private void Launch(Queue<Node> queue, int lane)
    {
        // With few cards a whole lane can be in flight; that turn is then skipped. At 0.3 s apart
        // and 3.5 s per flight, about 12 cards are out at once, fewer than the 26 per lane of a
        // full deck.
        if (queue.Count == 0) return;
        var card = queue.Dequeue();
        card.CompleteTweens();
        // A relaunched card still sits at the far end, so it is put back at the start first.
        card.LocalPosition = CardStartPos[lane];
        card.MoveLocal(CardEndPos[lane], LANE_FLIGHT, Ease.Linear).OnComplete(() => queue.Enqueue(card));
    }

    /// <summary>Lane 0 runs left to right above the middle, lane 1 right to left below it, just beyond the edges.</summary>
    private void PlaceLanes()
    {
        var size = LayerSize;
        // For a layer of 1080 by 1920, x is 700 and y is 268.8, which places the lane ends 160
        // units beyond the side edges.
        float x = size.X / 2f + 160f;
        float y = size.Y * (size.Y > size.X ? 0.14f : 0.2f);
        CardStartPos[0] = new(-x, y);
        CardEndPos[0] = new(x, y);
        CardStartPos[1] = new(x, -y);
        CardEndPos[1] = new(-x, -y);
    }

    private void EndLine()
    {
        NotifyEndCinematic -= EndLine;
        StopAllSequences();
        EnsureCompletion();
        redQueue.Clear();
        BlackQueue.Clear();
        HideCards(resetScale: false);
    }
}

/*
 * Runs the square and the triangle through one shared sequence, CornerSteps, which differs only in
 * the ring it is given. Each start method hooks EndRings to NotifyEndCinematic before running the
 * sequence, and EndRings unhooks itself, stops the sequences and hides the cards.
 */
using System.Collections;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;

namespace FreeCell.Cinematics;

// The square and the triangle: the cards gather in groups on the corners, then each group tours three corners on.
public sealed partial class CinematicManager
{
    private const float CORNER_LEG = 0.5f;

    private void SquareCinematic()
    {
        NotifyEndCinematic += EndRings;
        RunSequence(CornerSteps(_squareScript));
    }

    private void TriangleCinematic()
    {
        NotifyEndCinematic += EndRings;
        RunSequence(CornerSteps(_triangleScript));
    }

    private IEnumerator CornerSteps(TargetRing ring)
    {
        PlaceRing(ring, 0.34f);
        ring.Node.SetActive(true);
        ring.InitTargets();
        yield return null;
        for (int i = cardViews.Count - 1; i >= 0; i--) PutUnderHolder(cardViews[i], CardHolder);
        yield return Wait.Seconds(0.5f);

        int k = ring._totalItem;
        int n = cardViews.Count;
        // With fewer cards than corners every card is its own group.
        int g = Math.Max(1, n / k);
        int arrived = 0;
        for (int i = 0; i < n; i++)
        {
            // The cap puts leftover cards on the last corner: 52 cards on 3 corners make groups of
            // 17, and card 51 (51 / 17 = 3) goes to corner 2.
            int corner = Math.Min(i / g, k - 1);
            FlyLocal(cardViews[i], InHolder(ring.ListTarget[corner]), 0.4f, Ease.Linear).OnComplete(() => arrived++);
        }
        yield return Wait.Until(() => arrived >= n);
        yield return Wait.Seconds(0.3f);

        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var card = cardViews[i];
            // The tour starts one corner past the group's own: with 52 cards on 4 corners, group 3
            // visits corners 0, 1 and 2.
            int first = (1 + Math.Min(i / g, 11)) % k;
            var p1 = InHolder(ring.ListTarget[first]);
            var p2 = InHolder(ring.ListTarget[(first + 1) % k]);
            var p3 = InHolder(ring.ListTarget[(first + 2) % k]);
            card.CompleteTweens();
            card.MoveLocal(p1, CORNER_LEG, Ease.Linear).SetDelay(i % g * 0.03f).OnComplete(() =>
                card.MoveLocal(p2, CORNER_LEG, Ease.Linear).OnComplete(() =>
                    card.MoveLocal(p3, CORNER_LEG, Ease.Linear).OnComplete(() => anyDone = true)));
        }
        ScheduleCompletion(1f);
        yield return Wait.Until(() => anyDone);
        // The first card home sets anyDone, so this second lets the staggered rest land; in a
        // group of 13 the last starts 0.36 s late.
        yield return Wait.Seconds(1f);
        foreach (var card in cardViews) card.SetActive(false);
    }
}

using System.Collections;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;

namespace FreeCell.Cinematics;

// The clock: the cards gather in twelve groups on the hours and then step round the dial six times.
public sealed partial class CinematicManager
{
    private const int HOURS = 12;

    private void ClockCinematic()
    {
        NotifyEndCinematic += EndRings;
        RunSequence(ClockSteps());
    }

    private IEnumerator ClockSteps()
    {
        var ring = _clockScript;
        PlaceRing(ring, 0.36f);
        ring.Node.SetActive(true);
        ring.InitTargets();
        yield return null;
        for (int i = cardViews.Count - 1; i >= 0; i--) PutUnderHolder(cardViews[i], CardHolder);
        yield return Wait.Seconds(0.5f);

        int n = cardViews.Count;
        // With fewer than twelve cards every card is its own group.
        int g = Math.Max(1, n / HOURS);
        int arrived = 0;
        for (int j = 0; j < n; j++)
        {
            int hour = Math.Min(HOURS - 1, j / g);
            FlyLocal(cardViews[j], InHolder(ring.ListTarget[hour]), 0.4f, Ease.Linear).OnComplete(() => arrived++);
        }
        yield return Wait.Until(() => arrived >= n);
        yield return Wait.Seconds(0.3f);

        for (int t = 1; t <= 6; t++)
        {
            for (int i = 0; i < n; i++)
            {
                int marker = (t + Math.Min(i / g, HOURS - 1)) % HOURS;
                FlyLocal(cardViews[i], InHolder(ring.ListTarget[marker]), 0.3f, Ease.Linear).SetDelay(i % g * 0.02f);
            }
            yield return Wait.Seconds(0.4f);
        }
        yield return Wait.Seconds(1f);
        foreach (var card in cardViews) card.SetActive(false);
        ScheduleCompletion(1f);
    }

    /// <summary>The ring's markers around the layer's centre, at a share of the short side as radius.</summary>
    private void PlaceRing(TargetRing ring, float radiusShare)
    {
        var size = LayerSize;
        float radius = MathF.Min(size.X, size.Y) * radiusShare;
        ring.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0f, radius));
    }

    /// <summary>The end of the clock, the square and the triangle.</summary>
    private void EndRings()
    {
        NotifyEndCinematic -= EndRings;
        StopAllSequences();
        EnsureCompletion();
        HideCards(resetScale: true);
    }
}

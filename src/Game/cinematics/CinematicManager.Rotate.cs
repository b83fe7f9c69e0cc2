/*
 * Plays the rotating win animation as one stepped sequence over the shared cardViews.
 * RotateCinematic registers EndRotate as the end operation, then starts RotateSteps, whose last
 * loop has no exit: it runs until NotifyEndCinematic is invoked and EndRotate stops the sequence.
 * The result does not wait for that, because its completion is scheduled when the drift begins.
 */
using System.Collections;
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;

namespace FreeCell.Cinematics;

// The rotate: the cards gather on the pivot as a fan, drift outwards and the whole wheel spins.
public sealed partial class CinematicManager
{
    private const float ROTATE_GATHER = 0.6f;
    private const float ROTATE_START_SPEED = 350f;
    private const float ROTATE_MIN_SPEED = 150f;
    private const float ROTATE_SLOW_DOWN = 30f;
    private const float ROTATE_DESIGN_DISTANCE = 700f;

    private void RotateCinematic()
    {
        NotifyEndCinematic += EndRotate;
        RunSequence(RotateSteps());
    }

    private IEnumerator RotateSteps()
    {
        yield return null;
        // The pivot is set upright before the cards join it, since their local rotations are
        // measured against it.
        RotateCenter.LocalRotation = 0f;
        foreach (var card in cardViews) card.SetParent(RotateCenter, worldPositionStays: true);

        int n = cardViews.Count;
        int arrived = 0;
        for (int i = 0; i < n; i++)
        {
            var card = cardViews[i];
            card.SetActive(true);
            card.CompleteTweens();
            float target = (n - i + 1) / (float)n * 360f;
            // Takes the shorter way round: with 52 cards, card 0 has the target 53 / 52 × 360 ≈
            // 366.9°, so from 0° it turns only about 6.9°.
            float turn = card.LocalRotation + PhysicsUtils.DeltaAngle(card.LocalRotation, target);
            int parts = 0;
            // A card has arrived only when both its move and its turn are done; the drift
            // directions are read from the finished rotations.
            void PartDone()
            {
                if (++parts == 2) arrived++;
            }
            card.MoveLocal(Vector2.Zero, ROTATE_GATHER).OnComplete(PartDone);
            card.RotateTo(turn, ROTATE_GATHER).OnComplete(PartDone);
            yield return null;
        }
        yield return Wait.Until(() => arrived >= n);

        moveSpeed = ROTATE_START_SPEED;
        moveDistance = FittedRotateDistance();
        var directions = new Vector2[n];
        for (int i = 0; i < n; i++) directions[i] = PhysicsUtils.RotateVectorByAngle(Vector2.UnitY, cardViews[i].LocalRotation);
        ScheduleCompletion(1f);
        while (true)
        {
            float dt = FrameTime.Instance.DeltaTime;
            for (int i = 0; i < n; i++)
            {
                var card = cardViews[i];
                // The distance is tested before the step, so a card can pass the limit by up to
                // one frame's travel.
                if (card.LocalPosition.Length() < moveDistance) card.LocalPosition += directions[i] * dt * moveSpeed;
            }
            if (moveSpeed > ROTATE_MIN_SPEED) moveSpeed -= ROTATE_SLOW_DOWN * dt;
            RotateCenter.LocalRotation += dt * RotateSpeed;
            yield return null;
        }
    }

    /// <summary>
    /// The design's stopping distance, or less: a card spinning about the pivot sweeps a circle of
    /// its distance plus half its diagonal, and that circle must stay inside the window.
    /// </summary>
    private float FittedRotateDistance()
    {
        var layer = LayerSize;
        var pivot = RotateCenter.LocalPosition;
        float room = MathF.Min(layer.X / 2f - MathF.Abs(pivot.X), layer.Y / 2f - MathF.Abs(pivot.Y)) - EDGE_MARGIN;
        float reach = 0f;
        foreach (var card in cardViews)
        {
            if (card is RectNode rect) reach = MathF.Max(reach, (rect.Size * rect.LocalScale).Length() / 2f);
        }
        // When the cards need more than the room around the pivot, the distance is 0 and they spin
        // in place.
        return Math.Clamp(room - reach, 0f, ROTATE_DESIGN_DISTANCE);
    }

    /// <summary>
    /// Ended during the gather, no completion is scheduled yet and EnsureCompletion adds one; ended
    /// later, the pending one stands.
    /// </summary>
    private void EndRotate()
    {
        NotifyEndCinematic -= EndRotate;
        StopAllSequences();
        EnsureCompletion();
        RotateCenter.LocalRotation = 0f;
        foreach (var card in cardViews)
        {
            KillCardTweens(card);
            card.LocalRotation = 0f;
            card.SetActive(false);
        }
    }
}

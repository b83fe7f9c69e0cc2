/*
 * Plays the win-circle animation by driving the rig in _winCircleScript and moving the shared
 * cardViews onto its places. WinCircleSteps prepares the rig while it is scaled to nothing, opens
 * it, deals the cards to the inner and then the outer circle, holds, and shrinks it. It finishes
 * by invoking NotifyEndCinematic, so a natural end and an early stop both go through EndWinCircle,
 * which cleans up and reports completion at once.
 */
using System.Collections;
using System.Numerics;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.MVC;

namespace FreeCell.Cinematics;

// The win circle: the logo springs up, the cards flip open on two circles, then everything shrinks away.
public sealed partial class CinematicManager
{
    private void WinCircleCinematic()
    {
        NotifyEndCinematic += EndWinCircle;
        RunSequence(WinCircleSteps());
    }

    private IEnumerator WinCircleSteps()
    {
        var rig = _winCircleScript;
        Controller.Sound.PlaySoundFx(TypeSound.winning);
        int streak = CurrentWinStreak();
        rig.StreakBoard.SetActive(streak > 1);
        rig.TxtWinStreak.Text = streak + " Win Streaks";
        rig.LogoTrans.LocalScale = Vector2.Zero;
        rig.RectAnimCircle1.LocalScale = Vector2.Zero;
        rig.RectAnimCircle2.LocalScale = Vector2.Zero;
        rig.Node.SetActive(true);
        // The order matters from here: the places must exist before FitCards scales them, and
        // FittedRigScale measures those scaled places and whether the streak board is active.
        rig.InitCinematic();
        var cardSize = cardViews.Count > 0 && cardViews[0] is Engine.Nodes.RectNode card ? card.Size : Vector2.Zero;
        rig.FitCards(cardSize.X, IsPortraitUpright);
        (float a, float b) = CircleCardScales();
        rig.Node.LocalScale = new Vector2(FittedRigScale(rig, IsPortraitUpright ? 1f : 1.5f, b, cardSize));
        yield return Wait.Seconds(0.3f);

        rig.LogoTrans.ScaleTo(1f, 1f, Ease.OutElastic);
        rig.RectAnimCircle1.ScaleTo(1f, 0.2f, Ease.OutBack).SetDelay(0.3f);
        rig.RectAnimCircle2.ScaleTo(1f, 0.2f, Ease.OutBack).SetDelay(0.3f);
        // The 17 inner places give a wait of about 0.006 seconds per card.
        float wait = 0.1f / rig._listTargetCircle1.Count;
        rig.ImgCardCircle1.Node.LocalScale = new Vector2(a);
        rig.ImgCardCircle2.Node.LocalScale = new Vector2(b);
        yield return Wait.Seconds(0.5f);

        int next = 0;
        foreach (var marker in rig._listTargetCircle1)
        {
            // With fewer cards than places, the remaining places stay empty.
            if (next >= cardViews.Count) break;
            FlipOpenOn(cardViews[next++], marker, a);
            yield return Wait.Seconds(wait);
        }
        yield return Wait.Seconds(wait);
        foreach (var marker in rig._listTargetCircle2)
        {
            if (next >= cardViews.Count) break;
            FlipOpenOn(cardViews[next++], marker, b);
            yield return Wait.Seconds(wait);
        }
        yield return Wait.Seconds(3.5f);

        rig.RectAnimCircle1.ScaleTo(0f, 0.3f, Ease.InBack);
        rig.RectAnimCircle2.ScaleTo(0f, 0.3f, Ease.InBack);
        rig.LogoTrans.ScaleTo(0f, 0.15f, Ease.InBack).SetDelay(0.1f);
        // Outlasts the longest shrink, 0.3 seconds; the logo is done after 0.1 + 0.15. The cards
        // shrink along with the circles they are parented under.
        yield return Wait.Seconds(0.4f);
        NotifyEndCinematic?.Invoke();
    }

    /// <summary>
    /// The pose is set after parenting because it is relative to the marker, whose own rotation and
    /// scale lean and size the card. Only the width grows from 0, which looks like a flip.
    /// </summary>
    private static void FlipOpenOn(Engine.Nodes.Node card, Engine.Nodes.Node marker, float scale)
    {
        KillCardTweens(card);
        card.SetParent(marker);
        card.LocalPosition = Vector2.Zero;
        card.LocalRotation = 0f;
        card.LocalScale = new Vector2(0f, scale);
        card.SetActive(true);
        Tweens.To(() => card.LocalScale.X, v => card.LocalScale = card.LocalScale with { X = v }, scale, 0.4f, Ease.OutBack)
            .SetTarget(card);
    }

    /// <summary>The design's rig scale, or less when the rig at that scale would reach past the window's edges.</summary>
    private float FittedRigScale(WinCircleCinematic rig, float designScale, float outerCardScale, Vector2 cardSize)
    {
        var extent = rig.Extent(outerCardScale, cardSize);
        var room = LayerSize / 2f - new Vector2(EDGE_MARGIN);
        // For example, a 1920 by 1080 layer leaves 936 by 516 of room; an extent of 500 by 600
        // then fits at 0.86, which replaces a design scale of 1.5. The floor of 1 avoids dividing
        // by zero.
        float fit = MathF.Min(room.X / MathF.Max(1f, extent.X), room.Y / MathF.Max(1f, extent.Y));
        return MathF.Min(designScale, fit);
    }

    /// <summary>The inner and outer card scales for the screen's shape.</summary>
    private static (float A, float B) CircleCardScales()
    {
        if (IsPortraitUpright) return (0.7f, 0.8f);
        float aspect = Screen.Instance.Aspect;
        // Aspects of 3:2 and 4:3 match within a small tolerance and get the larger cards; 16:9,
        // about 1.78, does not.
        bool standard = MathF.Abs(aspect - 1.5f) < 1e-4f || MathF.Abs(aspect - 4f / 3f) < 1e-4f;
        return standard ? (1.6f, 2f) : (1.4f, 1.7f);
    }

    /// <summary>
    /// Until the profile is loaded the streak is 0, which keeps the board hidden.
    /// </summary>
    private static int CurrentWinStreak()
    {
        var model = GameModel.Instance;
        return model.IsLoadedProfile ? model.Profile.WinStreak : 0;
    }

    private void EndWinCircle()
    {
        NotifyEndCinematic -= EndWinCircle;
        StopAllSequences();
        // A card stopped in mid-flip has uneven scales, so the scale is reset here.
        HideCards(resetScale: true);
        var rig = _winCircleScript;
        rig.LogoTrans.KillTweens();
        rig.RectAnimCircle1.KillTweens();
        rig.RectAnimCircle2.KillTweens();
        rig.Node.SetActive(false);
        CallCompletion();
    }
}

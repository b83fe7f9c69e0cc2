/*
 * Wraps a property of a node or component in a getter and a setter and hands them to Tweens, which
 * builds the tween and registers it with the TweenManager; the object is then set as its target.
 * Through that target Kill and Complete find the tween, and the manager drops it once the node is
 * destroyed. The getter runs when the delay has passed, not when the method is called, so a tween
 * starts from the value the property has by then, unless From gave one.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Tweening;

/// <summary>
/// One-line animations of nodes and UI components, e.g.
/// <c>rect.MoveAnchorY(0, 0.3f, Ease.OutBack).SetDelay(0.4f).OnComplete(...)</c>.
/// Every tween made here has its node or component as target.
/// </summary>
public static class TweenExtensions
{
    // World position (world units).
    public static PropertyTween<Vector2> Move(this Node node, Vector2 end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.Position, v => node.Position = v, end, duration, ease).SetTarget(node);

    /// <summary>
    /// Reads the whole position again on each step and replaces X only, so Y keeps what others
    /// write meanwhile and a MoveY with its own duration or curve can run beside it.
    /// </summary>
    public static PropertyTween<float> MoveX(this Node node, float end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.Position.X, v => node.Position = node.Position with { X = v }, end, duration, ease).SetTarget(node);

    public static PropertyTween<float> MoveY(this Node node, float end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.Position.Y, v => node.Position = node.Position with { Y = v }, end, duration, ease).SetTarget(node);

    // Local position (parent units).
    public static PropertyTween<Vector2> MoveLocal(this Node node, Vector2 end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.LocalPosition, v => node.LocalPosition = v, end, duration, ease).SetTarget(node);

    public static PropertyTween<float> MoveLocalX(this Node node, float end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, end, duration, ease).SetTarget(node);

    public static PropertyTween<float> MoveLocalY(this Node node, float end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, end, duration, ease).SetTarget(node);

    // Anchored position (canvas units).
    public static PropertyTween<Vector2> MoveAnchor(this RectNode rect, Vector2 end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration, ease).SetTarget(rect);

    /// <summary>
    /// Run together with MoveAnchorY on another curve, this bends the path: with Linear here and
    /// OutQuad there, half time has X at 50% and Y at 75% of the way.
    /// </summary>
    public static PropertyTween<float> MoveAnchorX(this RectNode rect, float end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration, ease).SetTarget(rect);

    public static PropertyTween<float> MoveAnchorY(this RectNode rect, float end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration, ease).SetTarget(rect);

    public static PropertyTween<Vector2> SizeTo(this RectNode rect, Vector2 end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration, ease).SetTarget(rect);

    // Rotation and scale.
    public static PropertyTween<float> RotateTo(this Node node, float degrees, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.LocalRotation, v => node.LocalRotation = v, degrees, duration, ease).SetTarget(node);

    /// <summary>
    /// Degrees are interpolated as plain numbers, so nothing here picks the shorter way round: from
    /// 350 to 10 the angle runs back through 180.
    /// </summary>
    public static PropertyTween<float> RotateYTo(this Node node, float degrees, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.LocalRotationY, v => node.LocalRotationY = v, degrees, duration, ease).SetTarget(node);

    public static PropertyTween<Vector2> ScaleTo(this Node node, Vector2 end, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => node.LocalScale, v => node.LocalScale = v, end, duration, ease).SetTarget(node);

    public static PropertyTween<Vector2> ScaleTo(this Node node, float end, float duration, Ease ease = Ease.Default) =>
        node.ScaleTo(new Vector2(end), duration, ease);

    // Punches.
    public static PunchTween PunchScale(this Node node, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => node.LocalScale, v => node.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(node);

    /// <summary>
    /// The position is read once at the start and each step writes an offset from it, so moves made
    /// by others during the punch are overwritten. A second punch started midway takes the
    /// displaced position as its start; complete the first one beforehand.
    /// </summary>
    public static PunchTween PunchPosition(this Node node, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => node.LocalPosition, v => node.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(node);

    /// <summary>
    /// Punch works on vectors, so the angle travels in X while Y stays 0. With degrees 10 and the
    /// default vibrato, progress 0.05 is the first peak: sin(pi/2) * 0.95 * 10 adds 9.5 degrees.
    /// </summary>
    public static PunchTween PunchRotation(this Node node, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => new Vector2(node.LocalRotation, 0f), v => node.LocalRotation = v.X, new Vector2(degrees, 0f), duration, vibrato, elasticity).SetTarget(node);

    // Opacity and colour.
    public static PropertyTween<float> Fade(this CanvasGroup group, float alpha, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration, ease).SetTarget(group);

    /// <summary>
    /// The target is the graphic itself, not its node, so KillTweens on the node does not reach
    /// this tween.
    /// </summary>
    public static PropertyTween<float> Fade(this Graphic graphic, float alpha, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => graphic.Alpha, v => graphic.Alpha = v, alpha, duration, ease).SetTarget(graphic);

    public static PropertyTween<Color> ColorTo(this Graphic graphic, Color color, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => graphic.Color, v => graphic.Color = v, color, duration, ease).SetTarget(graphic);

    public static PropertyTween<float> FillTo(this Image image, float amount, float duration, Ease ease = Ease.Default) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration, ease).SetTarget(image);

    /// <summary>Completes (or kills) every running tween of this node or component.</summary>
    public static int CompleteTweens(this object target) => Tweens.Complete(target);

    /// <summary>
    /// Without complete the value stays where it is and the OnKill action runs; with it the end
    /// value is applied and the completion runs instead. Tweens placed in a sequence are skipped.
    /// Returns how many were ended.
    /// </summary>
    public static int KillTweens(this object target, bool complete = false) => Tweens.Kill(target, complete);
}

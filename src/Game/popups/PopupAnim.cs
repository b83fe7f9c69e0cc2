/*
 * Fades the node's CanvasGroup between fully clear and fully opaque. FadeIn and FadeOut share
 * Fade, which keeps one tween at a time. The caller's action, if any, runs when the fade ends.
 */
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;

namespace FreeCell.Popups;

/// <summary>A stand-alone fader of a canvas group: 0.5 s on the in-circular curve.</summary>
public sealed class PopupAnim : Component
{
    private const float FADE_TIME = 0.5f;
    private CanvasGroup _group = null!;
    private Tween? _tween;

    protected override void Awake() => _group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    public void FadeIn(Action? onCompleted) => Fade(0f, 1f, onCompleted);

    public void FadeOut(Action? onCompleted) => Fade(1f, 0f, onCompleted);

    private void Fade(float from, float to, Action? onCompleted)
    {
        // Ends the earlier fade before alpha is reset, so two tweens do not drive one group.
        _tween?.Complete();
        _group.Alpha = from;
        _tween = _group.Fade(to, FADE_TIME, Ease.InCirc).OnComplete(() => onCompleted?.Invoke());
    }
}

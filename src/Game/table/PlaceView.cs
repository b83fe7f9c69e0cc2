using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Table;

/// <summary>
/// What a tableau pile, a free cell and a foundation have in common: the place's rectangle, the
/// container its cards go under, its drop area, the image that flashes to draw the eye to it, and
/// following the screen's orientation.
/// </summary>
public abstract class PlaceView : Component
{
    protected const float FLASH_SECONDS = 0.2f;
    /// <summary>How long a hint flash stays lit before it fades.</summary>
    protected const float HINT_HOLD_SECONDS = 0.8f;

    private Tween? _flashIn;
    private Tween? _flashOut;
    private Action<Orientation>? _onOrientation;

    /// <summary>The container the place's cards go under.</summary>
    protected RectNode Content { get; private set; } = null!;

    /// <summary>The place's drop area.</summary>
    public BoxCollider2D Collider { get; private set; } = null!;

    /// <summary>The image the place flashes.</summary>
    protected Image FlashImage { get; private set; } = null!;

    protected RectNode Rect => (RectNode)Node;

    protected void BindPlace(RectNode content, BoxCollider2D collider, Image flash)
    {
        Content = content;
        Collider = collider;
        FlashImage = flash;
    }

    /// <summary>
    /// Lights the flash image, holds it and fades it out again; a new flash first finishes the last.
    /// <paramref name="fromClear"/> starts from a clear image; <paramref name="atPeak"/> runs when
    /// it is fully lit and <paramref name="atEnd"/> when it has faded.
    /// </summary>
    protected void Flash(float hold, Ease ease = Ease.Default, bool fromClear = false, Action? atPeak = null, Action? atEnd = null)
    {
        _flashIn?.Complete();
        _flashOut?.Complete();
        if (fromClear) FlashImage.Alpha = 0f;
        _flashIn = FlashImage.Fade(1f, FLASH_SECONDS, ease).SetId(TableTweens.ID).OnComplete(() =>
        {
            atPeak?.Invoke();
            var fadeOut = FlashImage.Fade(0f, FLASH_SECONDS, ease).SetDelay(hold).SetId(TableTweens.ID);
            _flashOut = atEnd == null ? fadeOut : fadeOut.OnComplete(atEnd);
        });
    }

    /// <summary>Gives the place, its container and its drop area one size.</summary>
    protected void SizeAll(Vector2 size)
    {
        Rect.Size = size;
        Content.Size = size;
        Collider.Size = size;
    }

    /// <summary>From now on every orientation change calls <see cref="ApplyOrientation"/>.</summary>
    protected void FollowOrientation() => GameController.Instance.OnOrientationChange += _onOrientation ??= _ => ApplyOrientation();

    protected void StopFollowingOrientation() => GameController.Instance.OnOrientationChange -= _onOrientation;

    /// <summary>Lays the place out for the current orientation.</summary>
    protected abstract void ApplyOrientation();
}

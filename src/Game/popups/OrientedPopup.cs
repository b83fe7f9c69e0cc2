using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Popups;

/// <summary>
/// A popup laid out for the window's shape, a close area behind its board, and the common show
/// sequence: orientation listening, buttons off, board slide up, fade in, then buttons on and
/// ready. Its one panel, made by <see cref="BuildSingleFrame"/>, is laid out again by
/// <see cref="LayoutPanel"/> and fitted to the popup area whenever the shape or size of the
/// window changes.
/// </summary>
public abstract class OrientedPopup : PopupBase
{
    public const float SHOW_MOVE = 0.3f;
    public const float SHOW_FADE = 0.5f;

    /// <summary>Canvas units a panel keeps clear of the popup area's edges.</summary>
    public const float WINDOW_MARGIN = 12f;

    /// <summary>The one panel, laid out again for each shape and size of the window.</summary>
    public RectNode _objPanel = null!;
    public Button _btnCloseBg = null!;

    private readonly WindowShapeListener _shape;

    protected OrientedPopup() => _shape = new WindowShapeListener(OnOrientationChange, ChooseOrientation);

    protected static GameController Controller => GameController.Instance;

    /// <summary>The buttons switched off while the popup shows (the close area is always among them).</summary>
    protected virtual IEnumerable<Button> ShowLockedButtons() => Array.Empty<Button>();

    /// <summary>Whether the panel is laid out for portrait.</summary>
    protected virtual bool IsPortraitLayout() => Controller.Screen.CurrentOrientation == ScreenOrientations.PORTRAIT;

    /// <summary>Whether the panel is laid out for landscape.</summary>
    public bool IsLandscapeLayout { get; private set; }

    protected void BuildSingleFrame(System.Numerics.Vector2 size)
    {
        (_btnCloseBg, _objPanel) = PopupFrame.BuildSingle(this, size);
    }

    /// <summary>Gives the panel its size and places for the shape (a panel whose contents are pinned to its edges needs none).</summary>
    protected virtual void LayoutPanel(RectNode panel, bool landscape) { }

    /// <summary>The common show sequence; <paramref name="onShown"/> runs when the fade-in has finished.</summary>
    protected void CommonShow(Action? onShown = null)
    {
        Listen(true);
        SetLocked(true);
        ChooseOrientation();
        MoveUp(SHOW_MOVE);
        FadeIn(SHOW_FADE, () =>
        {
            if (onShown != null) onShown();
            else MarkShown();
        });
    }

    /// <summary>Buttons back on and the popup ready.</summary>
    protected void MarkShown()
    {
        SetLocked(false);
        IsPopupInited = true;
    }

    protected void SetLocked(bool locked)
    {
        _btnCloseBg.Interactable = !locked;
        foreach (var b in ShowLockedButtons()) b.Interactable = !locked;
    }

    /// <summary>The common hide: stop listening, then the popup's own follow-up, then off.</summary>
    public override void OnCustomHide()
    {
        base.OnCustomHide();
        Listen(false);
        OnUnsubscribe();
        IsPopupInited = false;
        RunClosePopup();
        Node.SetActive(false);
    }

    /// <summary>Stops the popup's own notifications before its follow-up runs.</summary>
    protected virtual void OnUnsubscribe() { }

    protected virtual void OnOrientationChange(Orientation orientation) => ChooseOrientation();

    protected void ChooseOrientation()
    {
        IsLandscapeLayout = !IsPortraitLayout();
        LayoutPanel(_objPanel, IsLandscapeLayout);
        FitPanel(_objPanel);
    }

    /// <summary>Makes the panel fit the popup area (by default: scaled down when it is too big).</summary>
    protected virtual void FitPanel(RectNode panel) => FitToWindow(panel);

    /// <summary>The popup area inside its margins, canvas units.</summary>
    protected System.Numerics.Vector2 Room => _rectBoard is { } area
        ? area.Size - new System.Numerics.Vector2(2f * WINDOW_MARGIN)
        : System.Numerics.Vector2.Zero;

    /// <summary>Scales a panel down (never up), keeping its proportions, until it fits the popup area.</summary>
    public static void FitToWindow(RectNode panel)
    {
        if (panel.Parent is not RectNode area) return;
        var room = area.Size - new System.Numerics.Vector2(2f * WINDOW_MARGIN);
        var size = panel.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f) return;
        float fit = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        panel.LocalScale = new System.Numerics.Vector2(fit);
    }

    private void Listen(bool on) => _shape.Listen(on);

    protected override void OnDestroy()
    {
        Listen(false);
        base.OnDestroy();
    }
}

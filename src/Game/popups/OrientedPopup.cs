using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Popups;

/// <summary>
/// A popup with a portrait and a landscape version of its content (exactly one is on), a close
/// area behind its board, and the common show sequence: orientation listening, buttons off,
/// board slide up, fade in, then buttons on and ready.
/// </summary>
public abstract class OrientedPopup : PopupBase
{
    public const float SHOW_MOVE = 0.3f;
    public const float SHOW_FADE = 0.5f;

    public RectNode _objPotrait = null!;
    public RectNode _objLandscape = null!;
    public Button _btnCloseBg = null!;

    private bool _listening;

    protected static GameController Controller => GameController.Instance;

    /// <summary>The buttons switched off while the popup shows (the close area is always among them).</summary>
    protected virtual IEnumerable<Button> ShowLockedButtons() => Array.Empty<Button>();

    /// <summary>Whether the portrait version is the one on.</summary>
    protected virtual bool IsPortraitLayout() => Controller.Screen.CurrentOrientation == ScreenOrientations.PORTRAIT;

    protected void BuildFrame()
    {
        var (closeBg, portrait, landscape) = PopupFrame.Build(this, PopupFrame.PORTRAIT_BOARD, PopupFrame.LANDSCAPE_BOARD);
        _btnCloseBg = closeBg;
        _objPotrait = portrait;
        _objLandscape = landscape;
    }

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
        bool portrait = IsPortraitLayout();
        _objPotrait.SetActive(portrait);
        _objLandscape.SetActive(!portrait);
    }

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) Controller.OnOrientationChange += OnOrientationChange;
        else Controller.OnOrientationChange -= OnOrientationChange;
    }

    protected override void OnDestroy()
    {
        Listen(false);
        base.OnDestroy();
    }
}

using System.Numerics;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Popups;

/// <summary>
/// The base of every popup: the life-cycle hooks a popup overrides, the back-key hook, and the
/// shared show and hide animations (fade, board slide, top bar, dark backdrop). A popup ignores
/// its buttons and the back key until its show animation has finished (<see cref="IsPopupInited"/>).
/// </summary>
public abstract class PopupBase : Component, IUpdatable
{
    public const float BOARD_SLIDE = 200f;

    public PopupType PopupType;

    /// <summary>The follow-up a popup runs at the end of its hide (to chain to the next screen).</summary>
    public Action? OnClosePopup;

    /// <summary>The action the manager stored with the hide; kept with the popup.</summary>
    public Action? OnHidePopup;

    public CanvasGroup canvasGroup = null!;
    public Image? _imgBlackBg;
    public RectNode? _rectTopBar;
    public RectNode? _rectBoard;
    public bool IsPopupInited;
    public TypeAnim AnimDissapear = TypeAnim.None;

    /// <summary>The backdrop's opacity when fully shown.</summary>
    public float BlackBgAlpha = PopupLook.Backdrop.A;

    private Tween? _tweenTopBar;
    private Tween? _tweenBlack;
    private Tween? _tweenFade;
    private Tween? _tweenMove;

    protected PopupManager Manager => PopupManager.Instance!;

    // ----- life cycle -----

    protected override void Awake()
    {
        canvasGroup ??= Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        OnCustomAwake();
    }

    protected override void Start() => OnCustomStart();

    public void Update()
    {
        OnCustomUpdate();
        if (!PointerInput.Instance.BackPressed || !IsPopupInited) return;
        var manager = PopupManager.Instance;
        // One press of the back key closes one popup, whatever order the popups update in.
        if (manager == null || manager.IsBackKeyUsedThisFrame) return;
        int before = manager.TotalPopupOnStack();
        OnBackKey();
        if (manager.TotalPopupOnStack() != before) manager.MarkBackKeyUsed();
    }

    public virtual void OnCustomAwake() { }
    public virtual void OnCustomStart() { }
    public virtual void OnCustomUpdate() { }
    public virtual void OnCustomRepair(object?[] instantiateData) { }

    /// <summary>Every popup calls the base first: it clears the follow-up of the previous showing.</summary>
    public virtual void OnCustomShow(object?[] instantiateData) => OnClosePopup = null;

    public virtual void OnCustomHide() { }
    public virtual void OnBackKey() { }

    /// <summary>The close pattern's test: this popup is on top of the stack and its show has finished.</summary>
    protected bool IsTopAndReady()
    {
        var top = PopupManager.Instance?.GetPopupOnTopStack();
        return top != null && top.PopupType == PopupType && IsPopupInited;
    }

    /// <summary>Runs the stored follow-up once.</summary>
    protected void RunClosePopup()
    {
        var next = OnClosePopup;
        OnClosePopup = null;
        next?.Invoke();
    }

    // ----- shared animations (out-exponential) -----

    public void FadeIn(float timeFade, Action? onCompleted)
    {
        _tweenFade?.Complete();
        canvasGroup.Alpha = 0f;
        Node.SetActive(true);
        _tweenFade = canvasGroup.Fade(1f, timeFade, Ease.OutExpo).OnComplete(() => onCompleted?.Invoke());
    }

    public void FadeOut(Action? onCompleted)
    {
        _tweenFade?.Complete();
        canvasGroup.Alpha = 1f;
        canvasGroup.Interactable = false;
        _tweenFade = canvasGroup.Fade(0f, 0.2f, Ease.OutExpo).OnComplete(() =>
        {
            canvasGroup.Interactable = true;
            onCompleted?.Invoke();
        });
    }

    public void FadeInBlackImage()
    {
        if (_imgBlackBg == null) return;
        _tweenBlack?.Complete();
        _imgBlackBg.Alpha = 0f;
        _tweenBlack = _imgBlackBg.Fade(BlackBgAlpha, 0.5f, Ease.OutExpo);
    }

    public void FadeOutBlackImage()
    {
        if (_imgBlackBg == null) return;
        _tweenBlack?.Complete();
        _imgBlackBg.Alpha = BlackBgAlpha;
        _tweenBlack = _imgBlackBg.Fade(0f, 0.5f, Ease.OutExpo);
    }

    public void MoveUp(float time)
    {
        if (_rectBoard == null) return;
        _tweenMove?.Complete();
        _rectBoard.AnchoredPosition = new Vector2(0f, -BOARD_SLIDE);
        _tweenMove = _rectBoard.MoveAnchorY(0f, time, Ease.OutExpo);
    }

    public void MoveDown(float time)
    {
        if (_rectBoard == null) return;
        _tweenMove?.Complete();
        _rectBoard.AnchoredPosition = Vector2.Zero;
        _tweenMove = _rectBoard.MoveAnchorY(-BOARD_SLIDE, time, Ease.OutExpo);
    }

    public void ShowTopBarPopup(Action? onCompleted)
    {
        _tweenTopBar?.Complete();
        canvasGroup.Alpha = 0f;
        Node.SetActive(true);
        FadeInBlackImage();
        FadeIn(0.5f, onCompleted);
        if (_rectTopBar == null) return;
        _rectTopBar.AnchoredPosition = new Vector2(0f, 200f);
        _tweenTopBar = _rectTopBar.MoveAnchorY(0f, 0.2f, Ease.OutExpo).SetDelay(0.4f);
    }

    public void HideTopBarPopup(Action? onCompleted)
    {
        _tweenTopBar?.Complete();
        _tweenFade?.Complete();
        canvasGroup.Alpha = 1f;
        canvasGroup.Interactable = false;
        _tweenFade = canvasGroup.Fade(0f, 0.25f, Ease.OutExpo);
        FadeOutBlackImage();
        void Arrived()
        {
            onCompleted?.Invoke();
            Node.SetActive(false);
            canvasGroup.Interactable = true;
        }
        if (_rectTopBar == null)
        {
            _tweenTopBar = _tweenFade.OnComplete(Arrived);
            return;
        }
        _rectTopBar.AnchoredPosition = Vector2.Zero;
        _tweenTopBar = _rectTopBar.MoveAnchorY(300f, 0.25f, Ease.OutExpo).OnComplete(Arrived);
    }
}

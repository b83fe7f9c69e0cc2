using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Popups;

/// <summary>
/// The hint banner over the table: fades in over 0.3 s, stays 0.3 s (2.3 s for "no move" and the
/// empty-slot advice), fades out over 0.3 s. It is not on the popup stack and never takes input.
/// Its one board is laid out again for the window's shape while it shows.
/// </summary>
public sealed class PopupHintNotify : Component
{
    public const string EMPTY_SLOT_TEXT = "MOVE CARD TO AN EMPTY SLOT";
    public const float FADE = 0.3f;
    public const float SHORT_STAY = 0.3f;
    public const float LONG_STAY = 2.3f;

    // Just above the bottom bar, where the piles seldom reach.
    public static readonly Vector2 PORTRAIT_SIZE = new(860f, 120f);
    public static readonly Vector2 LANDSCAPE_SIZE = new(960f, 112f);
    private const float PORTRAIT_ABOVE_BOTTOM = 290f;
    private const float LANDSCAPE_ABOVE_BOTTOM = 220f;
    private static readonly Vector2 TEXT_INSET = new(60f, 20f);

    public CanvasGroup _canvasGroup = null!;
    public Image _imgBoard = null!;
    public Label _txtInfo = null!;
    public Tween? _tweenFadeIn;
    public Tween? _tweenFadeOut;
    public bool _isEmptySlot;

    private readonly WindowShapeListener _shape;

    public PopupHintNotify() => _shape = new WindowShapeListener(ChooseOrientation);
    private bool _isNoMove;
    private bool? _landscapeLaidOut;

    private static GameController Controller => GameController.Instance;

    /// <summary>Builds the banner under <paramref name="parent"/>, hidden.</summary>
    public static PopupHintNotify Create(RectNode parent)
    {
        var root = PopupWidgets.Stretched(parent, "PopupHintNotify");
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var board = PopupWidgets.Rect(root, "Board", PORTRAIT_SIZE);
        board.SetAnchors(new Vector2(0.5f, 0f));
        var banner = new PopupHintNotify { _canvasGroup = group, _imgBoard = board.AddComponent<Image>() };
        banner._imgBoard.RaycastTarget = false;
        banner._txtInfo = PopupWidgets.Text(board, "TxtInfo", "", PopupLook.BODY_SIZE, Color.White, PORTRAIT_SIZE - TEXT_INSET, bold: true);
        root.AddComponent(banner);
        root.SetActive(false);
        return banner;
    }

    public void ShowHint(int stepMove, string info)
    {
        Listen(true);
        _isEmptySlot = (stepMove > 0 && info == EMPTY_SLOT_TEXT) || stepMove == 0;
        _canvasGroup.Alpha = 0f;
        Node.SetActive(true);
        _isNoMove = stepMove <= 0;
        _landscapeLaidOut = null;
        ChooseOrientation();
        _txtInfo.Text = info;

        _tweenFadeIn?.Complete();
        _tweenFadeOut?.Kill();
        float stay = _isEmptySlot ? LONG_STAY : SHORT_STAY;
        _tweenFadeIn = _canvasGroup.Fade(1f, FADE, Ease.OutCirc).OnComplete(() =>
        {
            _tweenFadeOut = _canvasGroup.Fade(0f, FADE, Ease.OutCirc).SetDelay(stay).OnComplete(() =>
            {
                Listen(false);
                Node.SetActive(false);
            });
        });
    }

    /// <summary>The board's picture for its height: rounded ends, red when there is no move.</summary>
    private void SetBoard()
    {
        var board = _imgBoard;
        var size = ((RectNode)board.Node).SizeDelta;
        board.Sprite = PopupArt.Instance.GetPanel(_isNoMove ? "HintNoMove" : "HintMoreMove", size.Y / 2f);
        board.Type = board.Sprite != null ? ImageType.Sliced : ImageType.Simple;
        board.Color = board.Sprite != null ? Color.White : _isNoMove ? new Color(0.45f, 0.16f, 0.14f, 0.94f) : PopupLook.Banner;
    }

    /// <summary>Lays the board out for the window's shape: its size, its height above the bottom and its picture.</summary>
    private void ChooseOrientation()
    {
        bool landscape = Controller.Screen.CurrentOrientation != ScreenOrientations.PORTRAIT;
        if (_landscapeLaidOut == landscape) return;
        _landscapeLaidOut = landscape;
        var size = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        var board = (RectNode)_imgBoard.Node;
        board.SizeDelta = size;
        board.AnchoredPosition = new Vector2(0f, landscape ? LANDSCAPE_ABOVE_BOTTOM : PORTRAIT_ABOVE_BOTTOM);
        ((RectNode)_txtInfo.Node).SizeDelta = size - TEXT_INSET;
        SetBoard();
    }

    private void Listen(bool on) => _shape.Listen(on);

    protected override void OnDestroy() => Listen(false);
}

using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Popups;

/// <summary>
/// The hint banner over the table: fades in over 0.3 s, stays 0.3 s (2.3 s for "no move" and the
/// empty-slot advice), fades out over 0.3 s. It is not on the popup stack and never takes input.
/// </summary>
public sealed class PopupHintNotify : Component
{
    public const string EMPTY_SLOT_TEXT = "MOVE CARD TO AN EMPTY SLOT";
    public const float FADE = 0.3f;
    public const float SHORT_STAY = 0.3f;
    public const float LONG_STAY = 2.3f;

    public CanvasGroup _canvasGroup = null!;
    public Image _imgBoard = null!;
    public Label _txtInfo = null!;
    public Image _imgBoardLandscape = null!;
    public Label _txtInfoLandscape = null!;
    public RectNode _objPotrait = null!;
    public RectNode _objLandscape = null!;
    public Tween? _tweenFadeIn;
    public Tween? _tweenFadeOut;
    public bool _isEmptySlot;

    private bool _listening;

    private static GameController Controller => GameController.Instance;

    /// <summary>Builds the banner under <paramref name="parent"/>, hidden.</summary>
    public static PopupHintNotify Create(RectNode parent)
    {
        var root = PopupWidgets.Stretched(parent, "PopupHintNotify");
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var banner = new PopupHintNotify { _canvasGroup = group };
        (banner._objPotrait, banner._imgBoard, banner._txtInfo) = Board(root, "Portrait", new Vector2(860f, 120f), 290f);
        (banner._objLandscape, banner._imgBoardLandscape, banner._txtInfoLandscape) = Board(root, "Landscape", new Vector2(960f, 112f), 220f);
        root.AddComponent(banner);
        root.SetActive(false);
        return banner;
    }

    // Just above the bottom bar, where the piles seldom reach.
    private static (RectNode, Image, Label) Board(RectNode root, string name, Vector2 size, float aboveBottom)
    {
        var rect = PopupWidgets.Rect(root, name, size);
        rect.SetAnchors(new Vector2(0.5f, 0f));
        rect.AnchoredPosition = new Vector2(0f, aboveBottom);
        var image = rect.AddComponent<Image>();
        image.RaycastTarget = false;
        var label = PopupWidgets.Text(rect, "TxtInfo", "", PopupLook.BODY_SIZE, Color.White, size - new Vector2(60f, 20f), bold: true);
        return (rect, image, label);
    }

    public void ShowHint(int stepMove, string info)
    {
        Listen(true);
        _isEmptySlot = (stepMove > 0 && info == EMPTY_SLOT_TEXT) || stepMove == 0;
        _canvasGroup.Alpha = 0f;
        Node.SetActive(true);
        ChooseOrientation();
        SetBoard(_imgBoard, stepMove <= 0);
        SetBoard(_imgBoardLandscape, stepMove <= 0);
        _txtInfo.Text = info;
        _txtInfoLandscape.Text = info;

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

    private static void SetBoard(Image board, bool noMove)
    {
        var size = ((RectNode)board.Node).SizeDelta;
        board.Sprite = PopupArt.Instance.GetPanel(noMove ? "HintNoMove" : "HintMoreMove", size.Y / 2f);
        board.Type = board.Sprite != null ? ImageType.Sliced : ImageType.Simple;
        board.Color = board.Sprite != null ? Color.White : noMove ? new Color(0.45f, 0.16f, 0.14f, 0.94f) : PopupLook.Banner;
    }

    private void OnOrientationChange(Orientation orientation) => ChooseOrientation();

    private void ChooseOrientation()
    {
        bool portrait = Controller.Screen.CurrentOrientation == ScreenOrientations.PORTRAIT;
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

    protected override void OnDestroy() => Listen(false);
}

/*
 * Builds the prompt in OnCustomAwake and lets ShowPageOrHowTo switch it between two forms,
 * depending on whether PageUrl yields an address. That choice is made again when the prompt is
 * shown and when PageUrl is replaced, so text and buttons match the page known at that moment.
 * Update passes the address to PageOpener, and both buttons and the back key end in Close, which
 * acts only while IsTopAndReady holds.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Popups.Prompts;

/// <summary>
/// The update prompt: Later closes it; Update opens the game's page in the browser, then closes it.
/// A build that names no page tells the player how to update instead, with one button that closes.
/// </summary>
public sealed class PopupUpdateGame : PopupBase
{
    private static readonly Vector2 PANEL = new(860f, 560f);

    public Button _btnLater = null!;
    public Button _btnUpdate = null!;

    /// <summary>How the page is opened (the desktop's browser by default).</summary>
    public IPageOpener PageOpener { get; set; } = new BrowserPageOpener();

    public const string TEXT_WITH_PAGE = "Update FreeCell for the newest themes and fixes.";
    public const string TEXT_HOW_TO_UPDATE = "Update FreeCell the way you installed it: with your system's package manager or software centre, or by getting the newest release from where you downloaded this one.";

    /// <summary>
    /// A function rather than a stored string, so StorePage.Url is read afresh on each call.
    /// </summary>
    private Func<string?> _pageUrl = () => StorePage.Url;
    private Label _txtInfo = null!;

    /// <summary>The page the Update button opens (none: the prompt tells how to update); the prompt redraws when it changes.</summary>
    public Func<string?> PageUrl
    {
        get => _pageUrl;
        set
        {
            _pageUrl = value;
            ShowPageOrHowTo();
        }
    }

    private static GameController Controller => GameController.Instance;

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupUpdateGame>(parent, "PopupUpdateGame");

    public override void OnCustomAwake()
    {
        var root = (RectNode)Node;
        var backdrop = PopupWidgets.Stretched(root, "Backdrop");
        _imgBlackBg = backdrop.AddComponent<Image>();
        _imgBlackBg.Color = PopupLook.Backdrop;
        var board = PopupWidgets.Stretched(root, "Board");
        _rectBoard = board;
        var panel = (RectNode)PopupWidgets.Panel(board, "UpdatePanel", PANEL).Node;
        var fill = panel.GetComponent<Image>()!;
        // Without panel art the image has no sprite, so it gets the plain panel colour.
        if (fill.Sprite == null) fill.Color = PopupLook.PanelFill;
        float top = PANEL.Y / 2f;
        PopupFrame.Title(panel, "A new version is out");
        _txtInfo = PopupWidgets.Text(panel, "TxtInfo", TEXT_WITH_PAGE, PopupLook.BODY_SIZE,
            PopupLook.SoftInk, new Vector2(PANEL.X - 120f, 200f), new Vector2(0f, top - 250f));
        _txtInfo.Wrap = true;
        (_btnUpdate, _btnLater) = YesNoPanel.Answers(panel, yes: ("_btnUpdate", "Update"), no: ("_btnLater", "Later"));
        _btnLater.OnClick.AddListener(Close);
        _btnUpdate.OnClick.AddListener(OnUpdate);
        // Must come after the label and both buttons exist, since it changes all three.
        ShowPageOrHowTo();
    }

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        // Drops a close handler left from before this showing.
        OnClosePopup = null;
        ShowPageOrHowTo();
        MoveUp(0.3f);
        // The prompt counts as initialised only when the fade-in ends; OnCustomHide clears the
        // flag so the next showing starts over.
        FadeIn(0.5f, () => IsPopupInited = true);
    }

    public override void OnBackKey() => Close();

    private void OnUpdate()
    {
        if (!IsTopAndReady()) return;
        // The address is asked for again at the click. If there is none by now, nothing is opened
        // and the prompt just closes; the result of Open does not hold it back either.
        if (PageUrl() is { } url) PageOpener.Open(url);
        Close();
    }

    private void ShowPageOrHowTo()
    {
        // PageUrl may be set before OnCustomAwake has built the widgets; the first draw then
        // happens there.
        if (_txtInfo == null) return;
        bool hasPage = !string.IsNullOrWhiteSpace(PageUrl());
        _txtInfo.Text = hasPage ? TEXT_WITH_PAGE : TEXT_HOW_TO_UPDATE;
        _btnUpdate.Node.SetActive(hasPage);
        var later = (RectNode)_btnLater.Node;
        // Beside Update the button sits at x = -190; alone it moves to the middle at 0. Its height
        // on the panel is kept.
        later.AnchoredPosition = new Vector2(hasPage ? -190f : 0f, later.AnchoredPosition.Y);
        if (later.FindChild("Caption")?.GetComponent<Label>() is { } caption) caption.Text = hasPage ? "Later" : "OK";
    }

    private void Close()
    {
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupRating();
    }

    public override void OnCustomHide()
    {
        base.OnCustomHide();
        IsPopupInited = false;
        Node.SetActive(false);
    }
}

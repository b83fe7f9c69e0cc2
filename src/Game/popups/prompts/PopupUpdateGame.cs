using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Popups.Prompts;

/// <summary>The update prompt: Later closes it; Update opens the game's page in the browser, then closes it.</summary>
public sealed class PopupUpdateGame : PopupBase
{
    private static readonly Vector2 PANEL = new(860f, 560f);

    public Button _btnLater = null!;
    public Button _btnUpdate = null!;

    /// <summary>How the page is opened (the desktop's browser by default).</summary>
    public IPageOpener PageOpener { get; set; } = new BrowserPageOpener();

    /// <summary>The page the Update button opens.</summary>
    public Func<string> PageUrl { get; set; } = () => StorePage.Url;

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
        if (fill.Sprite == null) fill.Color = PopupLook.PanelFill;
        float top = PANEL.Y / 2f;
        PopupFrame.Title(panel, "A new version is out");
        PopupWidgets.Text(panel, "TxtInfo", "Update FreeCell for the newest themes and fixes.", PopupLook.BODY_SIZE,
            PopupLook.SoftInk, new Vector2(PANEL.X - 120f, 100f), new Vector2(0f, top - 220f)).Wrap = true;
        var size = new Vector2(340f, PopupLook.BUTTON_HEIGHT);
        _btnLater = PopupWidgets.Button(panel, "_btnLater", "Later", size, new Vector2(-190f, -top + 100f), primary: false);
        _btnUpdate = PopupWidgets.Button(panel, "_btnUpdate", "Update", size, new Vector2(190f, -top + 100f));
        _btnLater.OnClick.AddListener(Close);
        _btnUpdate.OnClick.AddListener(OnUpdate);
    }

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        OnClosePopup = null;
        MoveUp(0.3f);
        FadeIn(0.5f, () => IsPopupInited = true);
    }

    public override void OnBackKey() => Close();

    private void OnUpdate()
    {
        if (!IsTopAndReady()) return;
        PageOpener.Open(PageUrl());
        Close();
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

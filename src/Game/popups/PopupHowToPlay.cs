/*
 * Shows one rules page at a time and redraws it whenever the page or the window's shape changes.
 * OnCustomAwake builds the view and wires its buttons; after that LayoutPanel, Next and Previous
 * all end in ShowPage, which fills the widgets from _currentIndexPage. The picture's size comes
 * from the view's layout, so placing has to come before drawing. The close button, the backdrop
 * and the back key share Close.
 */
using FreeCell.Config;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Popups;

/// <summary>Five pages of rules, each a picture of the table with a text, turned with next and previous.</summary>
public sealed class PopupHowToPlay : OrientedPopup
{
    public const int LAST_PAGE = PopupHowToPlayView.PAGE_COUNT - 1;

    public PopupHowToPlayView View = null!;
    /// <summary>
    /// Stays within 0 to LAST_PAGE, because Next and Previous clamp it and each showing resets it.
    /// </summary>
    public int _currentIndexPage;

    private readonly Dictionary<string, Sprite?> _pictures = new();

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupHowToPlay>(parent, "PopupHowToPlay");

    public override void OnCustomAwake()
    {
        // With FadeOut, PopupManager calls OnCustomHide only once the fade has finished.
        AnimDissapear = TypeAnim.FadeOut;
        BuildSingleFrame(PopupHowToPlayView.PORTRAIT_SIZE);
        View = PopupHowToPlayView.Build(_objPanel!);
        View._btnClose.OnClick.AddListener(Close);
        View._btnNext.OnClick.AddListener(Next);
        View._btnPrevious.OnClick.AddListener(Previous);
        _btnCloseBg.OnClick.AddListener(Close);
    }

    protected override void LayoutPanel(RectNode panel, bool landscape)
    {
        // Must run before ShowPage, which reads the picture's size from the node that Place
        // resizes.
        View.Place(panel, landscape);
        // The picture is drawn for the size it is shown at.
        ShowPage();
    }

    /// <summary>The first page's picture as the popup asks for it when it opens in that shape.</summary>
    public static PictureRequest FirstPagePicture(bool landscape)
    {
        // Uses the same size source as Place, so this request matches what ShowPage later asks
        // for.
        var size = PopupHowToPlayView.PictureSize(landscape);
        return PopupArt.Instance.Request("ArrTutSprite/0", size.X, size.Y);
    }

    protected override bool IsPortraitLayout() => Controller.Screen.CurrentOrientation != ScreenOrientations.LANDSCAPE_LEFT;

    protected override IEnumerable<Button> ShowLockedButtons() => new[] { View._btnClose, View._btnNext, View._btnPrevious };

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        // The manager reuses this popup, so the page from the last visit is still set; reset it
        // before CommonShow, whose layout draws the current page.
        _currentIndexPage = 0;
        // Laying the panel out for the window's shape shows the first page, its picture drawn at that shape's size only.
        CommonShow();
    }

    public void Next()
    {
        _currentIndexPage = Math.Min(_currentIndexPage + 1, LAST_PAGE);
        ShowPage();
    }

    public void Previous()
    {
        _currentIndexPage = Math.Max(_currentIndexPage - 1, 0);
        ShowPage();
    }

    private void ShowPage()
    {
        var texts = ConfigManager.Instance.SettingConfig.ArrTextTutorial;
        // Fewer configured texts than pages leaves the remaining pages with an empty text instead
        // of an index error.
        string text = _currentIndexPage < texts.Length ? texts[_currentIndexPage] : "";
        var view = View;
        var size = ((RectNode)view._imgPackage.Node).SizeDelta;
        view._imgPackage.Sprite = Picture("ArrTutSprite/" + _currentIndexPage, size.X, size.Y);
        // Set on every draw, since a tint left by a page without a picture would otherwise colour
        // the next page's picture.
        view._imgPackage.Color = view._imgPackage.Sprite == null ? PopupLook.Accent.WithAlpha(0.25f) : Engine.Mathematics.Color.White;
        view._txtPackage.Text = text;
        for (int i = 0; i < view._arrImgPoint.Length; i++)
        {
            bool selected = i == _currentIndexPage;
            var dot = view._arrImgPoint[i];
            dot.Sprite = Picture(selected ? "PointSelected" : "PointUnSelected", 28f, 28f);
            if (dot.Sprite == null) dot.Color = selected ? PopupLook.Accent : PopupLook.TrackFill;
        }
        view._btnNext.Node.SetActive(_currentIndexPage < LAST_PAGE);
        view._btnPrevious.Node.SetActive(_currentIndexPage > 0);
    }

    private Sprite? Picture(string name, float width, float height)
    {
        // The size is part of the key, so each layout keeps its own picture, e.g.
        // "ArrTutSprite/0@760x540" in portrait.
        string key = $"{name}@{width}x{height}";
        if (!_pictures.TryGetValue(key, out var sprite))
        {
            sprite = PopupArt.Instance.Get(name, width, height);
            // A null result is stored too, so a missing picture is looked up once per name and
            // size.
            _pictures[key] = sprite;
        }
        return sprite;
    }

    public override void OnBackKey() => Close();

    private void Close()
    {
        // When this check fails the tutorial flag also stays as it was.
        if (!IsTopAndReady()) return;
        GameModel.Instance.IsTutorial = false;
        Controller.RequestHidePopupHowToPlay();
    }
}

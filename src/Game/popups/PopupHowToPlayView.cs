/*
 * Holds the widgets of the rules popup and the arithmetic that positions them. Build creates them
 * once, leaving the dots and arrow buttons without a useful position, so Place must follow before
 * the panel is shown. Place works from the panel's centre, with y growing upwards, and derives
 * most offsets from half the panel's size. Page content and button handlers are left to
 * PopupHowToPlay.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>
/// The how-to-play page's widgets, built once and placed again for each window shape: the picture
/// above its text in portrait, beside it in landscape; page dots and the three buttons.
/// </summary>
public sealed class PopupHowToPlayView
{
    /// <summary>
    /// Sets the number of dots and, through LAST_PAGE, the last page that can be reached.
    /// </summary>
    public const int PAGE_COUNT = 5;
    public static readonly Vector2 PORTRAIT_SIZE = new(900f, 1160f);
    public static readonly Vector2 LANDSCAPE_SIZE = new(1400f, 800f);

    public Image _imgPackage = null!;
    public Label _txtPackage = null!;
    public readonly Image[] _arrImgPoint = new Image[PAGE_COUNT];
    public Button _btnClose = null!;
    public Button _btnNext = null!;
    public Button _btnPrevious = null!;

    private RectNode _title = null!;

    public static PopupHowToPlayView Build(RectNode panel)
    {
        var view = new PopupHowToPlayView();
        view._title = (RectNode)PopupFrame.Title(panel, "How to Play").Node;
        view._btnClose = PopupFrame.CloseButton(panel);
        var picture = PopupWidgets.Rect(panel, "ImgPackage", PictureSize(landscape: false));
        view._imgPackage = picture.AddComponent<Image>();
        view._imgPackage.RaycastTarget = false;
        // Keeps the picture's proportions if its sprite does not match the node's shape.
        view._imgPackage.PreserveAspect = true;
        view._txtPackage = PopupWidgets.Text(panel, "TxtPackage", "", PopupLook.HEADING_SIZE * 0.9f, PopupLook.PanelInk, new Vector2(760f, 200f));
        view._txtPackage.Wrap = true;
        view._txtPackage.ShrinkToFit = true;
        for (int i = 0; i < PAGE_COUNT; i++)
        {
            var dot = PopupWidgets.Rect(panel, "Point" + i, new Vector2(28f));
            view._arrImgPoint[i] = dot.AddComponent<Image>();
            view._arrImgPoint[i].RaycastTarget = false;
        }
        view._btnPrevious = PopupWidgets.IconButton(panel, "BtnPrevious", "arrow_left", 96f, Vector2.Zero, PopupLook.Accent);
        view._btnNext = PopupWidgets.IconButton(panel, "BtnNext", "arrow_right", 96f, Vector2.Zero, PopupLook.Accent);
        return view;
    }

    /// <summary>The page picture's canvas size in the shape's layout.</summary>
    public static Vector2 PictureSize(bool landscape) => landscape ? new Vector2(620f, 440f) : new Vector2(760f, 540f);

    /// <summary>Sizes the panel for the shape and places everything.</summary>
    public void Place(RectNode panel, bool landscape)
    {
        panel.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        var half = panel.SizeDelta / 2f;
        // Title and close button were positioned from the panel's size at build time, so the same
        // 90 and 70 unit offsets are applied again for the new size.
        _title.AnchoredPosition = new Vector2(0f, half.Y - 90f);
        ((RectNode)_btnClose.Node).AnchoredPosition = new Vector2(half.X - 70f, half.Y - 70f);

        var picture = (RectNode)_imgPackage.Node;
        picture.SizeDelta = PictureSize(landscape);
        // In landscape the picture spans x from -570 to 50 and the text from 100 to 560, leaving a
        // gap of 50. In portrait half.Y is 580, so the picture spans y from 400 down to -140 and
        // the text from -180 to -380.
        picture.AnchoredPosition = landscape ? new Vector2(-260f, 10f) : new Vector2(0f, half.Y - 450f);
        var text = (RectNode)_txtPackage.Node;
        text.SizeDelta = landscape ? new Vector2(460f, 400f) : new Vector2(760f, 200f);
        text.AnchoredPosition = landscape ? new Vector2(330f, 10f) : new Vector2(0f, half.Y - 860f);

        float dotsY = -half.Y + 90f;
        // Subtracting 2 centres exactly five dots, at x = -96, -48, 0, 48 and 96; another
        // PAGE_COUNT needs another middle index here.
        for (int i = 0; i < PAGE_COUNT; i++) ((RectNode)_arrImgPoint[i].Node).AnchoredPosition = new Vector2((i - 2) * 48f, dotsY);
        ((RectNode)_btnPrevious.Node).AnchoredPosition = new Vector2(-half.X + 100f, dotsY);
        ((RectNode)_btnNext.Node).AnchoredPosition = new Vector2(half.X - 100f, dotsY);
    }
}

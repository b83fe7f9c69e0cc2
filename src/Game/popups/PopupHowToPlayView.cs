using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>One version of the how-to-play page: picture, text, page dots and the three buttons.</summary>
public sealed class PopupHowToPlayView
{
    public const int PAGE_COUNT = 5;

    public Image _imgPackage = null!;
    public Label _txtPackage = null!;
    public readonly Image[] _arrImgPoint = new Image[PAGE_COUNT];
    public Button _btnClose = null!;
    public Button _btnNext = null!;
    public Button _btnPrevious = null!;

    public static PopupHowToPlayView Build(RectNode panel, bool landscape)
    {
        var view = new PopupHowToPlayView();
        var half = panel.SizeDelta / 2f;
        PopupFrame.Title(panel, "How to Play");
        view._btnClose = PopupFrame.CloseButton(panel);

        var pictureSize = landscape ? new Vector2(620f, 440f) : new Vector2(760f, 540f);
        var picturePlace = landscape ? new Vector2(-260f, 10f) : new Vector2(0f, half.Y - 450f);
        var picture = PopupWidgets.Rect(panel, "ImgPackage", pictureSize, picturePlace);
        view._imgPackage = picture.AddComponent<Image>();
        view._imgPackage.RaycastTarget = false;
        view._imgPackage.PreserveAspect = true;

        var textSize = landscape ? new Vector2(460f, 400f) : new Vector2(760f, 200f);
        var textPlace = landscape ? new Vector2(330f, 10f) : new Vector2(0f, half.Y - 860f);
        view._txtPackage = PopupWidgets.Text(panel, "TxtPackage", "", PopupLook.HEADING_SIZE * 0.9f, PopupLook.PanelInk, textSize, textPlace);
        view._txtPackage.Wrap = true;
        view._txtPackage.ShrinkToFit = true;

        float dotsY = -half.Y + 90f;
        for (int i = 0; i < PAGE_COUNT; i++)
        {
            var dot = PopupWidgets.Rect(panel, "Point" + i, new Vector2(28f), new Vector2((i - 2) * 48f, dotsY));
            view._arrImgPoint[i] = dot.AddComponent<Image>();
            view._arrImgPoint[i].RaycastTarget = false;
        }
        view._btnPrevious = PopupWidgets.IconButton(panel, "BtnPrevious", "arrow_left", 96f, new Vector2(-half.X + 100f, dotsY), PopupLook.Accent);
        view._btnNext = PopupWidgets.IconButton(panel, "BtnNext", "arrow_right", 96f, new Vector2(half.X - 100f, dotsY), PopupLook.Accent);
        return view;
    }
}

using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Prompts;

/// <summary>One version of the rating prompt: five star buttons with their marks, Later and Submit.</summary>
public sealed class RatingView
{
    public readonly List<Button> StarButtons = new();
    public readonly List<Node> _arrStarObj = new();
    public Button _btnLater = null!;
    public Button _btnSubmit = null!;

    public static RatingView Build(RectNode panel, bool landscape)
    {
        var view = new RatingView();
        float top = panel.SizeDelta.Y / 2f;
        PopupFrame.Title(panel, "Enjoying FreeCell?");
        PopupWidgets.Text(panel, "TxtInfo", "Give us five stars and unlock a special theme pack!", PopupLook.BODY_SIZE,
            PopupLook.SoftInk, new Vector2(panel.SizeDelta.X - 140f, 100f), new Vector2(0f, top - 200f)).Wrap = true;
        float starSize = landscape ? 120f : 130f;
        float step = starSize + 24f;
        for (int i = 0; i < 5; i++)
        {
            var center = new Vector2(-2 * step + i * step, landscape ? -10f : -20f);
            var star = PopupWidgets.IconButton(panel, "BtnStar" + i, "star_empty", starSize, center, PopupLook.Gold);
            var mark = PopupWidgets.Rect(star.Node, "StarOn", new Vector2(starSize)).AddComponent<Image>();
            mark.Sprite = PopupArt.Instance.Get("Icon/star", starSize, starSize);
            mark.Color = PopupLook.Gold;
            mark.RaycastTarget = false;
            view.StarButtons.Add(star);
            view._arrStarObj.Add(mark.Node);
        }
        string suffix = landscape ? "Landscape" : "";
        (view._btnSubmit, view._btnLater) = YesNoPanel.Answers(panel, yes: ("_btnSubmit" + suffix, "Submit"), no: ("_btnLater" + suffix, "Later"));
        return view;
    }
}

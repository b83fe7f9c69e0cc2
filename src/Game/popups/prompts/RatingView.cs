using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Prompts;

/// <summary>The rating prompt's widgets, built once and placed again for each window shape: five star buttons with their marks, Later and Submit.</summary>
public sealed class RatingView
{
    public readonly List<Button> StarButtons = new();
    public readonly List<Node> _arrStarObj = new();
    public Button _btnLater = null!;
    public Button _btnSubmit = null!;

    public static readonly Vector2 PORTRAIT_SIZE = new(900f, 760f);
    public static readonly Vector2 LANDSCAPE_SIZE = new(1100f, 700f);

    public static RatingView Build(RectNode panel)
    {
        var view = new RatingView();
        float top = panel.SizeDelta.Y / 2f;
        PopupFrame.Title(panel, "Enjoying FreeCell?");
        PopupWidgets.Text(panel, "TxtInfo", "Give us five stars and unlock a special theme pack!", PopupLook.BODY_SIZE,
            PopupLook.SoftInk, new Vector2(panel.SizeDelta.X - 140f, 100f), new Vector2(0f, top - 200f)).Wrap = true;
        // Placed for portrait; Place moves them for the shape in use.
        const float starSize = 130f;
        const float step = starSize + 24f;
        for (int i = 0; i < 5; i++)
        {
            var center = new Vector2(-2 * step + i * step, -20f);
            var star = PopupWidgets.IconButton(panel, "BtnStar" + i, "star_empty", starSize, center, PopupLook.Gold);
            var mark = PopupWidgets.Rect(star.Node, "StarOn", new Vector2(starSize)).AddComponent<Image>();
            mark.Sprite = PopupArt.Instance.Get("Icon/star", starSize, starSize);
            mark.Color = PopupLook.Gold;
            mark.RaycastTarget = false;
            view.StarButtons.Add(star);
            view._arrStarObj.Add(mark.Node);
        }
        (view._btnSubmit, view._btnLater) = YesNoPanel.Answers(panel, yes: ("_btnSubmit", "Submit"), no: ("_btnLater", "Later"));
        PopupFrame.PinToEdges(panel);
        return view;
    }

    /// <summary>Sizes the panel for the shape; the stars are a little smaller in landscape's lower panel.</summary>
    public void Place(RectNode panel, bool landscape)
    {
        panel.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        float starSize = landscape ? 120f : 130f;
        float step = starSize + 24f;
        // The stars hang from the bottom edge (see PinToEdges), half the panel below its middle.
        float y = panel.SizeDelta.Y / 2f + (landscape ? -10f : -20f);
        for (int i = 0; i < StarButtons.Count; i++)
        {
            var star = (RectNode)StarButtons[i].Node;
            star.SizeDelta = new Vector2(starSize);
            star.AnchoredPosition = new Vector2(-2 * step + i * step, y);
            if (_arrStarObj[i] is RectNode mark) mark.SizeDelta = new Vector2(starSize);
        }
    }
}

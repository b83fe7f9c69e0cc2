using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>One version of the result popup's labels and buttons.</summary>
public sealed class PopupResultView
{
    public Label _txtFinalScore = null!;
    public Label _txtTime = null!;
    public Label _txtMove = null!;
    public Label _txtBonusScore = null!;
    public Button _btnLeft = null!;
    public Button _btnNewDeal = null!;

    /// <summary>Portrait: replay and new deal; landscape: close and new deal.</summary>
    public static PopupResultView Build(RectNode panel, bool landscape)
    {
        var view = new PopupResultView();
        float top = panel.SizeDelta.Y / 2f;
        var trophy = PopupWidgets.Rect(panel, "Trophy", new Vector2(110f), new Vector2(0f, top - 100f));
        var icon = trophy.AddComponent<Image>();
        icon.Sprite = PopupArt.Instance.Get("Icon/trophy", 110f, 110f);
        icon.Color = icon.Sprite == null ? PopupLook.Gold.WithAlpha(0.6f) : PopupLook.Gold;
        icon.RaycastTarget = false;
        PopupWidgets.Text(panel, "TxtTitle", "You Win!", PopupLook.TITLE_SIZE, PopupLook.PanelInk,
            new Vector2(600f, 80f), new Vector2(0f, top - 210f), bold: true);

        float statsX = landscape ? -300f : 0f;
        float statsY = landscape ? 60f : top - 320f;
        view._txtTime = Row(panel, "Time", "Seconds", statsX, statsY);
        view._txtMove = Row(panel, "Move", "Moves", statsX, statsY - 84f);
        view._txtBonusScore = Row(panel, "Bonus", "Time bonus", statsX, statsY - 168f);

        float scoreX = landscape ? 300f : 0f;
        float scoreY = landscape ? -24f : statsY - 300f;
        PopupWidgets.Text(panel, "TxtFinalCaption", "FINAL SCORE", PopupLook.SMALL_SIZE, PopupLook.SoftInk,
            new Vector2(440f, 44f), new Vector2(scoreX, scoreY + 40f), bold: true);
        view._txtFinalScore = PopupWidgets.Text(panel, "TxtFinalScore", "0", 84f, PopupLook.Accent,
            new Vector2(480f, 110f), new Vector2(scoreX, scoreY - 40f), bold: true);

        var size = new Vector2(landscape ? 420f : 360f, PopupLook.BUTTON_HEIGHT);
        float buttonsY = -top + 100f;
        float x = landscape ? 240f : 200f;
        view._btnLeft = landscape
            ? PopupWidgets.Button(panel, "BtnCloseLandscape", "Close", size, new Vector2(-x, buttonsY), primary: false)
            : PopupWidgets.Button(panel, "BtnReplay", "Replay", size, new Vector2(-x, buttonsY), primary: false);
        view._btnNewDeal = PopupWidgets.Button(panel, landscape ? "BtnNewDealLandscape" : "BtnNewDeal", "New Deal", size, new Vector2(x, buttonsY));
        return view;
    }

    private static Label Row(RectNode panel, string name, string caption, float x, float y)
    {
        PopupWidgets.Text(panel, "Txt" + name + "Caption", caption, PopupLook.BODY_SIZE, PopupLook.SoftInk,
            new Vector2(300f, 60f), new Vector2(x - 130f, y)).Alignment = TextAnchor.MiddleLeft;
        var value = PopupWidgets.Text(panel, "Txt" + name, "0", PopupLook.HEADING_SIZE, PopupLook.PanelInk,
            new Vector2(260f, 64f), new Vector2(x + 150f, y), bold: true);
        value.Alignment = TextAnchor.MiddleRight;
        return value;
    }
}

using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>One version (portrait or landscape) of the play menu's widgets.</summary>
public sealed class PopupPlayView
{
    public Label _txtTitle = null!;
    public Label _txtProgress = null!;
    public Image _imgProgress = null!;
    public Button _btnNewDeal = null!;
    public Button _btnReplay = null!;
    public Button _btnSelectLevel = null!;
    public Button _btnHowToPlay = null!;
    public Button _btnStatistics = null!;
    public Button _btnClose = null!;

    public IEnumerable<Button> Buttons => new[] { _btnNewDeal, _btnReplay, _btnSelectLevel, _btnHowToPlay, _btnStatistics, _btnClose };

    public static PopupPlayView Build(RectNode panel, bool landscape)
    {
        var view = new PopupPlayView();
        float top = panel.SizeDelta.Y / 2f;
        PopupWidgets.Text(panel, "TxtRankCaption", "YOUR RANK", PopupLook.SMALL_SIZE, PopupLook.SoftInk,
            new Vector2(600f, 44f), new Vector2(0f, top - 80f), bold: true);
        view._txtTitle = PopupWidgets.Text(panel, "TxtTitle", "", PopupLook.TITLE_SIZE, PopupLook.PanelInk,
            new Vector2(640f, 76f), new Vector2(0f, top - 150f), bold: true);
        view._imgProgress = PopupWidgets.Bar(panel, "ImgProgress", new Vector2(560f, 34f), new Vector2(0f, top - 222f));
        view._txtProgress = PopupWidgets.Text(panel, "TxtProgress", "", PopupLook.SMALL_SIZE, PopupLook.SoftInk,
            new Vector2(400f, 44f), new Vector2(0f, top - 276f));
        view._btnClose = PopupFrame.CloseButton(panel);

        var size = landscape ? new Vector2(500f, PopupLook.BUTTON_HEIGHT) : new Vector2(640f, PopupLook.BUTTON_HEIGHT);
        Vector2[] places = landscape
            ? new[] { new Vector2(-270f, -20f), new Vector2(270f, -20f), new Vector2(-270f, -150f), new Vector2(270f, -150f), new Vector2(0f, -280f) }
            : new[] { new Vector2(0f, 90f), new Vector2(0f, -30f), new Vector2(0f, -150f), new Vector2(0f, -270f), new Vector2(0f, -390f) };
        view._btnNewDeal = PopupWidgets.Button(panel, "BtnNewDeal", "New Deal", size, places[0]);
        view._btnReplay = PopupWidgets.Button(panel, "BtnReplay", "Replay", size, places[1], primary: false);
        view._btnSelectLevel = PopupWidgets.Button(panel, "BtnSelectLevel", "Choose Game", size, places[2], primary: false);
        view._btnHowToPlay = PopupWidgets.Button(panel, "BtnHowToPlay", "How to Play", size, places[3], primary: false);
        view._btnStatistics = PopupWidgets.Button(panel, "BtnStatistics", "Statistics", size, places[4], primary: false);
        return view;
    }
}

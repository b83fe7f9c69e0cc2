/*
 * Holds the play menu's widgets and the arithmetic that positions them. Build creates them under
 * the panel, mostly at zero positions, and Place must follow to give them their real places; it
 * can run again whenever the window changes shape. Positions are offsets from the panel's centre
 * with Y upwards, so the header is measured from half the panel's size while the choice buttons
 * use fixed coordinates. PopupPlay fills the labels and attaches the click handlers.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>The play menu's widgets, built once and placed again for each shape of the window.</summary>
public sealed class PopupPlayView
{
    public static readonly Vector2 PORTRAIT_SIZE = PopupFrame.PORTRAIT_BOARD;
    public static readonly Vector2 LANDSCAPE_SIZE = new(1240f, 720f);

    public Label _txtTitle = null!;
    public Label _txtProgress = null!;
    public Image _imgProgress = null!;
    public Button _btnNewDeal = null!;
    public Button _btnReplay = null!;
    public Button _btnSelectLevel = null!;
    public Button _btnHowToPlay = null!;
    public Button _btnStatistics = null!;
    public Button _btnClose = null!;

    private RectNode _rankCaption = null!;

    /// <summary>
    /// Includes the close button, unlike Choices, because PopupPlay hands this list over as the
    /// buttons to lock while showing.
    /// </summary>
    public IEnumerable<Button> Buttons => new[] { _btnNewDeal, _btnReplay, _btnSelectLevel, _btnHowToPlay, _btnStatistics, _btnClose };

    /// <summary>
    /// The order matters: Place pairs these with its positions by index, so a button added here
    /// needs a position in both layouts.
    /// </summary>
    private IEnumerable<Button> Choices => new[] { _btnNewDeal, _btnReplay, _btnSelectLevel, _btnHowToPlay, _btnStatistics };

    public static PopupPlayView Build(RectNode panel)
    {
        var view = new PopupPlayView();
        view._rankCaption = (RectNode)PopupWidgets.Text(panel, "TxtRankCaption", "YOUR RANK", PopupLook.SMALL_SIZE, PopupLook.SoftInk,
            new Vector2(600f, 44f), bold: true).Node;
        view._txtTitle = PopupWidgets.Text(panel, "TxtTitle", "", PopupLook.TITLE_SIZE, PopupLook.PanelInk, new Vector2(640f, 76f), bold: true);
        view._imgProgress = PopupWidgets.Bar(panel, "ImgProgress", new Vector2(560f, 34f), Vector2.Zero);
        view._txtProgress = PopupWidgets.Text(panel, "TxtProgress", "", PopupLook.SMALL_SIZE, PopupLook.SoftInk, new Vector2(400f, 44f));
        view._btnClose = PopupFrame.CloseButton(panel);
        // Only a starting size; Place sets the width again for the current shape.
        var size = new Vector2(640f, PopupLook.BUTTON_HEIGHT);
        view._btnNewDeal = PopupWidgets.Button(panel, "BtnNewDeal", "New Deal", size, Vector2.Zero);
        view._btnReplay = PopupWidgets.Button(panel, "BtnReplay", "Replay", size, Vector2.Zero, primary: false);
        view._btnSelectLevel = PopupWidgets.Button(panel, "BtnSelectLevel", "Choose Game", size, Vector2.Zero, primary: false);
        view._btnHowToPlay = PopupWidgets.Button(panel, "BtnHowToPlay", "How to Play", size, Vector2.Zero, primary: false);
        view._btnStatistics = PopupWidgets.Button(panel, "BtnStatistics", "Statistics", size, Vector2.Zero, primary: false);
        return view;
    }

    /// <summary>Sizes the panel for the shape and places everything: the choices in one column in portrait, two in landscape.</summary>
    public void Place(RectNode panel, bool landscape)
    {
        panel.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        // Half the size is the distance from the centre to an edge. In landscape it is (620, 360),
        // which puts the rank caption at Y 280 and the close button at (550, 290). The progress
        // bar is moved through its parent node, so the whole bar moves and not just the fill.
        var half = panel.SizeDelta / 2f;
        _rankCaption.AnchoredPosition = new Vector2(0f, half.Y - 80f);
        ((RectNode)_txtTitle.Node).AnchoredPosition = new Vector2(0f, half.Y - 150f);
        ((RectNode)_imgProgress.Node.Parent!).AnchoredPosition = new Vector2(0f, half.Y - 222f);
        ((RectNode)_txtProgress.Node).AnchoredPosition = new Vector2(0f, half.Y - 276f);
        ((RectNode)_btnClose.Node).AnchoredPosition = new Vector2(half.X - 70f, half.Y - 70f);

        var size = landscape ? new Vector2(500f, PopupLook.BUTTON_HEIGHT) : new Vector2(640f, PopupLook.BUTTON_HEIGHT);
        // In landscape the 500-wide buttons stand at X -270 and 270, leaving a 40 gap, with rows
        // 130 apart and Statistics alone in the centre below. In portrait they form one column,
        // 120 apart.
        Vector2[] places = landscape
            ? new[] { new Vector2(-270f, -20f), new Vector2(270f, -20f), new Vector2(-270f, -150f), new Vector2(270f, -150f), new Vector2(0f, -280f) }
            : new[] { new Vector2(0f, 90f), new Vector2(0f, -30f), new Vector2(0f, -150f), new Vector2(0f, -270f), new Vector2(0f, -390f) };
        int i = 0;
        foreach (var choice in Choices)
        {
            var rect = (RectNode)choice.Node;
            rect.SizeDelta = size;
            rect.AnchoredPosition = places[i++];
            // The caption keeps a margin inside the resized button: a width of 500 leaves 476 for
            // the text.
            if (rect.FindChild("Caption") is RectNode caption) caption.SizeDelta = size - new Vector2(24f, 12f);
        }
    }
}

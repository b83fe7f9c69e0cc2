/*
 * Creates the widgets of the win result and works out where they stand. Build makes the trophy,
 * title, figure rows, final score and two buttons, and Row records each caption and value pair in
 * _rows. Place has to run after Build, and again for a new window shape; it walks _rows to stack
 * the figures and also renames and recaptions the left button. PopupResult chooses that button's
 * action from the same landscape state, so the caption and the action have to change together.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>
/// The result popup's labels and buttons, built once and placed again for each window shape: in
/// portrait the figures stand in one column above the final score, with replay and new deal below;
/// in landscape the figures are on the left, the final score on the right, with close and new deal.
/// </summary>
public sealed class PopupResultView
{
    public static readonly Vector2 PORTRAIT_SIZE = new(900f, 920f);
    public static readonly Vector2 LANDSCAPE_SIZE = PopupFrame.LANDSCAPE_BOARD;

    public Label _txtFinalScore = null!;
    public Label _txtTime = null!;
    public Label _txtMove = null!;
    public Label _txtBonusScore = null!;
    public Button _btnLeft = null!;
    public Button _btnNewDeal = null!;

    private RectNode _trophy = null!;
    private RectNode _title = null!;
    private RectNode _finalCaption = null!;
    /// <summary>
    /// Filled by Row in the order Build calls it: time, moves, bonus. The index decides how far
    /// down a row stands.
    /// </summary>
    private readonly List<(RectNode Caption, RectNode Value)> _rows = new();

    public static PopupResultView Build(RectNode panel)
    {
        var view = new PopupResultView();
        view._trophy = PopupWidgets.Rect(panel, "Trophy", new Vector2(110f));
        var icon = view._trophy.AddComponent<Image>();
        icon.Sprite = PopupArt.Instance.Get("Icon/trophy", 110f, 110f);
        // Without a sprite the image would be a plain block of colour, so it is drawn in a fainter
        // gold.
        icon.Color = icon.Sprite == null ? PopupLook.Gold.WithAlpha(0.6f) : PopupLook.Gold;
        // Keeps the decoration from taking pointer input.
        icon.RaycastTarget = false;
        view._title = (RectNode)PopupWidgets.Text(panel, "TxtTitle", "You Win!", PopupLook.TITLE_SIZE, PopupLook.PanelInk,
            new Vector2(600f, 80f), bold: true).Node;
        view._txtTime = view.Row(panel, "Time", "Seconds");
        view._txtMove = view.Row(panel, "Move", "Moves");
        view._txtBonusScore = view.Row(panel, "Bonus", "Time bonus");
        view._finalCaption = (RectNode)PopupWidgets.Text(panel, "TxtFinalCaption", "FINAL SCORE", PopupLook.SMALL_SIZE, PopupLook.SoftInk,
            new Vector2(440f, 44f), bold: true).Node;
        view._txtFinalScore = PopupWidgets.Text(panel, "TxtFinalScore", "0", 84f, PopupLook.Accent, new Vector2(480f, 110f), bold: true);
        var size = new Vector2(360f, PopupLook.BUTTON_HEIGHT);
        view._btnLeft = PopupWidgets.Button(panel, "BtnReplay", "Replay", size, Vector2.Zero, primary: false);
        view._btnNewDeal = PopupWidgets.Button(panel, "BtnNewDeal", "New Deal", size, Vector2.Zero);
        return view;
    }

    /// <summary>Sizes the panel for the shape and places everything; the left button is replay in portrait and close in landscape.</summary>
    public void Place(RectNode panel, bool landscape)
    {
        panel.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        // Distance from the panel's centre to its top edge. In portrait it is 460, so the trophy
        // stands at Y 360 and the title at 250.
        float top = panel.SizeDelta.Y / 2f;
        _trophy.AnchoredPosition = new Vector2(0f, top - 100f);
        _title.AnchoredPosition = new Vector2(0f, top - 210f);

        float statsX = landscape ? -300f : 0f;
        // Portrait starts the rows at 460 - 320 = 140, then 56 and -28. Landscape starts at 60,
        // then -24 and -108.
        float statsY = landscape ? 60f : top - 320f;
        for (int i = 0; i < _rows.Count; i++)
        {
            float y = statsY - 84f * i;
            // The 300-wide caption and the 260-wide value meet 20 to the right of statsX, so their
            // boxes touch without overlapping.
            _rows[i].Caption.AnchoredPosition = new Vector2(statsX - 130f, y);
            _rows[i].Value.AnchoredPosition = new Vector2(statsX + 150f, y);
        }

        float scoreX = landscape ? 300f : 0f;
        // In landscape -24 is the height of the middle row, which centres the score beside the
        // figures. In portrait 140 - 300 = -160 puts it below them, with the caption at -120 and
        // the number at -200.
        float scoreY = landscape ? -24f : statsY - 300f;
        _finalCaption.AnchoredPosition = new Vector2(scoreX, scoreY + 40f);
        ((RectNode)_txtFinalScore.Node).AnchoredPosition = new Vector2(scoreX, scoreY - 40f);

        var size = new Vector2(landscape ? 420f : 360f, PopupLook.BUTTON_HEIGHT);
        float buttonsY = -top + 100f;
        float x = landscape ? 240f : 200f;
        var left = (RectNode)_btnLeft.Node;
        // The node's name changes with the shape, so a lookup by name must expect either one; the
        // _btnLeft reference stays the same.
        left.Name = landscape ? "BtnCloseLandscape" : "BtnReplay";
        if (left.FindChild("Caption")?.GetComponent<Label>() is { } caption) caption.Text = landscape ? "Close" : "Replay";
        // Mirrors the two buttons about the centre: portrait leaves a gap of 40 between them,
        // landscape 60.
        foreach (var (button, at) in new[] { (left, -x), ((RectNode)_btnNewDeal.Node, x) })
        {
            button.SizeDelta = size;
            button.AnchoredPosition = new Vector2(at, buttonsY);
            if (button.FindChild("Caption") is RectNode box) box.SizeDelta = size - new Vector2(24f, 12f);
        }
    }

    private Label Row(RectNode panel, string name, string caption)
    {
        var captionLabel = PopupWidgets.Text(panel, "Txt" + name + "Caption", caption, PopupLook.BODY_SIZE, PopupLook.SoftInk, new Vector2(300f, 60f));
        captionLabel.Alignment = TextAnchor.MiddleLeft;
        var value = PopupWidgets.Text(panel, "Txt" + name, "0", PopupLook.HEADING_SIZE, PopupLook.PanelInk, new Vector2(260f, 64f), bold: true);
        value.Alignment = TextAnchor.MiddleRight;
        // Place moves only the rows registered here.
        _rows.Add(((RectNode)captionLabel.Node, (RectNode)value.Node));
        return value;
    }
}

/*
 * Builds the panel's widgets in code and holds references to them, with no behaviour of its own.
 * Build is the way to get a usable instance: it creates the view, lays out the rows from top to
 * bottom and fills every field, with Line and Field making the repeated pieces. ToolsPanel then
 * attaches the listeners and reads the inputs.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.Popups;

namespace FreeCell.DevTools.Panel;

/// <summary>The developer panel's widgets: generator fields and status, deal info, tier scores and the action buttons.</summary>
public sealed class ToolsPanelView
{
    private static readonly Vector2 FIELD = new(200f, 72f);

    public RectNode Panel = null!;
    public Label TxtStatus = null!;
    public Label TxtMapInfo = null!;
    public Label TxtTiers = null!;
    public NumberInputField InputStepLimit = null!;
    public NumberInputField InputAttempts = null!;
    public NumberInputField InputMapCount = null!;
    public NumberInputField InputMinWin = null!;
    public NumberInputField InputMaxWin = null!;
    public NumberInputField InputStartIndex = null!;
    /// <summary>
    /// The length goes with the loop in Build and with the count of three that
    /// ToolsPanel.RenewGoals demands; change them together.
    /// </summary>
    public readonly NumberInputField[] InputGoals = new NumberInputField[3];
    public Button BtnGenerate = null!;
    public Button BtnDeleteUser = null!;
    public Button BtnNewDeal = null!;
    public Button BtnReplay = null!;
    public Button BtnRenewGoals = null!;
    public Button BtnWinGame = null!;
    public Button BtnClose = null!;

    public static ToolsPanelView Build(RectNode board)
    {
        var view = new ToolsPanelView();
        var panel = (RectNode)PopupWidgets.Panel(board, "ToolsPanel", new Vector2(1000f, 1080f)).Node;
        var fill = panel.GetComponent<Image>()!;
        // The flat colour is only for a panel without a sprite; a sprite keeps its own colours.
        if (fill.Sprite == null) fill.Color = PopupLook.PanelFill;
        view.Panel = panel;
        // Half the panel's height of 1080: positions count from the middle, with up positive, so
        // the status line sits at 380.
        float top = 540f;
        PopupFrame.Title(panel, "Developer Tools");
        view.BtnClose = PopupFrame.CloseButton(panel);
        view.TxtStatus = Line(panel, "TxtStatus", top - 160f);
        view.TxtMapInfo = Line(panel, "TxtMapInfo", top - 210f);
        view.TxtTiers = Line(panel, "TxtTiers", top - 260f);

        // Row centre, lowered before each new row: 190, 50, -90, -240, -370.
        float y = top - 350f;
        // Four columns 220 apart hold fields 200 wide, leaving gaps of 20. The starting texts
        // matter, since ToolsPanel.Generate parses them: unedited, a batch gets 500, 50 and 10 in
        // place of the tool's own values.
        view.InputStepLimit = Field(panel, "InputStepLimit", "Steps", new Vector2(-330f, y), "500");
        view.InputAttempts = Field(panel, "InputAttempts", "Tries", new Vector2(-110f, y), "50");
        view.InputMapCount = Field(panel, "InputMapCount", "Deals", new Vector2(110f, y), "10");
        view.InputStartIndex = Field(panel, "InputStartIndex", "Start", new Vector2(330f, y), "0");
        y -= 140f;
        view.InputMinWin = Field(panel, "InputMinWin", "Min wins", new Vector2(-330f, y), "0");
        view.InputMaxWin = Field(panel, "InputMaxWin", "Max wins", new Vector2(-110f, y), "100");
        // Spans 10 to 430, the width of the two right-hand columns above it.
        view.BtnGenerate = PopupWidgets.Button(panel, "BtnGenerate", "Generate", new Vector2(420f, 96f), new Vector2(220f, y));
        y -= 140f;
        // Goals take x = -330, -110 and 110, which leaves the fourth column for the Renew button.
        for (int i = 0; i < 3; i++) view.InputGoals[i] = Field(panel, "InputGoal" + i, "Goal " + (i + 1), new Vector2(-330f + i * 220f, y), "");
        view.BtnRenewGoals = PopupWidgets.Button(panel, "BtnRenewGoals", "Renew", new Vector2(200f, 96f), new Vector2(330f, y), primary: false);
        y -= 150f;
        var size = new Vector2(290f, 100f);
        view.BtnNewDeal = PopupWidgets.Button(panel, "BtnToolsNewDeal", "New Deal", size, new Vector2(-310f, y), primary: false);
        view.BtnReplay = PopupWidgets.Button(panel, "BtnToolsReplay", "Replay", size, new Vector2(0f, y), primary: false);
        view.BtnWinGame = PopupWidgets.Button(panel, "BtnWinGame", "Win Game", size, new Vector2(310f, y));
        y -= 130f;
        view.BtnDeleteUser = PopupWidgets.Button(panel, "BtnDeleteUser", "Delete User", size, new Vector2(0f, y), primary: false);
        // Relies on the button's label being a child named "Caption"; without it this line throws.
        view.BtnDeleteUser.Node.FindChild("Caption")!.GetComponent<Label>()!.Color = PopupLook.Danger;
        return view;
    }

    private static Label Line(RectNode panel, string name, float y)
    {
        var label = PopupWidgets.Text(panel, name, "", PopupLook.SMALL_SIZE, PopupLook.PanelInk, new Vector2(900f, 44f), new Vector2(0f, y));
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    private static NumberInputField Field(RectNode panel, string name, string caption, Vector2 center, string text)
    {
        // The caption is a sibling of the field, not its child. Its centre is 58 above the
        // field's: half the field (36) plus half the caption (20) leaves a gap of 2.
        PopupWidgets.Text(panel, name + "Caption", caption, PopupLook.SMALL_SIZE, PopupLook.SoftInk, new Vector2(FIELD.X, 40f), center + new Vector2(0f, 58f));
        var rect = PopupWidgets.Rect(panel, name, FIELD, center);
        var back = PopupWidgets.Picture(rect, PopupLook.Secondary, "ButtonSecondary", 16f);
        if (back.Sprite == null) back.Color = PopupLook.Secondary;
        // Smaller than the field by 20 and 10, so that the digits keep clear of its edges.
        var label = PopupWidgets.Text(rect, "Text", text, PopupLook.BODY_SIZE, PopupLook.PanelInk, FIELD - new Vector2(20f, 10f));
        var field = rect.AddComponent<NumberInputField>();
        field.TargetGraphic = back;
        field.TextLabel = label;
        field.Text = text;
        return field;
    }
}

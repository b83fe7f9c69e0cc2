/*
 * Builds the game-number chooser's contents under a panel in one pass, with no separate placing
 * step. Positions are worked out from the panel's size at that moment, so PopupSelectLevel sizes
 * the panel first and pins the contents to its edges afterwards. The returned view gives the popup
 * the field to read, the buttons to wire and the refusal label to switch on and off.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>The game-number chooser's widgets: the text, the number field, start and cancel.</summary>
public sealed class PopupSelectLevelView
{
    private static readonly Color REFUSAL_COLOR = new(1f, 0.55f, 0.45f);

    public Label _txtInfo = null!;
    /// <summary>Why the last edit or start was refused; off until one is.</summary>
    public Label _txtRefusal = null!;
    public NumberInputField _inputField = null!;
    public Button _btnStart = null!;
    public Button _btnCancel = null!;

    public static PopupSelectLevelView Build(RectNode panel, string info)
    {
        var view = new PopupSelectLevelView();
        // For the popup's 640-high panel this is 320, so the title stands at Y 230, the field at
        // -10 and the refusal at -115.
        float top = panel.SizeDelta.Y / 2f;
        PopupWidgets.Text(panel, "TxtTitle", "Choose a Game", PopupLook.TITLE_SIZE, Color.White,
            new Vector2(panel.SizeDelta.X - 160f, 80f), new Vector2(0f, top - 90f), bold: true);
        view._txtInfo = PopupWidgets.Text(panel, "TxtInfo", info, PopupLook.BODY_SIZE, new Color(0.86f, 0.89f, 0.9f),
            new Vector2(panel.SizeDelta.X - 120f, 110f), new Vector2(0f, top - 190f));
        view._txtInfo.Wrap = true;

        var fieldRect = PopupWidgets.Rect(panel, "InputField", new Vector2(420f, 120f), new Vector2(0f, top - 330f));
        var fieldBack = PopupWidgets.Picture(fieldRect, Color.White, "ButtonSecondary", PopupLook.BUTTON_CORNER);
        // Without the sprite the field is a plain rectangle, so it gets an off-white tint in place
        // of pure white.
        if (fieldBack.Sprite == null) fieldBack.Color = new Color(0.95f, 0.95f, 0.93f);
        var text = PopupWidgets.Text(fieldRect, "Text", "", 64f, PopupLook.PanelInk, new Vector2(380f, 100f), bold: true);
        view._inputField = fieldRect.AddComponent<NumberInputField>();
        view._inputField.TargetGraphic = fieldBack;
        view._inputField.TextLabel = text;
        // Five characters are enough for 10000, the highest number named in the popup's info text.
        view._inputField.CharacterLimit = 5;
        view._txtRefusal = PopupWidgets.Text(panel, "TxtRefusal", "", PopupLook.BODY_SIZE, REFUSAL_COLOR,
            new Vector2(panel.SizeDelta.X - 120f, 60f), new Vector2(0f, top - 435f), bold: true);
        // Starts switched off, since the popup's Refusal property reports the text only while this
        // node is active.
        view._txtRefusal.Node.SetActive(false);

        (view._btnStart, view._btnCancel) = YesNoPanel.Answers(panel, yes: ("BtnStart", "Start"), no: ("BtnCancel", "Cancel"), narrow: true);
        return view;
    }
}

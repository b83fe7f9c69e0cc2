using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Settings;

/// <summary>The pieces of the settings popup: toggle rows, choice buttons and section headings.</summary>
public static class SettingWidgets
{
    public const float ROW_HEIGHT = 100f;
    public const float BOX_SIZE = 76f;
    public const float HIDDEN_ALPHA = 1f / 255f;

    public static readonly Color ChosenFill = new(0.8f, 0.9f, 0.85f);
    public static readonly Color UnchosenFill = new(0.93f, 0.93f, 0.91f);
    public static readonly Color RowLine = new(0.86f, 0.86f, 0.83f);

    /// <summary>
    /// A row with a caption on the left and a tick box on the right; the box's first child is the tick.
    /// Its parts hang from the row's edges, so giving the row another width (<see cref="Row"/>) lays it out again.
    /// </summary>
    public static Button ToggleRow(RectNode content, string name, string caption, float width, Vector2 center)
    {
        var row = PopupWidgets.Rect(content, name + "Row", new Vector2(width, ROW_HEIGHT), center);
        var captionLabel = PopupWidgets.Text(row, "Caption", caption, PopupLook.BODY_SIZE, PopupLook.PanelInk,
            new Vector2(-BOX_SIZE - 60f, ROW_HEIGHT - 20f), new Vector2(-(BOX_SIZE + 20f) / 2f, 0f));
        var captionRect = (RectNode)captionLabel.Node;
        captionRect.AnchorMin = new Vector2(0f, 0.5f);
        captionRect.AnchorMax = new Vector2(1f, 0.5f);
        captionLabel.Alignment = TextAnchor.MiddleLeft;
        var line = PopupWidgets.Rect(row, "Line", new Vector2(0f, 2f), new Vector2(0f, 1f));
        line.AnchorMin = Vector2.Zero;
        line.AnchorMax = new Vector2(1f, 0f);
        line.AddComponent<Image>().Color = RowLine;

        var box = PopupWidgets.Rect(row, name, new Vector2(BOX_SIZE), new Vector2(-BOX_SIZE / 2f - 10f, 0f));
        box.SetAnchors(new Vector2(1f, 0.5f));
        var tick = PopupWidgets.Rect(box, "Tick", new Vector2(BOX_SIZE), Vector2.Zero);
        var tickBack = PopupWidgets.Picture(tick, Color.White, "ButtonPrimary", PopupLook.BUTTON_CORNER / 1.5f);
        if (tickBack.Sprite == null) tickBack.Color = PopupLook.Accent;
        var check = PopupWidgets.Rect(tick, "Check", new Vector2(BOX_SIZE * 0.7f), Vector2.Zero).AddComponent<Image>();
        check.Sprite = PopupArt.Instance.Get("Icon/check", BOX_SIZE * 0.7f, BOX_SIZE * 0.7f);
        check.Color = check.Sprite == null ? PopupLook.OnAccent.WithAlpha(0.6f) : PopupLook.OnAccent;
        var back = PopupWidgets.Picture(box, Color.White, "ButtonSecondary", PopupLook.BUTTON_CORNER / 1.5f);
        if (back.Sprite == null) back.Color = PopupLook.Secondary;
        var button = box.AddComponent<Button>();
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>The row a toggle sits in (its parent).</summary>
    public static RectNode Row(Button toggle) => (RectNode)toggle.Node.Parent!;

    /// <summary>One option of a choice: its first child is the option image that marks the chosen one; its caption spans its width.</summary>
    public static Button Choice(RectNode parent, string name, string icon, string caption, Vector2 size, Vector2 center)
    {
        var rect = PopupWidgets.Rect(parent, name, size, center);
        var opt = PopupWidgets.Stretched(rect, "OptImage");
        var optImage = PopupWidgets.Picture(opt, ChosenFill, "ButtonSecondary", PopupLook.BUTTON_CORNER);
        optImage.Color = ChosenFill;
        // The back and the option image share one rounded shape, so the mark covers the option exactly.
        var back = PopupWidgets.Picture(rect, UnchosenFill, "ButtonSecondary", PopupLook.BUTTON_CORNER);
        back.Color = UnchosenFill;
        var iconImage = PopupWidgets.Rect(rect, "Icon", new Vector2(56f), new Vector2(0f, size.Y / 2f - 46f)).AddComponent<Image>();
        iconImage.Sprite = PopupArt.Instance.Get("Icon/" + icon, 56f, 56f);
        iconImage.Color = iconImage.Sprite == null ? PopupLook.PanelInk.WithAlpha(0.3f) : PopupLook.PanelInk;
        var captionRect = (RectNode)PopupWidgets.Text(rect, "Caption", caption, PopupLook.SMALL_SIZE, PopupLook.PanelInk,
            new Vector2(-16f, 40f), new Vector2(0f, -size.Y / 2f + 30f), bold: true).Node;
        captionRect.AnchorMin = new Vector2(0f, 0.5f);
        captionRect.AnchorMax = new Vector2(1f, 0.5f);
        var button = rect.AddComponent<Button>();
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>The option image of a choice button (its first child).</summary>
    public static Image OptImage(Button choice) => choice.Node.GetChild(0).GetComponent<Image>()!;

    /// <summary>The tick of a toggle button (its first child).</summary>
    public static Node Tick(Button toggle) => toggle.Node.GetChild(0);

    public static Label Heading(RectNode content, string name, string text, float width, float y)
    {
        var label = PopupWidgets.Text(content, name, text, PopupLook.SMALL_SIZE, PopupLook.SoftInk,
            new Vector2(width, 48f), new Vector2(0f, y), bold: true);
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }
}

using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>
/// The confirmation panels' one layout: a title, a wrapped line of explanation under it, and the
/// two answers along the bottom edge, the declining one on the left and the accepting (accent) one
/// on the right. An answer is its button's node name and caption.
/// </summary>
public static class YesNoPanel
{
    /// <summary>Title, explanation and both answers.</summary>
    public static (Button Yes, Button No) Fill(RectNode panel, string title, string info, (string Name, string Caption) yes, (string Name, string Caption) no)
    {
        float top = panel.SizeDelta.Y / 2f;
        PopupFrame.Title(panel, title);
        PopupWidgets.Text(panel, "TxtInfo", info, PopupLook.BODY_SIZE, PopupLook.SoftInk,
            new Vector2(panel.SizeDelta.X - 120f, 100f), new Vector2(0f, top - 220f)).Wrap = true;
        return Answers(panel, yes, no);
    }

    /// <summary>Both answers along the bottom edge; <paramref name="narrow"/> buttons suit a panel with more inside it.</summary>
    public static (Button Yes, Button No) Answers(RectNode panel, (string Name, string Caption) yes, (string Name, string Caption) no, bool narrow = false)
    {
        var size = new Vector2(narrow ? 320f : 340f, PopupLook.BUTTON_HEIGHT);
        float x = narrow ? 180f : 190f;
        float y = -panel.SizeDelta.Y / 2f + 100f;
        var noButton = PopupWidgets.Button(panel, no.Name, no.Caption, size, new Vector2(-x, y), primary: false);
        var yesButton = PopupWidgets.Button(panel, yes.Name, yes.Caption, size, new Vector2(x, y));
        return (yesButton, noButton);
    }
}

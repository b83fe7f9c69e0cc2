using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>Builds the frame every in-game popup shares: the dark backdrop that closes it, the sliding board and its one panel.</summary>
public static class PopupFrame
{
    public static readonly Vector2 PORTRAIT_BOARD = new(900f, 1000f);
    public static readonly Vector2 LANDSCAPE_BOARD = new(1240f, 760f);

    /// <summary>A stretched popup root with its canvas group under <paramref name="parent"/>, and the popup behaviour on it.</summary>
    public static T Create<T>(RectNode parent, string name) where T : PopupBase, new()
    {
        var root = PopupWidgets.Stretched(parent, name);
        var group = root.AddComponent<CanvasGroup>();
        var popup = new T { canvasGroup = group };
        root.AddComponent(popup);
        return popup;
    }

    /// <summary>Backdrop (also the close area), board and the one panel that is laid out again for each shape.</summary>
    public static (Button CloseBg, RectNode Panel) BuildSingle(OrientedPopup popup, Vector2 size)
    {
        var root = (RectNode)popup.Node;
        var closeBg = PopupWidgets.CatchArea(root, "BtnCloseBg", PopupLook.Backdrop);
        popup._imgBlackBg = closeBg.Node.GetComponent<Image>();
        popup.BlackBgAlpha = PopupLook.Backdrop.A;
        var board = PopupWidgets.Stretched(root, "Board");
        popup._rectBoard = board;
        return (closeBg, Board(board, "Panel", size));
    }

    /// <summary>
    /// Ties every child of a panel to the edge it is built near: what sits in the upper half keeps
    /// its distance from the top edge, the rest from the bottom edge, each centred across. Giving
    /// the panel another size then lays its contents out again.
    /// </summary>
    public static void PinToEdges(RectNode panel)
    {
        float half = panel.SizeDelta.Y / 2f;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i) is not RectNode child || child.AnchorMin != child.AnchorMax) continue;
            var at = child.AnchoredPosition;
            bool top = at.Y >= 0f;
            child.AnchorMin = child.AnchorMax = new Vector2(0.5f, top ? 1f : 0f);
            child.AnchoredPosition = new Vector2(at.X, top ? at.Y - half : at.Y + half);
        }
    }

    private static RectNode Board(RectNode board, string name, Vector2 size)
    {
        var panel = PopupWidgets.Panel(board, name, size);
        if (panel.Sprite == null) panel.Color = PopupLook.PanelFill;
        return (RectNode)panel.Node;
    }

    /// <summary>A title near the top edge of a panel.</summary>
    public static Label Title(RectNode panel, string text)
    {
        float y = panel.SizeDelta.Y / 2f - 90f;
        return PopupWidgets.Text(panel, "TxtTitle", text, PopupLook.TITLE_SIZE, PopupLook.PanelInk,
            new Vector2(panel.SizeDelta.X - 200f, 80f), new Vector2(0f, y), bold: true);
    }

    /// <summary>The round close button in the top-right corner of a panel.</summary>
    public static Button CloseButton(RectNode panel)
    {
        var half = panel.SizeDelta / 2f;
        return PopupWidgets.IconButton(panel, "BtnClose", "close", 84f, new Vector2(half.X - 70f, half.Y - 70f), PopupLook.SoftInk);
    }
}

using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>Builds the frame every in-game popup shares: the dark backdrop that closes it, the sliding board and its two versions.</summary>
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

    /// <summary>Backdrop (also the close area), board and the portrait and landscape panels.</summary>
    public static (Button CloseBg, RectNode Portrait, RectNode Landscape) Build(OrientedPopup popup, Vector2 portraitSize, Vector2 landscapeSize)
    {
        var root = (RectNode)popup.Node;
        var closeBg = PopupWidgets.CatchArea(root, "BtnCloseBg", PopupLook.Backdrop);
        popup._imgBlackBg = closeBg.Node.GetComponent<Image>();
        popup.BlackBgAlpha = PopupLook.Backdrop.A;
        var board = PopupWidgets.Stretched(root, "Board");
        popup._rectBoard = board;
        var portrait = Board(board, "Portrait", portraitSize);
        var landscape = Board(board, "Landscape", landscapeSize);
        return (closeBg, portrait, landscape);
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

/*
 * Creates the nodes of a progress board hung from the top edge and computes where they go; it
 * starts no animation itself. Build makes everything under the given root and ends with a call to
 * Place, so each widget has a real size before the panel is returned. Later calls to Place only
 * resize and move those same nodes. The coins are children of the root and not of the board, so
 * TargetIn is needed to find where they should land.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>
/// The rank popup's panel: the sliding board with coin target, title, bar, value text, glow effect
/// and seven coins, built once and laid out again for each shape of the window.
/// </summary>
public sealed class PopupExpPanel
{
    public const int COIN_COUNT = 7;
    public const float SHOWN_Y = 140f;
    public const float HIDDEN_Y = 400f;
    public static readonly Vector2 PORTRAIT_SIZE = new(860f, 170f);
    public static readonly Vector2 LANDSCAPE_SIZE = new(900f, 160f);
    /// <summary>
    /// Slide hangs from the top edge and the board sits this far below it: at SHOWN_Y the board's
    /// centre is at 140 - 340 = -200, that is 200 units under the edge.
    /// </summary>
    private const float BOARD_DROP = 340f;
    private const float COIN_SIZE = 72f;

    public RectNode Slide = null!;
    public RectNode Board = null!;
    public Image Bar = null!;
    public Label TxtValue = null!;
    public Label TxtTitle = null!;
    public RectNode CoinTarget = null!;
    public Image CoinTemplate = null!;
    public Image Effect = null!;
    public readonly RectNode[] Coins = new RectNode[COIN_COUNT];

    /// <summary>Whether the panel is laid out for a landscape window.</summary>
    public bool IsLandscapeLayout { get; private set; }

    public static PopupExpPanel Build(RectNode root)
    {
        var panel = new PopupExpPanel();
        panel.Slide = PopupWidgets.Rect(root, "Slide", new Vector2(10f));
        panel.Slide.SetAnchors(new Vector2(0.5f, 1f));
        panel.Slide.AnchoredPosition = new Vector2(0f, HIDDEN_Y);

        var board = PopupWidgets.Panel(panel.Slide, "Board", PORTRAIT_SIZE, new Vector2(0f, -BOARD_DROP));
        if (board.Sprite == null) board.Color = PopupLook.PanelFill;
        board.RaycastTarget = false;
        panel.Board = (RectNode)board.Node;

        panel.CoinTarget = PopupWidgets.Rect(panel.Board, "CoinTarget", new Vector2(COIN_SIZE + 16f));
        panel.Effect = panel.CoinTarget.AddComponent<Image>();
        panel.Effect.Sprite = PopupArt.Instance.Get("WinBurst", 120f, 120f);
        // Alpha 0 applies to both colours, so the glow stays invisible until its alpha is raised,
        // with or without a sprite.
        panel.Effect.Color = (panel.Effect.Sprite == null ? PopupLook.Gold : Color.White).WithAlpha(0f);
        panel.Effect.RaycastTarget = false;
        var coinIcon = PopupWidgets.Rect(panel.CoinTarget, "CoinIcon", new Vector2(COIN_SIZE));
        Coin(coinIcon);

        // Both labels get a size of one unit here because Place sets their real sizes at the end
        // of Build.
        panel.TxtTitle = PopupWidgets.Text(panel.Board, "TxtTitle", "", PopupLook.HEADING_SIZE, PopupLook.PanelInk, Vector2.One, bold: true);
        panel.TxtTitle.Alignment = TextAnchor.MiddleLeft;
        panel.TxtValue = PopupWidgets.Text(panel.Board, "TxtValue", "", PopupLook.SMALL_SIZE, PopupLook.SoftInk, Vector2.One, bold: true);
        panel.TxtValue.Alignment = TextAnchor.MiddleRight;
        panel.Bar = PopupWidgets.Bar(panel.Board, "Bar", new Vector2(PORTRAIT_SIZE.X - 190f, 28f), Vector2.Zero);

        // Placed under the root so that moving Slide does not drag the coins along.
        var coinTemplate = PopupWidgets.Rect(root, "CoinTemplate", new Vector2(COIN_SIZE));
        panel.CoinTemplate = Coin(coinTemplate);
        for (int i = 0; i < COIN_COUNT; i++)
        {
            var coin = PopupWidgets.Rect(root, "Coin" + i, new Vector2(COIN_SIZE));
            Coin(coin);
            coin.SetActive(false);
            panel.Coins[i] = coin;
        }
        panel.Place(landscape: false);
        return panel;
    }

    /// <summary>Sizes the board for the shape and places the coin target, the texts and the bar on it.</summary>
    public void Place(bool landscape)
    {
        IsLandscapeLayout = landscape;
        var size = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        Board.SizeDelta = size;
        float left = -size.X / 2f;
        CoinTarget.AnchoredPosition = new Vector2(left + 80f, 0f);

        // The text column starts 150 units from the left edge and ends 40 before the right one. In
        // portrait, left is -430, so it runs from -280 over 670 units to 390; the title takes the
        // first 60 percent (-280 to 122) and the value the rest.
        float textLeft = left + 150f;
        float textWidth = size.X - 190f;
        var title = (RectNode)TxtTitle.Node;
        title.SizeDelta = new Vector2(textWidth * 0.6f, 52f);
        title.AnchoredPosition = new Vector2(textLeft + textWidth * 0.3f, 24f);
        var value = (RectNode)TxtValue.Node;
        value.SizeDelta = new Vector2(textWidth * 0.4f, 48f);
        value.AnchoredPosition = new Vector2(textLeft + textWidth * 0.8f, 24f);
        // Bar is the fill image, and its parent node is the track; resizing the track relies on
        // that nesting from PopupWidgets.Bar.
        var track = (RectNode)Bar.Node.Parent!;
        track.SizeDelta = new Vector2(textWidth, 28f);
        track.AnchoredPosition = new Vector2(textLeft + textWidth / 2f, -40f);
    }

    private static Image Coin(RectNode rect)
    {
        var image = rect.AddComponent<Image>();
        image.Sprite = PopupArt.Instance.Get("Coin", COIN_SIZE, COIN_SIZE);
        image.Color = image.Sprite == null ? PopupLook.Gold : Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The coin target's place in the coins' plane (the popup root).</summary>
    public Vector2 TargetIn(RectNode root) => root.WorldToLocal(CoinTarget.Position);

    /// <summary>
    /// With a requirement of zero or less the label is hidden and keeps its old text. Progress is
    /// not clamped, so 120 of 100 reads "120/100".
    /// </summary>
    public void ShowValue(int progress, int require)
    {
        TxtValue.Node.SetActive(require > 0);
        if (require > 0) TxtValue.Text = progress + "/" + require;
    }
}

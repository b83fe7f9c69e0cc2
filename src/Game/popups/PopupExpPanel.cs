using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>One panel of the rank popup: the sliding board with coin target, title, bar, value text, glow effect and seven coins.</summary>
public sealed class PopupExpPanel
{
    public const int COIN_COUNT = 7;
    public const float SHOWN_Y = 140f;
    public const float HIDDEN_Y = 400f;
    private const float BOARD_DROP = 340f;
    private const float COIN_SIZE = 72f;

    public RectNode Slide = null!;
    public CanvasGroup Group = null!;
    public Image Bar = null!;
    public Label TxtValue = null!;
    public Label TxtTitle = null!;
    public RectNode CoinTarget = null!;
    public Image CoinTemplate = null!;
    public Image Effect = null!;
    public readonly RectNode[] Coins = new RectNode[COIN_COUNT];

    public static PopupExpPanel Build(RectNode root, string name, Vector2 size)
    {
        var panel = new PopupExpPanel();
        panel.Slide = PopupWidgets.Rect(root, name, new Vector2(10f));
        panel.Slide.SetAnchors(new Vector2(0.5f, 1f));
        panel.Slide.AnchoredPosition = new Vector2(0f, HIDDEN_Y);
        panel.Group = panel.Slide.AddComponent<CanvasGroup>();
        panel.Group.BlocksRaycasts = false;

        var board = PopupWidgets.Panel(panel.Slide, "Board", size, new Vector2(0f, -BOARD_DROP));
        if (board.Sprite == null) board.Color = PopupLook.PanelFill;
        board.RaycastTarget = false;
        var b = (RectNode)board.Node;
        float left = -size.X / 2f;

        panel.CoinTarget = PopupWidgets.Rect(b, "CoinTarget", new Vector2(COIN_SIZE + 16f), new Vector2(left + 80f, 0f));
        panel.Effect = panel.CoinTarget.AddComponent<Image>();
        panel.Effect.Sprite = PopupArt.Instance.Get("WinBurst", 120f, 120f);
        panel.Effect.Color = (panel.Effect.Sprite == null ? PopupLook.Gold : Color.White).WithAlpha(0f);
        panel.Effect.RaycastTarget = false;
        var coinIcon = PopupWidgets.Rect(panel.CoinTarget, "CoinIcon", new Vector2(COIN_SIZE));
        Coin(coinIcon);

        float textLeft = left + 150f;
        float textWidth = size.X - 190f;
        panel.TxtTitle = PopupWidgets.Text(b, "TxtTitle", "", PopupLook.HEADING_SIZE, PopupLook.PanelInk,
            new Vector2(textWidth * 0.6f, 52f), new Vector2(textLeft + textWidth * 0.3f, 24f), bold: true);
        panel.TxtTitle.Alignment = TextAnchor.MiddleLeft;
        panel.TxtValue = PopupWidgets.Text(b, "TxtValue", "", PopupLook.SMALL_SIZE, PopupLook.SoftInk,
            new Vector2(textWidth * 0.4f, 48f), new Vector2(textLeft + textWidth * 0.8f, 24f), bold: true);
        panel.TxtValue.Alignment = TextAnchor.MiddleRight;
        panel.Bar = PopupWidgets.Bar(b, "Bar", new Vector2(textWidth, 28f), new Vector2(textLeft + textWidth / 2f, -40f));

        var coinTemplate = PopupWidgets.Rect(root, name + "CoinTemplate", new Vector2(COIN_SIZE));
        panel.CoinTemplate = Coin(coinTemplate);
        for (int i = 0; i < COIN_COUNT; i++)
        {
            var coin = PopupWidgets.Rect(root, $"{name}Coin{i}", new Vector2(COIN_SIZE));
            Coin(coin);
            coin.SetActive(false);
            panel.Coins[i] = coin;
        }
        return panel;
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

    public void ShowValue(int progress, int require)
    {
        TxtValue.Node.SetActive(require > 0);
        if (require > 0) TxtValue.Text = progress + "/" + require;
    }
}

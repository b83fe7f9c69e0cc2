using System.Numerics;
using FreeCell.Engine.Effects;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Goals;

/// <summary>
/// The goal popup's widgets, built once and placed again for each shape of the window: in portrait
/// the rank stands under the title with the goals below it and the reward line at the bottom; in
/// landscape the rank and the reward fill the left column and the goals the right one; the compact
/// shape keeps the portrait order in a panel that fits the smallest window without shrinking.
/// </summary>
public sealed class GoalLayout
{
    public const int ITEM_COUNT = 3;
    public const float ITEM_SPACING = 22f;
    public static readonly Vector2 PORTRAIT_SIZE = new(940f, 1320f);
    public static readonly Vector2 LANDSCAPE_SIZE = new(1560f, 900f);
    public static readonly Vector2 COMPACT_SIZE = new(940f, 900f);

    /// <summary>The smallest text the popup draws, in canvas units: an undone goal's reward, shown smaller.</summary>
    public static readonly float SMALLEST_TEXT = MathF.Min(PopupLook.SMALL_SIZE, PopupLook.BODY_SIZE * GoalItemView.UNDONE_BOTTOM_SCALE);
    private const float LANDSCAPE_ITEM_WIDTH = 900f;
    private static readonly Vector2 PACK_SIZE = new(220f, 150f);
    private static readonly Vector2 BAR_SIZE = new(440f, 30f);
    private static readonly Vector2 COMPACT_BAR_SIZE = new(400f, 30f);
    private const float COMPACT_BAR_X = 220f;

    public RectNode Panel = null!;
    public Label TxtRankTitle = null!;
    public Label TxtProgress = null!;
    public Image ImgProgress = null!;
    public ParticleSystem Effect = null!;
    public RectNode ListRoot = null!;
    public readonly List<GoalItemView> Items = new();
    public readonly List<GoalItemView> Fakes = new();
    public Label TxtReward = null!;
    public Image ImgReward = null!;
    public Button BtnClose = null!;
    public Button BtnDeleteProfile = null!;
    public Button BtnUnlockAll = null!;

    private RectNode _title = null!;
    private RectNode _rankCaption = null!;

    private static RectNode Rect(Component component) => (RectNode)component.Node;

    public static GoalLayout Build(RectNode panel)
    {
        panel.SizeDelta = PORTRAIT_SIZE;
        var layout = new GoalLayout { Panel = panel };
        layout._title = (RectNode)PopupFrame.Title(panel, "Goals").Node;
        layout.BtnClose = PopupFrame.CloseButton(panel);

        layout._rankCaption = (RectNode)PopupWidgets.Text(panel, "TxtRankCaption", "YOUR RANK", PopupLook.SMALL_SIZE, PopupLook.SoftInk, new Vector2(460f, 44f), bold: true).Node;
        layout.TxtRankTitle = PopupWidgets.Text(panel, "TxtRankTitle", "", PopupLook.HEADING_SIZE, PopupLook.PanelInk, new Vector2(480f, 64f), bold: true);
        layout.ImgProgress = PopupWidgets.Bar(panel, "ImgProgress", BAR_SIZE, Vector2.Zero);
        layout.TxtProgress = PopupWidgets.Text(panel, "TxtProgress", "", PopupLook.SMALL_SIZE, PopupLook.SoftInk, new Vector2(400f, 44f));
        var effectRect = PopupWidgets.Rect(panel, "RankEffect", new Vector2(10f));
        layout.Effect = effectRect.AddComponent<ParticleSystem>();
        layout.Effect.Loop = true;
        layout.Effect.EmissionRate = 40f;
        layout.Effect.Burst = 0;
        layout.Effect.StartRadius = 180f;
        layout.Effect.Color = PopupLook.Gold;
        layout.Effect.EndColor = PopupLook.Gold.WithAlpha(0f);
        layout.Effect.SpeedMin = 40f;
        layout.Effect.SpeedMax = 140f;
        layout.Effect.SizeMin = 8f;
        layout.Effect.SizeMax = 16f;
        layout.Effect.Gravity = new Vector2(0f, 120f);

        // The list clips, so the spare items wait out of sight below it.
        layout.ListRoot = PopupWidgets.Rect(panel, "ListGoal", Vector2.One);
        layout.ListRoot.AddComponent<RectMask>();
        float width = ItemWidth(false), height = GoalItemView.PORTRAIT_HEIGHT;
        for (int i = 0; i < ITEM_COUNT; i++) layout.Items.Add(GoalItemTemplate.Build(layout.ListRoot, "GoalItem" + i, width, height, Vector2.Zero));
        for (int i = 0; i < ITEM_COUNT; i++) layout.Fakes.Add(GoalItemTemplate.Build(layout.ListRoot, "FakeGoalItem" + i, width, height, Vector2.Zero));

        layout.TxtReward = PopupWidgets.Text(panel, "TxtReward", "", PopupLook.BODY_SIZE, PopupLook.PanelInk, new Vector2(520f, 60f), bold: true);
        layout.ImgReward = PopupWidgets.Rect(panel, "ImgReward", PACK_SIZE).AddComponent<Image>();
        layout.ImgReward.PreserveAspect = true;

        var devSize = new Vector2(200f, 70f);
        layout.BtnDeleteProfile = PopupWidgets.Button(panel, "BtnDevDeleteProfile", "Delete", devSize, Vector2.Zero, primary: false);
        layout.BtnUnlockAll = PopupWidgets.Button(panel, "BtnDevUnlockAll", "Unlock", devSize, Vector2.Zero, primary: false);
        layout.Place(GoalShape.Portrait, moving: false);
        return layout;
    }

    private static float ItemWidth(bool landscape) => landscape ? LANDSCAPE_ITEM_WIDTH : PORTRAIT_SIZE.X - 100f;

    public static Vector2 SizeOf(GoalShape shape) => shape switch
    {
        GoalShape.Landscape => LANDSCAPE_SIZE,
        GoalShape.Compact => COMPACT_SIZE,
        _ => PORTRAIT_SIZE,
    };

    /// <summary>
    /// Sizes the panel for the shape and places everything. While the goals are being replaced
    /// (<paramref name="moving"/>) the items keep the heights and places their animations have given them.
    /// </summary>
    public void Place(GoalShape shape, bool moving)
    {
        bool landscape = shape == GoalShape.Landscape;
        bool compact = shape == GoalShape.Compact;
        var size = SizeOf(shape);
        Panel.SizeDelta = size;
        float top = size.Y / 2f;
        _title.SizeDelta = new Vector2(size.X - 200f, 80f);
        _title.AnchoredPosition = new Vector2(0f, top - (compact ? 70f : 90f));
        Rect(BtnClose).AnchoredPosition = new Vector2(size.X / 2f - 70f, top - 70f);
        PlaceRank(shape, size);

        // The compact list takes the landscape's shorter goals at the portrait's width.
        float itemHeight = landscape || compact ? GoalItemView.LANDSCAPE_HEIGHT : GoalItemView.PORTRAIT_HEIGHT;
        float itemWidth = ItemWidth(landscape);
        float listHeight = ITEM_COUNT * itemHeight + (ITEM_COUNT - 1) * ITEM_SPACING + 24f;
        float listX = landscape ? size.X / 2f - itemWidth / 2f - 50f : 0f;
        float listTop = landscape ? 180f : compact ? 250f : 430f;
        ListRoot.SizeDelta = new Vector2(itemWidth + 24f, listHeight);
        ListRoot.AnchoredPosition = new Vector2(listX, top - listTop - listHeight / 2f);
        float first = listHeight / 2f - 12f - itemHeight / 2f;
        for (int i = 0; i < Items.Count; i++) Items[i].Layout(itemWidth, itemHeight, new Vector2(0f, first - i * (itemHeight + ITEM_SPACING)), moving);
        foreach (var fake in Fakes) fake.Layout(itemWidth, itemHeight, new Vector2(0f, -listHeight / 2f - itemHeight), moving);
        if (moving) Restack();

        // Reward line: the count of done goals and the mission's pack.
        float rewardX = landscape ? RankX(shape, size) : -120f;
        float rewardY = landscape ? -top + 230f : compact ? -top + 100f : -top + 150f;
        Rect(TxtReward).SizeDelta = new Vector2(landscape ? 460f : 520f, 60f);
        Rect(TxtReward).AnchoredPosition = new Vector2(rewardX, landscape ? rewardY - 130f : rewardY);
        Rect(ImgReward).AnchoredPosition = landscape ? new Vector2(rewardX, rewardY + 20f) : new Vector2(270f, rewardY);

        Rect(BtnDeleteProfile).AnchoredPosition = new Vector2(-size.X / 2f + 130f, top - 60f);
        Rect(BtnUnlockAll).AnchoredPosition = new Vector2(-size.X / 2f + 340f, top - 60f);
    }

    private static float RankX(GoalShape shape, Vector2 size) => shape switch
    {
        GoalShape.Landscape => -size.X / 2f + 300f,
        GoalShape.Compact => -230f,
        _ => 0f,
    };

    // Under the title in portrait, in the left column in landscape; compact: the caption and rank
    // on the left, the bar and the progress beside them on the right.
    private void PlaceRank(GoalShape shape, Vector2 size)
    {
        float top = size.Y / 2f;
        float rankX = RankX(shape, size);
        var bar = (RectNode)ImgProgress.Node.Parent!;
        if (shape == GoalShape.Compact)
        {
            _rankCaption.AnchoredPosition = new Vector2(rankX, top - 145f);
            Rect(TxtRankTitle).AnchoredPosition = new Vector2(rankX, top - 200f);
            // Short enough to end inside the panel's drawn edge.
            bar.SizeDelta = COMPACT_BAR_SIZE;
            bar.AnchoredPosition = new Vector2(COMPACT_BAR_X, top - 150f);
            Rect(TxtProgress).AnchoredPosition = new Vector2(COMPACT_BAR_X, top - 200f);
            Rect(Effect).AnchoredPosition = new Vector2(COMPACT_BAR_X, top - 150f);
            return;
        }
        float rankY = shape == GoalShape.Landscape ? top - 260f : top - 190f;
        _rankCaption.AnchoredPosition = new Vector2(rankX, rankY);
        Rect(TxtRankTitle).AnchoredPosition = new Vector2(rankX, rankY - 56f);
        bar.SizeDelta = BAR_SIZE;
        bar.AnchoredPosition = new Vector2(rankX, rankY - 116f);
        Rect(TxtProgress).AnchoredPosition = new Vector2(rankX, rankY - 160f);
        Rect(Effect).AnchoredPosition = new Vector2(rankX, rankY - 116f);
    }

    /// <summary>Stacks the visible items from the top, so a folding item pulls the ones below it up.</summary>
    public void Restack()
    {
        if (Items.Count == 0) return;
        float y = Items[0].StartPosition.Y + Items[0].ItemHeight / 2f;
        foreach (var item in Items)
        {
            if (!item.Node.ActiveSelf) continue;
            float h = item.Rect.SizeDelta.Y;
            item.Rect.AnchoredPosition = new Vector2(item.StartPosition.X, y - h / 2f);
            y -= h + ITEM_SPACING * (h / item.ItemHeight);
        }
    }
}

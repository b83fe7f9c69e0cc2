using System.Numerics;
using FreeCell.Engine.Effects;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Goals;

/// <summary>One layout (portrait or landscape) of the goal popup.</summary>
public sealed class GoalLayout
{
    public const int ITEM_COUNT = 3;
    public const float ITEM_SPACING = 22f;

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

    public static GoalLayout Build(RectNode panel, bool landscape)
    {
        var layout = new GoalLayout { Panel = panel };
        var size = panel.SizeDelta;
        float top = size.Y / 2f;
        PopupFrame.Title(panel, "Goals");
        layout.BtnClose = PopupFrame.CloseButton(panel);

        // Rank block: under the title in portrait, in the left column in landscape.
        float rankX = landscape ? -size.X / 2f + 300f : 0f;
        float rankY = landscape ? top - 260f : top - 190f;
        PopupWidgets.Text(panel, "TxtRankCaption", "YOUR RANK", PopupLook.SMALL_SIZE, PopupLook.SoftInk, new Vector2(460f, 44f), new Vector2(rankX, rankY), bold: true);
        layout.TxtRankTitle = PopupWidgets.Text(panel, "TxtRankTitle", "", PopupLook.HEADING_SIZE, PopupLook.PanelInk, new Vector2(480f, 64f), new Vector2(rankX, rankY - 56f), bold: true);
        layout.ImgProgress = PopupWidgets.Bar(panel, "ImgProgress", new Vector2(440f, 30f), new Vector2(rankX, rankY - 116f));
        layout.TxtProgress = PopupWidgets.Text(panel, "TxtProgress", "", PopupLook.SMALL_SIZE, PopupLook.SoftInk, new Vector2(400f, 44f), new Vector2(rankX, rankY - 160f));
        var effectRect = PopupWidgets.Rect(panel, "RankEffect", new Vector2(10f), new Vector2(rankX, rankY - 116f));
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

        // Goal list; the list clips, so the spare items wait out of sight below it.
        float itemHeight = landscape ? GoalItemView.LANDSCAPE_HEIGHT : GoalItemView.PORTRAIT_HEIGHT;
        float itemWidth = landscape ? 900f : size.X - 100f;
        float listHeight = ITEM_COUNT * itemHeight + (ITEM_COUNT - 1) * ITEM_SPACING + 24f;
        float listX = landscape ? size.X / 2f - itemWidth / 2f - 50f : 0f;
        float listY = landscape ? top - 180f - listHeight / 2f : top - 430f - listHeight / 2f;
        layout.ListRoot = PopupWidgets.Rect(panel, "ListGoal", new Vector2(itemWidth + 24f, listHeight), new Vector2(listX, listY));
        layout.ListRoot.AddComponent<RectMask>();
        float first = listHeight / 2f - 12f - itemHeight / 2f;
        for (int i = 0; i < ITEM_COUNT; i++)
        {
            var start = new Vector2(0f, first - i * (itemHeight + ITEM_SPACING));
            layout.Items.Add(GoalItemTemplate.Build(layout.ListRoot, "GoalItem" + i, itemWidth, itemHeight, start));
        }
        for (int i = 0; i < ITEM_COUNT; i++)
        {
            var start = new Vector2(0f, -listHeight / 2f - itemHeight);
            layout.Fakes.Add(GoalItemTemplate.Build(layout.ListRoot, "FakeGoalItem" + i, itemWidth, itemHeight, start));
        }

        // Reward line: the count of done goals and the mission's pack.
        float rewardX = landscape ? rankX : -120f;
        float rewardY = landscape ? -top + 230f : -top + 150f;
        layout.TxtReward = PopupWidgets.Text(panel, "TxtReward", "", PopupLook.BODY_SIZE, PopupLook.PanelInk,
            new Vector2(landscape ? 460f : 520f, 60f), new Vector2(rewardX, landscape ? rewardY - 130f : rewardY), bold: true);
        var packSize = new Vector2(220f, 150f);
        var pack = PopupWidgets.Rect(panel, "ImgReward", packSize, landscape ? new Vector2(rankX, rewardY + 20f) : new Vector2(270f, rewardY));
        layout.ImgReward = pack.AddComponent<Image>();
        layout.ImgReward.PreserveAspect = true;

        var devSize = new Vector2(200f, 70f);
        layout.BtnDeleteProfile = PopupWidgets.Button(panel, "BtnDevDeleteProfile", "Delete", devSize, new Vector2(-size.X / 2f + 130f, top - 60f), primary: false);
        layout.BtnUnlockAll = PopupWidgets.Button(panel, "BtnDevUnlockAll", "Unlock", devSize, new Vector2(-size.X / 2f + 340f, top - 60f), primary: false);
        return layout;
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

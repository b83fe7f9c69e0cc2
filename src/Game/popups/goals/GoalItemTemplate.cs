/*
 * Assembles the node tree of one goal item and hands its pieces to a GoalItemView on the root.
 * Many pieces start with placeholder sizes, because the view's Layout, called at the end, gives
 * them their real ones. The text labels start empty and are filled later by the view's InitItem.
 */
using System.Numerics;
using FreeCell.Engine.Effects;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Goals;

/// <summary>Builds a goal item's node tree: the animated body first, then its pieces.</summary>
public static class GoalItemTemplate
{
    public static readonly Color DoneFill = new(0.93f, 0.97f, 0.92f);

    public static GoalItemView Build(RectNode parent, string name, float width, float height, Vector2 start)
    {
        var item = PopupWidgets.Rect(parent, name, new Vector2(width, height), start);
        item.AddComponent<CanvasGroup>();
        // Has to stay the root's first child: the view's Awake takes child 0 as the body it scales
        // and folds.
        var body = PopupWidgets.Stretched(item, "Body");

        var glowRect = PopupWidgets.Stretched(body, "Glow");
        glowRect.SizeDelta = new Vector2(16f, 16f);
        // The tint is set again on the returned image, so it holds with or without a sprite. The
        // done mark below is tinted only when its sprite is missing.
        PopupWidgets.Picture(glowRect, PopupLook.Gold.WithAlpha(0.55f), "ButtonSecondary", PopupLook.BUTTON_CORNER + 6f).Color = PopupLook.Gold.WithAlpha(0.55f);
        var card = PopupWidgets.Stretched(body, "Card");
        var fill = PopupWidgets.Picture(card, Color.White, "ButtonSecondary", PopupLook.BUTTON_CORNER);
        fill.Color = Color.White;

        var mark = PopupWidgets.Rect(body, "DoneMark", new Vector2(GoalItemView.MARK_SIZE));
        var markBack = PopupWidgets.Picture(mark, PopupLook.Accent, "ButtonPrimary", GoalItemView.MARK_SIZE / 2f);
        if (markBack.Sprite == null) markBack.Color = PopupLook.Accent;
        float checkSize = GoalItemView.MARK_SIZE * 0.7f;
        var check = PopupWidgets.Rect(mark, "Check", new Vector2(checkSize)).AddComponent<Image>();
        check.Sprite = PopupArt.Instance.Get("Icon/check", checkSize, checkSize);
        check.Color = PopupLook.OnAccent;

        var description = PopupWidgets.Text(body, "TxtDescription", "", PopupLook.BODY_SIZE, PopupLook.PanelInk, Vector2.One, bold: true);
        description.Alignment = TextAnchor.MiddleLeft;
        description.Wrap = true;

        float rewardWidth = GoalItemView.REWARD_WIDTH;
        var bottom = PopupWidgets.Rect(body, "Bottom", new Vector2(rewardWidth, 1f));
        // With a reward width of 210 the coin covers -95 to -47 and the 140 wide text beside it
        // -40 to 100, so both fit inside the strip's ±105.
        var coin = PopupWidgets.Rect(bottom, "Coin", new Vector2(48f), new Vector2(-rewardWidth / 2f + 34f, 0f)).AddComponent<Image>();
        coin.Sprite = PopupArt.Instance.Get("Coin", 48f, 48f);
        if (coin.Sprite == null) coin.Color = PopupLook.Gold;
        var reward = PopupWidgets.Text(bottom, "TxtReward", "", PopupLook.BODY_SIZE, PopupLook.PanelInk,
            new Vector2(rewardWidth - 70f, 56f), new Vector2(30f, 0f), bold: true);
        reward.Alignment = TextAnchor.MiddleLeft;

        var line = PopupWidgets.Rect(body, "GlowLine", Vector2.One);
        line.AddComponent<Image>().Color = PopupLook.Gold;

        var effectRect = PopupWidgets.Rect(body, "Effect", new Vector2(10f), Vector2.Zero);
        var effect = effectRect.AddComponent<ParticleSystem>();
        // One burst of 24 per Play, which HighlightItem calls; the view's Layout sets the radius
        // from the item's width.
        effect.Burst = 24;
        effect.Duration = 0.4f;
        effect.SpeedMin = 150f;
        effect.SpeedMax = 420f;
        effect.SizeMin = 10f;
        effect.SizeMax = 22f;
        effect.Color = PopupLook.Gold;
        effect.EndColor = PopupLook.Gold.WithAlpha(0f);
        effect.Gravity = new Vector2(0f, -300f);

        // Added after the CanvasGroup, which its Awake looks for on the same node.
        var view = item.AddComponent<GoalItemView>();
        view._txtDescription = description;
        view._txtReward = reward;
        view._bottom = bottom;
        view._glow = glowRect;
        view._doneMark = mark;
        view._glowLine = line;
        view._effect = effect;
        // Needs the fields assigned above, since it places those nodes. With moving false it also
        // sets the item's height and position.
        view.Layout(width, height, start, moving: false);
        return view;
    }
}

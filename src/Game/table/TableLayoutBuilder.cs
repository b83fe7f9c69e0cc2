/*
 * Assembles the table's node tree in code and returns it as a RectGamePlay whose fields point at
 * the parts other code needs. Each public builder makes a root under the given parent, then adds
 * the card areas, the board, the two bars and the drag board. The helpers hang their nodes on the
 * set's root, and several also fill fields of the set as they go, so NewSet has to run first. No
 * cards are made and no clicks are wired here. TableEnv reads some of the same constants to work
 * out how far cards must shrink, so layout and fit have to change together.
 */
using System.Numerics;
using FreeCell.Engine.Layout;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Profile;

namespace FreeCell.Table;

/// <summary>
/// Builds the two layout sets. Portrait: top bar, one row of eight places (foundations on the left
/// half, free cells on the right, swapped by the setting), the eight piles, the bottom bar.
/// Landscape: the same bars, the foundations in a left column, the free cells in a right column and
/// the piles between them.
/// </summary>
public static class TableLayoutBuilder
{
    public const float PORTRAIT_TOP_BAR = 150f;
    public const float PORTRAIT_BOTTOM_BAR = 180f;
    /// <summary>
    /// The portrait bands stack down from the top edge: the bar ends at 150, the row runs from 170
    /// to 170 + 180 = 350, and the piles start at 385. Changing one of these heights means moving
    /// the bands below it.
    /// </summary>
    public const float PORTRAIT_ROW_TOP = 170f;
    public const float PORTRAIT_ROW_HEIGHT = 180f;
    public const float PORTRAIT_PILES_TOP = 385f;
    public const float LANDSCAPE_TOP_BAR = 96f;
    public const float LANDSCAPE_BOTTOM_BAR = 130f;
    public const float LANDSCAPE_COLUMN_WIDTH = 190f;
    /// <summary>
    /// Not used in this class: TableEnv.CardFitFor adds it to LANDSCAPE_EDGE and
    /// LANDSCAPE_BOARD_GAP and takes 2 × (24 + 12 + 8) = 88 units off the canvas width before
    /// sharing it among the cards.
    /// </summary>
    public const float LANDSCAPE_COLUMN_MARGIN = 24f;
    public const float LANDSCAPE_EDGE = 12f;
    public const float LANDSCAPE_BOARD_GAP = 8f;
    public const float LANDSCAPE_COLUMNS_TOP = 112f;
    public const float LANDSCAPE_COLUMN_GAP = 10f;
    public const float LANDSCAPE_PILES_TOP = 112f;
    private const float PLACE_SPACING = 12f;
    /// <summary>
    /// Shared by the pile row and TableEnv.CardFitFor. Eight piles have seven gaps, 84 units, so on
    /// a 1080-unit portrait canvas a card wider than (1080 - 84) / 8 = 124.5 units is shrunk.
    /// </summary>
    public const float PILE_SPACING = 12f;
    private const float BAR_EDGE = 10f;
    private const float BAR_BUTTON_WIDTH = 240f;

    public static readonly Color BAR_TINT = new(0.02f, 0.08f, 0.05f, 0.55f);
    public static readonly Color TEXT_TINT = new(1f, 1f, 1f, 0.96f);
    public static readonly Color CAPTION_TINT = new(0.82f, 0.9f, 0.85f, 0.8f);
    public static readonly Color BADGE_TINT = new(0.86f, 0.2f, 0.2f, 1f);

    public static RectGamePlay BuildPortrait(RectNode parent)
    {
        var set = NewSet(parent, "Potrait", Orientation.POTRAIT);
        var row = set.Root.Add(new RectNode("Row"));
        TopBand(row, PORTRAIT_ROW_TOP, PORTRAIT_ROW_HEIGHT);
        set.RectFoundation = Area(row, "RectFoundation", new Vector2(0f, 0f), new Vector2(0.5f, 1f), horizontal: true);
        set.RectEmptySlot = Area(row, "RectEmptySlot", new Vector2(0.5f, 0f), new Vector2(1f, 1f), horizontal: true);
        // The board ends 180 × 0.35 = 63 units above the lower edge, so it reaches 117 units into
        // the bottom bar's band.
        var board = Board(set, 0f, 0f, PORTRAIT_PILES_TOP, PORTRAIT_BOTTOM_BAR * 0.35f);
        set.RectContentPile = Piles(board);
        set.RectTopBar = TopBar(set, PORTRAIT_TOP_BAR, portrait: true);
        set.RectBottomBar = BottomBar(set, PORTRAIT_BOTTOM_BAR, portrait: true);
        set.RectDragBoard = DragBoard(set.Root);
        return set;
    }

    public static RectGamePlay BuildLandscape(RectNode parent)
    {
        var set = NewSet(parent, "Landscape", Orientation.LANDSCAPE);
        // The columns share a parent of their own, which 3:2 and 4:3 windows shorten a little.
        var columns = set.Root.Add(new RectNode("Columns"));
        // Keep this one level between the root and the columns: TableEnv.LandscapeSetHeight climbs
        // two parents from RectFoundation to measure the set, and would measure another node if
        // the nesting changed.
        columns.Stretch();
        set.RectFoundation = Column(columns, "RectFoundation", left: true);
        set.RectEmptySlot = Column(columns, "RectEmptySlot", left: false);
        // The board is inset 190 + 10 = 200 units on both sides for the columns. Its bottom inset
        // is 0, so unlike the columns it runs on through the bottom bar's band to the set's lower
        // edge.
        var board = Board(set, LANDSCAPE_COLUMN_WIDTH + 10f, LANDSCAPE_COLUMN_WIDTH + 10f, LANDSCAPE_PILES_TOP, 0f);
        set.RectContentPile = Piles(board);
        set.RectTopBar = TopBar(set, LANDSCAPE_TOP_BAR, portrait: false);
        set.RectBottomBar = BottomBar(set, LANDSCAPE_BOTTOM_BAR, portrait: false);
        set.RectDragBoard = DragBoard(set.Root);
        return set;
    }

    private static RectGamePlay NewSet(RectNode parent, string name, Orientation orientation)
    {
        var root = parent.Add(new RectNode(name));
        root.Stretch();
        return new RectGamePlay { Orientation = orientation, Root = root };
    }

    /// <summary>
    /// Pins a node to its parent's top edge at full width. The anchors span the width, so a width
    /// delta of 0 means as wide as the parent, and the offset is negative because y grows upwards.
    /// </summary>
    private static void TopBand(RectNode node, float top, float height)
    {
        node.AnchorMin = new Vector2(0f, 1f);
        node.AnchorMax = new Vector2(1f, 1f);
        node.Pivot = new Vector2(0.5f, 1f);
        node.SizeDelta = new Vector2(0f, height);
        node.AnchoredPosition = new Vector2(0f, -top);
    }

    /// <summary>
    /// The anchors are fractions of the parent, and with a zero size delta the area fills exactly
    /// that share. In portrait the two calls give each area half of the row, 540 of 1080 units.
    /// </summary>
    private static RectNode Area(RectNode parent, string name, Vector2 min, Vector2 max, bool horizontal)
    {
        var area = parent.Add(new RectNode(name));
        area.AnchorMin = min;
        area.AnchorMax = max;
        area.SizeDelta = Vector2.Zero;
        LinearLayoutGroup group = horizontal ? area.AddComponent<HorizontalLayoutGroup>() : area.AddComponent<VerticalLayoutGroup>();
        group.Spacing = PLACE_SPACING;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        return area;
    }

    private static RectNode Column(RectNode parent, string name, bool left)
    {
        var column = parent.Add(new RectNode(name));
        // Anchor and pivot sit on the same side, so the edge offset is measured inwards from that
        // side: +12 on the left, -12 on the right. The height is the parent's less 112 + 130 + 10
        // = 252 units, so a set 1080 tall has columns of 828. TableEnv.ColumnHeight repeats this
        // sum to fit four cells and must match it.
        column.AnchorMin = new Vector2(left ? 0f : 1f, 0f);
        column.AnchorMax = new Vector2(left ? 0f : 1f, 1f);
        column.Pivot = new Vector2(left ? 0f : 1f, 1f);
        // The columns end above the bottom bar so the last cell is never under it.
        column.SizeDelta = new Vector2(LANDSCAPE_COLUMN_WIDTH, -(LANDSCAPE_COLUMNS_TOP + LANDSCAPE_BOTTOM_BAR + LANDSCAPE_COLUMN_GAP));
        column.AnchoredPosition = new Vector2(left ? LANDSCAPE_EDGE : -LANDSCAPE_EDGE, -LANDSCAPE_COLUMNS_TOP);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = true;
        // Cells line up on the side facing the board: the right edge of the left column and the
        // left edge of the right one.
        group.ChildAlignment = left ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        return column;
    }

    private static RectNode Board(RectGamePlay set, float left, float right, float top, float bottom)
    {
        var board = set.Root.Add(new RectNode("Board"));
        // Stretch takes its insets as left, bottom, right, top, which is not the order of this
        // method's own parameters.
        board.Stretch(left, bottom, right, top);
        set.BoardGroup = board.AddComponent<CanvasGroup>();
        return board;
    }

    private static RectNode Piles(RectNode board)
    {
        var piles = board.Add(new RectNode("RectContentPile"));
        piles.Stretch();
        var group = piles.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = PILE_SPACING;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        return piles;
    }

    /// <summary>
    /// Covers the whole set and has no layout group, so its children are not rearranged. Both
    /// builders call this last, which makes it the root's last child, after the board and the bars.
    /// </summary>
    private static RectNode DragBoard(RectNode root)
    {
        var board = root.Add(new RectNode("RectDragBoard"));
        board.Stretch();
        return board;
    }

    private static RectNode TopBar(RectGamePlay set, float height, bool portrait)
    {
        var bar = set.Root.Add(new RectNode("TopBar"));
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, height);
        var bg = bar.AddComponent<Image>();
        bg.Color = BAR_TINT;
        var stats = bar.Add(new RectNode("Stats"));
        // The right inset keeps the stats clear of the theme button. In portrait the button's
        // middle is 70 units from the edge and it is 96 wide, so with a centred pivot it reaches
        // 118 units in, against an inset of 130; in landscape it reaches 128 against 140.
        stats.Stretch(portrait ? 30f : 40f, 0f, portrait ? 130f : 140f, 0f);
        var group = stats.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        set.TxtTimer = Stat(stats, "Time", "TIME", "00:00", portrait);
        set.TxtScore = Stat(stats, "Score", "SCORE", "0", portrait);
        set.TxtMove = Stat(stats, "Moves", "MOVES", "0", portrait);
        set.TxtGameNumber = Stat(stats, "GameNumber", "GAME", "", portrait);
        var theme = bar.Add(new RectNode("BtnTheme") { SizeDelta = new Vector2(96f, 96f) });
        theme.AnchorMin = theme.AnchorMax = new Vector2(1f, 0.5f);
        theme.AnchoredPosition = new Vector2(portrait ? -70f : -80f, 0f);
        set.BtnTheme = IconButton(theme, "themes", 64f);
        return bar;
    }

    private static Label Stat(RectNode parent, string name, string caption, string value, bool portrait)
    {
        var block = parent.Add(new RectNode(name));
        // The 28 units used in landscape are the caption size ReadableSize reckons with: in a
        // 520-pixel window they come to 28 × 520 / 1080, about 13.5 pixels, above its minimum of
        // 12, before any shrinking to fit.
        var captionLabel = TableTemplates.LabelChild(block, "Caption", portrait ? 30f : 28f);
        captionLabel.ShrinkToFit = true;
        captionLabel.Text = caption;
        captionLabel.Color = CAPTION_TINT;
        var captionRect = (RectNode)captionLabel.Node;
        var valueLabel = TableTemplates.LabelChild(block, "Value", portrait ? 52f : 44f);
        valueLabel.ShrinkToFit = true;
        valueLabel.Text = value;
        valueLabel.Color = TEXT_TINT;
        var valueRect = (RectNode)valueLabel.Node;
        if (portrait)
        {
            // Portrait puts the caption above the value. The two bands overlap by a twentieth of
            // the height, 7.5 units in a bar of 150.
            captionRect.AnchorMin = new Vector2(0f, 0.55f);
            valueRect.AnchorMax = new Vector2(1f, 0.6f);
        }
        else
        {
            // Landscape puts caption and value side by side, aligned towards each other across a
            // gap of 4 percent of the block's width.
            captionLabel.Alignment = TextAnchor.MiddleRight;
            valueLabel.Alignment = TextAnchor.MiddleLeft;
            captionRect.AnchorMax = new Vector2(0.48f, 1f);
            valueRect.AnchorMin = new Vector2(0.52f, 0f);
        }
        // Clearing sizes and offsets makes each label fill exactly the band its anchors mark out.
        captionRect.SizeDelta = Vector2.Zero;
        captionRect.AnchoredPosition = Vector2.Zero;
        valueRect.SizeDelta = Vector2.Zero;
        valueRect.AnchoredPosition = Vector2.Zero;
        return valueLabel;
    }

    private static RectNode BottomBar(RectGamePlay set, float height, bool portrait)
    {
        var bar = set.Root.Add(new RectNode("BottomBar"));
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, height);
        var bg = bar.AddComponent<Image>();
        bg.Color = BAR_TINT;
        var row = bar.Add(new RectNode("Buttons"));
        row.Stretch(BAR_EDGE, 0f, BAR_EDGE, 0f);
        // Each button asks for BAR_BUTTON_WIDTH; a narrower window shares the row out evenly.
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = true;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        // Five buttons at 240 units want 1200. A 1080-unit portrait bar has 1080 - 20 = 1060 to
        // give, so each gets 212. The play button's label is the only one stored in the set
        // itself.
        set.BtnPlay = BarButton(row, "BtnPlay", "play", "PLAY", portrait, out set.TxtBtnPlay);
        set.BtnSetting = BarButton(row, "BtnSetting", "settings", "SETTINGS", portrait, out _);
        set.BtnGoals = BarButton(row, "BtnGoals", "goals", "GOALS", portrait, out _);
        set.BtnHint = BarButton(row, "BtnHint", "hint", "HINT", portrait, out _);
        set.BtnUndo = BarButton(row, "BtnUndo", "undo", "UNDO", portrait, out _);
        // The badge is a child of the goals button, so it moves with it, and that button must
        // exist first. It ignores raycasts so that a press on it still reaches the button.
        var badge = set.BtnGoals.Node.Add(new RectNode("ObjNotifyGoal") { SizeDelta = new Vector2(44f, 44f) });
        badge.AnchorMin = badge.AnchorMax = new Vector2(0.5f, 1f);
        badge.AnchoredPosition = new Vector2(34f, -22f);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = TableSprites.Instance.Panel("ButtonDanger", 22f);
        // Without the panel sprite there is nothing to slice, so the badge becomes a plain image
        // in its own tint; with it, white leaves the sprite's colours unchanged.
        badgeImage.Type = badgeImage.Sprite == null ? ImageType.Simple : ImageType.Sliced;
        badgeImage.Color = badgeImage.Sprite == null ? BADGE_TINT : Color.White;
        badgeImage.RaycastTarget = false;
        set.TxtNotifyGoal = TableTemplates.LabelChild(badge, "TxtNotifyGoal", 28f);
        set.TxtNotifyGoal.Color = Color.White;
        set.ObjNotifyGoal = badge;
        badge.SetActive(false);
        // A dark cover over the whole bar, added after the button row and hidden until something
        // activates it.
        var block = bar.Add(new RectNode("BlockBottom"));
        block.Stretch();
        var blockImage = block.AddComponent<Image>();
        blockImage.Color = new Color(0f, 0f, 0f, 0.35f);
        set.BlockBottom = block;
        block.SetActive(false);
        return bar;
    }

    private static XButton BarButton(RectNode row, string name, string icon, string text, bool portrait, out Label label)
    {
        var node = row.Add(new RectNode(name));
        node.AddComponent<LayoutElement>().PreferredWidth = BAR_BUTTON_WIDTH;
        var hit = node.AddComponent<Image>();
        // The clear image makes the button's whole rectangle a press target without drawing
        // anything; the icon opts out of raycasts so it does not take the press itself.
        hit.Color = Color.Clear;
        node.AddComponent<Button>();
        float iconSize = portrait ? 72f : 56f;
        var iconNode = node.Add(new RectNode("Icon") { SizeDelta = new Vector2(iconSize) });
        iconNode.AnchorMin = iconNode.AnchorMax = new Vector2(0.5f, portrait ? 0.64f : 0.62f);
        var iconImage = iconNode.AddComponent<Image>();
        iconImage.Sprite = TableSprites.Instance.Named("Icon/" + icon, iconSize, iconSize);
        iconImage.Color = iconImage.Sprite == null ? TEXT_TINT.WithAlpha(0.35f) : TEXT_TINT;
        iconImage.RaycastTarget = false;
        label = TableTemplates.LabelChild(node, "Text", portrait ? 30f : 28f);
        label.ShrinkToFit = true;
        label.Text = text;
        label.Color = TEXT_TINT;
        var labelRect = (RectNode)label.Node;
        // Label and icon share the bar's height without touching. In portrait the label's band
        // ends at 0.34 × 180 + 8 = 69 units, and the 72-unit icon centred at 0.64 × 180 = 115
        // starts at 79.
        labelRect.AnchorMax = new Vector2(1f, portrait ? 0.34f : 0.3f);
        labelRect.SizeDelta = Vector2.Zero;
        labelRect.AnchoredPosition = new Vector2(0f, portrait ? 8f : 4f);
        var button = node.AddComponent(new XButton { optText = label });
        button.Text = text;
        return button;
    }

    private static XButton IconButton(RectNode node, string icon, float iconSize)
    {
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        node.AddComponent<Button>();
        var iconNode = TableTemplates.Centred(node, "Icon", new Vector2(iconSize));
        var iconImage = iconNode.AddComponent<Image>();
        iconImage.Sprite = TableSprites.Instance.Named("Icon/" + icon, iconSize, iconSize);
        // As on the bar buttons, a missing icon sprite leaves a fainter plain square, so the
        // button can still be found.
        iconImage.Color = iconImage.Sprite == null ? TEXT_TINT.WithAlpha(0.35f) : TEXT_TINT;
        iconImage.RaycastTarget = false;
        return node.AddComponent(new XButton());
    }
}

/*
 * Builds the table's node trees in code. The builders for cards, piles, free cells and foundations
 * make a root node, add components and children, pass those parts to the view through Bind, and
 * return the root for the caller to place. Sizes are read from TableEnv at the moment of building,
 * and pictures come from TableSprites at those sizes. A null picture is an expected result: the
 * image then falls back to a plain tinted rectangle. Overlay, Centred and LabelChild attach their
 * new child to the parent straight away, so the order of calls is the order of the children.
 */
using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Layout;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using FreeCell.Engine.Ui;

namespace FreeCell.Table;

/// <summary>The node trees of the table's views: cards, piles, free cells, foundations and markers.</summary>
public static class TableTemplates
{
    /// <summary>Faint white used for empty places when no outline picture is available.</summary>
    public static readonly Color PLACE_TINT = new(1f, 1f, 1f, 0.16f);
    /// <summary>
    /// Opaque by itself; builders take weaker versions with WithAlpha, down to 0 for parts that
    /// start invisible.
    /// </summary>
    public static readonly Color HINT_TINT = new(1f, 0.93f, 0.45f, 1f);
    public static readonly Color LABEL_TINT = new(1f, 1f, 1f, 0.55f);

    /// <summary>The outline pictures of the empty places.</summary>
    public const string PILE_OUTLINE = "Slot/Pile";
    /// <summary>
    /// TableSprites.FirstScreen requests the outlines by these same names and at the same TableEnv
    /// sizes, so a name or size changed in a builder must be changed there too, or the wrong
    /// picture is prepared.
    /// </summary>
    public const string FREE_CELL_OUTLINE = "Slot/FreeCell";
    public const string FOUNDATION_OUTLINE = "Slot/Foundation";

    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    /// <summary>
    /// The grid is a single column whose cell is exactly one card, so cell size and node size come
    /// from the same reading of CardSize.
    /// </summary>
    public static RectNode Card()
    {
        var size = TableEnv.CardSize;
        var node = new RectNode("Card") { SizeDelta = size };
        var image = node.AddComponent<Image>();
        var grid = node.AddComponent<GridLayoutGroup>();
        grid.CellSize = size;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        node.AddComponent<CanvasGroup>();
        // Cards move over a table that holds still: the renderer keeps what is drawn before them.
        node.AddComponent(new LiveLayer());
        var view = new CardView();
        // Bound before it is added, so the view already holds its parts whenever its component
        // callbacks run. The other builders that call Bind keep the same order.
        view.Bind(image, grid);
        node.AddComponent(view);
        return node;
    }

    public static RectNode Pile()
    {
        var size = TableEnv.PileSize;
        var node = new RectNode("Pile") { SizeDelta = size };
        var outline = node.AddComponent<Image>();
        outline.Sprite = TableSprites.Instance.Named(PILE_OUTLINE, size.X, size.Y);
        // White leaves the picture's own colours alone; without a picture the faint tint keeps the
        // empty place visible.
        outline.Color = outline.Sprite == null ? PLACE_TINT : Color.White;
        outline.RaycastTarget = false;
        // Two ways of starting hidden: the hint is an active node with alpha 0, shown by raising
        // its colour, while the frame below has its full colour on an inactive node, shown by
        // activating it.
        var hint = Overlay(node, "Hint", HINT_TINT.WithAlpha(0f));
        var label = LabelChild(node, "TxtMaxCardCanMove", 70f);
        var frame = Overlay(node, "HighLight", HINT_TINT).Node;
        frame.SetActive(false);
        var area = node.Add(new RectNode("DropArea") { SizeDelta = size });
        // Anchors and pivot all sit at the top centre, so a change of height moves only the lower
        // edge: an area made 300 high reaches from the pile's top to 300 below it, as a growing
        // column of cards needs.
        area.AnchorMin = area.AnchorMax = new Vector2(0.5f, 1f);
        area.Pivot = new Vector2(0.5f, 1f);
        // Layer and tag go on the node that carries the collider. Here that is the DropArea, not
        // the pile's root; in Slot and Foundation the root itself has the collider and so takes
        // both.
        area.Layer = LayerMask.NameToLayer(CardView.LAYER_CARD);
        area.Tag = CardView.TAG_PILE;
        var collider = area.AddComponent<BoxCollider2D>();
        var content = node.Add(new RectNode("LayoutParent") { SizeDelta = size });
        content.Stretch();
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = TableEnv.CardSize;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        var view = new PileView();
        view.Bind(content, grid, hint, label, frame, collider);
        node.AddComponent(view);
        return node;
    }

    /// <summary>
    /// The index enters only the node's name; position and identity have to be set elsewhere.
    /// </summary>
    public static RectNode Slot(int index)
    {
        var size = TableEnv.FreeCellSize;
        var node = new RectNode("Slot_" + index) { SizeDelta = size };
        var outline = node.AddComponent<Image>();
        outline.Sprite = TableSprites.Instance.Named(FREE_CELL_OUTLINE, size.X, size.Y);
        outline.Color = outline.Sprite == null ? PLACE_TINT : Color.White;
        outline.RaycastTarget = false;
        node.Layer = LayerMask.NameToLayer(CardView.LAYER_CARD);
        node.Tag = CardView.TAG_SLOT;
        var collider = node.AddComponent<BoxCollider2D>();
        var hint = Overlay(node, "Hint", HINT_TINT.WithAlpha(0f));
        var frame = Overlay(node, "HighLight", HINT_TINT).Node;
        frame.SetActive(false);
        var content = Centred(node, "Content", size);
        var view = new SlotView();
        view.Bind(content, hint, frame, collider);
        node.AddComponent(view);
        return node;
    }

    /// <summary>
    /// Shares FreeCellSize with Slot, so a change to that size alters both kinds of place.
    /// </summary>
    public static RectNode Foundation(int index)
    {
        var size = TableEnv.FreeCellSize;
        var node = new RectNode("Foundation_" + index) { SizeDelta = size };
        var outline = node.AddComponent<Image>();
        outline.Sprite = TableSprites.Instance.Named(FOUNDATION_OUTLINE, size.X, size.Y);
        outline.Color = outline.Sprite == null ? PLACE_TINT : Color.White;
        outline.RaycastTarget = false;
        node.Layer = LayerMask.NameToLayer(CardView.LAYER_CARD);
        node.Tag = CardView.TAG_FOUNDATION;
        var collider = node.AddComponent<BoxCollider2D>();
        // The outline picture carries its own mark; the label stands in for it without one.
        var label = LabelChild(node, "TxtLabel", 100f);
        label.Text = outline.Sprite == null ? "A" : "";
        var content = Centred(node, "Content", size);
        var flash = Overlay(node, "FxEnterFoundation", Color.White.WithAlpha(0f));
        // The glow is larger than the place so that it shows around a card lying there: a place
        // 100 wide gets a glow 140 wide.
        var particles = Centred(node, "Particles", size * 1.4f);
        var glow = particles.AddComponent<Image>();
        glow.Sprite = TableSprites.Instance.Named("WinBurst", size.X * 1.4f, size.X * 1.4f);
        glow.Color = glow.Sprite == null ? HINT_TINT.WithAlpha(0.6f) : Color.White;
        glow.RaycastTarget = false;
        particles.SetActive(false);
        var view = new FoundationView();
        view.Bind(content, label, flash, particles, collider);
        node.AddComponent(view);
        return node;
    }

    /// <summary>The next-card marker: a glow and a badge that flips in.</summary>
    public static RectNode Highlight(bool landscape)
    {
        // Side of the square badge; the glow scales from it, 52 giving 93.6 and 46 giving 82.8.
        float px = landscape ? 52f : 46f;
        var node = new RectNode(landscape ? "HighlightLandscape" : "Highlight") { SizeDelta = new Vector2(px) };
        var glow = Centred(node, "Glow", new Vector2(px * 1.8f));
        var glowImage = glow.AddComponent<Image>();
        glowImage.Color = HINT_TINT.WithAlpha(0f);
        glowImage.RaycastTarget = false;
        var badge = Centred(node, "Flip", new Vector2(px));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = TableSprites.Instance.Named("HighlightNextCard", px, px);
        badgeImage.Color = badgeImage.Sprite == null ? HINT_TINT : Color.White;
        badgeImage.RaycastTarget = false;
        // This view receives no references through Bind, so the child names "Glow" and "Flip"
        // should not be changed without checking how it finds its parts.
        node.AddComponent(new HighlightItemView());
        return node;
    }

    /// <summary>The hint frame drawn around a hinted card or run; it is sized for the shape each time it is shown.</summary>
    public static RectNode HintFrame()
    {
        var size = TableEnv.HintSize;
        var node = new RectNode("HintFx") { SizeDelta = size };
        var frame = node.Add(new RectNode("Frame") { SizeDelta = size });
        // The pivot is the top edge and the offset lifts it half the height above the centre. A
        // frame 200 high thus has its top at +100 and its bottom at -100, covering the node; a new
        // height alone then extends it downwards.
        frame.Pivot = new Vector2(0.5f, 1f);
        frame.AnchoredPosition = new Vector2(0f, size.Y / 2f);
        var image = frame.AddComponent<Image>();
        image.Sprite = TableSprites.Instance.Panel("HintFrame", 24f);
        image.Type = image.Sprite == null ? ImageType.Simple : ImageType.Sliced;
        image.Color = image.Sprite == null ? HINT_TINT.WithAlpha(0.5f) : Color.White;
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>The win glow over the table.</summary>
    public static RectNode WinEffect()
    {
        var node = new RectNode("FxWinning");
        node.Stretch();
        var image = node.AddComponent<Image>();
        image.Sprite = TableSprites.Instance.Named("WinBurst", 1080f, 1080f);
        // The node stretches over its parent, which need not be square, while the picture is
        // requested square; keeping the aspect stops the burst from being distorted.
        image.PreserveAspect = true;
        image.Color = image.Sprite == null ? HINT_TINT.WithAlpha(0.25f) : Color.White;
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>
    /// The colour is used as given even when the frame picture is missing, so a caller's alpha of 0
    /// stays invisible either way. Slicing needs a picture, hence the Simple type without one.
    /// Raycasts are off so that a full-size cover does not take the pointer from what lies under
    /// it.
    /// </summary>
    public static Image Overlay(Node parent, string name, Color color)
    {
        var node = parent.Add(new RectNode(name));
        node.Stretch();
        var image = node.AddComponent<Image>();
        image.Sprite = TableSprites.Instance.Panel("HintFrame", 20f);
        image.Type = image.Sprite == null ? ImageType.Simple : ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Both anchors meet in one point, so SizeDelta is the child's real size and does not follow
    /// the parent's.
    /// </summary>
    public static RectNode Centred(Node parent, string name, Vector2 size)
    {
        var node = parent.Add(new RectNode(name) { SizeDelta = size });
        node.SetAnchors(CENTRE);
        return node;
    }

    public static Label LabelChild(Node parent, string name, float fontSize)
    {
        var node = parent.Add(new RectNode(name));
        node.Stretch();
        var label = node.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = LABEL_TINT;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }
}

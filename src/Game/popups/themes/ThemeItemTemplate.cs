/*
 * Builds the node tree of one selectable pack item and hands back the view that drives it. Build
 * creates the children from back to front, so their order decides what covers what: highlight,
 * picture, the two marks, then the selected border with its badge. Mark makes both marks from the
 * same recipe. The picture gets no sprite here, and no layer is hidden, so both are left to code
 * that holds the returned view.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Themes;

/// <summary>Builds a pack item: selection frame behind, picture, and the two marks over it.</summary>
public static class ThemeItemTemplate
{
    public static readonly Vector2 ITEM_SIZE = new(380f, 270f);
    private static readonly Color SHADE = new(0.05f, 0.07f, 0.08f, 0.62f);

    public static ItemThemePackView Build(RectNode parent, int index)
    {
        var item = PopupWidgets.Rect(parent, "ItemThemePack" + index, ITEM_SIZE);
        var highlight = PopupWidgets.Stretched(item, "Highlight");
        // On a stretched node the size delta adds to the parent's size: 380 x 270 becomes 404 x
        // 294, leaving a 12-unit rim visible around the item.
        highlight.SizeDelta = new Vector2(24f, 24f);
        var frame = PopupWidgets.Picture(highlight, PopupLook.Gold, "ButtonSecondary", PopupLook.BUTTON_CORNER + 6f);
        frame.Color = PopupLook.Gold;

        var iconRect = PopupWidgets.Rect(item, "Icon", ITEM_SIZE - new Vector2(8f, 8f));
        var icon = iconRect.AddComponent<Image>();

        var lockMark = Mark(item, "LockMark", "lock", "Complete missions to unlock");
        var ratingMark = Mark(item, "RatingMark", "star", "Rate FreeCell to unlock");

        // The chosen pack wears a gold border over its picture and a tick badge in its corner.
        var selected = PopupWidgets.Stretched(item, "Selected");
        const float border = 8f;
        foreach (var (name, anchorMin, anchorMax, size) in new (string, Vector2, Vector2, Vector2)[]
        {
            ("Top", new(0f, 1f), new(1f, 1f), new(0f, border)),
            ("Bottom", new(0f, 0f), new(1f, 0f), new(0f, border)),
            ("Left", new(0f, 0f), new(0f, 1f), new(border, 0f)),
            ("Right", new(1f, 0f), new(1f, 1f), new(border, 0f)),
        })
        {
            var bar = selected.Add(new RectNode(name));
            bar.AnchorMin = anchorMin;
            bar.AnchorMax = anchorMax;
            // Where both anchors share a coordinate, the pivot takes it too, so the bar grows
            // inward from its edge. "Top" gets pivot (0.5, 1): full width, 8 units thick, hanging
            // down from the upper edge.
            bar.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
            bar.SizeDelta = size;
            bar.AnchoredPosition = Vector2.Zero;
            bar.AddComponent<Image>().Color = PopupLook.Gold;
        }
        // The offset is (164, 109), 26 units inside the corner; with a half size of 40, the badge
        // overhangs the item by 14 units on both sides.
        var badge = PopupWidgets.Rect(selected, "Badge", new Vector2(80f), new Vector2(ITEM_SIZE.X / 2f - 26f, ITEM_SIZE.Y / 2f - 26f));
        var badgeBack = PopupWidgets.Picture(badge, PopupLook.Accent, "ButtonPrimary", 40f);
        if (badgeBack.Sprite == null) badgeBack.Color = PopupLook.Accent;
        var tick = PopupWidgets.Rect(badge, "Check", new Vector2(56f)).AddComponent<Image>();
        tick.Sprite = PopupArt.Instance.Get("Icon/check", 56f, 56f);
        tick.Color = PopupLook.OnAccent;

        var button = item.AddComponent<Button>();
        button.TargetGraphic = icon;
        var view = new ItemThemePackView
        {
            _icon = icon,
            _highlight = highlight,
            _badge = selected,
            _lock = lockMark,
            _rating = ratingMark,
            _button = button,
        };
        // The view is attached only after its references are filled, so anything that runs on
        // attaching finds them set.
        item.AddComponent(view);
        return view;
    }

    private static RectNode Mark(RectNode item, string name, string icon, string caption)
    {
        var mark = PopupWidgets.Stretched(item, name);
        // Shrinks the shade to 372 x 262, the size of the picture it covers.
        mark.SizeDelta = new Vector2(-8f, -8f);
        PopupWidgets.Picture(mark, SHADE, "ButtonSecondary", PopupLook.BUTTON_CORNER).Color = SHADE;
        var image = PopupWidgets.Rect(mark, "Icon", new Vector2(84f), new Vector2(0f, 30f)).AddComponent<Image>();
        image.Sprite = PopupArt.Instance.Get("Icon/" + icon, 84f, 84f);
        // Without a sprite the image is a plain square, so it is drawn half transparent.
        image.Color = image.Sprite == null ? PopupLook.Gold.WithAlpha(0.5f) : PopupLook.Gold;
        var text = PopupWidgets.Text(mark, "Caption", caption, PopupLook.SMALL_SIZE, PopupLook.OnAccent,
            new Vector2(ITEM_SIZE.X - 30f, 44f), new Vector2(0f, -60f), bold: true);
        text.RaycastTarget = false;
        return mark;
    }

    /// <summary>A distinct flat colour per pack when no art library is attached (headless runs).</summary>
    public static Color PlaceholderTint(int id) => new(0.2f + 0.07f * (id % 5), 0.35f + 0.05f * (id % 3), 0.3f + 0.06f * (id % 4));
}

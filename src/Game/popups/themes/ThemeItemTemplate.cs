using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Popups.Themes;

/// <summary>Builds a pack item: selection frame behind, picture, and the two marks over it.</summary>
public static class ThemeItemTemplate
{
    public static readonly Vector2 ITEM_SIZE = new(380f, 270f);
    private static readonly Color Shade = new(0.05f, 0.07f, 0.08f, 0.62f);

    public static ItemThemePackView Build(RectNode parent, int index)
    {
        var item = PopupWidgets.Rect(parent, "ItemThemePack" + index, ITEM_SIZE);
        var highlight = PopupWidgets.Stretched(item, "Highlight");
        highlight.SizeDelta = new Vector2(20f, 20f);
        var frame = PopupWidgets.Picture(highlight, PopupLook.Accent, "ButtonPrimary", PopupLook.BUTTON_CORNER + 8f);
        frame.Color = frame.Sprite == null ? PopupLook.Accent : Color.White;

        var iconRect = PopupWidgets.Rect(item, "Icon", ITEM_SIZE - new Vector2(8f, 8f));
        var icon = iconRect.AddComponent<Image>();

        var lockMark = Mark(item, "LockMark", "lock", "Complete missions to unlock");
        var ratingMark = Mark(item, "RatingMark", "star", "Rate FreeCell to unlock");

        var button = item.AddComponent<Button>();
        button.TargetGraphic = icon;
        var view = new ItemThemePackView
        {
            _icon = icon,
            _highlight = highlight,
            _lock = lockMark,
            _rating = ratingMark,
            _button = button,
        };
        item.AddComponent(view);
        return view;
    }

    private static RectNode Mark(RectNode item, string name, string icon, string caption)
    {
        var mark = PopupWidgets.Stretched(item, name);
        mark.AddComponent<Image>().Color = Shade;
        var image = PopupWidgets.Rect(mark, "Icon", new Vector2(84f), new Vector2(0f, 30f)).AddComponent<Image>();
        image.Sprite = PopupArt.Instance.Get("Icon/" + icon, 84f, 84f);
        image.Color = image.Sprite == null ? PopupLook.Gold.WithAlpha(0.5f) : PopupLook.Gold;
        var text = PopupWidgets.Text(mark, "Caption", caption, PopupLook.SMALL_SIZE, PopupLook.OnAccent,
            new Vector2(ITEM_SIZE.X - 30f, 44f), new Vector2(0f, -60f), bold: true);
        text.RaycastTarget = false;
        return mark;
    }

    /// <summary>A distinct flat colour per pack when no art library is attached (headless runs).</summary>
    public static Color PlaceholderTint(int id) => new(0.2f + 0.07f * (id % 5), 0.35f + 0.05f * (id % 3), 0.3f + 0.06f * (id % 4));
}

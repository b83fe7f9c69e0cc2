using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Look;

/// <summary>Builds the pieces every popup is made of: rectangles, panels, labels, buttons, bars.</summary>
public static class PopupWidgets
{
    public static RectNode Rect(Node parent, string name, Vector2 size, Vector2 position = default)
    {
        var rect = parent.Add(new RectNode(name));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectNode Stretched(Node parent, string name)
    {
        var rect = parent.Add(new RectNode(name));
        rect.Stretch();
        return rect;
    }

    /// <summary>An image; with <paramref name="panelStyle"/> it is a rounded nine-slice panel of the art library.</summary>
    public static Image Picture(RectNode rect, Color color, string? panelStyle = null, float corner = PopupLook.PANEL_CORNER)
    {
        var image = rect.AddComponent<Image>();
        image.Color = color;
        if (panelStyle != null)
        {
            image.Sprite = PopupArt.Instance.GetPanel(panelStyle, corner);
            if (image.Sprite != null) image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Image Panel(Node parent, string name, Vector2 size, Vector2 position = default, string style = "Popup") =>
        Picture(Rect(parent, name, size, position), Color.White, style);

    public static Label Text(Node parent, string name, string text, float size, Color color, Vector2 box, Vector2 position = default, bool bold = false)
    {
        var rect = Rect(parent, name, box, position);
        var label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A rounded button with a centred caption; primary buttons are filled with the accent colour.</summary>
    public static Button Button(Node parent, string name, string caption, Vector2 size, Vector2 position, bool primary = true)
    {
        var rect = Rect(parent, name, size, position);
        var image = Picture(rect, Color.White, primary ? "ButtonPrimary" : "ButtonSecondary", PopupLook.BUTTON_CORNER);
        if (image.Sprite == null) image.Color = primary ? PopupLook.Accent : PopupLook.Secondary;
        var button = rect.AddComponent<Button>();
        button.TargetGraphic = image;
        Text(rect, "Caption", caption, PopupLook.BUTTON_TEXT_SIZE, primary ? PopupLook.OnAccent : PopupLook.PanelInk,
            size - new Vector2(24f, 12f), bold: true);
        return button;
    }

    /// <summary>A round icon button (close, next, previous).</summary>
    public static Button IconButton(Node parent, string name, string icon, float size, Vector2 position, Color tint)
    {
        var rect = Rect(parent, name, new Vector2(size), position);
        var image = rect.AddComponent<Image>();
        image.Sprite = PopupArt.Instance.Get("Icon/" + icon, size, size);
        image.Color = image.Sprite == null ? tint.WithAlpha(0.35f) : tint;
        var button = rect.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A full-area invisible button that catches taps (the close area behind a board).</summary>
    public static Button CatchArea(Node parent, string name, Color color)
    {
        var rect = Stretched(parent, name);
        var image = rect.AddComponent<Image>();
        image.Color = color;
        return rect.AddComponent<Button>();
    }

    /// <summary>
    /// A progress bar: a rounded track and a rounded fill whose <see cref="Image.FillAmount"/> (0..1)
    /// sets the share of the track it covers.
    /// </summary>
    public static Image Bar(Node parent, string name, Vector2 size, Vector2 position)
    {
        var track = Rect(parent, name, size, position);
        var back = Picture(track, Color.White, "ProgressTrack", size.Y / 2f);
        if (back.Sprite == null) back.Color = PopupLook.TrackFill;
        back.RaycastTarget = false;
        var fillRect = track.Add(new RectNode("Fill"));
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(1f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.AnchoredPosition = Vector2.Zero;
        var fill = Picture(fillRect, Color.White, "ProgressFill", size.Y / 2f);
        if (fill.Sprite == null) fill.Color = PopupLook.Accent;
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;
        fillRect.AddComponent<BarFill>();
        return fill;
    }
}

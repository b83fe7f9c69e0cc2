/*
 * Fixed sizes and colours that PopupWidgets reads while it builds popups; some fills only stand in
 * for art that PopupArt could not supply.
 */
using FreeCell.Engine.Mathematics;

namespace FreeCell.Look;

/// <summary>The popups' shared look: colours and text sizes (canvas units; nothing below 28).</summary>
public static class PopupLook
{
    public const float TITLE_SIZE = 56f;
    public const float HEADING_SIZE = 44f;
    public const float BODY_SIZE = 36f;
    public const float SMALL_SIZE = 30f;
    /// <summary>
    /// Captions start from this size with ShrinkToFit on, in a box 24 by 12 units smaller than the
    /// button.
    /// </summary>
    public const float BUTTON_TEXT_SIZE = 38f;
    public const float BUTTON_HEIGHT = 112f;
    /// <summary>
    /// Has to stay const: PopupWidgets.Picture uses it as a default parameter value.
    /// </summary>
    public const float PANEL_CORNER = 36f;
    public const float BUTTON_CORNER = 28f;

    public static readonly Color Backdrop = new(0.02f, 0.05f, 0.04f, 0.62f);
    public static readonly Color PanelFill = new(0.97f, 0.96f, 0.93f);
    public static readonly Color PanelInk = new(0.13f, 0.17f, 0.2f);
    public static readonly Color SoftInk = new(0.38f, 0.43f, 0.47f);
    /// <summary>
    /// Tints primary buttons and progress fills whose sprite is null; with a sprite they stay
    /// white.
    /// </summary>
    public static readonly Color Accent = new(0.11f, 0.45f, 0.33f);
    public static readonly Color Secondary = new(0.85f, 0.86f, 0.84f);
    public static readonly Color Danger = new(0.72f, 0.2f, 0.2f);
    public static readonly Color Gold = new(0.97f, 0.78f, 0.25f);
    public static readonly Color TrackFill = new(0.84f, 0.85f, 0.83f);
    public static readonly Color OnAccent = new(1f, 1f, 1f);
    public static readonly Color Banner = new(0.1f, 0.14f, 0.17f, 0.92f);
}

namespace FreeCell.Table;

/// <summary>The smallest text the game draws, and the smallest window in which it can still be read.</summary>
public static class ReadableSize
{
    /// <summary>Text below this many pixels is too small to read on a desktop monitor.</summary>
    public const float MIN_TEXT_PIXELS = 12f;

    /// <summary>
    /// The window's sides, in pixels, below which the smallest texts would drop under
    /// <see cref="MIN_TEXT_PIXELS"/> (a canvas unit is short side / 1080 pixels): the bars' 28-unit
    /// captions, and the popups' 30-unit texts on a board scaled down to fit a square window.
    /// </summary>
    public const int MINIMUM_WINDOW_SIDE = 520;

    public static readonly (int Width, int Height) MINIMUM_WINDOW = (MINIMUM_WINDOW_SIDE, MINIMUM_WINDOW_SIDE);
}

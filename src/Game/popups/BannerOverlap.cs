using FreeCell.Engine.Nodes;

namespace FreeCell.Popups;

/// <summary>How far a rectangle reaches down into the ad banner's strip at the bottom of the canvas.</summary>
public static class BannerOverlap
{
    /// <summary>Layout units kept clear above the banner.</summary>
    public const float GAP = 5f;

    /// <summary>Canvas units of <paramref name="rect"/> that lie within <paramref name="bannerHeight"/> (plus the gap) of the canvas bottom; 0 when none.</summary>
    public static float Of(RectNode rect, float bannerHeight)
    {
        if (bannerHeight <= 0f) return 0f;
        float canvasBottom = Scene.WorldToCanvas(Scene.Instance.Canvas.WorldBounds.Min).Y;
        float bottom = Scene.WorldToCanvas(rect.WorldBounds.Min).Y;
        return Math.Max(0f, canvasBottom + bannerHeight + GAP - bottom);
    }
}

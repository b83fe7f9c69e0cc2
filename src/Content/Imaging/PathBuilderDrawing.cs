using SkiaSharp;

namespace FreeCell.Content.Imaging;

/// <summary>Lets painters hand a path under construction straight to the canvas.</summary>
public static class PathBuilderDrawing
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    public static void ClipPath(this SKCanvas canvas, SKPathBuilder builder, bool antialias)
    {
        using var path = builder.Snapshot();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias);
    }
}

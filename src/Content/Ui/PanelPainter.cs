using FreeCell.Content.Imaging;
using SkiaSharp;

namespace FreeCell.Content.Ui;

/// <summary>
/// Rounded panels as nine-slice images: the corner radius is asked for in pixels, the image is
/// just big enough for corners, edge and shadow or glow, and the border tells the engine what to keep.
/// </summary>
public static class PanelPainter
{
    private const int MIDDLE = 4;

    public static NineSliceImage Render(PanelStyle style, int cornerPx)
    {
        if (cornerPx < 2 || cornerPx > 512)
            throw new ArgumentOutOfRangeException(nameof(cornerPx), $"A panel corner of {cornerPx} px is outside 2..512.");
        var look = PanelLook.For(style);
        int margin = look.Shadow || look.Glow.Alpha > 0 ? (int)MathF.Ceiling(cornerPx * 0.6f) : 0;
        int border = margin + cornerPx;
        int side = border * 2 + MIDDLE;
        var image = SkiaRaster.Render(side, side, canvas =>
        {
            var body = new SKRect(margin, margin, side - margin, side - margin);
            // A tab stands on the edge below it: its body runs past the bottom so only the top corners show.
            if (look.TopCornersOnly) body.Bottom = side + cornerPx;
            Paint(canvas, body, cornerPx, look);
        });
        return new NineSliceImage(image, border, border, border, look.TopCornersOnly ? 1 : border);
    }

    /// <summary>Draws a panel of the given style straight into a rectangle (pictures, previews).</summary>
    public static void Paint(SKCanvas canvas, SKRect body, float corner, PanelStyle style) => Paint(canvas, body, corner, PanelLook.For(style));

    private static void Paint(SKCanvas canvas, SKRect body, float corner, PanelLook look)
    {
        float edge = MathF.Max(1f, corner * look.EdgeWidth);
        if (look.Shadow)
        {
            using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, corner * 0.22f) };
            var r = body;
            r.Offset(0, corner * 0.16f);
            canvas.DrawRoundRect(r, corner, corner, shadow);
        }
        if (look.Glow.Alpha > 0)
        {
            using var glow = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = edge * 2.2f, Color = look.Glow,
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, corner * 0.2f),
            };
            canvas.DrawRoundRect(body, corner, corner, glow);
        }
        if (!look.Hollow)
        {
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), new[] { look.Top, look.Bottom }, SKShaderTileMode.Clamp),
            };
            canvas.DrawRoundRect(body, corner, corner, fill);
            if (look.Sheen.Alpha > 0)
            {
                using var sheen = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Top + corner * 1.2f),
                        new[] { look.Sheen, look.Sheen.WithAlpha(0) }, SKShaderTileMode.Clamp),
                };
                canvas.DrawRoundRect(body, corner, corner, sheen);
            }
        }
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = edge, Color = look.Edge };
        var inner = body;
        inner.Inflate(-edge / 2f, -edge / 2f);
        canvas.DrawRoundRect(inner, MathF.Max(0, corner - edge / 2f), MathF.Max(0, corner - edge / 2f), line);
    }
}

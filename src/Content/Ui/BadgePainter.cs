/*
 * Draws small round interface pieces with Skia, at sizes given as fractions of the pixel size or
 * radius so that they scale. Coin, PageDot and NextCardHighlight each render a square image
 * through SkiaRaster, while PaintCoin and DrawStar draw on a canvas the caller already has. Later
 * layers cover earlier ones, so the order of the draw calls is part of the look. Where one paint
 * serves several layers, its shader, blur and style must be reset between them.
 */
using FreeCell.Content.Imaging;
using SkiaSharp;

namespace FreeCell.Content.Ui;

/// <summary>Small round pieces: coins, page dots and the next-card highlight marker.</summary>
public static class BadgePainter
{
    private static readonly SKColor GOLD_LIGHT = new(0xFF, 0xE6, 0x8A);
    private static readonly SKColor GOLD = new(0xF0, 0xB4, 0x32);
    private static readonly SKColor GOLD_DARK = new(0xA8, 0x6A, 0x12);

    /// <summary>
    /// The radius leaves room for the dark rim that PaintCoin sets 0.06 r lower: at 100 px, r is 46
    /// and the rim ends at 50 + 46 * 1.06 = 98.76, still inside the image.
    /// </summary>
    public static PixelImage Coin(int px) => SkiaRaster.Render(px, px, canvas => PaintCoin(canvas, px / 2f, px / 2f, px * 0.46f));

    public static void PaintCoin(SKCanvas canvas, float cx, float cy, float r)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = GOLD_DARK;
        canvas.DrawCircle(cx, cy + r * 0.06f, r, paint);
        // The gradient's centre lies up and to the left, so the coin looks lit from there. Its
        // radius of 1.6 r reaches past the coin's far edge.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.6f, new[] { GOLD_LIGHT, GOLD, GOLD_DARK }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, r * 0.96f, paint);
        // While a shader is set it supplies the colour instead of Color, so without this the ring
        // and stars would keep the gradient.
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        // The floor of one unit keeps the ring visible on small coins; it applies once r is below
        // about 14.3.
        paint.StrokeWidth = MathF.Max(1f, r * 0.07f);
        paint.Color = GOLD_DARK.WithAlpha(170);
        canvas.DrawCircle(cx, cy, r * 0.74f, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = GOLD_DARK.WithAlpha(200);
        // A dark star slightly lower and larger, then a light one slightly higher, makes the star
        // look raised.
        DrawStar(canvas, cx, cy + r * 0.03f, r * 0.45f, paint);
        paint.Color = GOLD_LIGHT;
        DrawStar(canvas, cx, cy - r * 0.02f, r * 0.42f, paint);
        paint.Color = SKColors.White.WithAlpha(120);
        canvas.DrawOval(cx - r * 0.38f, cy - r * 0.52f, r * 0.2f, r * 0.1f, paint);
    }

    public static PixelImage PageDot(bool selected, int px) => SkiaRaster.Render(px, px, canvas =>
    {
        float c = px / 2f;
        using var paint = new SKPaint { IsAntialias = true };
        if (selected)
        {
            paint.Color = SKColors.White.WithAlpha(90);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, px * 0.08f);
            canvas.DrawCircle(c, c, px * 0.36f, paint);
            // The blur would otherwise soften the solid dot as well, and only the halo beneath it
            // should be soft.
            paint.MaskFilter = null;
            paint.Color = SKColors.White;
            canvas.DrawCircle(c, c, px * 0.3f, paint);
        }
        else
        {
            paint.Color = SKColors.White.WithAlpha(70);
            canvas.DrawCircle(c, c, px * 0.24f, paint);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = MathF.Max(1f, px * 0.05f);
            paint.Color = SKColors.White.WithAlpha(150);
            canvas.DrawCircle(c, c, px * 0.24f, paint);
        }
    });

    /// <summary>The marker over a card that can go home next: a golden drop pointing down at it.</summary>
    public static PixelImage NextCardHighlight(int px) => SkiaRaster.Render(px, px, canvas =>
    {
        float c = px / 2f;
        // Drawn first, so the drop covers the middle of the blur and only the part outside its
        // outline shows as a glow.
        using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD0, 0x50, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, px * 0.07f) };
        using var shape = Drop(c, px);
        canvas.DrawPath(shape, glow);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, px * 0.12f), new SKPoint(0, px * 0.9f), new[] { GOLD_LIGHT, GOLD }, SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(shape, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, px * 0.035f), Color = GOLD_DARK };
        canvas.DrawPath(shape, edge);
        using var arrow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.2f, px * 0.075f), Color = SKColors.White, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var chevron = new SKPathBuilder();
        chevron.MoveTo(c - px * 0.13f, px * 0.36f);
        chevron.LineTo(c, px * 0.49f);
        chevron.LineTo(c + px * 0.13f, px * 0.36f);
        canvas.DrawPath(chevron, arrow);
    });

    /// <summary>
    /// Runs from the tip at 0.9 px up the left side to the top at 0.1 px and down the right. The
    /// right curves mirror the left ones with their control points in reverse order, so change both
    /// sides together. The caller disposes the path.
    /// </summary>
    private static SKPath Drop(float c, int px)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(c, px * 0.9f);
        b.CubicTo(c - px * 0.14f, px * 0.72f, c - px * 0.32f, px * 0.58f, c - px * 0.32f, px * 0.4f);
        b.CubicTo(c - px * 0.32f, px * 0.22f, c - px * 0.18f, px * 0.1f, c, px * 0.1f);
        b.CubicTo(c + px * 0.18f, px * 0.1f, c + px * 0.32f, px * 0.22f, c + px * 0.32f, px * 0.4f);
        b.CubicTo(c + px * 0.32f, px * 0.58f, c + px * 0.14f, px * 0.72f, c, px * 0.9f);
        b.Close();
        return b.Detach();
    }

    public static void DrawStar(SKCanvas canvas, float cx, float cy, float r, SKPaint paint)
    {
        using var b = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            // Even corners are points, odd ones notches. Starting at -90 degrees puts the first
            // point on top, as y grows downwards, and each step adds 36 degrees: with r = 10,
            // corner 0 is (cx, cy - 10) and corner 1 about (cx + 2.65, cy - 3.64).
            float rr = i % 2 == 0 ? r : r * 0.45f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var p = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            if (i == 0) b.MoveTo(p); else b.LineTo(p);
        }
        b.Close();
        canvas.DrawPath(b, paint);
    }
}

/*
 * Paints the parts of a blank card that lie beneath its ink, onto any canvas. The shadow and the
 * face are separate calls, and the shadow has to come first because the paper covers its middle.
 * PaintFace lays the gradient paper and then hands over to PaintEdge for the rim.
 */
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>The blank card: soft shadow, rounded body with the theme's paper and edge.</summary>
public static class CardBase
{
    public static void PaintShadow(SKCanvas canvas, SKRect body, float corner, float blur)
    {
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0, 0, 0, 92),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        var r = body;
        // Sliding the slightly shrunken shape down by 0.9 of the blur lets the shadow show mainly
        // below the card.
        r.Offset(0, blur * 0.9f);
        r.Inflate(-blur * 0.15f, -blur * 0.1f);
        canvas.DrawRoundRect(r, corner, corner, shadow);
    }

    public static void PaintFace(SKCanvas canvas, SKRect body, float corner, CardTheme theme)
    {
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(body.Left, body.Top), new SKPoint(body.Left, body.Bottom),
                new[] { theme.FaceTop, theme.FaceBottom }, SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(body, corner, corner, fill);
        PaintEdge(canvas, body, corner, theme.FaceEdge, theme.Glow);
    }

    public static void PaintEdge(SKCanvas canvas, SKRect body, float corner, SKColor edge, bool glow)
    {
        float stroke = MathF.Max(1f, body.Width * 0.008f);
        var inner = body;
        // A stroke is centred on its path, so moving the path in by half the stroke keeps the
        // rim's outer side on the body's edge.
        inner.Inflate(-stroke / 2f, -stroke / 2f);
        if (glow)
        {
            using var halo = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke * 2.5f, Color = edge.WithAlpha(110),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, stroke * 1.5f),
            };
            // The halo is wide and blurred; the clip keeps it from spilling outside the rounded
            // body.
            canvas.Save();
            canvas.ClipRoundRect(new SKRoundRect(body, corner), antialias: true);
            canvas.DrawRoundRect(inner, corner, corner, halo);
            canvas.Restore();
        }
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = edge };
        canvas.DrawRoundRect(inner, corner - stroke / 2f, corner - stroke / 2f, line);
    }
}

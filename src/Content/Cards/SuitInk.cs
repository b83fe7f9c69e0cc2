/*
 * Paints one suit mark in up to two layers, a blurred halo and then solid ink, both passed to
 * SuitPaths with the same centre and orientation.
 */
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>Draws suit marks in a theme's ink, with the theme's glow where it has one.</summary>
public static class SuitInk
{
    public static void Draw(SKCanvas canvas, CardTheme theme, int suit, float cx, float cy, float height, bool upsideDown = false)
    {
        var color = theme.SuitColor(suit);
        if (theme.Glow)
        {
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Color = color.WithAlpha(170),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, height * 0.09f)),
            };
            // Drawn before the ink so the halo lies beneath it, and 4 % taller so that colour
            // shows past the edge.
            SuitPaths.Draw(canvas, suit, cx, cy, height * 1.04f, glow, upsideDown);
        }
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
        SuitPaths.Draw(canvas, suit, cx, cy, height, paint, upsideDown);
    }
}

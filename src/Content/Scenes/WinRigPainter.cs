/*
 * Paints two separate pictures for the win scene, each centred in its box and scaled by the
 * shorter side. PaintBurst lays sixteen fading rays over a glowing disc, while PaintRing draws a
 * glowing circle with evenly spaced dots. The methods share no state, and only the mark counts tie
 * the rings to the cards.
 */
using SkiaSharp;

namespace FreeCell.Content.Scenes;

/// <summary>
/// The art of the win-circle rig: a soft light burst behind the logo and the two rings on which
/// the cards are laid (17 marks on the inner ring, 35 on the outer).
/// </summary>
public static class WinRigPainter
{
    public const int INNER_MARKS = 17;
    /// <summary>
    /// Together with the inner 17 this makes 52, one mark for each card of the deck.
    /// </summary>
    public const int OUTER_MARKS = 35;

    public static void PaintBurst(SKCanvas canvas, SKRect box)
    {
        float cx = box.MidX, cy = box.MidY, r = MathF.Min(box.Width, box.Height) / 2f;
        // Reaches full transparency exactly at r, so the disc shows no rim.
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                new[] { new SKColor(0xFF, 0xF0, 0xB8, 200), new SKColor(0xFF, 0xD0, 0x60, 70), SKColors.Transparent },
                new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(cx, cy, r, halo);
        using var ray = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                new[] { new SKColor(0xFF, 0xFF, 0xFF, 90), SKColors.Transparent }, SKShaderTileMode.Clamp),
        };
        const int RAYS = 16;
        for (int i = 0; i < RAYS; i++)
        {
            // The spread is a half angle: about 5.1 degrees to each side, so a ray fills 45% of
            // its 22.5 degree share and the rest stays a gap.
            float a = i * 2f * MathF.PI / RAYS, spread = MathF.PI / RAYS * 0.45f;
            using var b = new SKPathBuilder();
            b.MoveTo(cx, cy);
            b.LineTo(cx + MathF.Cos(a - spread) * r, cy + MathF.Sin(a - spread) * r);
            b.LineTo(cx + MathF.Cos(a + spread) * r, cy + MathF.Sin(a + spread) * r);
            b.Close();
            using var path = b.Detach();
            canvas.DrawPath(path, ray);
        }
    }

    /// <summary>Ring 0 is the inner ring, ring 1 the outer one.</summary>
    public static void PaintRing(SKCanvas canvas, SKRect box, int ring)
    {
        // Any value other than 0 counts as the outer ring. Both rings get the same radius within
        // their box, so their relative size is up to the caller's boxes.
        int marks = ring == 0 ? INNER_MARKS : OUTER_MARKS;
        float cx = box.MidX, cy = box.MidY, size = MathF.Min(box.Width, box.Height);
        float r = size * 0.46f;
        using var glow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.02f, Color = new SKColor(0xFF, 0xD8, 0x70, 90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.012f),
        };
        canvas.DrawCircle(cx, cy, r, glow);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, size * 0.006f), Color = new SKColor(0xFF, 0xE2, 0x94, 220) };
        canvas.DrawCircle(cx, cy, r, line);
        // The same paint is made thinner and fainter for a second circle just inside the first, so
        // this must follow the main line.
        line.StrokeWidth = MathF.Max(0.8f, size * 0.0025f);
        line.Color = new SKColor(0xFF, 0xE2, 0x94, 120);
        canvas.DrawCircle(cx, cy, r * 0.96f, line);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF2, 0xC8) };
        for (int i = 0; i < marks; i++)
        {
            // Starts at the top and goes clockwise, as Y grows downwards. Steps are about 21.2
            // degrees for 17 marks and 10.3 for 35.
            float a = -MathF.PI / 2f + i * 2f * MathF.PI / marks;
            canvas.DrawCircle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, MathF.Max(1f, size * 0.008f), dot);
        }
    }
}

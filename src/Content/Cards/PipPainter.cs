/*
 * Places suit marks on the middle of a card as fractions of the body rectangle, so the picture
 * scales with the card; both methods leave the mark itself to SuitInk.
 */
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>The middle of the number cards (classic pip places) and of the aces (one large mark).</summary>
public static class PipPainter
{
    public static void PaintNumber(SKCanvas canvas, SKRect body, CardTheme theme, int rank, int suit)
    {
        float w = body.Width, h = body.Height;
        float pip = w * (theme.LargePrint ? 0.2f : 0.19f);
        float spread = 0.19f;
        // The side columns sit at 0.31 and 0.69 of the width, and the rows below run from 0.195 to
        // 0.805 of the height.
        float left = body.Left + w * (0.5f - spread), right = body.Left + w * (0.5f + spread);
        float top = body.Top + h * 0.195f, bottom = body.Top + h * 0.805f;
        // PipLayout.For throws for a rank outside 1..9, so aces (rank 0) and court cards must not
        // come here.
        foreach (var (col, row) in PipLayout.For(rank))
        {
            float x = left + (right - left) * col;
            float y = top + (bottom - top) * row;
            // The comparison is strict, so a pip at row 0.5 stays upright.
            SuitInk.Draw(canvas, theme, suit, x, y, pip, upsideDown: row > 0.5f);
        }
    }

    public static void PaintAce(SKCanvas canvas, SKRect body, CardTheme theme, int suit)
    {
        float w = body.Width;
        float cx = body.MidX, cy = body.MidY;
        var color = theme.SuitColor(suit);
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, w * 0.012f), Color = color.WithAlpha(60) })
        {
            canvas.DrawCircle(cx, cy, w * 0.36f, ring);
            ring.StrokeWidth = MathF.Max(0.7f, w * 0.006f);
            canvas.DrawCircle(cx, cy, w * 0.405f, ring);
        }
        using (var dot = new SKPaint { IsAntialias = true, Color = color.WithAlpha(110) })
        {
            for (int i = 0; i < 12; i++)
            {
                // Twelve dots stand 30 degrees apart, on the radius midway between the two rings
                // (0.36 and 0.405).
                float a = i * MathF.PI / 6f;
                canvas.DrawCircle(cx + MathF.Cos(a) * w * 0.3825f, cy + MathF.Sin(a) * w * 0.3825f, w * 0.012f, dot);
            }
        }
        float size = w * (suit == 1 ? 0.56f : 0.5f);
        SuitInk.Draw(canvas, theme, suit, cx, cy, size);
    }
}

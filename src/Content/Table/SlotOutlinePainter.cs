using FreeCell.Content.Cards;
using FreeCell.Content.Text;
using SkiaSharp;

namespace FreeCell.Content.Table;

/// <summary>
/// Empty places: a faint rounded outline the size of a card, with an "A" or a suit mark on a
/// foundation. White at low alpha, so it reads on every table colour.
/// </summary>
public static class SlotOutlinePainter
{
    /// <summary>Suit -1 draws an "A" on a foundation instead of a suit mark.</summary>
    public static void Paint(SKCanvas canvas, SKRect body, SlotKind kind, int suit, FontSet fonts)
    {
        float w = body.Width;
        float corner = w * CardGeometry.CORNER_OF_WIDTH;
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, kind == SlotKind.Pile ? (byte)22 : (byte)38) };
        canvas.DrawRoundRect(body, corner, corner, fill);
        float stroke = MathF.Max(1f, w * 0.02f);
        var inner = body;
        inner.Inflate(-stroke / 2f, -stroke / 2f);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = SKColors.White.WithAlpha(kind == SlotKind.Pile ? (byte)50 : (byte)78) };
        if (kind == SlotKind.Pile)
            line.PathEffect = SKPathEffect.CreateDash(new[] { w * 0.07f, w * 0.05f }, 0);
        canvas.DrawRoundRect(inner, corner, corner, line);
        if (kind != SlotKind.Foundation) return;

        using var mark = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) };
        if (suit < 0)
            TextDraw.DrawInBox(canvas, "A", fonts.Bold, body, w * 0.34f, mark);
        else
            SuitPaths.Draw(canvas, suit, body.MidX, body.MidY, w * 0.42f, mark);
    }
}

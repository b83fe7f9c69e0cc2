using FreeCell.Content.Cards;
using FreeCell.Content.Table;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Scenes;

/// <summary>The picture of a theme pack: its table with a back and three of its faces fanned out.</summary>
public sealed class PackPreviewPainter
{
    private readonly CardFacePainter _faces;

    public PackPreviewPainter(CardFacePainter faces) => _faces = faces;

    public void Paint(SKCanvas canvas, SKRect box, CardTheme theme)
    {
        float corner = MathF.Min(box.Width, box.Height) * 0.08f;
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(box, corner), antialias: true);
        BackgroundPainter.Paint(canvas, box, theme);

        float cardH = box.Height * 0.66f, cardW = cardH / CardGeometry.ASPECT;
        var pivot = new SKPoint(box.MidX + cardW * 0.1f, box.Top + box.Height * 0.5f + cardH * 0.62f);
        var back = SKRect.Create(pivot.X - cardW / 2f, pivot.Y - cardH * 1.05f, cardW, cardH);
        canvas.Save();
        canvas.RotateDegrees(-30f, pivot.X, pivot.Y);
        CardBase.PaintShadow(canvas, back, cardW * CardGeometry.CORNER_OF_WIDTH, cardW * 0.03f);
        CardBackPainter.Paint(canvas, back, CardBackStyle.Get(theme.PreviewBack));
        canvas.Restore();
        int[] faces = { 48, 50, 1 };
        float[] angles = { -12f, 6f, 24f };
        for (int i = 0; i < faces.Length; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(angles[i], pivot.X, pivot.Y);
            _faces.PaintWithShadow(canvas, back, theme, faces[i]);
            canvas.Restore();
        }
        canvas.Restore();

        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, corner * 0.12f), Color = SKColors.White.WithAlpha(90) };
        var inner = box;
        inner.Inflate(-edge.StrokeWidth / 2f, -edge.StrokeWidth / 2f);
        canvas.DrawRoundRect(inner, corner, corner, edge);
    }
}

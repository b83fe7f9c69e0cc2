/*
 * Paints a theme's background in a rounded box, fans a back and three faces over it, and finishes
 * with a thin light edge. Paint sizes the cards from the box height and asks the two delegates for
 * sprites of that width; Stamp turns each one about a shared pivot. Sprites are wrapped as images
 * for a single draw and released at once, so nothing is cached here.
 */
using FreeCell.Content.Cards;
using FreeCell.Content.Imaging;
using FreeCell.Content.Table;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Scenes;

/// <summary>
/// The picture of a theme pack: its table with a back and three of its faces fanned out. The
/// cards are the pack's own sprites, stamped at a slant.
/// </summary>
public sealed class PackPreviewPainter
{
    private readonly Func<CardTheme, int, int, PixelImage> _face;
    private readonly Func<int, int, PixelImage> _back;
    private readonly BackgroundPainter _backgrounds;

    /// <param name="face">A face sprite: theme, card number, pixel width.</param>
    /// <param name="back">A back sprite: back id, pixel width.</param>
    public PackPreviewPainter(Func<CardTheme, int, int, PixelImage> face, Func<int, int, PixelImage> back, BackgroundPainter backgrounds)
    {
        _face = face;
        _back = back;
        _backgrounds = backgrounds;
    }

    public void Paint(SKCanvas canvas, SKRect box, CardTheme theme)
    {
        float corner = MathF.Min(box.Width, box.Height) * 0.08f;
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(box, corner), antialias: true);
        _backgrounds.Paint(canvas, box, theme);

        // Cards are about 0.66 of the box height, whatever its width, and never narrower than 8
        // pixels.
        int cardW = Math.Max(8, (int)(box.Height * 0.66f / CardGeometry.ASPECT));
        float cardH = CardGeometry.HeightFor(cardW);
        var pivot = new SKPoint(box.MidX + cardW * 0.1f, box.Top + box.Height * 0.5f + cardH * 0.62f);
        // Where an unturned card would lie, 0.05 card heights above the pivot. All four share it
        // and differ only in angle.
        var place = new SKPoint(pivot.X - cardW / 2f, pivot.Y - cardH * 1.05f);
        // Turned sprites no longer match the pixel grid, so they need smoothing.
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        Stamp(canvas, _back(theme.PreviewBack, cardW), pivot, place, -30f, sampling);
        // By the rank * 4 + suit numbering, 48 and 50 are rank 12 in suits 0 and 2, and 1 is an
        // ace. The angles pair up by index and continue from the back in steps of 18 degrees.
        int[] faces = { 48, 50, 1 };
        float[] angles = { -12f, 6f, 24f };
        for (int i = 0; i < faces.Length; i++)
            Stamp(canvas, _face(theme, faces[i], cardW), pivot, place, angles[i], sampling);
        canvas.Restore();

        // Drawn after Restore so the clip cannot shave it. Shrinking the box by half the stroke
        // puts the line's outer side on the box edge.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, corner * 0.12f), Color = SKColors.White.WithAlpha(90) };
        var inner = box;
        inner.Inflate(-edge.StrokeWidth / 2f, -edge.StrokeWidth / 2f);
        canvas.DrawRoundRect(inner, corner, corner, edge);
    }

    private static void Stamp(SKCanvas canvas, PixelImage sprite, SKPoint pivot, SKPoint place, float angle, SKSamplingOptions sampling)
    {
        using var image = SkiaRaster.ToSkImage(sprite);
        canvas.Save();
        canvas.RotateDegrees(angle, pivot.X, pivot.Y);
        canvas.DrawImage(image, place.X, place.Y, sampling);
        canvas.Restore();
    }
}

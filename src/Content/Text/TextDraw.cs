using SkiaSharp;

namespace FreeCell.Content.Text;

/// <summary>Text placed by its ink box rather than its baseline, which is what art layout needs.</summary>
public static class TextDraw
{
    /// <summary>
    /// Draws text so its capital height is <paramref name="capHeight"/> and its ink is centred on
    /// <paramref name="centerX"/>; <paramref name="top"/> is where the top of the capitals sits.
    /// When <paramref name="maxWidth"/> is given, wide text (such as "10") is narrowed to fit.
    /// </summary>
    public static void DrawCapsCentered(SKCanvas canvas, string text, SKTypeface face, float capHeight,
        float centerX, float top, SKPaint paint, float maxWidth = float.PositiveInfinity)
    {
        using var font = MakeFont(face, capHeight);
        var bounds = Measure(font, text);
        float scaleX = bounds.Width > maxWidth ? maxWidth / bounds.Width : 1f;
        float capTop = CapTop(font);
        canvas.Save();
        canvas.Translate(centerX, top - capTop);
        canvas.Scale(scaleX, 1f);
        canvas.DrawText(text, -bounds.MidX, 0, SKTextAlign.Left, font, paint);
        canvas.Restore();
    }

    /// <summary>Draws a line of text centred in a box, sized by its capital height.</summary>
    public static void DrawInBox(SKCanvas canvas, string text, SKTypeface face, SKRect box, float capHeight, SKPaint paint)
    {
        using var font = MakeFont(face, capHeight);
        var bounds = Measure(font, text);
        float scaleX = bounds.Width > box.Width ? box.Width / bounds.Width : 1f;
        float capTop = CapTop(font);
        canvas.Save();
        canvas.Translate(box.MidX, box.MidY - capHeight / 2f - capTop);
        canvas.Scale(scaleX, 1f);
        canvas.DrawText(text, -bounds.MidX, 0, SKTextAlign.Left, font, paint);
        canvas.Restore();
    }

    public static SKFont MakeFont(SKTypeface face, float capHeight)
    {
        // The cap height of common sans faces is ~0.73 em; measure it to be exact for this face.
        var probe = new SKFont(face, 100f);
        float capAt100 = probe.Metrics.CapHeight > 0 ? probe.Metrics.CapHeight : 73f;
        probe.Size = capHeight * 100f / capAt100;
        probe.Edging = SKFontEdging.Antialias;
        probe.Subpixel = true;
        return probe;
    }

    private static float CapTop(SKFont font) => -(font.Metrics.CapHeight > 0 ? font.Metrics.CapHeight : font.Size * 0.73f);

    private static SKRect Measure(SKFont font, string text)
    {
        font.MeasureText(text, out var bounds);
        return bounds;
    }
}

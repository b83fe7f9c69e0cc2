/*
 * Draws the logo from top to bottom: the fanned aces, the word mark over its shadow, then a gold
 * caption between two short rules. Every measure in Paint is a fraction of the box width, and the
 * box height is never read, so callers should size the box with HeightFor to leave room for it
 * all. The fonts and the card face painter are supplied by the caller and only used here.
 */
using FreeCell.Content.Cards;
using FreeCell.Content.Text;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Scenes;

/// <summary>The game's logo: a fan of the four aces over the "FreeCell" word mark.</summary>
public sealed class LogoPainter
{
    public const float HEIGHT_OF_WIDTH = 0.62f;

    private readonly FontSet _fonts;
    private readonly CardFacePainter _faces;

    public LogoPainter(FontSet fonts, CardFacePainter faces)
    {
        _fonts = fonts;
        _faces = faces;
    }

    /// <summary>
    /// A width of 500 gives 310; the minimum of 1 keeps tiny widths from rounding down to an empty
    /// picture.
    /// </summary>
    public static int HeightFor(int width) => Math.Max(1, (int)MathF.Round(width * HEIGHT_OF_WIDTH));

    public void Paint(SKCanvas canvas, SKRect box)
    {
        float w = box.Width;
        var theme = ThemeCatalog.Get(0);
        float cardW = w * 0.15f, cardH = cardW * CardGeometry.ASPECT;
        // The pivot lies 0.02 card heights below the cards' bottom edge, so turning about it
        // spreads the tops and keeps the feet together.
        var pivot = new SKPoint(box.MidX, box.Top + w * 0.02f + cardH * 1.08f);
        int[] aces = { 1, 2, 0, 3 };
        float[] angles = { -27f, -9f, 9f, 27f };
        // Cards are painted left to right, each overlapping the one before. Save and Restore keep
        // the angles from adding up.
        for (int i = 0; i < 4; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(angles[i], pivot.X, pivot.Y);
            var body = SKRect.Create(pivot.X - cardW / 2f, pivot.Y - cardH * 1.02f, cardW, cardH);
            _faces.PaintWithShadow(canvas, body, theme, aces[i]);
            canvas.Restore();
        }

        float wordTop = box.Top + w * 0.33f;
        float cap = w * 0.12f;
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.01f) };
        TextDraw.DrawCapsCentered(canvas, "FreeCell", _fonts.Bold, cap, box.MidX, wordTop + w * 0.012f, shadow, w * 0.96f);
        // The gradient is set in canvas coordinates, so it has to start from wordTop to stay on
        // the letters.
        using var word = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, wordTop), new SKPoint(0, wordTop + cap * 1.25f),
                new[] { SKColors.White, new SKColor(0xEE, 0xE8, 0xD8) }, SKShaderTileMode.Clamp),
        };
        TextDraw.DrawCapsCentered(canvas, "FreeCell", _fonts.Bold, cap, box.MidX, wordTop, word, w * 0.96f);

        float subTop = wordTop + cap * 1.38f;
        using var gold = new SKPaint { IsAntialias = true, Color = new SKColor(0xF2, 0xC4, 0x5A) };
        TextDraw.DrawCapsCentered(canvas, "S O L I T A I R E", _fonts.Bold, w * 0.038f, box.MidX, subTop, gold, w * 0.7f);
        using var rule = new SKPaint { IsAntialias = true, Color = new SKColor(0xF2, 0xC4, 0x5A, 170), StrokeWidth = MathF.Max(1f, w * 0.004f) };
        // Half of the caption's 0.038 size, which puts the rules level with its middle. They start
        // 0.37 widths from the centre, leaving the middle 0.74 free.
        float ruleY = subTop + w * 0.019f;
        canvas.DrawLine(box.MidX - w * 0.46f, ruleY, box.MidX - w * 0.37f, ruleY, rule);
        canvas.DrawLine(box.MidX + w * 0.37f, ruleY, box.MidX + w * 0.46f, ruleY, rule);
    }
}

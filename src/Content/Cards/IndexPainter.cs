using FreeCell.Content.Text;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>
/// The corner index, rank over suit. It is sized so both fit in the top 22 % of the card's height,
/// the strip a stacked card leaves visible; the same index turns upside down in the far corner.
/// </summary>
public static class IndexPainter
{
    /// <summary>Fraction of the card height that the index may use from the top.</summary>
    public const float VISIBLE_STRIP = 0.22f;

    public readonly record struct IndexBox(float CenterX, float RankTop, float RankCap, float SuitCenterY, float SuitHeight, float MaxWidth)
    {
        public float Bottom => SuitCenterY + SuitHeight / 2f;
    }

    public static IndexBox Layout(SKRect body, bool largePrint)
    {
        float w = body.Width;
        return largePrint
            ? Box(w, centerX: 0.13f, top: 0.035f, cap: 0.175f, gap: 0.012f, suit: 0.088f, maxWidth: 0.22f)
            : Box(w, centerX: 0.125f, top: 0.04f, cap: 0.16f, gap: 0.016f, suit: 0.088f, maxWidth: 0.2f);
    }

    private static IndexBox Box(float w, float centerX, float top, float cap, float gap, float suit, float maxWidth)
    {
        float rankTop = top * w;
        float suitCenter = rankTop + cap * w + gap * w + suit * w / 2f;
        return new IndexBox(centerX * w, rankTop, cap * w, suitCenter, suit * w, maxWidth * w);
    }

    public static void Paint(SKCanvas canvas, SKRect body, CardTheme theme, int rank, int suit, FontSet fonts)
    {
        var box = Layout(body, theme.LargePrint);
        PaintOne(canvas, body, theme, rank, suit, fonts, box);
        canvas.Save();
        canvas.RotateDegrees(180, body.MidX, body.MidY);
        PaintOne(canvas, body, theme, rank, suit, fonts, box);
        canvas.Restore();
    }

    private static void PaintOne(SKCanvas canvas, SKRect body, CardTheme theme, int rank, int suit, FontSet fonts, IndexBox box)
    {
        var color = theme.SuitColor(suit);
        float x = body.Left + box.CenterX;
        if (theme.Glow)
        {
            using var glow = new SKPaint
            {
                IsAntialias = true, Color = color.WithAlpha(150),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, box.RankCap * 0.08f)),
            };
            TextDraw.DrawCapsCentered(canvas, CardRank.Label(rank), fonts.Bold, box.RankCap, x, body.Top + box.RankTop, glow, box.MaxWidth);
        }
        using var ink = new SKPaint { IsAntialias = true, Color = color };
        TextDraw.DrawCapsCentered(canvas, CardRank.Label(rank), fonts.Bold, box.RankCap, x, body.Top + box.RankTop, ink, box.MaxWidth);
        SuitInk.Draw(canvas, theme, suit, x, body.Top + box.SuitCenterY, box.SuitHeight);
        if (theme.LargePrint)
        {
            // Large print repeats a big suit mark beside the rank, still inside the visible strip.
            float big = body.Width * 0.12f;
            SuitInk.Draw(canvas, theme, suit, body.Right - body.Width * 0.125f, body.Top + box.RankTop + big / 2f + body.Width * 0.01f, big);
        }
    }
}

/*
 * Paints a campaign in two layouts, both sized from the box they are given so they scale to any
 * resolution. Each looks up the campaign's theme, paints its background, then lays the card fan,
 * the two text lines and the action pill on top, in that order. The fan and the pill are shared
 * helpers that take their sizes from the layout. Fonts and painters are supplied by the caller and
 * are not disposed here.
 */
using FreeCell.Content.Cards;
using FreeCell.Content.Table;
using FreeCell.Content.Text;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Ads;

/// <summary>
/// Draws the game's own adverts: a wide banner (a fan of cards, the title and line, an action
/// pill) and a tall full-window picture of the same campaign, on the campaign pack's table.
/// </summary>
public sealed class HouseAdPainter
{
    /// <summary>Banner and interstitial shapes (width over height).</summary>
    public const float BANNER_ASPECT = 1080f / 150f;
    public const float INTERSTITIAL_ASPECT = 3f / 4f;

    private readonly FontSet _fonts;
    private readonly CardFacePainter _faces;
    private readonly BackgroundPainter _backgrounds;

    public HouseAdPainter(FontSet fonts, CardFacePainter faces, BackgroundPainter backgrounds)
    {
        _fonts = fonts;
        _faces = faces;
        _backgrounds = backgrounds;
    }

    public void PaintBanner(SKCanvas canvas, SKRect box, HouseAdCampaign ad)
    {
        var theme = ThemeCatalog.Get(ad.ThemeId);
        _backgrounds.Paint(canvas, box, theme);
        float h = box.Height;
        // The pivot sits below the banner's bottom edge, so the lower parts of the cards fall
        // outside the box. At a height of 150 it is 27 below the edge and the cards are 75 wide.
        Fan(canvas, theme, ad.Cards, new SKPoint(box.Left + h * 0.95f, box.Bottom + h * 0.18f), h * 0.5f, 16f);

        float textLeft = box.Left + h * 1.9f;
        // The smaller limit wins: a 1080 by 150 banner gets 259.2 from the width rule, not 360
        // from the height rule.
        float pillW = Math.Min(box.Width * 0.24f, h * 2.4f);
        var pill = SKRect.Create(box.Right - pillW - h * 0.18f, box.MidY - h * 0.26f, pillW, h * 0.52f);
        // Text takes what lies between fan and pill: at 1080 by 150, from 285 to a gap of 30
        // before the pill at 793.8, which leaves 478.8.
        float textW = pill.Left - textLeft - h * 0.2f;
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        TextDraw.DrawInBox(canvas, ad.Title, _fonts.Bold, SKRect.Create(textLeft, box.Top + h * 0.14f, textW, h * 0.38f), h * 0.2f, ink);
        using var soft = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xEE, 0xEA, 220) };
        TextDraw.DrawInBox(canvas, ad.Subtitle, _fonts.Regular, SKRect.Create(textLeft, box.Top + h * 0.54f, textW, h * 0.3f), h * 0.12f, soft);
        Pill(canvas, pill, ad.Action, h * 0.15f);
    }

    public void PaintInterstitial(SKCanvas canvas, SKRect box, HouseAdCampaign ad)
    {
        var theme = ThemeCatalog.Get(ad.ThemeId);
        float corner = box.Width * 0.05f;
        canvas.Save();
        // Rounds the corners of everything drawn until the matching restore, background included.
        canvas.ClipRoundRect(new SKRoundRect(box, corner), antialias: true);
        _backgrounds.Paint(canvas, box, theme);
        float w = box.Width;
        Fan(canvas, theme, ad.Cards, new SKPoint(box.MidX, box.Top + box.Height * 0.62f), w * 0.26f, 22f);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        TextDraw.DrawCapsCentered(canvas, ad.Title, _fonts.Bold, w * 0.065f, box.MidX, box.Top + box.Height * 0.68f, ink, w * 0.88f);
        using var soft = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xEE, 0xEA, 230) };
        TextDraw.DrawCapsCentered(canvas, ad.Subtitle, _fonts.Regular, w * 0.034f, box.MidX, box.Top + box.Height * 0.78f, soft, w * 0.86f);
        // The top follows the box's height but the pill's own size follows its width. At 900 by
        // 1200 it spans 1032 to 1140; a box much wider than tall would push it past the bottom.
        var pill = SKRect.Create(box.MidX - w * 0.26f, box.Top + box.Height * 0.86f, w * 0.52f, w * 0.12f);
        Pill(canvas, pill, ad.Action, w * 0.04f);
        canvas.Restore();
    }

    // Cards fanned about a pivot below their feet, as if held in a hand.
    private void Fan(SKCanvas canvas, CardTheme theme, int[] cards, SKPoint pivot, float cardW, float spread)
    {
        float cardH = cardW * CardGeometry.ASPECT;
        for (int i = 0; i < cards.Length; i++)
        {
            // Centres the fan on upright: three cards at a spread of 16 turn by -16, 0 and 16
            // degrees, and a single card stays straight.
            float angle = (i - (cards.Length - 1) / 2f) * spread;
            canvas.Save();
            canvas.RotateDegrees(angle, pivot.X, pivot.Y);
            // The card's foot ends 0.08 of its height above the pivot. Later cards are painted
            // over earlier ones.
            _faces.PaintWithShadow(canvas, SKRect.Create(pivot.X - cardW / 2f, pivot.Y - cardH * 1.08f, cardW, cardH), theme, cards[i]);
            canvas.Restore();
        }
    }

    private void Pill(SKCanvas canvas, SKRect pill, string text, float cap)
    {
        // A radius of half the height makes the ends full semicircles.
        float r = pill.Height / 2f;
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, pill.Top), new SKPoint(0, pill.Bottom),
                new[] { new SKColor(0xF7, 0xD0, 0x6A), new SKColor(0xE0, 0xA3, 0x2E) }, SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(pill, r, r, fill);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1E, 0x08) };
        var inner = pill;
        // Narrows a copy, since the rectangle is a value type, to keep the label off the round
        // ends: a pill 78 high loses 23.4 on each side.
        inner.Inflate(-r * 0.6f, 0f);
        TextDraw.DrawInBox(canvas, text, _fonts.Bold, inner, cap, ink);
    }
}

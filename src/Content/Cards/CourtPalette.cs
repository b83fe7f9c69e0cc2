using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>The colours of one court figure: a saturated suit ink dresses the figure, a grey one leaves the theme's robe.</summary>
public readonly record struct CourtPalette(SKColor Robe, SKColor Panel, SKColor Trim, SKColor Skin, SKColor Hair, SKColor Line, SKColor Suit, SKColor Accent)
{
    public static CourtPalette For(CardTheme theme, int suit)
    {
        var ink = theme.SuitColor(suit);
        ink.ToHsv(out _, out float saturation, out float value);
        bool inkIsColour = saturation > 35f && value > 25f;
        var robe = inkIsColour ? ink : theme.CourtRobe;
        var panel = inkIsColour ? theme.CourtRobe : Shade(theme.CourtRobe, 0.62f);
        // Jewels and flowers need colour even on a grey suit: borrow a ruby tone there.
        var accent = inkIsColour ? ink : Mix(new SKColor(0xB0, 0x26, 0x3A), theme.CourtRobe, 0.25f);
        return new CourtPalette(robe, panel, theme.CourtTrim, theme.CourtSkin, theme.CourtHair, theme.CourtLine, ink, accent);
    }

    public static SKColor Shade(SKColor c, float k) =>
        new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}

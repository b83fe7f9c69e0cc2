using FreeCell.Content.Text;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>Draws a whole card face into a body rectangle of any canvas (sprites, previews, pictures).</summary>
public sealed class CardFacePainter
{
    private readonly FontSet _fonts;

    public CardFacePainter(FontSet fonts) => _fonts = fonts;

    /// <summary>Paper, index and middle of a face; no shadow.</summary>
    public void Paint(SKCanvas canvas, SKRect body, CardTheme theme, int numberId)
    {
        CardBase.PaintFace(canvas, body, body.Width * CardGeometry.CORNER_OF_WIDTH, theme);
        PaintInk(canvas, body, theme, numberId);
    }

    /// <summary>Everything printed on the paper: the two indices and the middle.</summary>
    public void PaintInk(SKCanvas canvas, SKRect body, CardTheme theme, int numberId)
    {
        CardRank.Check(numberId);
        int rank = CardRank.RankOf(numberId), suit = CardRank.SuitOf(numberId);
        IndexPainter.Paint(canvas, body, theme, rank, suit, _fonts);
        if (rank == 0) PipPainter.PaintAce(canvas, body, theme, suit);
        else if (rank >= CardRank.JACK) CourtPainter.Paint(canvas, body, theme, rank, suit);
        else PipPainter.PaintNumber(canvas, body, theme, rank, suit);
    }

    /// <summary>A face with its shadow, for drawing cards lying on a table picture.</summary>
    public void PaintWithShadow(SKCanvas canvas, SKRect body, CardTheme theme, int numberId)
    {
        CardBase.PaintShadow(canvas, body, body.Width * CardGeometry.CORNER_OF_WIDTH, MathF.Max(0.8f, body.Width * 0.012f));
        Paint(canvas, body, theme, numberId);
    }
}

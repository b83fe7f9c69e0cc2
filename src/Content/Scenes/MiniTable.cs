/*
 * Lays out a miniature table inside a rectangle and draws its parts on request. The constructor
 * works out all sizes once from the area; FreeCell, Foundation and PileCard turn those into
 * rectangles, which callers pass back to Card, Spotlight, Arrow and Label. Canvas must be set
 * before anything is drawn, and since each call paints over the last, the order is ground, cards,
 * spotlight, arrow. Card images are cached by card number until Dispose.
 */
using FreeCell.Content.Cards;
using FreeCell.Content.Imaging;
using FreeCell.Content.Table;
using FreeCell.Content.Text;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Scenes;

/// <summary>
/// A small drawn table for the how-to-play pictures: free cells on the left, foundations on the
/// right, eight piles below, laid out like the portrait table. Cards are the game's own card
/// sprites at a whole pixel width, each drawn once and then stamped.
/// </summary>
public sealed class MiniTable : IDisposable
{
    public const int PILES = 8;

    private readonly Func<int, int, PixelImage> _cardSprite;
    /// <summary>
    /// Keyed by card number alone, which is enough because the card width never changes during the
    /// table's life. The table owns these images.
    /// </summary>
    private readonly Dictionary<int, SKImage> _stamps = new();
    private readonly FontSet _fonts;
    private readonly CardTheme _theme;
    private readonly BackgroundPainter _backgrounds;

    public MiniTable(SKRect area, Func<int, int, PixelImage> cardSprite, FontSet fonts, CardTheme theme, BackgroundPainter backgrounds)
    {
        _backgrounds = backgrounds;
        Area = area;
        _cardSprite = cardSprite;
        _fonts = fonts;
        _theme = theme;
        // The table is about 8.9 card widths wide and 5.95 card widths tall (labels, the row of
        // places and piles of eight); the smaller fit wins, so wide and tall pictures both work.
        CardWidth = MathF.Max(8f, MathF.Floor(MathF.Min(area.Width / (PILES + (PILES + 1) * 0.1f), area.Height / 5.95f)));
        // For a 900 x 700 area the width allows 900 / 8.9 = 101.1 and the height 117.6, so cards
        // are 101 wide and the gap is (900 - 808) / 9 = 10.2, floored to 10. The 0.3 cap keeps
        // columns together in wide pictures.
        Gap = MathF.Floor(MathF.Min((area.Width - PILES * CardWidth) / (PILES + 1), CardWidth * 0.3f));
        CardHeight = CardGeometry.HeightFor((int)CardWidth);
        Spacing = CardHeight * 0.24f;
        // Centre a table of up to eight cards a pile in the picture, labels included.
        float content = CardHeight * (0.32f + 1.25f + 1f) + Spacing * 7;
        // The content adds up to 2.57 + 7 * 0.24 = 4.25 card heights, which equals the 5.95 card
        // widths above for cards 1.4 times as tall as wide; change one figure and the other must
        // follow. If the content is taller than the area it starts at the top edge. The 0.32 is
        // the room for labels.
        RowTop = MathF.Round(area.Top + MathF.Max(0, (area.Height - content) / 2f) + CardHeight * 0.32f);
        PileTop = MathF.Round(RowTop + CardHeight * 1.25f);
    }

    public SKRect Area { get; }
    public float CardWidth { get; }
    public float CardHeight { get; }
    public float Gap { get; }
    public float RowTop { get; }
    public float PileTop { get; }
    public float Spacing { get; }

    public SKRect FreeCell(int i) => SKRect.Create(ColumnX(i), RowTop, CardWidth, CardHeight);
    /// <summary>
    /// Foundations take columns 4 to 7, right after the four free cells, so both line up with the
    /// piles below.
    /// </summary>
    public SKRect Foundation(int i) => SKRect.Create(ColumnX(4 + i), RowTop, CardWidth, CardHeight);
    /// <summary>
    /// Rounded after multiplying, so rounding errors do not add up down a long pile.
    /// </summary>
    public SKRect PileCard(int pile, int row) => SKRect.Create(ColumnX(pile), MathF.Round(PileTop + row * Spacing), CardWidth, CardHeight);

    /// <summary>
    /// Centres eight cards and seven gaps. In the 900 wide example the margin is (900 - 808 - 70) /
    /// 2 = 11, so column 1 starts at 11 + 111 = 122.
    /// </summary>
    private float ColumnX(int column) => MathF.Round(Area.Left + (Area.Width - PILES * CardWidth - (PILES - 1) * Gap) / 2f + column * (CardWidth + Gap));

    public void PaintGround()
    {
        _backgrounds.Paint(Canvas, Area, _theme);
        for (int i = 0; i < 4; i++)
        {
            SlotOutlinePainter.Paint(Canvas, FreeCell(i), SlotKind.FreeCell, -1, _fonts);
            SlotOutlinePainter.Paint(Canvas, Foundation(i), SlotKind.Foundation, -1, _fonts);
        }
    }

    /// <summary>
    /// Belongs to the caller: Dispose leaves it alone. Every drawing method needs it set first.
    /// </summary>
    public SKCanvas Canvas { get; set; } = null!;

    /// <summary>Stamps the card sprite (with its shadow) into the card place.</summary>
    public void Card(SKRect place, int numberId)
    {
        if (!_stamps.TryGetValue(numberId, out var stamp))
        {
            stamp = SkiaRaster.ToSkImage(_cardSprite(numberId, (int)CardWidth));
            _stamps[numberId] = stamp;
        }
        // Only the corner of the place is used; the sprite keeps its own size, which is why it was
        // requested at exactly CardWidth.
        Canvas.DrawImage(stamp, place.Left, place.Top, SKSamplingOptions.Default);
    }

    public void Dispose()
    {
        foreach (var stamp in _stamps.Values) stamp.Dispose();
        _stamps.Clear();
    }

    public void Pile(int pile, IReadOnlyList<int> cards)
    {
        // Top row first, so each card covers the one before except for a strip of Spacing.
        for (int row = 0; row < cards.Count; row++) Card(PileCard(pile, row), cards[row]);
    }

    /// <summary>Dims everything outside the given places so the eye goes where the page explains.</summary>
    public void Spotlight(params SKRect[] places)
    {
        using var dim = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 100) };
        using var path = new SKPathBuilder();
        path.AddRect(Area, SKPathDirection.Clockwise);
        float pad = CardWidth * 0.06f, corner = CardWidth * 0.12f;
        foreach (var place in places)
        {
            var r = place;
            r.Inflate(pad, pad);
            path.AddRoundRect(new SKRoundRect(r, corner), SKPathDirection.CounterClockwise);
        }
        // Even-odd filling leaves the holes: a point in the area and in one place is enclosed
        // twice and stays clear. Places must not overlap once padded, as a point in two of them is
        // enclosed three times and dimmed again. With no places the whole area is dimmed.
        path.FillType = SKPathFillType.EvenOdd;
        using var shape = path.Detach();
        Canvas.DrawPath(shape, dim);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.5f, CardWidth * 0.035f), Color = new SKColor(0xFF, 0xD8, 0x70, 230) };
        foreach (var place in places)
        {
            var r = place;
            r.Inflate(pad, pad);
            Canvas.DrawRoundRect(r, corner, corner, ring);
        }
    }

    /// <summary>A bold curved arrow with a soft shadow from one point to another.</summary>
    public void Arrow(SKPoint from, SKPoint to, float bend = 0.25f)
    {
        var mid = new SKPoint((from.X + to.X) / 2f, (from.Y + to.Y) / 2f);
        var d = new SKPoint(to.X - from.X, to.Y - from.Y);
        // Pushes the midpoint sideways by bend times the arrow's length. From (0, 0) to (100, 0)
        // with 0.25 the control point is (50, 25), below the line because Y grows downwards; a
        // negative bend goes the other way.
        var control = new SKPoint(mid.X - d.Y * bend, mid.Y + d.X * bend);
        float width = CardWidth * 0.1f;
        var tangent = new SKPoint(to.X - control.X, to.Y - control.Y);
        // The lower limit avoids dividing by zero when both points coincide.
        float len = MathF.Max(0.001f, MathF.Sqrt(tangent.X * tangent.X + tangent.Y * tangent.Y));
        var u = new SKPoint(tangent.X / len, tangent.Y / len);
        float head = width * 2.6f;
        // Stops the shaft inside the head so its round cap is hidden. For a card width of 100 the
        // head is 26 long and the shaft ends 20.8 short of the point.
        var shaftEnd = new SKPoint(to.X - u.X * head * 0.8f, to.Y - u.Y * head * 0.8f);

        using var shaft = new SKPathBuilder();
        shaft.MoveTo(from);
        shaft.QuadTo(control, shaftEnd);
        using var tip = new SKPathBuilder();
        tip.MoveTo(to);
        tip.LineTo(to.X - u.X * head - u.Y * head * 0.6f, to.Y - u.Y * head + u.X * head * 0.6f);
        tip.LineTo(to.X - u.X * head + u.Y * head * 0.6f, to.Y - u.Y * head - u.X * head * 0.6f);
        tip.Close();
        using var shaftPath = shaft.Detach();
        using var tipPath = tip.Detach();

        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.4f) };
        Canvas.Save();
        Canvas.Translate(0, width * 0.35f);
        Canvas.DrawPath(shaftPath, shadow);
        // The shaft must be stroked, as filling it would paint the area between curve and chord,
        // while the head is a solid triangle; hence the switch of style, here and for the white
        // pass.
        shadow.Style = SKPaintStyle.Fill;
        Canvas.DrawPath(tipPath, shadow);
        Canvas.Restore();
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        Canvas.DrawPath(shaftPath, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.StrokeJoin = SKStrokeJoin.Round;
        Canvas.DrawPath(tipPath, paint);
    }

    public void Label(string text, SKRect over)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(230) };
        // The label ends 0.05 card heights above the place and starts at 0.25, inside the 0.32
        // kept free above RowTop.
        var box = SKRect.Create(over.Left, over.Top - CardHeight * 0.25f, over.Width, CardHeight * 0.2f);
        TextDraw.DrawInBox(Canvas, text, _fonts.Bold, box, CardHeight * 0.11f, paint);
    }
}

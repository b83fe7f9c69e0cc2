/*
 * Renders card sprites at a given pixel width. A face starts from a cached blank holding shadow
 * and paper, and the face painter adds the ink on top; a back is drawn from scratch on each call
 * and touches no shared state. The cached images belong to this object until Dispose.
 */
using System.Collections.Concurrent;
using FreeCell.Content.Imaging;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>
/// Card faces and backs as sprites of a requested width. The blank card (shadow and paper) is
/// drawn once per theme and size and reused, so a face costs only its ink.
/// </summary>
public sealed class CardSprites : IDisposable
{
    private readonly CardFacePainter _faces;
    /// <summary>
    /// The width alone fixes the height and body, so theme id and width identify a blank. Themes
    /// sharing an id would share its paper.
    /// </summary>
    private readonly ConcurrentDictionary<(int Theme, int Width), SKImage> _blanks = new();

    public CardSprites(CardFacePainter faces) => _faces = faces;

    public PixelImage RenderFace(CardTheme theme, int numberId, int width)
    {
        // Checked before the cache is touched, so a bad number adds no blank.
        CardRank.Check(numberId);
        var g = CardGeometry.For(width);
        var blank = _blanks.GetOrAdd((theme.Id, width), _ => MakeBlank(theme, g));
        return SkiaRaster.Render(g.Width, g.Height, canvas =>
        {
            canvas.DrawImage(blank, 0, 0, SKSamplingOptions.Default);
            _faces.PaintInk(canvas, g.Body, theme, numberId);
        });
    }

    public static PixelImage RenderBack(CardBackStyle style, int width)
    {
        var g = CardGeometry.For(width);
        return SkiaRaster.Render(g.Width, g.Height, canvas =>
        {
            CardBase.PaintShadow(canvas, g.Body, g.Corner, CardGeometry.ShadowBlur(width));
            CardBackPainter.Paint(canvas, g.Body, style);
        });
    }

    private static SKImage MakeBlank(CardTheme theme, CardGeometry g)
    {
        var pixels = SkiaRaster.Render(g.Width, g.Height, canvas =>
        {
            CardBase.PaintShadow(canvas, g.Body, g.Corner, CardGeometry.ShadowBlur(g.Width));
            CardBase.PaintFace(canvas, g.Body, g.Corner, theme);
        });
        return SkiaRaster.ToSkImage(pixels);
    }

    public void Dispose()
    {
        foreach (var image in _blanks.Values) image.Dispose();
        _blanks.Clear();
    }
}

/*
 * Lays out one tall picture from top to bottom: a title, a band for each theme, the card backs,
 * the icons with the interface pieces, and the how-to-play pages. The Render overloads end in
 * Draw, which first works out the whole sheet's size and then paints with a running y that must
 * advance by the same amounts. The pictures come from an ArtLibrary, either the caller's or a
 * temporary one, and Blit copies them at their own pixel size. Pieces and DrawNineSlice handle the
 * interface parts.
 */
using FreeCell.Content.Cards;
using FreeCell.Content.Imaging;
using FreeCell.Content.Table;
using FreeCell.Content.Text;
using FreeCell.Content.Ui;
using SkiaSharp;

namespace FreeCell.Content;

/// <summary>
/// One review sheet of the art: every theme's face set with its background and pack picture,
/// the card backs, the icons and the interface pieces, the logo and the how-to-play pictures.
/// </summary>
public static class Gallery
{
    private const int MARGIN = 24;
    private const int GAP = 6;
    private static readonly SKColor SHEET = new(0x1C, 0x1F, 0x24);

    /// <summary>Renders the sheet with the library the app already holds and writes it as a PNG.</summary>
    public static PixelImage Render(string path, ContentLibrary library, int cardWidth = 64) => Render(path, library.Art, cardWidth);

    /// <summary>Renders the sheet and writes it as a PNG to <paramref name="path"/>.</summary>
    public static PixelImage Render(string path, ArtLibrary? library = null, int cardWidth = 64)
    {
        // The ArtLibrary argument selects the overload that draws without saving. The image is
        // returned after the file is written, so a failed save throws instead.
        var image = Render(library, cardWidth);
        PngFile.Save(image, path);
        return image;
    }

    public static PixelImage Render(ArtLibrary? library, int cardWidth = 64)
    {
        if (cardWidth < 24 || cardWidth > 400) throw new ArgumentOutOfRangeException(nameof(cardWidth), "Gallery cards must be 24..400 px wide.");
        // A library passed in stays the caller's to dispose; one made here is released in the
        // finally block, even when drawing throws.
        bool own = library == null;
        var lib = library ?? new ArtLibrary();
        try
        {
            return Draw(lib, cardWidth);
        }
        finally
        {
            if (own) lib.Dispose();
        }
    }

    /// <summary>
    /// The sizes computed first and the y steps in the callback describe the same layout twice.
    /// Change a band's height in both places, or later sections overlap or run off the sheet.
    /// </summary>
    private static PixelImage Draw(ArtLibrary lib, int cw)
    {
        int ch = CardGeometry.HeightFor(cw);
        // The background spans the four suit rows with their three gaps. Its width takes 9:16 of
        // the four card heights without the gaps: a card height of 100 gives 225 by 418.
        int bgW = (int)(ch * 4 * 9f / 16f), bgH = ch * 4 + GAP * 3;
        int packW = (int)(bgH * 0.8f), packH = bgH / 2;
        int facesW = 13 * cw + 12 * GAP;
        int width = MARGIN * 2 + bgW + GAP * 3 + facesW + GAP * 3 + packW;
        // A band is 36 px of heading, the tallest picture, and 20 px of space below.
        int themeH = 36 + bgH + 20;
        // Ten backs with nine gaps fill the width between the margins, so their size follows from
        // the sheet and not from cw.
        int backW = (width - MARGIN * 2 - GAP * 9) / 10;
        int backsH = 36 + CardGeometry.HeightFor(backW) + 20;
        // Rounds up to whole rows of twenty: 20 icons take one row, 21 take two.
        int iconRows = (lib.IconNames.Count + 19) / 20;
        int piecesH = 36 + iconRows * 64 + 260 + 20;
        // Five pages with four gaps share the same inner width.
        int pageW = (width - MARGIN * 2 - GAP * 4) / 5, pageH = (int)(pageW * 1.05f);
        int howH = 36 + pageH + 20;
        int height = MARGIN * 2 + 64 + lib.Themes.Count * themeH + backsH + piecesH + howH;

        return SkiaRaster.Render(width, height, canvas =>
        {
            canvas.Clear(SHEET);
            using var title = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var note = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0xBE, 0xC8) };
            int y = MARGIN;
            TextDraw.DrawCapsCentered(canvas, "FreeCell art gallery", lib.Fonts.Bold, 26, width / 2f, y, title);
            y += 64;

            foreach (var theme in lib.Themes.All)
            {
                Heading(canvas, lib, $"Pack {theme.Id}: {theme.Name}", y, note);
                y += 36;
                int x = MARGIN;
                Blit(canvas, lib.GetBackground(theme.Id, bgW, bgH), x, y);
                x += bgW + GAP * 3;
                for (int n = 0; n < CardRank.CARD_COUNT; n++)
                {
                    // Ranks run across and suits run down. Card 17 has rank 4 and suit 1, so it
                    // lands in the fifth column, second row.
                    int rank = n / 4, suit = n % 4;
                    Blit(canvas, lib.GetCardFace(theme.Id, rank * 4 + suit, cw), x + rank * (cw + GAP), y + suit * (ch + GAP));
                }
                x += facesW + GAP * 3;
                Blit(canvas, lib.GetPackPicture(theme.Id, packW, packH), x, y);
                y += bgH + 20;
            }

            Heading(canvas, lib, "Card backs", y, note);
            y += 36;
            for (int i = 0; i < lib.CardBackCount; i++)
                Blit(canvas, lib.GetCardBack(i, backW), MARGIN + i * (backW + GAP), y);
            // The backs have their own width, so the step uses their height and not ch.
            y += CardGeometry.HeightFor(backW) + 20;

            Heading(canvas, lib, "Icons and interface pieces", y, note);
            y += 36;
            using var chip = new SKPaint { IsAntialias = true, Color = new SKColor(0x2E, 0x7D, 0x4F) };
            int k = 0;
            foreach (var name in lib.IconNames)
            {
                // Icon 21 falls in column 1 of row 1. Each 64 px cell holds a 56 px chip, and the
                // 8 px inset centres the 40 px icon on it.
                int ix = MARGIN + (k % 20) * 64, iy = y + (k / 20) * 64;
                canvas.DrawRoundRect(ix, iy, 56, 56, 12, 12, chip);
                Blit(canvas, lib.GetIcon(name, 40), ix + 8, iy + 8);
                k++;
            }
            y += iconRows * 64;
            // The pieces start below the last icon row and get a box exactly as wide as the space
            // between the margins.
            Pieces(canvas, lib, y, cw, width - MARGIN * 2);
            y += 260 + 20;

            Heading(canvas, lib, "How to play", y, note);
            y += 36;
            for (int p = 0; p < lib.HowToPlayPageCount; p++)
                Blit(canvas, lib.GetHowToPlayPage(p, pageW, pageH), MARGIN + p * (pageW + GAP), y);
        });
    }

    /// <summary>
    /// Fills a box 260 px high, the same figure Draw reserves in piecesH and adds to y. Single
    /// pictures go in a row near the top and nine-slices in a second row from y + 180. The x steps
    /// are each picture's width plus a small gap, so a changed picture size needs its step changed
    /// too.
    /// </summary>
    private static void Pieces(SKCanvas canvas, ArtLibrary lib, int y, int cw, int boxWidth)
    {
        int x = MARGIN;
        using var felt = new SKPaint { IsAntialias = true, Color = new SKColor(0x2E, 0x7D, 0x4F) };
        canvas.DrawRoundRect(x, y, boxWidth, 260, 14, 14, felt);
        x += 16;
        int top = y + 16;
        Blit(canvas, lib.GetSlotOutline(SlotKind.FreeCell, -1, cw), x, top); x += cw + GAP;
        Blit(canvas, lib.GetSlotOutline(SlotKind.Foundation, -1, cw), x, top); x += cw + GAP;
        Blit(canvas, lib.GetSlotOutline(SlotKind.Foundation, 2, cw), x, top); x += cw + GAP;
        Blit(canvas, lib.GetSlotOutline(SlotKind.Pile, -1, cw), x, top); x += cw + GAP * 3;
        Blit(canvas, lib.GetCoin(56), x, top); x += 62;
        Blit(canvas, lib.GetNextCardHighlight(56), x, top); x += 62;
        // The 28 px dots are lowered by 14 px to centre them against the 56 px pictures beside
        // them.
        Blit(canvas, lib.GetPageDot(true, 28), x, top + 14); x += 32;
        Blit(canvas, lib.GetPageDot(false, 28), x, top + 14); x += 40;
        Blit(canvas, lib.GetWinBurst(120), x, top); x += 124;
        Blit(canvas, lib.GetWinRing(0, 120), x, top); x += 124;
        Blit(canvas, lib.GetLogo(240), x, top); x += 250;

        int px = MARGIN + 16, py = y + 180;
        foreach (var (style, w, h) in new[]
                 {
                     (PanelStyle.Popup, 110, 64), (PanelStyle.PopupDark, 110, 64), (PanelStyle.ButtonPrimary, 120, 44),
                     (PanelStyle.ButtonSecondary, 120, 44), (PanelStyle.ButtonDanger, 120, 44), (PanelStyle.ButtonRound, 56, 56),
                     (PanelStyle.TabSelected, 90, 44), (PanelStyle.TabUnselected, 90, 44), (PanelStyle.HintNoMove, 130, 48),
                     (PanelStyle.HintMoreMove, 130, 48), (PanelStyle.HintFrame, 60, 72),
                 })
        {
            // The round button is drawn 56 px square, so a corner of 28 is half its side.
            int corner = style == PanelStyle.ButtonRound ? 28 : 10;
            DrawNineSlice(canvas, lib.GetPanel(style, corner), SKRect.Create(px, py, w, h));
            px += w + GAP * 2;
        }
    }

    private static void Heading(SKCanvas canvas, ArtLibrary lib, string text, int y, SKPaint paint)
    {
        using var font = TextDraw.MakeFont(lib.Fonts.Bold, 15);
        // DrawText takes the baseline, so y + 20 keeps the text inside the 36 px heading step.
        canvas.DrawText(text, MARGIN, y + 20, SKTextAlign.Left, font, paint);
    }

    private static void Blit(SKCanvas canvas, PixelImage image, float x, float y)
    {
        // The Skia image lives for this one draw; the PixelImage stays with the library.
        using var sk = SkiaRaster.ToSkImage(image);
        canvas.DrawImage(sk, x, y, SKSamplingOptions.Default);
    }

    /// <summary>Draws a nine-slice the way the engine will: corners fixed, middles stretched.</summary>
    public static void DrawNineSlice(SKCanvas canvas, NineSliceImage slice, SKRect target)
    {
        using var sk = SkiaRaster.ToSkImage(slice.Image);
        // SKRectI takes edges, not a size, so the right and bottom borders are subtracted from the
        // image's width and height. A 40 px wide image with 10 px borders has a stretching middle
        // from 10 to 30.
        var center = new SKRectI(slice.Left, slice.Top, slice.Image.Width - slice.Right, slice.Image.Height - slice.Bottom);
        canvas.DrawImageNinePatch(sk, center, target, SKFilterMode.Linear);
    }
}

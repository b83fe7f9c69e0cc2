/*
 * Draws one tutorial page into a box on the caller's canvas. Paint clips to the rounded box,
 * builds a MiniTable for it, paints the ground and hands the table to the routine for that page.
 * The four pages that show a move work alike: they keep the lesson's cards out of Deal, add them
 * to chosen piles or places, paint, then dim the rest with Spotlight and draw an Arrow on top.
 * Nothing is kept from one page to the next except the sprite source, fonts and background painter
 * given to the constructor.
 */
using FreeCell.Content.Cards;
using FreeCell.Content.Imaging;
using FreeCell.Content.Table;
using FreeCell.Content.Text;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Scenes;

/// <summary>
/// The five how-to-play pictures, each a small table drawn with our own cards:
/// 0 the layout, 1 building down in alternate colours, 2 the free cells, 3 the foundations,
/// 4 moving a run of cards at once.
/// </summary>
public sealed class HowToPlayPainter
{
    public const int PAGE_COUNT = 5;

    private readonly Func<int, int, PixelImage> _cardSprite;
    private readonly FontSet _fonts;
    private readonly BackgroundPainter _backgrounds;

    /// <param name="cardSprite">The classic face of a card number at a pixel width.</param>
    public HowToPlayPainter(Func<int, int, PixelImage> cardSprite, FontSet fonts, BackgroundPainter backgrounds)
    {
        _cardSprite = cardSprite;
        _fonts = fonts;
        _backgrounds = backgrounds;
    }

    /// <summary>
    /// Rank and suit both count from zero: Id(0, 0) is the ace of clubs and Id(7, 1) = 7 * 4 + 1 =
    /// 29 is a black eight. The pages rely on suits 0 and 1 being black, 2 and 3 red.
    /// </summary>
    private static int Id(int rank, int suit) => rank * 4 + suit;

    public void Paint(SKCanvas canvas, SKRect box, int page)
    {
        // The cast turns a negative page into a huge number, so one comparison rejects both ends
        // before the canvas is touched.
        if ((uint)page >= PAGE_COUNT) throw new ArgumentOutOfRangeException(nameof(page), $"There are {PAGE_COUNT} how-to-play pages.");
        float corner = MathF.Min(box.Width, box.Height) * 0.04f;
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(box, corner), antialias: true);
        // The constructor only measures, so Canvas is set here before the first drawing call. The
        // table lives for one page, and disposing it frees its card stamps.
        using var table = new MiniTable(box, _cardSprite, _fonts, ThemeCatalog.Get(0), _backgrounds) { Canvas = canvas };
        table.PaintGround();
        switch (page)
        {
            case 0: Layout(table); break;
            case 1: BuildDown(table); break;
            case 2: FreeCells(table); break;
            case 3: Foundations(table); break;
            // Only page 4 gets here, because of the range check above. A new page needs its own
            // case as well as a higher PAGE_COUNT, or it would show this picture.
            default: MoveRun(table); break;
        }
        canvas.Restore();
    }

    // The remaining cards of a fixed shuffle, dealt round the piles: the same picture every time.
    private static List<int>[] Deal(IEnumerable<int> reserved, int perPile)
    {
        // Reserved cards leave the deck before the shuffle, so a card that a page places itself
        // cannot turn up a second time in a pile.
        var used = new HashSet<int>(reserved);
        var deck = Enumerable.Range(0, CardRank.CARD_COUNT).Where(n => !used.Contains(n)).ToList();
        var random = new Random(20261223);
        // Fisher-Yates shuffle: each position from the end swaps with a random one at or below it.
        // Next excludes its bound, hence i + 1.
        for (int i = deck.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        var piles = Enumerable.Range(0, MiniTable.PILES).Select(_ => new List<int>()).ToArray();
        int k = 0;
        // Deals across the piles row by row, so if the deck runs out the later piles end up one
        // card shorter.
        for (int row = 0; row < perPile; row++)
            for (int p = 0; p < MiniTable.PILES && k < deck.Count; p++)
                piles[p].Add(deck[k++]);
        return piles;
    }

    private static void PaintPiles(MiniTable table, List<int>[] piles)
    {
        for (int p = 0; p < piles.Length; p++) table.Pile(p, piles[p]);
    }

    private static void Layout(MiniTable table)
    {
        var piles = Deal(Array.Empty<int>(), 7);
        for (int p = 4; p < MiniTable.PILES; p++) piles[p].RemoveAt(piles[p].Count - 1);
        PaintPiles(table, piles);
        table.Label("FREE CELLS", Union(table.FreeCell(0), table.FreeCell(3)));
        table.Label("FOUNDATIONS", Union(table.Foundation(0), table.Foundation(3)));
    }

    private static void BuildDown(MiniTable table)
    {
        int black8 = Id(7, 1), red7 = Id(6, 2);
        var piles = Deal(new[] { black8, red7 }, 4);
        piles[2].Add(black8);
        piles[5].Add(red7);
        PaintPiles(table, piles);
        // The eight was added last, so it is the bottom, uncovered card: four dealt cards put it
        // at row 4.
        var target = table.PileCard(2, piles[2].Count - 1);
        var source = table.PileCard(5, piles[5].Count - 1);
        table.Spotlight(target, source);
        // The arrow runs leftwards, so the negative bend makes it sag below the straight line; in
        // MoveRun it runs rightwards and the same sign arches it upwards.
        table.Arrow(new SKPoint(source.MidX, source.Top + table.Spacing * 0.5f), new SKPoint(target.MidX + table.CardWidth * 0.1f, target.Top + table.Spacing * 1.6f), -0.3f);
    }

    private static void FreeCells(MiniTable table)
    {
        int parked = Id(12, 3), moving = Id(4, 0);
        var piles = Deal(new[] { parked, moving }, 4);
        piles[3].Add(moving);
        PaintPiles(table, piles);
        table.Card(table.FreeCell(0), parked);
        var source = table.PileCard(3, piles[3].Count - 1);
        var cell = table.FreeCell(1);
        // Lights the whole row of cells, gaps included, as one rectangle, plus the card about to
        // move.
        table.Spotlight(Union(table.FreeCell(0), table.FreeCell(3)), source);
        table.Arrow(new SKPoint(source.MidX, source.Top + table.Spacing * 0.5f), new SKPoint(cell.MidX, cell.Bottom - table.CardHeight * 0.15f), 0.25f);
    }

    private static void Foundations(MiniTable table)
    {
        int[] home = { Id(0, 2), Id(1, 2), Id(2, 2) };
        int next = Id(3, 2), clubAce = Id(0, 0);
        var piles = Deal(home.Append(next).Append(clubAce), 4);
        piles[6].Add(next);
        PaintPiles(table, piles);
        // All three land on the same place, so the order matters: the last one, Id(2, 2) = 10,
        // stays visible, and the next card is one rank up in the same suit, 14.
        foreach (var card in home) table.Card(table.Foundation(0), card);
        table.Card(table.Foundation(1), clubAce);
        var source = table.PileCard(6, piles[6].Count - 1);
        var foundation = table.Foundation(0);
        table.Spotlight(Union(table.Foundation(0), table.Foundation(3)), source);
        table.Arrow(new SKPoint(source.MidX, source.Top + table.Spacing * 0.5f), new SKPoint(foundation.MidX, foundation.Bottom - table.CardHeight * 0.15f), 0.25f);
    }

    private static void MoveRun(MiniTable table)
    {
        int[] run = { Id(8, 1), Id(7, 2), Id(6, 0) };
        int red10 = Id(9, 3);
        var piles = Deal(run.Append(red10), 3);
        piles[1].AddRange(run);
        piles[6].Add(red10);
        PaintPiles(table, piles);
        // Three dealt cards plus the run of three make six, so the run starts at row 6 - 3 = 3 and
        // ends at row 5.
        var first = table.PileCard(1, piles[1].Count - run.Length);
        var last = table.PileCard(1, piles[1].Count - 1);
        var target = table.PileCard(6, piles[6].Count - 1);
        table.Spotlight(Union(first, last), target, Union(table.FreeCell(0), table.FreeCell(3)));
        table.Arrow(new SKPoint(first.MidX, first.Top + table.Spacing * 0.5f), new SKPoint(target.MidX, target.Top + table.Spacing * 1.6f), -0.25f);
    }

    /// <summary>
    /// Smallest rectangle holding both, so the first and last place of a row are enough to cover
    /// everything between them.
    /// </summary>
    private static SKRect Union(SKRect a, SKRect b) => new(MathF.Min(a.Left, b.Left), MathF.Min(a.Top, b.Top), MathF.Max(a.Right, b.Right), MathF.Max(a.Bottom, b.Bottom));
}

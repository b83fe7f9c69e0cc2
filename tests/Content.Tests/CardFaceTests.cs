/*
 * Checks the drawn card faces by reading their pixels: proportions, the corner index, suit
 * colours, court figures, pips, and the differences between themes and between cards. The pictures
 * come from the art library of the shared fixture, while CardGeometry, IndexPainter and
 * CourtPainter tell the tests where on the picture to look. Pixels are then counted or compared
 * against limits, so small changes in drawing pass but a missing or repeated picture does not. A
 * change to a layout moves the sampled areas along with it, since both use the same layout code.
 */
using FreeCell.Content.Cards;
using FreeCell.Content.Imaging;
using FreeCell.Content.Themes;

namespace FreeCell.Content.Tests;

[Collection("Art")]
public sealed class CardFaceTests
{
    private const int WIDTH = 160;
    private readonly ArtFixture _fx;

    public CardFaceTests(ArtFixture fx) => _fx = fx;

    /// <summary>
    /// Rank and suit both count from zero, so numbers run from 0 to 51: Id(12, 2) is 12 * 4 + 2 =
    /// 50, and number % 4 gives the suit back.
    /// </summary>
    private static int Id(int rank, int suit) => rank * 4 + suit;

    [Theory]
    [InlineData(40, 56)]
    [InlineData(121, 169)]
    [InlineData(250, 350)]
    public void Faces_have_the_poker_proportion_at_the_requested_width(int width, int height)
    {
        // The height is 1.4 times the width, rounded to whole pixels: 121 gives 169.4 and so 169.
        var face = _fx.Art.GetCardFace(0, Id(12, 2), width);
        Assert.Equal(width, face.Width);
        Assert.Equal(height, face.Height);
        // Corners are rounded and transparent, the middle is solid paper.
        Assert.True(face.GetPixel(0, 0).A < 40);
        Assert.Equal(255, face.GetPixel(width / 2, height / 2).A);
    }

    [Fact]
    public void The_index_fits_in_the_strip_a_stacked_card_leaves_visible()
    {
        foreach (bool large in new[] { false, true })
        {
            var g = CardGeometry.For(WIDTH);
            var box = IndexPainter.Layout(g.Body, large);
            // Bottom is measured from the top of the card body, not of the picture, so it can be
            // compared with a share of the body height directly.
            Assert.True(box.Bottom <= g.Body.Height * IndexPainter.VISIBLE_STRIP, $"large print {large}: index bottom {box.Bottom} below the strip");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_theme_prints_rank_and_suit_in_the_visible_corner_strip(int pack)
    {
        var theme = _fx.Art.Themes.Get(pack);
        var g = CardGeometry.For(WIDTH);
        var box = IndexPainter.Layout(g.Body, theme.LargePrint);
        // The layout is relative to the card body, so Body.Left and Body.Top are added to reach
        // picture pixels. The box gives a centre and a width, hence the half width to each side.
        int left = (int)(g.Body.Left + box.CenterX - box.MaxWidth / 2), right = (int)(g.Body.Left + box.CenterX + box.MaxWidth / 2);
        int rankTop = (int)(g.Body.Top + box.RankTop), rankBottom = (int)(g.Body.Top + box.RankTop + box.RankCap);
        int suitTop = (int)(g.Body.Top + box.SuitCenterY - box.SuitHeight / 2), suitBottom = (int)(g.Body.Top + box.Bottom);
        var paper = theme.FaceTop;
        // The sample is cards 0, 37, 42, 51 and 26, which takes in all four suits and both number
        // and court cards.
        foreach (int numberId in new[] { Id(0, 0), Id(9, 1), Id(10, 2), Id(12, 3), Id(6, 2) })
        {
            var face = _fx.Art.GetCardFace(pack, numberId, WIDTH);
            var c = theme.SuitColor(numberId % 4);
            // Ink must be far from the paper and near the suit colour, which leaves out blended
            // edge pixels. With black on white, a middle grey is about 220 from each, so it passes
            // the first test and fails the second.
            int Ink(int y0, int y1) => Pixels.In(face, left, y0, right, y1).Count(p => Distance(p, paper) > 120 && Distance(p, c) < 110);
            Assert.True(Ink(rankTop, rankBottom) > 12, $"pack {pack} card {numberId}: no rank ink");
            Assert.True(Ink(suitTop, suitBottom) > 8, $"pack {pack} card {numberId}: no suit ink");
        }
    }

    [Fact]
    public void Classic_red_suits_are_red_and_black_suits_dark()
    {
        var g = CardGeometry.For(WIDTH);
        var box = IndexPainter.Layout(g.Body, false);
        // The box has no width for the suit mark, so its height is used as the width, centred on
        // the same line as the rank.
        int left = (int)(g.Body.Left + box.CenterX - box.SuitHeight / 2), right = (int)(g.Body.Left + box.CenterX + box.SuitHeight / 2);
        int top = (int)(g.Body.Top + box.SuitCenterY - box.SuitHeight / 2), bottom = (int)(g.Body.Top + box.Bottom);
        for (int suit = 0; suit < 4; suit++)
        {
            var face = _fx.Art.GetCardFace(0, Id(4, suit), WIDTH);
            var mark = Pixels.In(face, left, top, right, bottom).ToList();
            int red = mark.Count(Pixels.IsRed), dark = mark.Count(Pixels.IsDark);
            if (CardRank.IsRed(suit))
            {
                Assert.True(red > 15, $"suit {suit}: {red} red pixels");
                // Not one dark pixel is allowed beside the red ones, so the sampled area must hold
                // nothing but the suit mark and paper. The black suits are held to the same rule
                // the other way round.
                Assert.Equal(0, dark);
            }
            else
            {
                Assert.True(dark > 15, $"suit {suit}: {dark} dark pixels");
                Assert.Equal(0, red);
            }
        }
    }

    [Fact]
    public void Themes_really_differ()
    {
        int[] sample = { Id(6, 3), Id(9, 0), Id(12, 2) };
        // The first index is the theme and the second the sample card. Starting b at a + 1
        // compares each pair once and never a theme with itself, which would differ by 0.
        var faces = _fx.Art.Themes.All.Select(t => sample.Select(n => _fx.Art.GetCardFace(t.Id, n, 100)).ToList()).ToList();
        for (int a = 0; a < faces.Count; a++)
            for (int b = a + 1; b < faces.Count; b++)
            {
                // The difference is averaged over a seven, a ten and a king, so themes may look
                // alike on one card if they differ enough on the others.
                double difference = sample.Select((_, i) => Pixels.MeanDifference(faces[a][i], faces[b][i])).Average();
                Assert.True(difference > 2.0, $"themes {a} and {b} look the same ({difference:0.0})");
            }
        var backgrounds = _fx.Art.Themes.All.Select(t => _fx.Art.GetBackground(t.Id, 90, 160)).ToList();
        for (int a = 0; a < backgrounds.Count; a++)
            for (int b = a + 1; b < backgrounds.Count; b++)
                Assert.True(Pixels.MeanDifference(backgrounds[a], backgrounds[b]) > 6.0, $"backgrounds {a} and {b} look the same");
    }

    [Fact]
    public void All_52_faces_of_a_theme_are_different_pictures()
    {
        // Hashes let a set compare whole pictures by value, as byte arrays would only compare by
        // reference. Two equal faces fall together and bring the count below 52.
        var hashes = Enumerable.Range(0, CardRank.CARD_COUNT)
            .Select(n => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(_fx.Art.GetCardFace(2, n, 80).Pixels)))
            .ToHashSet();
        Assert.Equal(CardRank.CARD_COUNT, hashes.Count);
    }

    [Fact]
    public void Court_cards_carry_a_drawn_figure_not_just_a_letter()
    {
        var g = CardGeometry.For(200);
        var frame = CourtPainter.FrameOf(g.Body);
        foreach (int rank in new[] { CardRank.JACK, CardRank.QUEEN, CardRank.KING })
        {
            var court = _fx.Art.GetCardFace(0, Id(rank, 2), 200);
            // Four pixels are cut off at each side to keep the frame's own line out of the colour
            // and cover counts.
            var inside = Pixels.In(court, (int)frame.Left + 4, (int)frame.Top + 4, (int)frame.Right - 4, (int)frame.Bottom - 4).ToList();
            Assert.True(Pixels.DistinctColours(inside) >= 6, $"rank {rank}: only {Pixels.DistinctColours(inside)} colours in the figure");
            // A pixel belongs to the figure when it is more than 60 away from the court fill. The
            // fill is taken from theme 0 because the faces above are drawn with pack 0.
            double covered = inside.Count(p => Distance(p, ThemeCatalog.Get(0).CourtFill) > 60) / (double)inside.Count;
            Assert.True(covered > 0.35, $"rank {rank}: figure covers {covered:P0} of its frame");
        }
        // The three courts of a suit are different figures.
        var j = _fx.Art.GetCardFace(0, Id(10, 1), 120);
        var q = _fx.Art.GetCardFace(0, Id(11, 1), 120);
        var k = _fx.Art.GetCardFace(0, Id(12, 1), 120);
        // All three pairs are needed: J unlike Q and Q unlike K would still let J and K be the
        // same.
        Assert.True(Pixels.MeanDifference(j, q) > 3 && Pixels.MeanDifference(q, k) > 3 && Pixels.MeanDifference(j, k) > 3);
    }

    [Fact]
    public void Number_cards_show_as_many_pips_as_their_rank()
    {
        // Ranks 1 to 9 are the cards two to ten, so each has one pip more than its rank number.
        // The ace and the courts are not checked here.
        for (int rank = 1; rank <= 9; rank++)
            Assert.Equal(rank + 1, PipLayout.For(rank).Count);
        // Pips are placed symmetrically: the layout turned half round is the same layout
        // (the 7 alone has its odd pip in the upper half).
        foreach (int rank in new[] { 1, 2, 3, 4, 5, 7, 8, 9 })
        {
            // Rows are rounded so that a turned row can be found by equality: a third becomes
            // 0.333, and 1 - 0.333 gives 0.667, the rounded two thirds. Columns are not rounded,
            // so they must mirror exactly.
            var places = PipLayout.For(rank).Select(p => (p.Col, MathF.Round(p.Row, 3))).ToHashSet();
            Assert.All(places, p => Assert.Contains((1f - p.Col, MathF.Round(1f - p.Item2, 3)), places));
        }
    }

    [Fact]
    public void Bad_requests_are_refused()
    {
        // 52 and -1 lie just outside the valid card numbers 0 to 51. The other two calls use a
        // valid card or pack with a width of 4 and of 0, so it is the size that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => _fx.Art.GetCardFace(0, 52, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => _fx.Art.GetCardFace(0, -1, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => _fx.Art.GetCardFace(0, 0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => _fx.Art.GetBackground(0, 0, 100));
    }

    /// <summary>
    /// Straight-line distance in red, green and blue, from 0 for equal colours to about 441 between
    /// black and white. Alpha plays no part.
    /// </summary>
    private static double Distance(PixelColor p, SkiaSharp.SKColor c) =>
        Math.Sqrt(Math.Pow(p.R - c.Red, 2) + Math.Pow(p.G - c.Green, 2) + Math.Pow(p.B - c.Blue, 2));
}

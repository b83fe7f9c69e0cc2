/*
 * Checks the art around the cards: backs, table background, icons, panels, hint boards, empty
 * slots, coin, logo, win pictures and pack pictures. Each test draws through the shared library
 * and measures sampled pixels, asking for a clear difference or a colour lead rather than exact
 * values. Sets whose members must be told apart are compared pair by pair, so a new back, icon or
 * pack must differ enough from each one already there.
 */
using FreeCell.Content.Cards;
using FreeCell.Content.Imaging;
using FreeCell.Content.Table;
using FreeCell.Content.Ui;

namespace FreeCell.Content.Tests;

[Collection("Art")]
public sealed class PiecesTests
{
    private readonly ArtFixture _fx;

    public PiecesTests(ArtFixture fx) => _fx = fx;

    [Fact]
    public void There_are_at_least_six_different_backs_and_the_default_is_deep_blue()
    {
        Assert.True(_fx.Art.CardBackCount >= 6);
        var backs = Enumerable.Range(0, _fx.Art.CardBackCount).Select(i => _fx.Art.GetCardBack(i, 90)).ToList();
        for (int a = 0; a < backs.Count; a++)
            for (int b = a + 1; b < backs.Count; b++)
                Assert.True(Pixels.MeanDifference(backs[a], backs[b]) > 8, $"backs {a} and {b} look the same");
        // A patch of the back is averaged, so single light or dark pixels of the pattern do not
        // decide. Blue must lead red by more than 40 of 255.
        var field = Pixels.In(backs[0], 20, 20, 40, 40).ToList();
        Assert.True(field.Average(p => (double)p.B) > field.Average(p => (double)p.R) + 40, "the default back is not blue");
        // An unknown back id falls back to the default back.
        Assert.Equal(backs[0].Pixels, _fx.Art.GetCardBack(99, 90).Pixels);
    }

    [Fact]
    public void The_default_table_is_green_felt_at_the_size_asked_for()
    {
        var bg = _fx.Art.GetBackground(0, 108, 192);
        Assert.Equal((108, 192), (bg.Width, bg.Height));
        // A square of 20 pixels around (54, 96), the middle of the 108 by 192 picture.
        var middle = Pixels.In(bg, 44, 86, 64, 106).ToList();
        Assert.True(middle.Average(p => (double)p.G) > middle.Average(p => (double)p.R) + 30, "the default table is not green");
        Assert.All(middle, p => Assert.Equal(255, p.A));
        // The vignette darkens the corners.
        double corner = bg.GetPixel(1, 1).Luma, centre = middle.Average(p => p.Luma);
        Assert.True(corner < centre - 15, $"corner {corner:0} against centre {centre:0}");
    }

    [Fact]
    public void Every_icon_is_a_distinct_white_glyph()
    {
        var icons = _fx.Art.IconNames.ToDictionary(n => n, n => _fx.Art.GetIcon(n, 48));
        foreach (var (name, icon) in icons)
        {
            double cover = Pixels.OpaqueCount(icon) / (double)(48 * 48);
            // Of 2304 pixels, 93 to 1612 may be opaque. The lower limit catches an empty picture
            // and the upper one a filled square.
            Assert.True(cover is > 0.04 and < 0.7, $"icon {name} covers {cover:P0}");
            // Only nearly opaque pixels are tested for white, because colours are stored
            // multiplied by alpha and the soft edge of a white glyph reads as grey.
            Assert.All(Pixels.In(icon, 0, 0, 48, 48).Where(p => p.A > 250), p => Assert.True(p.Luma > 250, $"icon {name} is not white"));
        }
        var names = icons.Keys.ToList();
        for (int a = 0; a < names.Count; a++)
            for (int b = a + 1; b < names.Count; b++)
                Assert.True(Pixels.MeanDifference(icons[names[a]], icons[names[b]]) > 3, $"icons {names[a]} and {names[b]} look the same");
        // These names must exist whatever else the set holds. Further icons are allowed, but they
        // have to pass the checks above as well.
        foreach (var needed in new[] { "play", "settings", "goals", "hint", "undo", "themes", "close", "back", "arrow_left", "arrow_right", "sound_on", "sound_off" })
            Assert.Contains(needed, names);
        Assert.Throws<ArgumentException>(() => _fx.Art.GetIcon("no_such_icon", 48));
    }

    [Theory]
    [InlineData(PanelStyle.Popup, true)]
    [InlineData(PanelStyle.ButtonPrimary, true)]
    [InlineData(PanelStyle.TabSelected, true)]
    [InlineData(PanelStyle.HintNoMove, true)]
    [InlineData(PanelStyle.HintMoreMove, true)]
    [InlineData(PanelStyle.HintFrame, false)]
    [InlineData(PanelStyle.PackFrame, false)]
    public void Panels_are_nine_slices_with_a_stretchable_middle(PanelStyle style, bool filled)
    {
        var slice = _fx.Art.GetPanel(style, 16);
        // The fixed borders must leave at least one column and one row between them, or there
        // would be nothing to stretch.
        Assert.True(slice.Left + slice.Right < slice.Image.Width && slice.Top + slice.Bottom < slice.Image.Height);
        var middle = slice.Image.GetPixel(slice.Image.Width / 2, slice.Image.Height / 2);
        // A filled panel must hide most of what lies behind it, while a frame must let it show
        // through. The limits leave room for slight transparency in either case.
        if (filled) Assert.True(middle.A > 200, $"{style} middle alpha {middle.A}");
        else Assert.True(middle.A < 20, $"{style} middle should be clear, alpha {middle.A}");
        // The middle row is uniform, so stretching it shows no seams.
        var row = Enumerable.Range(slice.Left, slice.Image.Width - slice.Left - slice.Right).Select(x => slice.Image.GetPixel(x, slice.Image.Height / 2)).Distinct().Count();
        // The row runs from Left up to the right border and must hold a single colour. Colours may
        // still change from top to bottom, as only this one row is checked.
        Assert.Equal(1, row);
    }

    [Fact]
    public void Hint_boards_page_dots_and_tabs_tell_their_states_apart()
    {
        var noMove = _fx.Art.GetHintBoard(true, 16).Image;
        var more = _fx.Art.GetHintBoard(false, 16).Image;
        // The colours are taken back to straight alpha first, so a translucent board does not make
        // the lead of red or blue look smaller than it is.
        var warm = noMove.GetPixel(noMove.Width / 2, noMove.Height / 2).Unpremultiplied();
        var cool = more.GetPixel(more.Width / 2, more.Height / 2).Unpremultiplied();
        Assert.True(warm.R > warm.B + 20 && cool.B > cool.R + 20, "the two hint boards must read as two different notices");
        var on = _fx.Art.GetPageDot(true, 24);
        var off = _fx.Art.GetPageDot(false, 24);
        Assert.True(on.GetPixel(12, 12).A > off.GetPixel(12, 12).A + 100);
        Assert.True(Pixels.MeanDifference(_fx.Art.GetTab(true, 16).Image, _fx.Art.GetTab(false, 16).Image) > 20);
    }

    [Fact]
    public void Empty_places_are_faint_outlines_with_a_mark_on_foundations()
    {
        var g = CardGeometry.For(120);
        var cell = _fx.Art.GetSlotOutline(SlotKind.FreeCell, -1, 120);
        // A suit of -1 asks for a slot without a suit. On a foundation that still draws a mark,
        // unlike on a free cell, and 2 asks for the mark of one suit.
        var ace = _fx.Art.GetSlotOutline(SlotKind.Foundation, -1, 120);
        var heart = _fx.Art.GetSlotOutline(SlotKind.Foundation, 2, 120);
        Assert.True(cell.GetPixel(cell.Width / 2, cell.Height / 2).A < 60, "an empty free cell must stay faint");
        // Counts bright, visible pixels in a square of 40 around the middle of the card body, well
        // inside the outline, so that only a mark can add to the count.
        int Marked(PixelImage image) => Pixels.In(image, (int)g.Body.MidX - 20, (int)g.Body.MidY - 20, (int)g.Body.MidX + 20, (int)g.Body.MidY + 20).Count(p => p.Luma > 150 && p.A > 40);
        Assert.Equal(0, Marked(cell));
        Assert.True(Marked(ace) > 40 && Marked(heart) > 40);
        // The difference is averaged over the whole picture and the mark fills only a small part
        // of it, hence the low limit.
        Assert.True(Pixels.MeanDifference(ace, heart) > 0.5);
    }

    [Fact]
    public void Coin_highlight_logo_and_win_rig_have_their_art()
    {
        foreach (var image in new[] { _fx.Art.GetCoin(64), _fx.Art.GetNextCardHighlight(64), _fx.Art.GetWinBurst(128), _fx.Art.GetWinRing(0, 128), _fx.Art.GetWinRing(1, 128) })
            Assert.True(Pixels.OpaqueCount(image, 60) > 100);
        // The pixel lies above the centre of the coin. Gold shows as strong red and green with
        // little blue.
        var coin = _fx.Art.GetCoin(64).GetPixel(32, 20).Unpremultiplied();
        Assert.True(coin.R > 180 && coin.G > 120 && coin.B < 120, "the coin is gold");
        var logo = _fx.Art.GetLogo(400);
        Assert.Equal((400, 248), (logo.Width, logo.Height));
        // A tenth of the 400 by 248 picture is 9920 pixels, so a logo that is nearly empty fails.
        Assert.True(Pixels.OpaqueCount(logo) > 400 * 248 / 10);
        Assert.True(Pixels.MeanDifference(_fx.Art.GetWinRing(0, 128), _fx.Art.GetWinRing(1, 128)) > 0.2);
    }

    [Fact]
    public void Pack_pictures_show_each_pack()
    {
        // The list follows PackCount, so it takes in the packs the fixture installed as well as
        // the built-in ones.
        var pictures = Enumerable.Range(0, _fx.Art.PackCount).Select(p => _fx.Art.GetPackPicture(p, 160, 100)).ToList();
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.True(Pixels.MeanDifference(pictures[a], pictures[b]) > 5, $"pack pictures {a} and {b} look the same");
    }
}

/*
 * Renders the gallery, sample card faces, how-to-play pages and sounds with the help of the shared
 * ArtFixture, saves them to its output folder and checks what can be measured. The gallery is read
 * back from disk to show that the PNG opens at the same size. The pages are also compared in
 * pairs, so two that render nearly alike fail.
 */
using FreeCell.Content.Imaging;
using FreeCell.Content.Sound;

namespace FreeCell.Content.Tests;

/// <summary>Writes review pictures and sounds to the test output folder ("render-output") and checks them.</summary>
[Collection("Art")]
public sealed class RenderOutputTests
{
    private readonly ArtFixture _fx;

    public RenderOutputTests(ArtFixture fx) => _fx = fx;

    [Fact]
    public void The_gallery_sheet_shows_every_theme_the_backs_and_the_icons()
    {
        var path = Path.Combine(_fx.OutputFolder, "gallery.png");
        var sheet = Gallery.Render(path, _fx.Art);
        var read = PngFile.Load(path);
        Assert.NotNull(read);
        Assert.Equal((sheet.Width, sheet.Height), (read.Width, read.Height));
        Assert.True(sheet.Width > 1200 && sheet.Height > 4000, $"sheet is {sheet.Width}x{sheet.Height}");
        // Most of the sheet is art, not the empty page colour.
        int page = Pixels.In(sheet, 0, 0, sheet.Width, sheet.Height).Count(p => p.R == 0x1C && p.G == 0x1F && p.B == 0x24);
        Assert.True(page < sheet.Width * sheet.Height * 0.5, "the gallery is mostly empty");
    }

    [Fact]
    public void Sample_cards_and_how_to_play_pages_are_written_for_review()
    {
        foreach (var (pack, card) in new[] { (0, 0), (0, 50), (1, 47), (2, 36), (3, 44), (5, 51), (9, 40) })
        {
            var face = _fx.Art.GetCardFace(pack, card, 250);
            PngFile.Save(face, Path.Combine(_fx.OutputFolder, $"card_{pack}_{card}.png"));
        }
        for (int page = 0; page < _fx.Art.HowToPlayPageCount; page++)
        {
            var picture = _fx.Art.GetHowToPlayPage(page, 900, 700);
            PngFile.Save(picture, Path.Combine(_fx.OutputFolder, $"howtoplay_{page}.png"));
            // A square of 20 by 20 pixels around the centre (450, 350) of the 900 by 700 page must
            // be fully opaque.
            Assert.All(Pixels.In(picture, 440, 340, 460, 360), p => Assert.Equal(255, p.A));
        }
        foreach (var kind in SoundLibrary.Kinds)
            File.WriteAllBytes(Path.Combine(_fx.OutputFolder, $"sound_{kind}.wav"), WavFile.Encode(new SoundLibrary().Get(kind)));
        // Page numbers start at 0, so this file stands for a fifth page, which the comparison
        // below asks for.
        Assert.True(File.Exists(Path.Combine(_fx.OutputFolder, "howtoplay_4.png")));
        var pages = Enumerable.Range(0, 5).Select(p => _fx.Art.GetHowToPlayPage(p, 900, 700)).ToList();
        // Starting b at a + 1 compares each pair once and skips a page against itself: 10 pairs
        // for five pages.
        for (int a = 0; a < pages.Count; a++)
            for (int b = a + 1; b < pages.Count; b++)
                Assert.True(Pixels.MeanDifference(pages[a], pages[b]) > 3, $"pages {a} and {b} look the same");
    }
}

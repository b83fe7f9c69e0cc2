/*
 * Checks how the art library finds, keeps and stores its pictures. Requests go by arguments or by
 * name, and a repeated request is served from memory, except for window-sized pictures when the
 * library is set not to keep them. With a cache folder, pictures are also written as PNG files,
 * which a later library reads back or replaces when they cannot be read. Most tests use the shared
 * fixture, but those about folders and keeping open libraries of their own.
 */
using FreeCell.Content.Imaging;

namespace FreeCell.Content.Tests;

[Collection("Art")]
public sealed class LibraryTests
{
    private readonly ArtFixture _fx;

    public LibraryTests(ArtFixture fx) => _fx = fx;

    [Fact]
    public void Art_is_drawn_once_and_then_served_from_memory()
    {
        var first = _fx.Art.GetCardFace(3, 17, 77);
        Assert.Same(first, _fx.Art.GetCardFace(3, 17, 77));
        // The width is part of what identifies a picture, so one pixel more means a new drawing.
        Assert.NotSame(first, _fx.Art.GetCardFace(3, 17, 78));
        Assert.Same(_fx.Art.GetPanel(Ui.PanelStyle.Popup, 12), _fx.Art.GetPanel(Ui.PanelStyle.Popup, 12));
    }

    [Fact]
    public void Window_sized_pictures_are_kept_once_as_textures_by_the_engine_library()
    {
        // The engine library keeps the texture; its pixel library lets the pixel copy go.
        Assert.False(_fx.Art.KeepLargePictures);
        // The count belongs to the shared library, so this comparison relies on the Art collection
        // running its classes one after another.
        int before = _fx.Art.CachedCount;
        var sprite = _fx.Library.GetBackground(2, 64, 96);
        Assert.Equal(before, _fx.Art.CachedCount);
        Assert.Same(sprite, _fx.Library.GetBackground(2, 64, 96));
        using var keeping = new ArtLibrary();
        // A library opened by itself keeps large pictures, so asking twice gives one object, while
        // the shared one draws anew with equal pixels.
        Assert.Same(keeping.GetBackground(2, 64, 96), keeping.GetBackground(2, 64, 96));
        Assert.Equal(keeping.GetBackground(2, 64, 96).Pixels, _fx.Art.GetBackground(2, 64, 96).Pixels);
    }

    /// <summary>
    /// A height of 0 is worked out from the width: a card 100 wide becomes 140 high, and the logo
    /// at 300 becomes 186.
    /// </summary>
    [Theory]
    [InlineData("Pack3", 120, 80, 120, 80)]
    [InlineData("Background/2", 90, 160, 90, 160)]
    [InlineData("CardFaceType4/51", 100, 0, 100, 140)]
    [InlineData("Atlast/CardBack/2", 100, 0, 100, 140)]
    [InlineData("ArrTutSprite/4", 200, 150, 200, 150)]
    [InlineData("PointSelected", 20, 20, 20, 20)]
    [InlineData("Icon/undo", 32, 32, 32, 32)]
    [InlineData("Slot/Foundation/3", 100, 0, 100, 140)]
    [InlineData("Logo", 300, 0, 300, 186)]
    [InlineData("ArrTutSprite/0", 960, 400, 960, 400)]
    public void Pictures_are_found_by_the_names_the_game_uses(string name, int w, int h, int expectW, int expectH)
    {
        var image = _fx.Art.GetByName(name, w, h);
        Assert.NotNull(image);
        Assert.Equal((expectW, expectH), (image.Width, image.Height));
    }

    /// <summary>
    /// The names miss in different ways: no number, a number just past the last card or picture, an
    /// unknown icon, a file path, and a slot without a known kind.
    /// </summary>
    [Theory]
    [InlineData("Pack")]
    [InlineData("CardFaceType1/52")]
    [InlineData("Icon/nothing")]
    [InlineData("ArrTutSprite/5")]
    [InlineData("../../etc/passwd")]
    [InlineData("Slot/7")]
    public void Unknown_names_find_nothing(string name) => Assert.Null(_fx.Art.GetByName(name, 64, 64));

    [Fact]
    public void A_cache_folder_keeps_png_copies_and_replaces_damaged_ones()
    {
        var folder = Path.Combine(Path.GetTempPath(), "freecell-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            PixelImage drawn;
            using (var art = new ArtLibrary(folder)) drawn = art.GetCardFace(1, 40, 90);
            // The file name holds pack 1, card 40 and width 90, inside a folder named after the
            // art version. A new version therefore never reads older files.
            var file = Path.Combine(folder, ArtCache.ART_VERSION, "face_1_40_90.png");
            Assert.True(File.Exists(file));

            // A new library starts with nothing in memory, so the face cannot come from the first
            // one's cache.
            using (var art = new ArtLibrary(folder)) Assert.Equal(drawn.Pixels, art.GetCardFace(1, 40, 90).Pixels);

            // Three bytes are no PNG, so the face must be drawn again. The load further down then
            // shows that the file itself was replaced.
            File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
            using (var art = new ArtLibrary(folder)) Assert.Equal(drawn.Pixels, art.GetCardFace(1, 40, 90).Pixels);
            Assert.NotNull(PngFile.Load(file));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Png_round_trip_keeps_the_pixels()
    {
        var image = _fx.Art.GetIcon("hint", 40);
        var back = PngFile.Decode(PngFile.Encode(image));
        Assert.NotNull(back);
        Assert.Equal(image.Pixels, back.Pixels);
        // Cut off inside the PNG signature, the data decodes to null and does not throw.
        Assert.Null(PngFile.Decode(new byte[] { 0x89, 0x50, 0x4E }));
    }
}

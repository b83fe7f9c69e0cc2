using FreeCell.Content.Imaging;

namespace FreeCell.Content.Tests;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-art-cache-" + Guid.NewGuid().ToString("N"));
    private int _drawn;

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private PixelImage Draw(int width, int height)
    {
        _drawn++;
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = i % 4 == 3 ? (byte)255 : (byte)(i * 7);  // opaque, so it survives PNG as it is
        return new PixelImage(width, height, pixels);
    }

    private PixelImage Start(string version, int width, int height) =>
        new ArtCache(_folder, version).GetImage("face_1_12", width, height, () => Draw(width, height));

    [Theory]
    [InlineData(ArtCache.ART_VERSION, 12, 18, 0)]   // the same art at the same size: read from the file
    [InlineData("art-v0", 12, 18, 1)]               // other art code: drawn again
    [InlineData(ArtCache.ART_VERSION, 12, 19, 1)]   // a file of another size under the same key: drawn again
    public void A_second_start_reads_the_art_drawn_by_the_first_unless_its_version_or_size_differs(string version, int width, int height, int drawnAgain)
    {
        var first = Start(ArtCache.ART_VERSION, 12, 18);
        Assert.Equal(1, _drawn);

        var second = Start(version, width, height);

        Assert.Equal(1 + drawnAgain, _drawn);
        Assert.Equal((width, height), (second.Width, second.Height));
        if (drawnAgain == 0) Assert.Equal(first.Pixels, second.Pixels);
    }
}

/*
 * Takes a screenshot of the start-up screen in each orientation and judges it by sampling pixels.
 * Render runs the app through BootScreenshot, checks its exit code and log, and decodes the PNG;
 * AssertLooksLikeTheStartScreen then tests the corners, the bar and the logo. Positions are given
 * in canvas units and scaled by the image's short side, so both orientations share the same
 * checks.
 */
using FreeCell.Engine.Core;
using FreeCell.Profile;
using FreeCell.TestSupport.Display;
using SkiaSharp;

namespace FreeCell.BootTests.EndToEnd;

/// <summary>
/// Renders the start-up screen through the real app, portrait and landscape, into
/// renders/boot-portrait.png and renders/boot-landscape.png beside the test build (docs/ keeps a copy).
/// </summary>
[Collection("World")]
public sealed class BootScreenRenderTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "freecell-render-" + Guid.NewGuid().ToString("N"));
    private static readonly string RENDERS = Path.Combine(AppContext.BaseDirectory, "renders");

    /// <summary>
    /// ProfileSeed works through the singletons in this process, so they are reset here as well as
    /// the data folder deleted. The pictures in RENDERS stay.
    /// </summary>
    public void Dispose()
    {
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [VirtualScreenFact]
    public void Portrait_start_screen_shows_logo_bar_and_loading_on_the_felt()
    {
        using var image = Render("boot-portrait.png", "720x1280");
        Assert.Equal((720, 1280), (image.Width, image.Height));
        // Canvas y grows upward and pixel rows grow downward: 1280 / 2 + 330 * 720 / 1080 gives
        // row 860.
        AssertLooksLikeTheStartScreen(image, barY: Y(image, -330f), barHalfWidth: 360f);
    }

    [VirtualScreenFact]
    public void Landscape_start_screen_uses_its_own_wider_bar()
    {
        // The setting has to be saved before Render, because the app reads the data folder when it
        // runs. The bar row is then 360 + 250 * 720 / 1080, rounded to 527.
        SaveOrientation(Orientation.LANDSCAPE);
        using var image = Render("boot-landscape.png", "1280x720");
        Assert.Equal((1280, 720), (image.Width, image.Height));
        AssertLooksLikeTheStartScreen(image, barY: Y(image, -250f), barHalfWidth: 430f);
    }

    private SKBitmap Render(string name, string size)
    {
        Directory.CreateDirectory(RENDERS);
        string png = Path.Combine(RENDERS, name);
        var (code, log) = BootScreenshot.Take(_dataDir, size, png);
        // A run that takes too long comes back as code -1, so it fails here with its log instead
        // of at the decoding.
        Assert.True(code == 0, $"freecell exited with {code}:\n{log}");
        Assert.DoesNotContain("Unhandled exception", log);
        return SKBitmap.Decode(png) ?? throw new InvalidOperationException("the screenshot is not a PNG");
    }

    private void SaveOrientation(Orientation orientation) => ProfileSeed.Write(_dataDir, orientation);

    /// <summary>Pixel row of a canvas y (canvas units from the centre, up; the short side is 1080).</summary>
    private static int Y(SKBitmap image, float canvasY) =>
        (int)MathF.Round(image.Height / 2f - canvasY * Math.Min(image.Width, image.Height) / 1080f);

    private static void AssertLooksLikeTheStartScreen(SKBitmap image, int barY, float barHalfWidth)
    {
        // Pixels per canvas unit: 720 / 1080, about 0.67, for both sizes used here.
        float ppu = Math.Min(image.Width, image.Height) / 1080f;
        // Felt green in the corners.
        foreach (var (x, y) in new[] { (4, 4), (image.Width - 5, image.Height - 5) })
        {
            var c = image.GetPixel(x, y);
            Assert.True(c.Green > c.Red + 20 && c.Green > c.Blue, $"corner ({x},{y}) is {c}, not felt");
        }
        // The bar has slid in and filled: gold from end to end, nothing gold beyond its ends.
        int cx = image.Width / 2;
        // Samples lie at the centre and at 90% of each half. In portrait the half bar is 360 *
        // 0.67 = 240 pixels, so the outer samples are about 216 pixels from the centre.
        foreach (float at in new[] { -0.9f, 0f, 0.9f })
        {
            var c = image.GetPixel(cx + (int)(barHalfWidth * ppu * at), barY);
            Assert.True(IsGold(c), $"no gold fill at {at} of the bar: {c}");
        }
        // At 110% of the half width, about 264 pixels in portrait, gold would mean that the bar is
        // too long.
        Assert.False(IsGold(image.GetPixel(cx - (int)(barHalfWidth * ppu * 1.1f), barY)));
        Assert.False(IsGold(image.GetPixel(cx + (int)(barHalfWidth * ppu * 1.1f), barY)));
        // The logo: white letters above the centre.
        int whites = 0;
        // Looks at every second pixel both ways, so 200 hits stand for roughly 800 white pixels.
        for (int y = image.Height / 2 - (int)(320 * ppu); y < image.Height / 2; y += 2)
            for (int x = cx - (int)(300 * ppu); x < cx + (int)(300 * ppu); x += 2)
                if (image.GetPixel(x, y) is { Red: > 225, Green: > 225, Blue: > 225 }) whites++;
        Assert.True(whites > 200, $"only {whites} white logo pixels");
    }

    /// <summary>
    /// The limit on blue keeps white out, which would pass the red and green limits.
    /// </summary>
    private static bool IsGold(SKColor c) => c.Red > 180 && c.Green > 130 && c.Blue < 120;
}

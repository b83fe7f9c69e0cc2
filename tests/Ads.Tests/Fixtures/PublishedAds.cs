/*
 * Runs one real cloud server for tests, publishes generated pictures to it as ads and reads back
 * what it counted. InitializeAsync has to finish first, because Cloud is null until then; xUnit
 * awaits it before the tests and awaits DisposeAsync after them. PublishAsync writes a picture
 * into a private temp folder and hands its path to the publisher command, while CountsAsync asks
 * the admin API for the totals.
 */
using System.Text.Json;
using FreeCell.Cloud.Testing;
using FreeCell.Content.Imaging;

namespace FreeCell.AdsTests.Fixtures;

/// <summary>A real freecell-cloud for a test class; ads are published on demand as a publisher does.</summary>
public sealed class PublishedAds : IAsyncLifetime
{
    public const string BANNER_LINK = "https://example.org/banner-offer";
    public const string INTERSTITIAL_LINK = "https://example.org/full-offer";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-ads-pub-" + Guid.NewGuid().ToString("N"));

    public CloudServerProcess Cloud { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_folder);
        Cloud = await CloudServerProcess.StartAsync();
    }

    /// <summary>Publishes a plain picture of that size as an ad of <paramref name="format"/>.</summary>
    public async Task PublishAsync(string format, int width, int height, string link)
    {
        string file = Path.Combine(_folder, $"{format}-{width}x{height}.png");
        // Four bytes for each pixel, so a 320x50 picture needs 64,000; the loop below gives each
        // pixel the same four values.
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 200;
            pixels[i + 1] = 60;
            pixels[i + 2] = 40;
            pixels[i + 3] = 255;
        }
        await File.WriteAllBytesAsync(file, PngFile.Encode(new PixelImage(width, height, pixels)));
        (await Cloud.RunPublisherAsync("ads", "add", "--format", format, "--image", file, "--link", link)).EnsureSuccess();
    }

    /// <summary>The server's count of impressions, clicks and failures per ad format.</summary>
    public async Task<(long Impressions, long Clicks, long Fails)> CountsAsync(string format)
    {
        using var admin = Cloud.CreateAdminClient();
        // The query covers a single UTC day, so counts recorded before midnight UTC are missing
        // from a call made after it.
        string day = DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        using var doc = JsonDocument.Parse(await admin.GetStringAsync($"/v1/admin/analytics/summary?from={day}&to={day}"));
        long impressions = 0, clicks = 0, fails = 0;
        foreach (var ad in doc.RootElement.GetProperty("ads").EnumerateArray())
        {
            // Several ads may share a format, so their rows are summed; a format without a row
            // gives (0, 0, 0).
            if (ad.GetProperty("format").GetString() != format) continue;
            impressions += ad.GetProperty("impressions").GetInt64();
            clicks += ad.GetProperty("clicks").GetInt64();
            fails += ad.GetProperty("fails").GetInt64();
        }
        return (impressions, clicks, fails);
    }

    public async Task DisposeAsync()
    {
        await Cloud.DisposeAsync();
        // A folder that cannot be deleted is left in the temp directory and does not fail the run.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

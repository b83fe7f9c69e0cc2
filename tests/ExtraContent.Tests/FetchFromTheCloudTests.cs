/*
 * Runs the asset loading in a headless world against a running server and checks which content
 * ends up in use. The good bundle must switch on the extra maps and packs and be reused by the
 * next start. A bundle with a foreign entry, a damaged manifest or a wrong hash must be deleted,
 * leaving the base content active. Each test starts the fetch with StartLater, runs frames until
 * it is finished, and then reads the asset manager, the config singletons, the cache files and the
 * log. The published bundle is shared between the tests, so those that replace it publish the good
 * one again.
 */
using FreeCell.Config;
using FreeCell.ExtraContentTests.Fixtures;
using FreeCell.MVC;

namespace FreeCell.ExtraContentTests;

/// <summary>The extra content fetched from a real freecell-cloud: the second start, the cached third start, and what it switches on.</summary>
[Collection("World")]
public sealed class FetchFromTheCloudTests : IClassFixture<PublishedBundle>, IDisposable
{
    /// <summary>
    /// Beginnings of the log lines that are compared in order. The failure lines are listed as
    /// well, so that an unexpected failure shows up in the comparison instead of being filtered
    /// out.
    /// </summary>
    private static readonly string[] FETCH_LOG =
    {
        "Cache path: ", "Start fetch data: ", "Handle download asset bundle", "Got download size of: ", "Get Download size failed",
        "Downloaded dependency: ", "Success to load assetbundle", "Can't load asset bundle clip",
    };

    private readonly PublishedBundle _published;
    private readonly ExtraWorld _world;

    public FetchFromTheCloudTests(PublishedBundle published)
    {
        _published = published;
        // xUnit creates the class anew for each test, so each gets its own world and data folder
        // while the server and its bundle stay the same.
        _world = new ExtraWorld(published.Cloud.BaseUrl);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_later_start_downloads_with_progress_and_switches_to_the_extra_maps_and_ten_packs_and_the_next_start_downloads_nothing()
    {
        long size = new FileInfo(_published.BundlePath).Length;
        // Half the bundle's size as the limit slows the download enough for frames to catch a
        // percentage between 0 and 100.
        _world.StartLater(rateLimit: size / 2);
        // No frame has run yet, so loading cannot have completed; this shows that the checks below
        // see the fetch's result.
        Assert.False(_world.Assets.IsCompletedLoadAssetBundle);
        Assert.True(_world.RunUntil(() => _world.Fetch.IsFinished), "the fetch did not end");

        Assert.True(_world.Assets.IsCompletedLoadAssetBundle);
        Assert.True(_world.Assets.IsR18);
        Assert.True(ConfigExtentionManager.Instance.IsR18);
        Assert.Equal(10, ExtraWorld.Content.PackCount);
        Assert.Equal("Neon", ExtraWorld.Content.Art.Themes.Get(5).Name);
        var shipped = ConfigManager.Instance.MapConfig.ListMapData.Count;
        var extra = ConfigExtentionManager.Instance.MapConfig;
        // The extra config holds the shipped deals plus the 20 the builder made, not the new ones
        // alone.
        Assert.Equal(shipped + BundleBuilder.DEALS, extra.ListMapData.Count);
        Assert.Same(extra, GameController.Instance.ActiveMapConfig);
        Assert.NotNull(GameController.Instance.LoadMapData("Map_10001"));
        Assert.NotNull(GameController.Instance.LoadMapData("Map_17"));
        Assert.NotNull(FreeCell.Assets.SpriteManager.Instance);
        Assert.Equal(10, FreeCell.Assets.SpriteManager.Instance!.ListSprPackItem.Count);

        // The sequence must match exactly. Shorten removes the parts that differ between runs,
        // while the size stays in and is compared with the file's.
        Assert.Equal(new[]
        {
            "Cache path: ", "Start fetch data: ", "Handle download asset bundle", $"Got download size of: {size}",
            "Downloaded dependency: extra-content.zip", "Success to load assetbundle", "Success to load assetbundle",
        }, _world.Log(FETCH_LOG).Select(Shorten));
        // "Downloading..." first, then the share done, ending at 100%.
        var texts = _world.ProgressTexts.Where(t => t.Length > 0).ToList();
        Assert.Equal("Downloading...", texts[0]);
        Assert.Equal("Downloading...100%", texts[^1]);
        // Proves that real progress was shown; a jump from 0% to 100% would fail here.
        Assert.Contains(texts, t => t is not "Downloading..." and not "Downloading...100%" and not "Downloading...0%");
        Assert.All(texts.Skip(1), t => Assert.Matches(@"^Downloading\.\.\.\d{1,3}%$", t));

        // The write time is the evidence that the next start leaves the cached file alone: a new
        // download would change it.
        var kept = File.GetLastWriteTimeUtc(_world.Cache.BundlePath);
        // Keeps the data folder but opens a new host, so the log read below belongs to the second
        // start.
        _world.Restart();
        _world.StartLater();
        Assert.True(_world.RunUntil(() => _world.Fetch.IsFinished), "the cached start did not end");
        Assert.True(_world.Assets.IsR18);
        Assert.Contains("Got download size of: 0", _world.Log("Got download size of: "));
        Assert.Equal(kept, File.GetLastWriteTimeUtc(_world.Cache.BundlePath));
    }

    [Fact]
    public async Task A_bundle_that_holds_anything_but_its_data_is_refused_deleted_and_the_base_content_used()
    {
        var tampered = BundleBuilder.WithExtraEntry(_published.BundlePath, "payload.dll");
        // Replaces the bundle on the shared server, which is why the finally block must publish
        // the good one even when a check fails.
        await _published.PublishAsync(tampered);
        try
        {
            _world.StartLater();
            Assert.True(_world.RunUntil(() => _world.Fetch.IsFinished));
            Assert.True(_world.Assets.IsCompletedLoadAssetBundle);
            Assert.False(_world.Assets.IsR18);
            Assert.False(ConfigExtentionManager.Instance.IsR18);
            // Four packs are the base content, against ten with the bundle.
            Assert.Equal(4, ExtraWorld.Content.PackCount);
            Assert.Same(ConfigManager.Instance.MapConfig, GameController.Instance.ActiveMapConfig);
            Assert.False(File.Exists(_world.Cache.BundlePath));
            Assert.Contains(_world.Host.LogLines, l => l.Message.Contains("payload.dll", StringComparison.Ordinal) && l.Message.Contains("refused", StringComparison.Ordinal));
            Assert.Contains("Can't load asset bundle clip", _world.Log("Can't load asset bundle clip"));
        }
        finally
        {
            await _published.PublishAsync(_published.BundlePath);
        }
    }

    /// <summary>
    /// Each case breaks another step of reading the manifest: parsing the text, finding an object
    /// at its root, or taking a whole number from a field. The first argument just names the case
    /// in the failure message.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "{\"format\": 1, \"packs\"")]
    [InlineData("not an object", "[1, 2, 3]")]
    [InlineData("a format that is text", "{\"format\": \"one\", \"packs\": 10, \"deals\": 20}")]
    [InlineData("packs that are a list", "{\"format\": 1, \"packs\": [10], \"deals\": 20}")]
    [InlineData("deals that are not whole", "{\"format\": 1, \"packs\": 10, \"deals\": 20.5}")]
    public async Task A_bundle_with_a_damaged_manifest_is_refused_deleted_and_the_base_content_used_at_once(string damage, string manifest)
    {
        var damaged = BundleBuilder.WithManifest(_published.BundlePath, manifest);
        await _published.PublishAsync(damaged);
        try
        {
            _world.StartLater();
            // An error that escaped the manifest reading would show here, as a fetch that never
            // finishes within RunUntil's 60 seconds.
            Assert.True(_world.RunUntil(() => _world.Fetch.IsFinished), $"the fetch did not end on a manifest with {damage}");
            Assert.True(_world.Assets.IsCompletedLoadAssetBundle);
            Assert.False(_world.Assets.IsR18);
            Assert.Equal(4, ExtraWorld.Content.PackCount);
            Assert.Same(ConfigManager.Instance.MapConfig, GameController.Instance.ActiveMapConfig);
            Assert.False(File.Exists(_world.Cache.BundlePath));
            // The prefix stops before the detail, which differs from case to case.
            Assert.Contains(_world.Host.LogLines, l => l.Message.StartsWith("The extra content is refused (the manifest", StringComparison.Ordinal));
            Assert.Contains("Can't load asset bundle clip", _world.Log("Can't load asset bundle clip"));
        }
        finally
        {
            await _published.PublishAsync(_published.BundlePath);
        }
    }

    [Fact]
    public void A_download_whose_hash_does_not_match_the_catalogue_is_refused_deleted_and_the_base_content_used()
    {
        // Needs a world of its own because the handler is given at construction. It is passed as a
        // factory, since each opened host builds a new cloud client.
        using var world = new ExtraWorld(_published.Cloud.BaseUrl, () => new CorruptingNetwork());
        world.StartLater();
        Assert.True(world.RunUntil(() => world.Fetch.IsFinished));
        Assert.False(world.Assets.IsR18);
        Assert.Equal(4, ExtraWorld.Content.PackCount);
        Assert.False(File.Exists(world.Cache.BundlePath));
        // The partial file must go as well, so that no damaged bytes are left for a later start to
        // continue from.
        Assert.False(File.Exists(world.Cache.PartPath));
        Assert.Contains(world.Host.LogLines, l => l.Message.StartsWith("The extra content is refused: its SHA-256", StringComparison.Ordinal));
        Assert.Contains("Can't load asset bundle clip", world.Log("Can't load asset bundle clip"));
    }

    /// <summary>
    /// Cuts the path and address off two kinds of line, so "Cache path: /tmp/x" becomes "Cache
    /// path: "; others pass whole.
    /// </summary>
    private static string Shorten(string line) => line.StartsWith("Cache path: ", StringComparison.Ordinal) ? "Cache path: "
        : line.StartsWith("Start fetch data: ", StringComparison.Ordinal) ? "Start fetch data: " : line;
}

using FreeCell.Cloud.Testing;

namespace FreeCell.ExtraContentTests.Fixtures;

/// <summary>One real freecell-cloud for a test class, with a freshly built bundle published under the game's key.</summary>
public sealed class PublishedBundle : IAsyncLifetime
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "freecell-bundle-" + Guid.NewGuid().ToString("N"));

    public CloudServerProcess Cloud { get; private set; } = null!;

    public string BundlePath { get; private set; } = "";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Folder);
        BundlePath = BundleBuilder.Build(Folder);
        Cloud = await CloudServerProcess.StartAsync();
        await PublishAsync(BundlePath);
    }

    /// <summary>Puts <paramref name="file"/> under the game's key (replacing what was there).</summary>
    public async Task PublishAsync(string file)
    {
        var result = await Cloud.RunPublisherAsync("content", "add", file, "--key", Assets.Extra.CloudExtraContent.ENTRY_KEY);
        result.EnsureSuccess();
    }

    public async Task DisposeAsync()
    {
        await Cloud.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

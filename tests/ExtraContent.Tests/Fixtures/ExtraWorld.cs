using FreeCell.Assets;
using FreeCell.Assets.Extra;
using FreeCell.Config;
using FreeCell.Content;
using FreeCell.Data;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Ui;
using FreeCell.Online.Cloud;
using FreeCell.Profile;
using FreeCell.TestSupport.Apps;

namespace FreeCell.ExtraContentTests.Fixtures;

/// <summary>
/// One start of the game's asset loading on a data folder that survives <see cref="Restart"/>:
/// the shipped tables and deals, a cloud client for the given server, and the asset manager with
/// the cloud fetch. The start screen's progress texts are recorded as they change.
/// </summary>
public sealed class ExtraWorld : IDisposable
{
    private static readonly Lazy<ContentLibrary> CONTENT = new(() => new ContentLibrary());
    private readonly string _data = Path.Combine(Path.GetTempPath(), "freecell-extra-" + Guid.NewGuid().ToString("N"));
    private readonly Uri _server;
    private readonly Func<HttpMessageHandler>? _handler;
    private Label _progress = null!;

    /// <param name="handler">What carries the client's requests (a test may put a faulty network in between).</param>
    public ExtraWorld(Uri server, Func<HttpMessageHandler>? handler = null)
    {
        _server = server;
        _handler = handler;
        Host = Open();
    }

    public HeadlessHost Host { get; private set; }
    public AssetManager Assets { get; private set; } = null!;
    public CloudExtraContent Fetch { get; private set; } = null!;
    public List<string> ProgressTexts { get; } = new();
    public static ContentLibrary Content => CONTENT.Value;
    public ExtraContentCache Cache => new(_data, CloudExtraContent.ENTRY_KEY);

    /// <summary>Starts the asset manager as a later start does (the first start never fetches).</summary>
    public void StartLater(long rateLimit = 0)
    {
        PlayerPrefs.SetInt(StoredKeys.FIRST_TIME_DOWNLOAD, 1);
        Fetch = new CloudExtraContent(Content);
        Fetch.Server.RateLimit = rateLimit;
        var managers = Host.Canvas.Add(new Node("Managers"));
        Assets = managers.AddComponent(new AssetManager(Fetch, new ContentSpriteResources(Content)));
        var label = Host.Canvas.Add(new RectNode("TxtDownload"));
        _progress = label.AddComponent<Label>();
        Assets._txtDownload = _progress;
    }

    /// <summary>Runs frames in real time (the network is real) until <paramref name="condition"/> holds; whether it did.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.RunFrame();
            if (ProgressTexts.Count == 0 || ProgressTexts[^1] != _progress.Text) ProgressTexts.Add(_progress.Text);
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>The log lines of this start that are the fetch's own, in order.</summary>
    public List<string> Log(params string[] prefixes) => Host.LogLines.Select(l => l.Message)
        .Where(m => prefixes.Any(p => m.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>Ends this start and opens the next one on the same data folder.</summary>
    public void Restart()
    {
        Host.Quit();
        Host.Dispose();
        ProgressTexts.Clear();
        Host = Open();
    }

    public void Dispose()
    {
        Host.Dispose();
        Content.Art.Themes.Reset();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessHost Open()
    {
        var host = new HeadlessHost(dataFolder: _data);
        Content.Art.Themes.Reset();
        Resources.Instance.AddProvider(new DirectoryResourceProvider(RepositoryPaths.Res));
        DealLibrary.Register(RepositoryPaths.Res);
        ConfigManager.Instance.LoadAll();
        CloudClient.Use(new CloudClient(_server, new DeviceCredentials(_data, "0123456789abcdef0123456789abcdef"), handler: _handler?.Invoke()));
        return host;
    }
}

using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.MVC;
using FreeCell.Online.Ads;

namespace FreeCell.AdsTests.Fixtures;

/// <summary>
/// A fresh world with the ad layer, the built-in second network (plain pictures instead of art)
/// and the ads manager over a given first network, handed to the controller as the game does.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    private const string ANALYTICS = "Analytics event ";

    /// <param name="network">The first network, made once the world and its ad layer exist; scripted when none.</param>
    public AdsWorld(Func<AdLayer, IAdNetwork>? network = null, int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        Layer = AdLayer.Build(Host.Canvas);
        Network = network?.Invoke(Layer) ?? new ScriptedAdNetwork();
        HouseAds = new HouseAdsLibrary(Layer, (name, w, h) => new Sprite(name, Texture.Solid(name, 8, 8, 40, 120, 80)));
        Managers = Host.Canvas.Add(new Node("Managers"));
    }

    public HeadlessHost Host { get; }
    public IAdNetwork Network { get; }
    public ScriptedAdNetwork Scripted => (ScriptedAdNetwork)Network;
    public AdLayer Layer { get; }
    public HouseAdsLibrary HouseAds { get; }
    public Node Managers { get; }
    public VelaAds? Vela { get; private set; }
    public AdsManager Ads { get; private set; } = null!;
    public bool Premium { get; set; }

    /// <summary>Adds the two ad components and runs a frame so they start (the house ads are ready the frame after).</summary>
    public AdsManager Start(Action<AdsManager>? configure = null, bool withVela = true)
    {
        if (withVela) Vela = Managers.AddComponent(new VelaAds(HouseAds));
        Ads = new AdsManager(Network, () => Premium, () => GameModel.Instance.IsRemovedAds);
        configure?.Invoke(Ads);
        Managers.AddComponent(Ads);
        GameController.Instance.Ads = Ads;
        GameController.Instance.BannerAds = new FreeCell.Frame.BannerAdsOfManager();
        Host.RunFrames(3);
        return Ads;
    }

    /// <summary>Runs frames in real time (a real server answers) until <paramref name="condition"/> holds; whether it did.</summary>
    public bool RunUntilReal(Func<bool> condition, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.RunFrame();
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>Analytics events sent so far, as "name key=value ...".</summary>
    public List<string> Events => Host.LogLines
        .Where(l => l.Message.StartsWith(ANALYTICS, StringComparison.Ordinal))
        .Select(l => l.Message[ANALYTICS.Length..])
        .ToList();

    public void Dispose() => Host.Dispose();
}

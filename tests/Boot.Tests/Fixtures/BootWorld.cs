using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Frame;

namespace FreeCell.BootTests.Fixtures;

/// <summary>
/// A fresh world with its own data folder, the shipped tables, and the game's startup with test
/// services. <see cref="Restart"/> makes a later start of the app on the same data folder.
/// </summary>
public sealed class BootWorld : IDisposable
{
    public const string GAME_SCREEN_ROOT = "GameScreenRoot";
    private const string ANALYTICS = "Analytics event ";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-boot-" + Guid.NewGuid().ToString("N"));
    private readonly int _width;
    private readonly int _height;
    private readonly float _step;

    public BootWorld(int width = 1080, int height = 1920, float step = 1f / 60f)
    {
        _width = width;
        _height = height;
        _step = step;
        Host = NewHost();
    }

    public HeadlessHost Host { get; private set; }

    public FakeSprites Sprites { get; } = new();

    public string DataPath => Path.Combine(_folder, "data");

    /// <summary>Analytics event names in the order they were sent.</summary>
    public List<string> Events => Host.LogLines
        .Where(l => l.Message.StartsWith(ANALYTICS, StringComparison.Ordinal))
        .Select(l => l.Message[ANALYTICS.Length..].Split(' ')[0])
        .ToList();

    public BootServices Services(ScriptedFetch? fetch = null, ScriptedLogin? login = null, Action? requestAds = null) =>
        new(Sprites)
        {
            ExtraContent = fetch == null ? new FreeCell.Assets.NoExtraContent() : fetch,
            CloudLogin = login ?? new ScriptedLogin(null),
            RequestAds = requestAds ?? (() => { }),
            GameVersion = "2.4.1",
            TimeWaitPerText = 0.3f,
        };

    /// <summary>Configures the game (with a small game screen unless told otherwise) and opens the boot scene.</summary>
    public void Start(BootServices? services = null, bool withGameScreen = true, Action<RectNode>? gameScreen = null)
    {
        var s = services ?? Services();
        var scenes = SceneManager.Instance;
        new FreeCellStartup(_ => s, findGameScreens: false).Configure(scenes);
        if (withGameScreen) scenes.Register(SceneNames.GAME_PLAY, gameScreen ?? (canvas => canvas.Add(new RectNode(GAME_SCREEN_ROOT)).Stretch()));
        scenes.LoadScene(SceneNames.BOOT);
    }

    /// <summary>Ends this run (the app quits) and starts a fresh world on the same data folder.</summary>
    public void Restart()
    {
        Host.Quit();
        Host.Dispose();
        Host = NewHost();
    }

    public BootGame Boot => BootGame.Instance ?? throw new InvalidOperationException("No boot controller");

    public bool RunUntilHandedOver(float seconds = 15f) => Host.RunUntil(() => BootGame.Instance?.IsHandedOver == true, seconds);

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(_width, _height, _step);
        DataFolder.Path = DataPath;
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

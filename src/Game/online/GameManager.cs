using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Online.Store;
using FreeCell.Profile;

namespace FreeCell.Online;

/// <summary>
/// The application object: the build's version and edition switches, one pointer at a time,
/// 60 frames per second, and the store service. Lives for the whole run.
/// </summary>
public sealed class GameManager : Component
{
    private static GameManager? _instance;

    private readonly IStoreService _store;

    public GameManager(string gameVersion, IStoreService store)
    {
        GameVersion = gameVersion;
        _store = store;
    }

    public static GameManager? Instance => _instance;

    /// <summary>The build's version text.</summary>
    public string GameVersion { get; }

    /// <summary>Dollar (true) or euro price text of the remove-ads offer.</summary>
    public bool IsUSDShow = true;

    public bool PremiumVersion;

    public readonly StoreInitListener listener = new();

    /// <summary>The orientation the game runs in; the controller's orientation switch writes it.</summary>
    public Orientation ScreenOrientation { get; set; }

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
        Application.Instance.MultiTouchEnabled = false;
        Application.Instance.TargetFrameRate = 60;
        ScreenOrientation = Orientation.POTRAIT;
    }

    protected override void Start() => _store.Initialize(listener);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}

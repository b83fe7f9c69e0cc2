using System.Collections;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.Profile;

namespace FreeCell.Assets;

/// <summary>
/// Decides at start whether the extra content is fetched, and tells the start-up when it may go
/// on: at once on the very first start, otherwise when the fetch is over or after
/// <see cref="FETCH_TIME_CAP"/> seconds, whichever comes first. Lives for the whole run.
/// </summary>
public sealed class AssetManager : Component
{
    /// <summary>Seconds after which the start goes on whatever the fetch has done.</summary>
    public const float FETCH_TIME_CAP = 120f;

    private static AssetManager? _instance;

    private readonly IExtraContentFetch _fetch;
    private readonly ISpriteResources _localSprites;
    private bool _isFirstInited;
    private Sequence? _timeCap;

    /// <summary>Content keys of the extra map holder and of the extra sprite manager.</summary>
    public string _linkMapManager = "ConfigExtentionManager";
    public string _linkSpriteExternal = "SpriteManagerExternal";

    /// <summary>The start screen's progress text, when it has one.</summary>
    public Label? _txtDownload;

    public AssetManager(IExtraContentFetch fetch, ISpriteResources localSprites)
    {
        _fetch = fetch;
        _localSprites = localSprites;
    }

    public static AssetManager? Instance => _instance;

    /// <summary>Whether the extra content is active in this run.</summary>
    public bool IsR18 { get; private set; }

    /// <summary>Whether the start-up may open the game screen.</summary>
    public bool IsCompletedLoadAssetBundle { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
    }

    protected override void Start()
    {
        if (_isFirstInited) return;
        _isFirstInited = true;
        int downloaded = PlayerPrefs.GetInt(StoredKeys.FIRST_TIME_DOWNLOAD, 0);
        if (downloaded == 0)
        {
            // The very first start plays with the base content; the fetch waits for the next one.
            PlayerPrefs.SetInt(StoredKeys.FIRST_TIME_DOWNLOAD, 1);
            PlayerPrefs.Save();
            IsCompletedLoadAssetBundle = true;
            return;
        }
        IsCompletedLoadAssetBundle = false;
        _timeCap = Sequencer.Instance.Start(CapFetchTime());
        _fetch.Begin(ShowProgress, OnFetchDone, OnGoOnWithBase);
    }

    protected override void OnDestroy()
    {
        _timeCap?.Stop();
        if (_instance == this) _instance = null;
    }

    /// <summary>Makes the sprite manager from the shipped sprites.</summary>
    public SpriteManager LoadSpriteLocal()
    {
        if (SpriteManager.Instance is { } running && !running.Node.IsDestroyed) return running;
        var node = new Node(SpriteManager.RESOURCE_NAME) { KeepOnSceneChange = true };
        node.SetParent(Scene.Instance.Canvas);
        return node.AddComponent(new SpriteManager(_localSprites));
    }

    /// <summary>Makes the sprite manager carried by the extra content; it takes over from the local one.</summary>
    public SpriteManager LoadSpriteExternal(ISpriteResources extraSprites)
    {
        var node = new Node(_linkSpriteExternal) { KeepOnSceneChange = true };
        node.SetParent(Scene.Instance.Canvas);
        return node.AddComponent(new SpriteManager(extraSprites));
    }

    private void OnGoOnWithBase()
    {
        IsR18 = false;
        IsCompletedLoadAssetBundle = true;
    }

    private void OnFetchDone(bool isExtraActive)
    {
        IsR18 = isExtraActive;
        IsCompletedLoadAssetBundle = true;
        _timeCap?.Stop();
    }

    private void ShowProgress(string text)
    {
        if (_txtDownload != null) _txtDownload.Text = text;
    }

    private IEnumerator CapFetchTime()
    {
        yield return Wait.RealSeconds(FETCH_TIME_CAP);
        if (!IsCompletedLoadAssetBundle) Log.Warning($"The extra content did not arrive within {FETCH_TIME_CAP} s; playing with the base content");
        IsCompletedLoadAssetBundle = true;
    }
}

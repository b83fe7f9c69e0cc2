using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Online.Ads;
using FreeCell.Online.Cloud;
using FreeCell.Online.Remote;

namespace FreeCell.Online;

/// <summary>
/// The remote settings the publisher can change without a new build: registers their defaults,
/// fetches (never from a cache) and activates the server's values, hands them to the ads manager,
/// and answers whether the running build is the latest. Starts the push messages too.
/// </summary>
public sealed class GameSupporter : Component
{
    public const string TIME_SHOW_INTERSITIAL = "TimeShowIntersitial";
    public const string TURN_ON_BANNER_ADREX = "BannerAdrex";
    public const string LATEST_VERSION = "LastesVersion";
    private const string CONFIG_PATH = "/v1/config";

    private static GameSupporter? _instance;

    /// <summary>Fetch remote values at all.</summary>
    public bool IsUseRemoteConfig = true;

    /// <summary>Start the messaging component.</summary>
    public bool IsUseNimboMessage = true;

    public NimboMessage? NimboMessage;

    /// <summary>The defaults given to the service; "LastesVersion" also holds the activated latest version.</summary>
    public Dictionary<string, object> defauls = new();

    /// <summary>The build's version (the default of the latest version).</summary>
    public string GameVersion = "1.0.0";

    private MainThreadQueue _main = null!;

    public static GameSupporter? Instance => _instance;

    public RemoteConfig Remote { get; } = new();

    /// <summary>Raised on the main thread after activated values reached their consumers.</summary>
    public event Action? ValuesApplied;

    /// <summary>Activated remote values have been applied this run.</summary>
    public bool IsRemoteApplied { get; private set; }

    private CloudClient Cloud => NimboHelper.Instance?.Cloud ?? CloudClient.Instance;

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
        _main = MainThreadQueue.Instance;
        NimboMessage ??= GetComponent<NimboMessage>();
        // The defaults hold from the start, so the version check is true until a newer version is announced.
        InitalizeNimbo();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Registers the defaults, starts messaging, and fetches the remote values; the fetch task, or null when remote values are off.</summary>
    public Task? FetchDataAsync()
    {
        InitalizeNimbo();
        if (IsUseNimboMessage) NimboMessage?.InitializeNimbo();
        if (!IsUseRemoteConfig) return null;

        int fetch = Remote.MarkPending();
        // Whatever becomes of the request, its outcome is recorded, so the pending mark never outlives it.
        return Cloud.SendAsync(HttpMethod.Get, CONFIG_PATH).ContinueWith(t => OnFetched(fetch, Outcome(t)),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // A request that threw or was cancelled answers as a failure, and why is logged.
    private static CloudResponse Outcome(Task<CloudResponse> request)
    {
        if (request.IsCompletedSuccessfully) return request.Result;
        if (request.IsCanceled) return CloudResponse.NoAnswer("cancelled", "the fetch was cancelled");
        string reason = request.Exception?.GetBaseException().Message ?? "unknown";
        Log.Error("The remote settings fetch failed unexpectedly: " + reason);
        return CloudResponse.NoAnswer("failed", reason);
    }

    /// <summary>True when the latest version announced (or the build's own, before any is) equals <paramref name="version"/>.</summary>
    public bool IsSameGameVersion(string version) =>
        defauls.TryGetValue(LATEST_VERSION, out var latest) && new RemoteValue(latest).AsString() == version;

    /// <summary>Copies the activated values to their consumers (main thread).</summary>
    public void GetAllValueConfig()
    {
        var ads = AdsManager.Instance;
        if (ads != null)
        {
            ads.IsShowBannerAdrex = Remote.GetValue(TURN_ON_BANNER_ADREX).AsBoolean();
            ads.TimeShowIntersitialAds = (int)Math.Clamp(Remote.GetValue(TIME_SHOW_INTERSITIAL).AsLong(), 0, int.MaxValue);
        }
        defauls[LATEST_VERSION] = Remote.GetValue(LATEST_VERSION).AsString();
        ads?.ResetTimeShow();
        IsRemoteApplied = true;
        ValuesApplied?.Invoke();
    }

    private void InitalizeNimbo()
    {
        // The entry also holds the activated latest version; a later registration keeps it.
        if (!IsRemoteApplied) defauls[LATEST_VERSION] = GameVersion;
        defauls[TURN_ON_BANNER_ADREX] = "false";
        defauls[TIME_SHOW_INTERSITIAL] = 0;
        Remote.SetDefaults(defauls);
    }

    // On a worker thread: only logs, then hands the activation to the main thread.
    private void OnFetched(int fetch, CloudResponse answer)
    {
        if (answer.ErrorCode == "cancelled") Log.Info("Fetch canceled");
        else if (answer.IsNoAnswer) Log.Info("Fetch isFaulted");
        else Log.Info("Fetch Completed");

        var status = Remote.RecordFetch(fetch, answer);
        switch (status)
        {
            case FetchStatus.Success:
                _main.Post(Activate);
                break;
            case FetchStatus.Throttled:
                Log.Error("Fetch throttled until " + (answer.GetString("throttledUntil") ?? answer.RetryAfter?.ToString() ?? "later"));
                break;
            case FetchStatus.Pending:
                Log.Error("Latest Fetch call still pending.");
                break;
            default:
                Log.Error("Fetch failed for unknown reason");
                break;
        }
    }

    private void Activate()
    {
        if (!Remote.Activate()) return;
        Log.Info(string.Format("Remote data loaded and ready (last fetch time {0}).", Remote.LastFetchTime));
        GetAllValueConfig();
    }
}

using System.Text.Json.Nodes;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Online.Cloud;

namespace FreeCell.Online;

/// <summary>
/// The cloud platform's start-up: asks the server whether it is ready (a short readiness check),
/// then holds the two flags every online service waits on. <see cref="doneInit"/> comes one second
/// after the check reports, whether the platform is there or not.
/// </summary>
public sealed class NimboHelper : Component
{
    public static readonly TimeSpan CHECK_TIMEOUT = TimeSpan.FromSeconds(3);
    public const float DONE_INIT_DELAY = 1f;
    public const float SET_UP_NOTICE_DELAY = 0.1f;
    public const int PROTOCOL = 1;

    private static NimboHelper? _instance;

    /// <summary>The dependency check succeeded: the server answered ready with our protocol.</summary>
    public bool nimboReady;

    /// <summary>Start-up has finished, whether it succeeded or not.</summary>
    public bool doneInit;

    private CloudClient? _cloud;

    public static NimboHelper? Instance => _instance;

    public CloudClient Cloud
    {
        get => _cloud ??= CloudClient.Instance;
        set => _cloud = value;
    }


    /// <summary>Raised 0.1 s after a ready check: the cloud set-up is finished (for the content downloader).</summary>
    public event Action? SetUpFinished;

    /// <summary>Set once the check has reported (success or not).</summary>
    public bool IsCheckReported { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        var cloud = Cloud;
        cloud.Deliver(cloud.SendAsync(HttpMethod.Get, "/v1/status", withToken: false, timeout: CHECK_TIMEOUT), OnChecked);
    }

    private void OnChecked(CloudResponse answer)
    {
        IsCheckReported = true;
        string? problem = Problem(answer);
        if (problem == null)
        {
            Log.Info("Nimbo ready");
            nimboReady = true;
            GameSupporter.Instance?.FetchDataAsync();
            DelayCall.DelayAction(SET_UP_NOTICE_DELAY, () => SetUpFinished?.Invoke());
        }
        else
        {
            Log.Info(string.Format("Could not resolve all Nimbo dependencies: {0}", problem));
            nimboReady = false;
        }
        DelayCall.DelayAction(DONE_INIT_DELAY, () =>
        {
            doneInit = true;
            Log.Info("Ready to use nimbo");
            // Those waiting for the start-up look on the next frame, which a still screen must run.
            WakeSchedule.Instance.WakeIn(0);
        });
    }

    /// <summary>Why the platform cannot be used, or null when it is ready.</summary>
    private static string? Problem(CloudResponse answer)
    {
        if (!answer.IsSuccess) return answer.ToString();
        if (answer.Json is not JsonObject status) return "the readiness answer is not an object";
        bool ready = status["ready"] is JsonValue r && r.TryGetValue(out bool isReady) && isReady;
        if (!ready) return "the server is not ready";
        long protocol = status["protocol"] is JsonValue p && p.TryGetValue(out long number) ? number : 0;
        return protocol == PROTOCOL ? null : $"the server speaks protocol {protocol}, not {PROTOCOL}";
    }
}

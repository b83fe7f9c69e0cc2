using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Online.Cloud;
using FreeCell.Online.Tracking;

namespace FreeCell.Online;

/// <summary>
/// The one sender of analytics events. An event waits a frame, then until the cloud start-up has
/// finished; it is dropped when the platform is unavailable or the player turned analytics off,
/// otherwise it gets the two user properties, computed at that moment, and goes to the server with the
/// next batch.
/// </summary>
public sealed partial class TrackingLog : Component, IUpdatable
{
    public const string APP_ID = "freecell-desktop";
    public const string USER_RETENTION = "user_retention";
    public const string PLAYING_TIME = "playing_time";
    public const string LOG_PREFIX = "Analytics event ";
    private const int MAX_PARAMS = 25;
    private const int MAX_KEY = 40;
    private const int MAX_VALUE = 100;

    private static TrackingLog? _instance;

    private AnalyticsSender? _sender;
    private NimboHelper? _nimbo;

    public static TrackingLog? Instance => _instance;

    /// <summary>Where the user properties come from (the game model).</summary>
    public IUsageCounters? Usage { get; set; }

    /// <summary>Whether events may leave the machine (the player's switch, kept in the cloud settings).</summary>
    public bool IsAnalyticsOn { get; set; } = true;

    /// <summary>The clock of the retention property.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.UtcNow;

    public NimboHelper? Nimbo
    {
        get => _nimbo ??= NimboHelper.Instance;
        set => _nimbo = value;
    }

    public AnalyticsSender Sender => _sender ??= new AnalyticsSender(Nimbo?.Cloud ?? CloudClient.Instance);

    /// <summary>Queues an event; it leaves later. <paramref name="param"/> is name, value, name, value, ... (an unpaired last entry is ignored).</summary>
    public static void SendEvent(string evt, bool hasProperty, params string[] param)
    {
        Log.Info(DescribeForLog(evt, param));
        TrackingQueue.Instance.Add(new TrackingQueue.Entry(evt, hasProperty, param, FrameTime.Instance.FrameCount, DateTime.UtcNow));
        // Taken on the next frame, which a still screen must run, unless it would only be dropped there.
        if (_instance is not { IsDropping: true }) WakeSchedule.Instance.WakeIn(0);
    }

    // No event leaves: the platform answered that it cannot be used, or the player turned analytics off.
    private bool IsDropping => !IsAnalyticsOn || Nimbo is { doneInit: true, nimboReady: false };

    /// <summary>Decimal text of a number (the default text form for fractions).</summary>
    public static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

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

    protected override void Start() => Log.Info("AppId: " + APP_ID);

    public void Update()
    {
        var nimbo = Nimbo;
        if (nimbo is { doneInit: true }) Deliver(nimbo.nimboReady);
        if (_sender != null || TrackingQueue.Instance.Count > 0) Sender.Tick(FrameTime.Instance.RealTime);
        // A still screen sleeps until the next batch is due.
        if (_sender != null) WakeSchedule.Instance.WakeIn(_sender.SecondsUntilDue(FrameTime.Instance.RealTime));
    }

    protected override void OnApplicationQuit()
    {
        var nimbo = Nimbo;
        if (nimbo is { doneInit: true }) Deliver(nimbo.nimboReady, everything: true);
        _sender?.FlushForQuit();
    }

    /// <summary>The player's switch: stored at once; off drops every event not yet sent.</summary>
    public void SetAnalyticsOn(bool on)
    {
        IsAnalyticsOn = on;
        if (!on)
        {
            _sender?.Clear();
            TrackingQueue.Instance.TakeSentBefore(long.MaxValue);
        }
        try
        {
            var settings = CloudSettings.Load(DataFolder.Path);
            settings.IsAnalyticsOn = on;
            settings.Save(DataFolder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The analytics setting could not be stored: " + e.Message);
        }
        Log.Info(on ? "Analytics turned on" : "Analytics turned off; no event leaves this computer");
    }

    /// <summary>"user_retention": whole days since the first start.</summary>
    public string GetUserRetaintion()
    {
        double first = Usage?.GetMilisecondFirstDateInit() ?? 0;
        double nowMs = (Now().ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;
        return Text(first <= 0 ? 0 : (long)Math.Max(0, Math.Floor((nowMs - first) / TimeSpan.FromDays(1).TotalMilliseconds)));
    }

    /// <summary>"playing_time": the hours part (0 to 23) of the total play time.</summary>
    public string GetTimeUserPlayed()
    {
        double seconds = Math.Max(0, Usage?.GetTotalTimeUserPlayed() ?? 0);
        return Text((long)(seconds / 3600) % 24);
    }

    private void Deliver(bool isReady, bool everything = false)
    {
        var entries = TrackingQueue.Instance.TakeSentBefore(everything ? long.MaxValue : FrameTime.Instance.FrameCount);
        if (entries.Count == 0) return;
        if (!isReady || !IsAnalyticsOn) return;
        foreach (var entry in entries)
        {
            var evt = Build(entry);
            if (evt != null) Sender.Enqueue(evt);
        }
    }

    private AnalyticsEvent? Build(TrackingQueue.Entry entry)
    {
        if (!EventName().IsMatch(entry.Name))
        {
            Log.Warning($"Analytics event name '{entry.Name}' is not one the service takes; dropped");
            return null;
        }
        var parameters = new List<KeyValuePair<string, string>>();
        for (int i = 0; i + 1 < entry.Param.Length && parameters.Count < MAX_PARAMS - 2; i += 2)
        {
            parameters.Add(new(Clip(entry.Param[i], MAX_KEY), Clip(entry.Param[i + 1], MAX_VALUE)));
        }
        var properties = new Dictionary<string, string>();
        if (entry.HasProperty)
        {
            string retention = GetUserRetaintion();
            properties[USER_RETENTION] = retention;
            parameters.Add(new(USER_RETENTION, retention));
            string hours = GetTimeUserPlayed();
            properties[PLAYING_TIME] = hours;
            parameters.Add(new(PLAYING_TIME, hours));
        }
        return new AnalyticsEvent(entry.Name, parameters, properties, entry.TimeUtc);
    }

    private static string Clip(string? text, int max) => text == null ? "" : text.Length <= max ? text : text[..max];

    private static string DescribeForLog(string evt, string[] param)
    {
        var line = new StringBuilder(LOG_PREFIX).Append(evt);
        for (int i = 0; i + 1 < param.Length; i += 2) line.Append(' ').Append(param[i]).Append('=').Append(param[i + 1]);
        return line.ToString();
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,99}$")]
    private static partial Regex EventName();
}

using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Online.Notifications;

/// <summary>
/// Reminders while the player is away: when the app goes to the background (the window minimised
/// or without focus for longer than <see cref="BACKGROUND_GRACE"/> seconds) the reminders of the
/// list, the monthly recall and the daily recall are scheduled, once per stay; when the app comes
/// back they are all cancelled. Lives for the whole run.
/// </summary>
public sealed class LocalPushManager : Component, IUpdatable
{
    /// <summary>Seconds a lost focus must last before the app counts as gone (a quick switch is not leaving).</summary>
    public const float BACKGROUND_GRACE = 3f;
    public const float INIT_DELAY = 1f;

    private static LocalPushManager? _instance;
    private static bool _notifiInThisSession;

    private readonly Action<Notification> _onOpened;
    private float _pausedFor = -1f;
    private bool _isInBackground;

    public bool Inited { get; private set; }

    public LocalPushData[] listData =
    {
        new(2f, TimeType.Hour, "A fresh deal is waiting on the table."),
        new(1f, TimeType.Day, "Your goals are ready: finish one today and climb the ranks."),
        new(3f, TimeType.Day, "It has been a while. One quick game of FreeCell?"),
    };

    public string MonthlyRecallMessage = "A new month at the table: come and play a deal.";
    public string DailyRecallMessage = "Time for your daily game of FreeCell.";
    public int _hourDailyRecall = 20;
    public string notificationChannel = "freecell_reminders";
    public string notificationTitle = "FreeCell";

    /// <summary>When the manager started: the list's offsets count from here.</summary>
    public DateTime dateTime;

    public LocalPushManager() => _onOpened = n => Notifications.CancelDisplayedNotification(n.id);

    public static LocalPushManager? Instance => _instance;

    /// <summary>The reminders were scheduled since the app went to the background.</summary>
    public static bool NotifiInThisSession
    {
        get => _notifiInThisSession;
        set => _notifiInThisSession = value;
    }

    /// <summary>Whether the app counts as in the background now.</summary>
    public bool IsInBackground => _isInBackground;

    private static LocalNotification Notifications => LocalNotification.Instance;

    private static bool HasService => Notifications.Service.IsAvailable;

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() =>
        {
            _instance = null;
            _notifiInThisSession = false;
        });
        Node.KeepOnSceneChange = true;
    }

    protected override void OnEnable() => Notifications.RegisterEvents();

    protected override void OnDisable()
    {
        Notifications.OnNotificationOpened -= _onOpened;
        Notifications.UnregisterEvents();
    }

    protected override void Start()
    {
        dateTime = Notifications.Now();
        NotifiInThisSession = false;
        DelayCall.DelayAction(INIT_DELAY, Init);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Init()
    {
        if (Inited || Node.IsDestroyed || !HasService) return;
        Inited = true;
        Notifications.OnNotificationOpened -= _onOpened;
        Notifications.OnNotificationOpened += _onOpened;
        Notifications.Init(notificationChannel, "Default Channel", "Generic notifications");
        Notifications.CancelAllNotifications();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (_pausedFor < 0f) _pausedFor = 0f;
            return;
        }
        _pausedFor = -1f;
        if (_isInBackground) ComeBack();
    }

    public void Update()
    {
        Notifications.Tick();
        // The window sleeps while it is away: it wakes for the end of the grace and for the next reminder.
        var wake = WakeSchedule.Instance;
        if (_pausedFor >= 0f && !_isInBackground)
        {
            _pausedFor += FrameTime.Instance.UnscaledDeltaTime;
            if (_pausedFor >= BACKGROUND_GRACE) GoToBackground();
            else wake.WakeIn(BACKGROUND_GRACE - _pausedFor);
        }
        wake.WakeIn(Notifications.SecondsUntilNext());
    }

    /// <summary>The app went to the background: the reminders are scheduled, once per stay.</summary>
    public void GoToBackground()
    {
        _isInBackground = true;
        if (!HasService || NotifiInThisSession) return;
        NotifiInThisSession = true;
        CreateDailyNotifications();
    }

    /// <summary>The app came back: every reminder is cancelled.</summary>
    public void ComeBack()
    {
        _isInBackground = false;
        if (!HasService) return;
        Notifications.OnApplicationReturn(Inited);
        NotifiInThisSession = false;
        Notifications.CancelAllNotifications();
    }

    public void CreateDailyNotifications()
    {
        var now = Notifications.Now();
        for (int i = 0; i < listData.Length; i++)
        {
            var entry = listData[i];
            var fireTime = entry.FireTimeAfter(dateTime);
            if (fireTime > now) Notifications.CreateNotification(i, notificationTitle, entry.text, fireTime, "", false);
        }
        Notifications.CreateNotification(listData.Length, notificationTitle, MonthlyRecallMessage, FirstOfNextMonth(now), "", false);
        if (_hourDailyRecall != 0)
            Notifications.CreateNotification(listData.Length + 1, notificationTitle, DailyRecallMessage, now.Date.AddDays(1).AddHours(_hourDailyRecall), "", true);
    }

    /// <summary>Midnight on the first day of the month after <paramref name="now"/> (January after December).</summary>
    public static DateTime FirstOfNextMonth(DateTime now) => new DateTime(now.Year, now.Month, 1, 0, 0, 0, now.Kind).AddMonths(1);
}

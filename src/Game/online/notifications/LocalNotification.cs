using System.Globalization;
using FreeCell.Engine.Core;
using FreeCell.Engine.Platform;

namespace FreeCell.Online.Notifications;

/// <summary>
/// The game's local notifications over the desktop's notification service: channels, notifications
/// scheduled under explicit ids (daily repetition on request), cancelling, and the notification the
/// player opened. Scheduled notifications live in this process and are handed to the service when
/// they fall due; they do not outlive the app.
/// </summary>
public sealed class LocalNotification
{
    public const string SMALL_ICON = "icon_small";
    public const string LARGE_ICON = "icon_big";

    private readonly List<ScheduledNotification> _scheduled = new();
    private readonly Dictionary<int, Notification> _shown = new();
    private INotificationService _service = new NoNotificationService();
    private Notification? _openedLast;
    private bool _isForwarding;

    public static LocalNotification Instance => ApiSingleton<LocalNotification>.Instance;

    public Action<Notification>? OnNotificationOpened;
    public Action<Notification>? OnNotificationRecieved;
    public string currentChannel = "";
    public string cacheId = "";
    public string cacheName = "";
    public string cacheDes = "";
    public bool GrantedPermission;

    /// <summary>The desktop's service; without one nothing is shown.</summary>
    public INotificationService Service
    {
        get => _service;
        set
        {
            _service.Opened -= OnServiceOpened;
            _service = value;
            _service.Opened += OnServiceOpened;
            GrantedPermission = value.IsAvailable;
        }
    }

    /// <summary>The clock fire times are read against (a test gives its own).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void Init(string id, string name, string description)
    {
        currentChannel = id;
        cacheId = id;
        cacheName = name;
        cacheDes = description;
        NotifyLastNotification(id, name, description);
    }

    /// <summary>Registers the channel, then reports the notification the app was opened from, if any.</summary>
    public void NotifyLastNotification(string id, string name, string description)
    {
        _service.RegisterChannel(id, name, description);
        var opened = _openedLast;
        if (opened == null || OnNotificationOpened == null) return;
        _openedLast = null;
        OnNotificationOpened(opened);
    }

    public void CreateNotification(int id, string title, string content, DateTime pushTime, string data, bool isLoop)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Create notification: {0} message: {1} pushTime: {2}", title, content, pushTime));
        _scheduled.RemoveAll(n => n.Id == id);
        _scheduled.Add(new ScheduledNotification(id, currentChannel, title, content, pushTime, data, isLoop));
    }

    public void CancelDisplayedNotification(int id)
    {
        if (_shown.Remove(id)) _service.Close(id);
    }

    public void CancelNotification(int id) => _scheduled.RemoveAll(n => n.Id == id);

    public void CancelAllNotifications()
    {
        Log.Info("CancelAllNotifications");
        _scheduled.Clear();
    }

    public void RegisterEvents() => _isForwarding = true;

    public void UnregisterEvents() => _isForwarding = false;

    /// <summary>The app came back: the channel again, and the notification it was opened from.</summary>
    public void OnApplicationReturn(bool isPushManagerInited)
    {
        if (isPushManagerInited) NotifyLastNotification(cacheId, cacheName, cacheDes);
    }

    /// <summary>Seconds until the earliest scheduled notification falls due (0: due now); infinite when none waits.</summary>
    public double SecondsUntilNext()
    {
        if (_scheduled.Count == 0) return double.PositiveInfinity;
        var now = Now();
        var next = DateTime.MaxValue;
        foreach (var due in _scheduled)
        {
            if (due.PushTime < next) next = due.PushTime;
        }
        return Math.Max(0, (next - now).TotalSeconds);
    }

    /// <summary>Hands every notification whose time has come to the service; repeating ones are set a day on.</summary>
    public void Tick()
    {
        if (_scheduled.Count == 0) return;
        var now = Now();
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var due = _scheduled[i];
            if (due.PushTime > now) continue;
            Fire(due);
            if (due.IsLoop)
            {
                var next = due.PushTime;
                while (next <= now) next = next.AddDays(1);
                _scheduled[i] = due with { PushTime = next };
            }
            else
            {
                _scheduled.RemoveAt(i--);
            }
        }
    }

    private void Fire(ScheduledNotification due)
    {
        var notification = new Notification(due.Id, due.Channel, due.Data);
        _shown[due.Id] = notification;
        _service.Show(due.Id, due.Channel, due.Title, due.Content, due.Data);
        if (_isForwarding) OnNotificationRecieved?.Invoke(notification);
    }

    private void OnServiceOpened(int id)
    {
        _openedLast = _shown.TryGetValue(id, out var shown) ? shown : new Notification(id, currentChannel, "");
        Application.Instance.BringToFront();
    }
}

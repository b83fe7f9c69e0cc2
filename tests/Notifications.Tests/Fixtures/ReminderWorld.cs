using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Online.Notifications;

namespace FreeCell.NotificationsTests.Fixtures;

/// <summary>
/// A fresh world with the push manager on a clock the test moves, over a given notification
/// service. The manager has started and run its delayed start-up.
/// </summary>
public sealed class ReminderWorld : IDisposable
{
    /// <param name="service">Made once the world exists, so it posts to this world's main thread.</param>
    public ReminderWorld(Func<INotificationService> service, DateTime start, Action<LocalPushManager>? configure = null)
    {
        Host = new HeadlessHost();
        Now = start;
        var notifications = LocalNotification.Instance;
        notifications.Now = () => Now;
        Service = service();
        notifications.Service = Service;
        Application.Instance.BringToFrontHandler = () => BroughtToFront++;
        var node = Host.Canvas.Add(new Node("Managers"));
        Push = new LocalPushManager();
        configure?.Invoke(Push);
        node.AddComponent(Push);
        Host.RunSeconds(LocalPushManager.INIT_DELAY + 0.2f);
    }

    public HeadlessHost Host { get; }
    public INotificationService Service { get; }
    public LocalPushManager Push { get; }
    public DateTime Now { get; set; }
    public int BroughtToFront { get; private set; }

    public static LocalNotification Notifications => LocalNotification.Instance;

    /// <summary>The window loses its focus for longer than the grace time.</summary>
    public void LeaveWindow()
    {
        Host.Pause(true);
        Host.RunSeconds(LocalPushManager.BACKGROUND_GRACE + 0.2f);
    }

    public void ComeBack()
    {
        Host.Pause(false);
        Host.RunFrame();
    }

    public int CreatedCount => Host.LogLines.Count(l => l.Message.StartsWith("Create notification: ", StringComparison.Ordinal));

    public void Dispose()
    {
        (Service as IDisposable)?.Dispose();
        Host.Dispose();
    }
}

/*
 * Runs the push manager on a clock set by hand while the notifications travel through a real bus.
 * A test builds its world with World, leaves the window so that reminders are scheduled, moves
 * world.Now past a fire time and runs a frame to post what is due. Delivery happens in real time,
 * so it then waits for the service to go idle and polls the server's count. The desktop session is
 * shared by the class, which is why the constructor first clears the screen.
 */
using FreeCell.NotificationsTests.Fixtures;
using FreeCell.Online.Notifications;

namespace FreeCell.NotificationsTests;

/// <summary>
/// Reminders against a real session bus (dbus-daemon) and a real notification server (dunst): what
/// is scheduled when the window is left, what reaches the screen when it falls due, and what a
/// click on a notification does.
/// </summary>
[Collection("World")]
public sealed class RemindersOnTheBusTests : IClassFixture<DesktopSessionHolder>, IDisposable
{
    private readonly DesktopSession _desktop;
    private FreedesktopNotifications? _service;
    private ReminderWorld? _world;

    public RemindersOnTheBusTests(DesktopSessionHolder holder)
    {
        _desktop = holder.Session;
        if (_desktop.Address == null) return;
        _desktop.CloseAll();
        Assert.True(DesktopSession.WaitFor(() => _desktop.Displayed == 0), "notifications of an earlier test stayed on screen");
    }

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// ReminderWorld calls the service factory once its host exists, and the assignment inside
    /// keeps the service so tests can wait on Idle. The entries are set before the manager joins
    /// the scene, so its start-up already sees them.
    /// </summary>
    private ReminderWorld World(DateTime start, int dailyHour = 20) => _world = new ReminderWorld(() => _service = new FreedesktopNotifications(_desktop.Address), start, push =>
    {
        push.listData = new[]
        {
            new LocalPushData(30f, TimeType.Min, "half an hour"),
            new LocalPushData(2f, TimeType.Hour, "two hours"),
            new LocalPushData(1f, TimeType.Day, "a day"),
        };
        push._hourDailyRecall = dailyHour;
    });

    private static Dictionary<int, ScheduledNotification> Scheduled => LocalNotification.Instance.Scheduled.ToDictionary(n => n.Id);

    [DesktopSessionFact]
    public void Leaving_45_minutes_after_start_schedules_once_skips_the_30_minute_entry_and_shows_what_falls_due()
    {
        var start = new DateTime(2026, 6, 10, 9, 0, 0);
        var world = World(start);
        world.Now = start.AddMinutes(45);

        world.LeaveWindow();
        // Going to the background again, directly and through the window, must not schedule a
        // second set; the count of 4 created notifications below proves it.
        world.Push.GoToBackground();
        world.LeaveWindow();

        var scheduled = Scheduled;
        // Ids 0 to 2 are the entries' indexes, 3 is the monthly recall and 4 the daily one. Entry
        // 0 was due at 9:30, before the window was left at 9:45, so it is missing.
        Assert.Equal(new[] { 1, 2, 3, 4 }, scheduled.Keys.Order());
        Assert.Equal(start.AddHours(2), scheduled[1].PushTime);
        Assert.Equal(start.AddDays(1), scheduled[2].PushTime);
        Assert.Equal(new DateTime(2026, 7, 1), scheduled[3].PushTime);
        // The first daily recall falls on the next day, even though 20:00 today is still ahead.
        Assert.Equal(new DateTime(2026, 6, 11, 20, 0, 0), scheduled[4].PushTime);
        Assert.True(scheduled[4].IsLoop);
        Assert.Equal(4, world.CreatedCount);
        Assert.Equal(0, _desktop.Displayed);

        world.Now = start.AddHours(2).AddSeconds(1);
        world.Host.RunFrame();
        _service!.Idle.Wait(5000);
        Assert.True(DesktopSession.WaitFor(() => _desktop.Displayed == 1), "the two-hour reminder did not reach the notification server");
        // A reminder that doesn't loop leaves the schedule once it has been shown.
        Assert.DoesNotContain(1, Scheduled.Keys);

        world.ComeBack();
        Assert.Empty(LocalNotification.Instance.Scheduled);
        Assert.True(world.Host.LogContains("CancelAllNotifications"));
    }

    [DesktopSessionFact]
    public void The_daily_recall_at_20_when_it_is_21_first_fires_tomorrow_at_20_and_then_every_day()
    {
        var evening = new DateTime(2026, 3, 4, 21, 0, 0);
        var world = World(evening);
        world.LeaveWindow();
        var tomorrow = new DateTime(2026, 3, 5, 20, 0, 0);
        Assert.Equal(tomorrow, Scheduled[4].PushTime);

        world.Now = tomorrow.AddSeconds(2);
        world.Host.RunFrame();
        _service!.Idle.Wait(5000);
        // The jump to 20:00:02 also passes the half-hour (21:30) and two-hour (23:00) reminders,
        // so more than one may be on screen.
        Assert.True(DesktopSession.WaitFor(() => _desktop.Displayed >= 1), "the daily recall did not reach the notification server");
        // A looping reminder stays scheduled under its id and moves on by one day.
        Assert.Equal(tomorrow.AddDays(1), Scheduled[4].PushTime);
    }

    [DesktopSessionFact]
    public void Clicking_a_reminder_brings_the_window_forward_and_on_return_it_leaves_the_screen()
    {
        var start = new DateTime(2026, 6, 10, 9, 0, 0);
        var world = World(start);
        world.Now = start.AddMinutes(45);
        world.LeaveWindow();
        world.Now = start.AddHours(2).AddSeconds(1);
        world.Host.RunFrame();
        _service!.Idle.Wait(5000);
        Assert.True(DesktopSession.WaitFor(() => _desktop.Displayed == 1), $"{_desktop.Displayed} notifications on screen");

        _desktop.ClickNewest();
        // The click travels through the bus in real time; the frames run meanwhile.
        Assert.True(DesktopSession.WaitFor(() =>
        {
            world.Host.RunFrame();
            return world.BroughtToFront > 0;
        }), "the click did not ask for the window");
        Notification? opened = null;
        var notifications = LocalNotification.Instance;
        // Subscribing after the click is early enough, because the opened notification is reported
        // when the player comes back.
        notifications.OnNotificationOpened += n => opened = n;

        world.ComeBack();
        _service.Idle.Wait(5000);
        Assert.Equal(1, opened?.id);
        Assert.Equal("freecell_reminders", opened?.channel);
        Assert.True(DesktopSession.WaitFor(() => _desktop.Displayed == 0), "the opened reminder stayed on screen");
        Assert.Empty(notifications.Scheduled);
    }
}

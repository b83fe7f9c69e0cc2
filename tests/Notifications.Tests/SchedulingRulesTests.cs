/*
 * Checks when reminders are scheduled and shown, without a notification server. Most tests leave
 * and re-enter the window of a ReminderWorld, then read the shared LocalNotification schedule, the
 * log or the list kept by RecordingNotifications. Time stands still unless a test moves it; the
 * sleeping test ties it to the host's frame clock instead.
 */
using FreeCell.Engine.Timing;
using FreeCell.NotificationsTests.Fixtures;
using FreeCell.Online.Notifications;

namespace FreeCell.NotificationsTests;

/// <summary>Fire times that need no desktop: the monthly recall, and a desktop without a session bus.</summary>
[Collection("World")]
public sealed class SchedulingRulesTests
{
    /// <summary>
    /// The cases cover the turn of the year, a moment that is already midnight on the first (it
    /// gives the following month, not itself), a 31st before a shorter month, and a leap day.
    /// </summary>
    [Theory]
    [InlineData("2026-12-20T15:30:00", "2027-01-01T00:00:00")]
    [InlineData("2026-12-01T00:00:00", "2027-01-01T00:00:00")]
    [InlineData("2027-01-31T23:59:00", "2027-02-01T00:00:00")]
    [InlineData("2028-02-29T12:00:00", "2028-03-01T00:00:00")]
    public void The_monthly_recall_is_midnight_on_the_first_of_the_next_month(string now, string expected)
    {
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), LocalPushManager.FirstOfNextMonth(at));
    }

    [Fact]
    public void In_December_the_scheduled_monthly_recall_falls_on_1_January()
    {
        using var world = new ReminderWorld(() => new RecordingNotifications(), new DateTime(2026, 12, 28, 10, 0, 0));
        world.LeaveWindow();
        // The entries take ids 0 to Length - 1, so the monthly recall has the id Length.
        var monthly = LocalNotification.Instance.Scheduled.Single(n => n.Id == world.Push.listData.Length);
        Assert.Equal(new DateTime(2027, 1, 1), monthly.PushTime);
        Assert.False(monthly.IsLoop);
    }

    [Fact]
    public void Without_a_session_bus_it_logs_once_and_does_nothing_else()
    {
        using var world = new ReminderWorld(() => new FreedesktopNotifications(""), new DateTime(2026, 6, 10, 9, 0, 0));
        world.LeaveWindow();
        world.ComeBack();
        // Leaving a second time shows that the missing bus is logged once per run and not once per
        // departure.
        world.LeaveWindow();

        Assert.False(world.Push.Inited);
        Assert.Empty(LocalNotification.Instance.Scheduled);
        Assert.Equal(0, world.CreatedCount);
        Assert.False(world.Host.LogContains("CancelAllNotifications"));
        Assert.Single(world.Host.LogLines, l => l.Message.StartsWith("No desktop notifications", StringComparison.Ordinal));
    }

    [Fact]
    public void A_window_left_alone_sleeps_until_the_grace_is_over_and_then_until_each_reminder()
    {
        var start = new DateTime(2026, 6, 10, 9, 0, 0);
        using var world = new ReminderWorld(() => new RecordingNotifications(), start);
        double began = FrameTime.Instance.RealTime;
        // Replaces the hand-set clock with one that follows the host's real time, so sleeping in
        // the host also brings the reminders closer.
        LocalNotification.Instance.Now = () => start + TimeSpan.FromSeconds(FrameTime.Instance.RealTime - began);
        var shown = ((RecordingNotifications)world.Service).Shown;
        world.Host.Pause(true);
        // The focus loss is a window event: the window runs the frame it woke for.
        world.Host.RunFrame();

        Assert.InRange(world.Host.SleepUntilDue(), 0, LocalPushManager.BACKGROUND_GRACE);
        Assert.True(world.Push.IsInBackground);
        Assert.Empty(shown);

        var first = world.Push.listData[0].FireTimeAfter(world.Push.dateTime);
        // The first sleep ended with the grace time; this one must last until the first entry is
        // due. Part of the wait has already passed, so it can't exceed the full span from the
        // start.
        double slept = world.Host.SleepUntilDue();
        Assert.InRange(slept, 1, (first - start).TotalSeconds);
        Assert.Equal(new[] { 0 }, shown.Select(s => s.Id));
        // The wake-up may not come before the fire time, nor more than a tenth of a second after
        // it.
        Assert.InRange(LocalNotification.Instance.Now(), first, first.AddSeconds(0.1));
    }

    [Fact]
    public void A_short_loss_of_focus_is_not_leaving()
    {
        using var world = new ReminderWorld(() => new RecordingNotifications(), new DateTime(2026, 6, 10, 9, 0, 0));
        world.Host.Pause(true);
        // Only half the grace time passes before the return, so nothing may have been scheduled.
        world.Host.RunSeconds(LocalPushManager.BACKGROUND_GRACE * 0.5f);
        world.ComeBack();
        Assert.False(world.Push.IsInBackground);
        Assert.Equal(0, world.CreatedCount);
    }
}

namespace FreeCell.Online.Notifications;

/// <summary>A notification waiting for its time; a repeating one comes back a day later each time.</summary>
public sealed record ScheduledNotification(int Id, string Channel, string Title, string Content, DateTime PushTime, string Data, bool IsLoop);

/*
 * Null object that LocalNotification holds until another service is set: it reports itself
 * unavailable, its calls do nothing, and Opened discards handlers, so subscribing is harmless.
 */
namespace FreeCell.Online.Notifications;

/// <summary>No notification service: nothing is shown.</summary>
public sealed class NoNotificationService : INotificationService
{
    public bool IsAvailable => false;

    public event Action<int>? Opened
    {
        add { }
        remove { }
    }

    public void RegisterChannel(string id, string name, string description)
    {
    }

    public void Show(int id, string channel, string title, string content, string data)
    {
    }

    public void Close(int id)
    {
    }
}

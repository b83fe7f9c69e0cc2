/*
 * Stands in for a notification server by keeping shown notifications in a list, where Close
 * removes those with the given id and Open raises Opened as a click would.
 */
using FreeCell.Online.Notifications;

namespace FreeCell.NotificationsTests.Fixtures;

/// <summary>A notification service that keeps what it was asked to show.</summary>
public sealed class RecordingNotifications : INotificationService
{
    public List<(int Id, string Title, string Content)> Shown { get; } = new();

    public bool IsAvailable => true;

    public event Action<int>? Opened;

    public void RegisterChannel(string id, string name, string description)
    {
    }

    /// <summary>
    /// Showing an id that is already listed adds a second entry.
    /// </summary>
    public void Show(int id, string channel, string title, string content, string data) => Shown.Add((id, title, content));

    public void Close(int id) => Shown.RemoveAll(s => s.Id == id);

    public void Open(int id) => Opened?.Invoke(id);
}

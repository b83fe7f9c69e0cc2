namespace FreeCell.Online.Notifications;

/// <summary>
/// The desktop's notification service: shows a notification now under an id of ours, takes it away,
/// and tells when the player opened one. Safe to call from the main thread; <see cref="Opened"/> is
/// raised on the main thread.
/// </summary>
public interface INotificationService
{
    /// <summary>False when the desktop has no notification service (nothing is shown then).</summary>
    bool IsAvailable { get; }

    void RegisterChannel(string id, string name, string description);

    /// <summary>Shows the notification <paramref name="id"/>, replacing one of ours with the same id.</summary>
    void Show(int id, string channel, string title, string content, string data);

    /// <summary>Takes notification <paramref name="id"/> off the screen.</summary>
    void Close(int id);

    /// <summary>The player opened one of our notifications (its id).</summary>
    event Action<int>? Opened;
}

namespace FreeCell.Online.Notifications;

/// <summary>A notification as the game knows it: its id, channel and the data it carries.</summary>
public sealed class Notification
{
    public readonly int id;
    public readonly string channel;
    public readonly string data;

    public Notification(int id, string channel, string data)
    {
        this.id = id;
        this.channel = channel;
        this.data = data;
    }
}

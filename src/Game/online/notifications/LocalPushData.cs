namespace FreeCell.Online.Notifications;

/// <summary>One reminder: <see cref="time"/> units of <see cref="type"/> after the run started, with its text.</summary>
public sealed class LocalPushData
{
    public float time;
    public TimeType type;
    public string text = "";

    public LocalPushData()
    {
    }

    public LocalPushData(float time, TimeType type, string text)
    {
        this.time = time;
        this.type = type;
        this.text = text;
    }

    /// <summary>The moment this reminder falls due for a run that started at <paramref name="start"/>.</summary>
    public DateTime FireTimeAfter(DateTime start) => type switch
    {
        TimeType.Second => start.AddSeconds(time),
        TimeType.Min => start.AddMinutes(time),
        TimeType.Hour => start.AddHours(time),
        _ => start.AddDays(time),
    };
}

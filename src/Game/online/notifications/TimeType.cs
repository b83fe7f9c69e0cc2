namespace FreeCell.Online.Notifications;

/// <summary>The unit of a reminder's offset from the start of the run.</summary>
public enum TimeType
{
    Second = 0,
    Min = 1,
    Hour = 2,
    Day = 3,
}

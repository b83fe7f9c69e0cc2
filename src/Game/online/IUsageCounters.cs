namespace FreeCell.Online;

/// <summary>The usage counters the analytics user properties come from (the game model keeps them).</summary>
public interface IUsageCounters
{
    /// <summary>The app's first start on this device, in milliseconds since 1970-01-01 UTC.</summary>
    double GetMilisecondFirstDateInit();

    /// <summary>Seconds played in this run plus the stored total of earlier runs.</summary>
    double GetTotalTimeUserPlayed();
}

namespace FreeCell.Profile;

/// <summary>Keys of the stored key-value settings used by the profile, its counters and the deal flow.</summary>
public static class StoredKeys
{
    public const string KEY_FIRST_INIT = "KEY_FIRST_INIT";
    public const string FORCE_DELETE_PROFILE = "ForceDeleteProfile";
    public const string TIME_FIRST_OPEN_APP = "TIME_FIRST_OPEN_APP";
    public const string TOTAL_TIME_USER_PLAYED = "TOTAL_TIME_USER_PLAYED";
    public const string TOTAL_DEAL_PLAYED_PER_LEVEL = "TotalDealPlayedPerLevel";
    public const string TOTAL_DEAL_WON = "TotalDealWon";
    public const string TOTAL_DEAL_PLAYED_PER_DAY = "TotalDealPlayedPerDay";
    public const string LAST_TIME = "LastTime";
    public const string FIRST_TIME_DOWNLOAD = "FirstTimeDownload";
    public const string KEY_TUTORIAL = "KEY_TUTORIAL";
}

using System.Globalization;
using FreeCell.Engine.Core;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Online;
using FreeCell.Profile;

namespace FreeCell.MVC;

// Usage counters kept in the stored key-value settings: play time, first start, deals and wins.
public partial class GameModel : IUsageCounters
{
    /// <summary>Seconds the app has been open in this run.</summary>
    public double TimePlayedInGame;

    /// <summary>The first start, in milliseconds since 1970-01-01.</summary>
    public double TimeFirstOpenApp;

    /// <summary>Seconds the app was open in earlier runs.</summary>
    public double TotalTimeUserPlayedBefore;

    private double _playClockMark;
    private bool _isAttachedToApplication;
    private bool _isTrackingStarted;

    public int TotalDealPlayedPerLevel;
    public int TotalDealPlayedPerDay;
    public int TotalDealWonPerLevel;

    /// <summary>
    /// Reads the counters; run once when the game model starts. From then on the app's pause and
    /// quit reach the model (profile written, play time summed).
    /// </summary>
    public void InitTracking()
    {
        _isTrackingStarted = true;
        AttachToApplication();
        double nowMs = NowMilliseconds();
        if (!PlayerPrefs.HasKey(StoredKeys.TIME_FIRST_OPEN_APP))
        {
            PlayerPrefs.SetString(StoredKeys.TIME_FIRST_OPEN_APP, nowMs.ToString("R", CultureInfo.InvariantCulture));
        }
        TimeFirstOpenApp = ReadNumber(StoredKeys.TIME_FIRST_OPEN_APP, "0");
        if (TimeFirstOpenApp < 1000) TimeFirstOpenApp = nowMs;

        TimePlayedInGame = 0;
        _playClockMark = FrameTime.Instance.RealTime;
        TotalTimeUserPlayedBefore = ReadNumber(StoredKeys.TOTAL_TIME_USER_PLAYED, "0");
        TotalDealPlayedPerLevel = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL, 0);
        TotalDealWonPerLevel = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_WON, 0);
        InitTotalDealPlayedPerDay();
    }

    /// <summary>
    /// Starts the counters unless they run already: the in-memory counters must hold the stored
    /// values before the first deal is counted, or that count would overwrite them.
    /// </summary>
    public void EnsureTrackingStarted()
    {
        if (!_isTrackingStarted) InitTracking();
    }

    /// <summary>This run's play time follows the frame clock's real time (every frame's duration, summed).</summary>
    public void UpdateTimePlayed()
    {
        double now = FrameTime.Instance.RealTime;
        TimePlayedInGame += now - _playClockMark;
        _playClockMark = now;
    }

    /// <summary>The run ends: its seconds join the stored total (only once the total of earlier runs was read).</summary>
    public void SaveTotalTimeUserPlayed()
    {
        if (!_isTrackingStarted) return;
        UpdateTimePlayed();
        double total = TotalTimeUserPlayedBefore + TimePlayedInGame;
        PlayerPrefs.SetString(StoredKeys.TOTAL_TIME_USER_PLAYED, total.ToString("R", CultureInfo.InvariantCulture));
    }

    public void InitTotalDealPlayedPerDay()
    {
        TotalDealPlayedPerDay = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, 0);
        Log.Info("TotalDeal Played per day: " + TotalDealPlayedPerDay);

        DateTime now = Now();
        // The first start begins the day's count; the report follows once a whole day has gone by.
        if (!PlayerPrefs.HasKey(StoredKeys.LAST_TIME))
        {
            PlayerPrefs.SetString(StoredKeys.LAST_TIME, now.ToString("o", CultureInfo.InvariantCulture));
            return;
        }
        string stored = PlayerPrefs.GetString(StoredKeys.LAST_TIME, "");
        // An unreadable date counts as a day gone by: the report is sent and the date rewritten.
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime last))
        {
            Log.Warning("The stored LastTime could not be read as a date; the daily report is sent now");
            last = now.AddDays(-1);
        }
        if ((now - last).TotalDays < 1) return;

        PlayerPrefs.SetString(StoredKeys.LAST_TIME, now.ToString("o", CultureInfo.InvariantCulture));
        TrackingLog.SendEvent("TotalDealPlayedPerDay", true, "TotalDeal", TrackingLog.Text(TotalDealPlayedPerDay), "level", TrackingLog.Text(Level));
        TotalDealPlayedPerDay = 0;
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, 0);
    }

    public void UpdateTotalDealPlayedPerDay()
    {
        TotalDealPlayedPerDay++;
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, TotalDealPlayedPerDay);
    }

    public void UpdateTotalDealPerLevel()
    {
        TotalDealPlayedPerLevel++;
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL, TotalDealPlayedPerLevel);
    }

    public void UpdateTotalDealWon()
    {
        TotalDealWonPerLevel++;
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_WON, TotalDealWonPerLevel);
    }

    /// <summary>Deals won over deals started (0 before the first start).</summary>
    public float GetWinRate()
    {
        float rate = TotalDealPlayedPerLevel == 0 ? 0f : (float)TotalDealWonPerLevel / TotalDealPlayedPerLevel;
        Log.Info("Winrate: " + rate.ToString(CultureInfo.InvariantCulture));
        return rate;
    }

    public double GetMilisecondFirstDateInit() => TimeFirstOpenApp;

    public double GetTimeUserPlayed()
    {
        UpdateTimePlayed();
        return TimePlayedInGame;
    }

    public double GetTotalTimeUserPlayed() => GetTimeUserPlayed() + TotalTimeUserPlayedBefore;

    /// <summary>From now on the app's pause and quit reach the model (profile written, play time summed).</summary>
    public void AttachToApplication()
    {
        if (_isAttachedToApplication) return;
        _isAttachedToApplication = true;
        Application.Instance.Paused += OnApplicationPause;
        Application.Instance.Quitting += OnApplicationQuit;
    }

    private double NowMilliseconds() =>
        (Now().ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;

    private static double ReadNumber(string key, string defaultText)
    {
        string text = PlayerPrefs.GetString(key, defaultText);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : 0;
    }
}

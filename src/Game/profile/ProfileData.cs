using FreeCell.Config;
using FreeCell.Progression;

namespace FreeCell.Profile;

/// <summary>The stored profile. Fields marked nullable are written as null until first filled.</summary>
public class ProfileData
{
    public const int TIER_COUNT = 5;

    public int TimePlayedGame;
    public int TotalTrophy;
    public int WinStreak;
    public int ScoreLeaderboard;
    public int Level = 1;
    public int Exp;
    public int Year;
    public int Month;
    public int Day;
    public int IdBgSelected;
    public int IdCardFaceSelected;
    public int IdCardBackSelected;
    public SettingData SettingData = new();
    public ResultData HighestResult = new();
    public List<ThemeProfileData> ListIdsBg = new();
    public List<ThemeProfileData> ListIdsCardFace = new();
    public List<ThemeProfileData> ListIdsCardBack = new();
    public List<GoalPickup>? ListGoalPickup;
    public MineRankData? MineRank;
    public List<int>? ListIdPackUnlock;
    public int IndexHighestTier;
    public List<TierData>? ListTierData;
    public bool IsRenewGoal;
    public int CurrentLevelMission = 1;
    public bool IsRemovedAds;
    public DealStatistics Statistics = new();

    /// <summary>The deal left unfinished at the last save; none when the last deal was won or none was in play.</summary>
    public SavedDeal? CurrentDeal;

    /// <summary>The stored settings' deal counters at the last save (absent in files written before they were kept).</summary>
    public DealCounters? Counters;

    /// <summary>Starts the player over; trophies, settings, goals, rank and the removed-ads flag stay.</summary>
    public void RenewProfile(DateTime today)
    {
        TimePlayedGame = 0;
        CurrentLevelMission = 1;
        WinStreak = 0;
        ScoreLeaderboard = 0;
        Level = 1;
        Exp = 0;
        ListIdsBg = new List<ThemeProfileData>();
        ListIdsCardFace = new List<ThemeProfileData>();
        ListIdsCardBack = new List<ThemeProfileData>();
        ListIdPackUnlock = new List<int>();
        HighestResult = new ResultData();
        Statistics = new DealStatistics();
        Year = today.Year;
        Month = today.Month;
        Day = today.Day;
        IdBgSelected = 0;
        IdCardFaceSelected = 0;
        IdCardBackSelected = 0;
        IndexHighestTier = 0;
        ReNewTier();
    }

    /// <summary>Fills members a hand-edited or older file left null that are never absent in a written one.</summary>
    public void Repair()
    {
        SettingData ??= new SettingData();
        HighestResult ??= new ResultData();
        Statistics ??= new DealStatistics();
        Statistics.Repair();
        ListIdsBg ??= new List<ThemeProfileData>();
        ListIdsCardFace ??= new List<ThemeProfileData>();
        ListIdsCardBack ??= new List<ThemeProfileData>();
    }

    /// <summary>Five tiers, 1 to 5, all at 0.</summary>
    public void ReNewTier() => ListTierData = NewTiers();

    public static List<TierData> NewTiers()
    {
        var tiers = new List<TierData>(TIER_COUNT);
        for (int id = 1; id <= TIER_COUNT; id++) tiers.Add(new TierData(id, 0f));
        return tiers;
    }
}

using FreeCell.Config;
using FreeCell.Progression;

namespace FreeCell.Profile;

/// <summary>The cloud copy of the profile, smaller than the stored one.</summary>
public class ProfileSync
{
    public int TimePlayedGame;
    public int TotalTrophy;
    public int ScoreLeaderboard;
    public int Level = 1;
    public int WinStreak;
    public int Exp;
    public List<TierData> ListTierData = new();
    public List<int> ListGoalId = new();
    public MineRankData? MineRank;
    public int CurrentIdMission;
    public List<int> ListPackIdUnlocked = new();
    public bool IsRemovedAds;

    /// <summary>
    /// The cloud record in <paramref name="text"/>, or null when the text is empty or not such a
    /// record. Missing fields keep their defaults; nested lists are never null afterwards.
    /// </summary>
    public static ProfileSync? TryParse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        ProfileSync? sync;
        try
        {
            sync = JsonService.ToObject<ProfileSync>(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or ArgumentException)
        {
            Engine.Core.Log.Warning("The cloud profile could not be read: " + e.Message);
            return null;
        }
        if (sync == null) return null;
        sync.ListTierData ??= new List<TierData>();
        sync.ListGoalId ??= new List<int>();
        sync.ListPackIdUnlocked ??= new List<int>();
        return sync;
    }
}

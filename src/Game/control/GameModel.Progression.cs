using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Online;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.MVC;

// Progression: tier scores and the player's tier, ranks, goals and missions, owned themes and packs.
public partial class GameModel
{
    /// <summary>The player's tier (1 to 5) from the last tier calculation.</summary>
    public int TierPlayer = 1;

    /// <summary>The map row of the deal on the table.</summary>
    public MapData? CurrentMapData;

    /// <summary>Set when a rank-up happened (read by the rating prompt).</summary>
    public bool IsRankUp;

    /// <summary>The player's tier: the tier with the highest score, the lowest tier on a tie.</summary>
    public int CaculatePlayerTier()
    {
        if (ListTierData == null || ListTierData.Count == 0)
        {
            ListTierData = ProfileData.NewTiers();
            if (profileService != null) Profile.ListTierData = ListTierData;
        }
        var best = ListTierData[0];
        foreach (var tier in ListTierData)
        {
            if (tier.Score > best.Score) best = tier;
        }
        TierPlayer = best.Id;
        return TierPlayer;
    }

    /// <summary>The deal on the table was left won: each tier score gains that tier's value.</summary>
    public void AddGainTierCurrentMap() => ApplyTierChange(CurrentMapData?.ListTierGain);

    /// <summary>The deal on the table was left unfinished: each tier score takes that tier's loss.</summary>
    public void AddLossTierCurrentMap() => ApplyTierChange(CurrentMapData?.ListTierLoss);

    private void ApplyTierChange(List<TierData>? change)
    {
        if (change == null) return;
        if (ListTierData == null || ListTierData.Count == 0) CaculatePlayerTier();
        for (int i = 0; i < ListTierData!.Count && i < change.Count; i++)
        {
            ListTierData[i].Score += change[i].Score;
        }
        CaculatePlayerTier();
    }

    /// <summary>The first rank of the ladder with no progress.</summary>
    public MineRankData FirstRank()
    {
        var ranks = Config.RankConfig;
        var first = ranks.GetRankWithId(0) ?? (ranks.ListRankData.Count > 0 ? ranks.ListRankData[0] : new RankData());
        return new MineRankData(first, 0);
    }

    /// <summary>The player's rank; a profile without one is given the first rank.</summary>
    public MineRankData GetMineRank()
    {
        if (MineRank == null)
        {
            MineRank = FirstRank();
            if (profileService != null) Profile.MineRank = MineRank;
        }
        return MineRank;
    }

    /// <summary>Adds rank points; at most one rank-up per call. The new rank, or none.</summary>
    public RankData? AddPointRank(int value)
    {
        var mine = GetMineRank();
        if (!mine.AddProgress(value)) return null;
        var next = Config.RankConfig.GetRankWithId(mine.Rank.Id + 1);
        if (next == null)
        {
            Log.Error($"The rank table has no rank after {mine.Rank.Id}; the player stays at {mine.Rank.Title}");
            mine.CurrentProgress += mine.Rank.ScoreRequire;
            return null;
        }
        MineRank = new MineRankData(next, mine.CurrentProgress);
        if (profileService != null) Profile.MineRank = MineRank;
        IsRankUp = true;
        TrackingLog.SendEvent("rank_up", true, "rank", TrackingLog.Text(next.Title));
        return next;
    }

    /// <summary>Puts the current mission's goals on offer (all in progress).</summary>
    public List<GoalPickup> InitGoalPickup()
    {
        Log.Info("Init goal");
        var profile = Profile;
        if (profile.ListGoalPickup == null || profile.ListGoalPickup.Count == 0) profile.ListGoalPickup = new List<GoalPickup>();
        var mission = Config.GoalConfig.GetMissionWithLevel(profile.CurrentLevelMission);
        if (mission != null)
        {
            var goals = new List<GoalPickup>(mission.ListGoal.Count);
            foreach (int id in mission.ListGoal)
            {
                var goal = Config.GoalConfig.GetGoalWithId(id);
                if (goal == null)
                {
                    Log.Error($"Mission {mission.Id} names goal {id}, which the goal table does not hold");
                    continue;
                }
                goals.Add(new GoalPickup(id, goal));
            }
            profile.ListGoalPickup = goals;
        }
        ListGoalPickup = profile.ListGoalPickup;
        return ListGoalPickup;
    }

    public void RenewGoalPickup()
    {
        Profile.ListGoalPickup = new List<GoalPickup>();
        InitGoalPickup();
    }

    /// <summary>Tests every goal on offer against the deal just won; the number done.</summary>
    public int CheckGoalWhenWinGame()
    {
        int done = 0;
        foreach (var goal in ListGoalPickup ?? new List<GoalPickup>())
        {
            if (goal.CheckGoal(GoalFollowGame)) done++;
        }
        return done;
    }

    public int CountGoalCompleted()
    {
        int done = 0;
        foreach (var goal in ListGoalPickup ?? new List<GoalPickup>())
        {
            if (goal.IsDone()) done++;
        }
        return done;
    }

    /// <summary>
    /// The mission step: the next mission level, wrapping to 1 when it reaches the number of
    /// missions; then the mission's reward pack. Whether a pack was unlocked.
    /// </summary>
    public bool UpdateMission(MissionData? mission)
    {
        int next = CurrentLevelMission + 1;
        if (next >= Config.GoalConfig.ListMission.Count) next = 1;
        CurrentLevelMission = next;
        if (mission == null || mission.IdPackReward < 0) return false;
        UnlockPackTheme(mission.IdPackReward);
        return true;
    }

    public void UnlockPackTheme(int id)
    {
        var profile = Profile;
        profile.ListIdPackUnlock ??= new List<int>();
        if (!profile.ListIdPackUnlock.Contains(id)) profile.ListIdPackUnlock.Add(id);
    }

    public bool IsPackUnlocked(int id) => profileService?.Profile.ListIdPackUnlock?.Contains(id) ?? false;

    public bool IsCanUnlockBackGround(int id) => AddOwned(ListIdsBg, id);

    public bool IsCanUnlockCardFace(int id) => AddOwned(ListIdsCardFace, id);

    public bool SelectBackground(int id)
    {
        IdBgSelected = id;
        return true;
    }

    public bool SelectCardFace(int id)
    {
        IdCardFaceSelected = id;
        return true;
    }

    /// <summary>The card back shown (kept in the record itself).</summary>
    public bool SelectCardBack(int id)
    {
        if (profileService != null) Profile.IdCardBackSelected = id;
        return true;
    }

    private static bool AddOwned(List<ThemeProfileData> owned, int id)
    {
        foreach (var item in owned)
        {
            if (item.Id == id) return false;
        }
        owned.Add(new ThemeProfileData(id));
        return true;
    }
}

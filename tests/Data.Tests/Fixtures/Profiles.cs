/*
 * Builds a richly filled ProfileData for tests that write a profile out and read it back, where a
 * lost field would show as a changed value. The nested settings, result, goal, rank and list
 * entries make a save go through the whole object tree.
 */
using FreeCell.Config;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.DataTests.Fixtures;

/// <summary>Profiles with every field away from its default.</summary>
public static class Profiles
{
    /// <summary>
    /// Builds a new object on every call, so a test may change its copy freely. Level 7 is relied
    /// on by the profile fuzz test to recognise the backup's record. Tier scores include fractions
    /// and a negative value, since leaving deals can push them below zero.
    /// </summary>
    public static ProfileData Full() => new()
    {
        TimePlayedGame = 12,
        TotalTrophy = 3,
        WinStreak = 4,
        ScoreLeaderboard = 9876,
        Level = 7,
        Exp = 55,
        Year = 2026,
        Month = 12,
        Day = 23,
        IdBgSelected = 2,
        IdCardFaceSelected = 3,
        IdCardBackSelected = 1,
        SettingData = new SettingData
        {
            IsSoundEffOn = false,
            IsAutoHintOn = false,
            Orientation = Orientation.AUTO,
            FreecellLocation = FreeCellLocation.LEFT,
        },
        HighestResult = new ResultData { PlayScore = 1, Time = 123.25, Moves = 88 },
        ListIdsBg = new() { new ThemeProfileData(0), new ThemeProfileData { Id = 2, IsNew = false } },
        ListIdsCardFace = new() { new ThemeProfileData(1) },
        ListIdsCardBack = new() { new ThemeProfileData(4) },
        ListGoalPickup = new()
        {
            new GoalPickup(5, new GoalData { Id = 5, Type = TypeGoal.USE_HINT_LESS, Progress = new ProgressData { ProgressRequire = 2 }, BonusGoal = 300 }) { Status = StatusGoal.DONE },
        },
        MineRank = new MineRankData(new RankData { Id = 2, Title = "Apprentice", ScoreRequire = 500 }, 450),
        ListIdPackUnlock = new() { 0, 1, 4 },
        IndexHighestTier = 2,
        ListTierData = new() { new TierData(1, 0.5f), new TierData(2, 1.25f), new TierData(3, 0), new TierData(4, -0.5f), new TierData(5, 0) },
        IsRenewGoal = true,
        CurrentLevelMission = 4,
        IsRemovedAds = true,
    };
}

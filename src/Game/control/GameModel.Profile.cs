/*
 * Moves the player's data between the stored profile record, the model's working fields and the
 * record exchanged with the cloud. LoadProfileData creates the profile service and fills part of
 * the working fields; ParseProfileDataToModel then brings over the rest, such as experience,
 * leaderboard score and best result. Saving runs the other way: the working fields are copied over
 * the record, which is then written. Parse must therefore run after a load or a cloud merge and
 * before the next save, or older working values overwrite the record. Trophies, the win streak and
 * the mission level have no working copy and are changed in the record directly.
 */
using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.MVC;

// The profile side: loading the stored profile, its working values, the cloud merge and saving.
public partial class GameModel
{
    public ProfileService? profileService;
    public ProfileSync? ProfileSync;
    /// <summary>
    /// Opens the save paths: until LoadProfileData sets it, they return without writing, so the
    /// default field values cannot replace a stored profile.
    /// </summary>
    public bool IsLoadedProfile;
    public bool IsNewUser;

    public bool IsRemovedAds;
    public string UserId = "";
    public string UserName = "";
    public int Level = 1;
    public int ExpUser;
    public LevelUserData? CurrentLevelUserData;
    public int ScoreLeaderboard;
    public ResultData HighestResult = new();
    public List<ThemeProfileData> ListIdsBg = new();
    public List<ThemeProfileData> ListIdsCardFace = new();
    public int IdBgSelected;
    public int IdCardFaceSelected;
    public MineRankData? MineRank;
    public List<TierData>? ListTierData;
    public List<GoalPickup>? ListGoalPickup;
    public DateTime CurrentDateTime = DateTime.Today;

    /// <summary>The clock the profile and the counters read (a test sets its own).</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    private static ConfigManager Config => ConfigManager.Instance;

    /// <summary>The stored profile record; it exists once the profile has been loaded.</summary>
    public ProfileData Profile => profileService?.Profile ?? throw new InvalidOperationException("The profile is not loaded yet.");

    /// <summary>The current mission's level, kept in the profile record itself.</summary>
    public int CurrentLevelMission
    {
        // Reading before a load gives 1, while setting goes through Profile and throws when no
        // profile is loaded.
        get => profileService?.Profile.CurrentLevelMission ?? 1;
        set => Profile.CurrentLevelMission = value;
    }

    /// <summary>Reads the profile file (or starts one) into the model; true for a new player.</summary>
    public bool LoadProfileData()
    {
        AttachToApplication();
        // A deferred save left over from an earlier load is dropped before its service is
        // replaced; otherwise it could still write the older record after this load.
        profileService?.delaySaver.CancelCurrentDelaySaveIfAny();
        profileService = new ProfileService();
        IsNewUser = profileService.Init();
        // A pending deletion makes this load treat the player as new. The flag is cleared here
        // because the save methods refuse to write while it is 1.
        if (PlayerPrefs.GetInt(StoredKeys.FORCE_DELETE_PROFILE, 0) == 1)
        {
            IsNewUser = true;
            PlayerPrefs.SetInt(StoredKeys.FORCE_DELETE_PROFILE, 0);
        }
        Log.Info("New user: " + IsNewUser);

        var profile = profileService.Profile;
        profile.Repair();
        AgreeDealCountersWithProfile(profile);
        if (IsNewUser)
        {
            // Set before RenewGoalPickup, which builds the goals of whatever mission level the
            // record holds at that moment.
            profile.CurrentLevelMission = 1;
            profile.RenewProfile(Now().Date);
            CurrentDateTime = Now().Date;
            Level = 1;
            profile.ReNewTier();
            RenewGoalPickup();
            profile.MineRank = FirstRank();
        }
        else
        {
            // A missing or impossible stored date falls back to today.
            CurrentDateTime = StoredDate(profile) ?? Now().Date;
            int maxLevel = Config.SettingConfig.MaxLevelUser;
            // With a maximum of 100, a stored 101 becomes 99. The lower bound comes second, so a
            // maximum of 1, which gives 0 here, still ends at level 1.
            if (profile.Level > maxLevel) profile.Level = maxLevel - 1;
            if (profile.Level <= 0) profile.Level = 1;
            Level = profile.Level;
            Log.Info("Detect mission: " + profile.CurrentLevelMission);
            // Mission 0 or an empty goal list restarts at mission 1 with fresh goals.
            if (profile.CurrentLevelMission == 0 || profile.ListGoalPickup == null || profile.ListGoalPickup.Count == 0)
            {
                profile.CurrentLevelMission = 1;
                RenewGoalPickup();
            }
            // Wraps at the same point as UpdateMission: with 10 missions, 9 is kept and 10 becomes
            // 1.
            if (profile.CurrentLevelMission >= Config.GoalConfig.ListMission.Count) profile.CurrentLevelMission = 1;
            if (profile.ListIdPackUnlock == null || profile.ListIdPackUnlock.Count == 0) profile.ListIdPackUnlock = new List<int>();
        }

        ListGoalPickup = profile.ListGoalPickup;
        // Counts loads of the profile, not deals; GetBestProfileData compares this number to
        // choose between local and cloud tier scores.
        profile.TimePlayedGame++;
        IdBgSelected = profile.IdBgSelected;
        IdCardFaceSelected = profile.IdCardFaceSelected;
        MineRank = profile.MineRank;
        ListTierData = profile.ListTierData;
        CurrentLevelUserData = Config.LevelUserConfig.GetLevel(Level);
        IsRemovedAds = profile.IsRemovedAds;
        IsLoadedProfile = true;
        return IsNewUser;
    }

    /// <summary>Record → working values.</summary>
    public void ParseProfileDataToModel()
    {
        var profile = Profile;
        ScoreLeaderboard = profile.ScoreLeaderboard;
        Level = profile.Level;
        ExpUser = profile.Exp;
        HighestResult = profile.HighestResult;
        // The record's list is taken when it is at least as long as the working one. With 2
        // entries stored and 3 in the model, the model's 3 stay and go into the record at the next
        // save.
        if (profile.ListIdsBg.Count >= ListIdsBg.Count) ListIdsBg = profile.ListIdsBg;
        if (profile.ListIdsCardFace.Count >= ListIdsCardFace.Count) ListIdsCardFace = profile.ListIdsCardFace;
        Log.Info(" COmpare data id bg: " + profile.IdBgSelected);
        IdBgSelected = profile.IdBgSelected;
        IdCardFaceSelected = profile.IdCardFaceSelected;
        int maxLevel = Config.SettingConfig.MaxLevelUser;
        // Keeps the level at most one below the maximum: with 100, level 98 stays, and 99 or more
        // gives 99. It runs before GetLevel so that the level data matches the limited level.
        if (Level + 1 >= maxLevel) Level = maxLevel - 1;
        CurrentLevelUserData = Config.LevelUserConfig.GetLevel(Level);
        IsRemovedAds = profile.IsRemovedAds;
    }

    /// <summary>Working values → record → file, at once. Nothing before a load, nothing while a deletion is pending.</summary>
    public void SaveProfileUser(bool isSaveDataChallenge = false)
    {
        if (!IsLoadedProfile || profileService == null) return;
        Log.Info("Save profile now");
        if (PlayerPrefs.GetInt(StoredKeys.FORCE_DELETE_PROFILE, 0) == 1) return;

        CopyWorkingValuesToRecord();
        profileService.ForceSaveProfile();
        // The file write has been requested directly here, but the background route raises the
        // same event after merely posting a snapshot. A handler should not take the event as proof
        // that the file is complete.
        ProfileSaved?.Invoke();
    }

    // Working values → record, with the deal in play and the deal counters the stored settings hold now.
    private void CopyWorkingValuesToRecord()
    {
        var profile = profileService!.Profile;
        profile.ScoreLeaderboard = ScoreLeaderboard;
        profile.Level = Level;
        profile.Exp = ExpUser;
        // The date is stored as three numbers, which StoredDate checks and joins again on the next
        // load.
        profile.Year = CurrentDateTime.Year;
        profile.Month = CurrentDateTime.Month;
        profile.Day = CurrentDateTime.Day;
        profile.IdBgSelected = IdBgSelected;
        profile.IdCardFaceSelected = IdCardFaceSelected;
        profile.HighestResult = HighestResult;
        profile.ListIdsBg = ListIdsBg;
        profile.ListIdsCardFace = ListIdsCardFace;
        profile.MineRank = MineRank;
        profile.ListTierData = ListTierData;
        profile.ListGoalPickup = ListGoalPickup;
        profile.IsRemovedAds = IsRemovedAds;
        // Becomes null when no unfinished deal is in play, which also removes a previously stored
        // deal from the record.
        profile.CurrentDeal = SnapshotDeal();
        // Stored with the profile so that AgreeDealCountersWithProfile can compare them at the
        // next load and restore the settings if the two differ.
        profile.Counters = new DealCounters
        {
            TotalDealPlayedPerLevel = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL, 0),
            TotalDealWon = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_WON, 0),
            TotalDealPlayedPerDay = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, 0),
        };
    }

    /// <summary>Raised after the profile was written to its file.</summary>
    public event Action? ProfileSaved;

    /// <summary>Merges the cloud record into the local one and returns the local record.</summary>
    public ProfileData GetBestProfileData(ProfileSync cloud)
    {
        var local = Profile;
        local.TotalTrophy = Math.Max(local.TotalTrophy, cloud.TotalTrophy);
        local.ScoreLeaderboard = Math.Max(local.ScoreLeaderboard, cloud.ScoreLeaderboard);
        // Level and experience move as a pair, since experience belongs to its level. At equal
        // levels the local experience stays, even if the cloud's is higher.
        if (local.Level < cloud.Level)
        {
            local.Level = cloud.Level;
            local.Exp = cloud.Exp;
        }
        local.CurrentLevelMission = Math.Max(local.CurrentLevelMission, cloud.CurrentIdMission);

        if (local.ListIdPackUnlock == null || cloud.ListPackIdUnlocked == null)
        {
            local.ListIdPackUnlock = Config.ThemeConfig.GetFreePackIds();
        }
        else if (cloud.ListPackIdUnlocked.Count > local.ListIdPackUnlock.Count)
        {
            // The longer list replaces the shorter one whole. It is copied so that packs unlocked
            // later do not change the cloud object's list.
            local.ListIdPackUnlock = new List<int>(cloud.ListPackIdUnlocked);
        }

        // Comes after the mission levels are merged, because the new goals are chosen by the
        // merged level.
        if (local.ListGoalPickup == null || local.ListGoalPickup.Count == 0) RenewGoalPickup();

        // A cloud copy without its five tiers would wipe the player's tier scores; only a whole list is taken.
        bool cloudTiersWhole = cloud.ListTierData != null && cloud.ListTierData.Count == ProfileData.TIER_COUNT;
        // Equal counts favour the cloud: at 12 loads each, its whole tier list is taken. A missing
        // local list with an incomplete cloud list gives new tiers.
        if (local.ListTierData == null || (cloud.TimePlayedGame >= local.TimePlayedGame && cloudTiersWhole))
        {
            local.ListTierData = cloudTiersWhole ? cloud.ListTierData : ProfileData.NewTiers();
        }

        if (local.MineRank == null)
        {
            local.MineRank = cloud.MineRank;
        }
        else if (cloud.MineRank != null && IsHigherRank(cloud.MineRank, local.MineRank))
        {
            local.MineRank = cloud.MineRank;
        }

        local.TimePlayedGame = Math.Max(local.TimePlayedGame, cloud.TimePlayedGame);
        if (local.CurrentLevelMission >= Config.GoalConfig.ListMission.Count) local.CurrentLevelMission = 1;
        // A removal of ads carries over from the cloud, but a cloud value of false does not take
        // away a local one.
        if (cloud.IsRemovedAds) local.IsRemovedAds = true;

        // These three working fields are refreshed at once; merged level, experience, leaderboard
        // score and ad removal reach the model through ParseProfileDataToModel.
        ListTierData = local.ListTierData;
        MineRank = local.MineRank;
        ListGoalPickup = local.ListGoalPickup;
        return local;
    }

    /// <summary>Builds the cloud record from the stored record into <see cref="ProfileSync"/>.</summary>
    public ProfileSync GetProfileSync()
    {
        // Reads the record, so working values changed since the last copy into it are absent;
        // GetProfileSyncLocal takes level, experience, score and ad removal from the model
        // instead.
        var profile = Profile;
        ProfileSync = new ProfileSync
        {
            Level = profile.Level,
            Exp = profile.Exp,
            TotalTrophy = profile.TotalTrophy,
            ScoreLeaderboard = profile.ScoreLeaderboard,
            TimePlayedGame = profile.TimePlayedGame,
            ListTierData = profile.ListTierData ?? ProfileData.NewTiers(),
            MineRank = profile.MineRank,
            IsRemovedAds = profile.IsRemovedAds,
            ListGoalId = (profile.ListGoalPickup ?? new List<GoalPickup>()).ConvertAll(g => g.Id),
            CurrentIdMission = profile.CurrentLevelMission,
            ListPackIdUnlocked = profile.ListIdPackUnlock ?? new List<int>(),
        };
        return ProfileSync;
    }

    /// <summary>The cloud record built from the working values.</summary>
    public ProfileSync GetProfileSyncLocal()
    {
        var profile = Profile;
        // Gaps in rank, tiers and goals are filled in the record itself before the cloud copy is
        // built, so this call can change the profile.
        profile.MineRank ??= FirstRank();
        if (profile.ListTierData == null || profile.ListTierData.Count == 0) profile.ReNewTier();
        if (profile.ListGoalPickup == null || profile.ListGoalPickup.Count == 0) InitGoalPickup();
        return new ProfileSync
        {
            Exp = ExpUser,
            Level = Level,
            TotalTrophy = profile.TotalTrophy,
            ScoreLeaderboard = ScoreLeaderboard,
            MineRank = profile.MineRank,
            TimePlayedGame = profile.TimePlayedGame,
            ListTierData = profile.ListTierData!,
            ListGoalId = (profile.ListGoalPickup ?? new List<GoalPickup>()).ConvertAll(g => g.Id),
            IsRemovedAds = IsRemovedAds,
        };
    }

    // Before the profile is loaded (a bare table in a test or a tool) there is no streak or trophy count to change.
    public void AddTrophy(int value)
    {
        if (profileService != null) profileService.Profile.TotalTrophy += value;
    }

    /// <summary>Counts a win in the streak; returns the streak before it.</summary>
    public int UpdateWinStreak()
    {
        if (profileService == null) return 0;
        var profile = profileService.Profile;
        // A streak of 2 becomes 3 and 2 is returned; without a profile the result is 0 and nothing
        // is counted.
        int before = profile.WinStreak;
        profile.WinStreak++;
        return before;
    }

    public void ResetWinStreak()
    {
        if (profileService != null) profileService.Profile.WinStreak = 0;
    }

    // Ranks are ordered by id; the top rank needs 0 points, so the requirement alone cannot order them.
    private static bool IsHigherRank(MineRankData candidate, MineRankData current)
    {
        // A higher id wins whatever the progress: rank 3 with 0 points beats rank 2 with 90.
        // Within one rank more progress is needed, so a full tie keeps the current rank.
        if (candidate.Rank.Id != current.Rank.Id) return candidate.Rank.Id > current.Rank.Id;
        return candidate.CurrentProgress > current.CurrentProgress;
    }

    private static DateTime? StoredDate(ProfileData profile)
    {
        if (profile.Year <= 0 || profile.Month <= 0 || profile.Day <= 0) return null;
        // Month and year are tested first because DaysInMonth throws when they are out of range.
        // 30 February passes those tests, fails the day test and gives null.
        if (profile.Month > 12 || profile.Year > 9999 || profile.Day > DateTime.DaysInMonth(profile.Year, profile.Month)) return null;
        return new DateTime(profile.Year, profile.Month, profile.Day);
    }
}

/*
 * Tests how GameModel loads, mends, merges and saves the player's profile, together with the usage
 * counters held in PlayerPrefs. A test usually puts a profile file or stored settings in place,
 * calls LoadProfileData or InitTracking, and then checks the model, the files or the log.
 * GameModel, GameController and the clock are shared singletons, so the class sits in the "World"
 * collection, whose tests do not run side by side. A later start of the game is played by
 * resetting the singletons, pointing DataFolder at the same folder again and loading anew.
 */
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Core;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.MVC;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.DataTests;

[Collection("World")]
public class ProfileModelTests : DataWorld
{
    /// <summary>
    /// xUnit builds a new instance for a test case, so the config is loaded before the test body
    /// touches the model.
    /// </summary>
    public ProfileModelTests() => LoadShippedConfig();

    private static GameModel Model => GameModel.Instance;

    /// <summary>Writes a profile file as an earlier run would have left it.</summary>
    private static void StoreProfile(ProfileData profile)
    {
        // SetRaw writes the profile file itself. The first-init flag is set along with it, so the
        // stored state is that of a player who has already started the game once.
        new LocalPersistentService<ProfileData>(FilePaths.Profile, true, FilePaths.Profile_backup).SetRaw(JsonService.ToJson(profile));
        PlayerPrefs.SetInt(StoredKeys.KEY_FIRST_INIT, 1);
    }

    [Fact]
    public void The_first_start_makes_a_new_player_and_the_next_start_knows_them()
    {
        // LoadProfileData answers true for a new player and false for a known one. The first start
        // also counts as run 1, and gives rank 0, five tiers and the goals of the first mission.
        Assert.True(Model.LoadProfileData());
        Assert.Equal(1, Model.Profile.TimePlayedGame);
        Assert.Equal(0, Model.GetMineRank().Rank.Id);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Model.ListTierData!.Select(t => t.Id));
        Assert.Equal(new[] { 1, 7, 12 }, Model.ListGoalPickup!.Select(g => g.Id));
        Model.SelectBackground(1);
        Model.SaveProfileUser();

        // Resetting the singletons drops what the model holds in memory, so the values below can
        // only come from disk. The folder has to be set before the config and profile are loaded.
        // The run count then goes from 1 to 2.
        SingletonRegistry.ResetAll();
        DataFolder.Path = DataPath;
        LoadShippedConfig();
        Assert.False(Model.LoadProfileData());
        Model.ParseProfileDataToModel();
        Assert.Equal(2, Model.Profile.TimePlayedGame);
        Assert.Equal(1, Model.IdBgSelected);
    }

    [Fact]
    public void Out_of_range_values_are_mended_when_a_known_profile_loads()
    {
        // Three values are spoiled: a level of 99 must come down to 49, a mission level equal to
        // the number of missions must go back to 1, and a missing pack list must become a list.
        var stored = Profiles.Full();
        stored.Level = 99;
        stored.CurrentLevelMission = ConfigManager.Instance.GoalConfig.ListMission.Count;
        stored.ListIdPackUnlock = null;
        StoreProfile(stored);

        Model.LoadProfileData();

        Assert.Equal(49, Model.Level);
        Assert.Equal(1, Model.CurrentLevelMission);
        Assert.NotNull(Model.Profile.ListIdPackUnlock);
        Assert.Equal(new DateTime(2026, 12, 23), Model.CurrentDateTime);
    }

    [Fact]
    public void A_pending_deletion_makes_the_next_start_new_and_blocks_every_write_until_then()
    {
        StoreProfile(Profiles.Full());
        Model.LoadProfileData();
        // The enciphered text is kept for comparison. Enciphering draws a fresh IV, so even
        // rewriting equal values would change the file, and equal text later on means that nothing
        // was written.
        string before = File.ReadAllText(FilePaths.Profile);
        Model.profileService!.Save();

        // While this flag is 1, quitting must not write the changed score. The next load then acts
        // on the flag: it answers true, sets the flag back to 0 and starts at level 1 instead of
        // the stored 7.
        PlayerPrefs.SetInt(StoredKeys.FORCE_DELETE_PROFILE, 1);
        Model.ScoreLeaderboard = 1;
        Model.OnApplicationQuit();
        Assert.Equal(before, File.ReadAllText(FilePaths.Profile));

        Assert.True(Model.LoadProfileData());
        Assert.Equal(0, PlayerPrefs.GetInt(StoredKeys.FORCE_DELETE_PROFILE));
        Assert.Equal(1, Model.Profile.Level);
    }

    [Fact]
    public void Stored_deal_counters_are_read_before_the_first_deal_counts()
    {
        // The stored 41 must be read before the first deal adds one, giving 42. Counting from an
        // unread 0 would store 1 and lose the history. The win rate then uses the same figures, 20
        // won of 42.
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL, 41);
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_WON, 20);

        Model.LoadProfileData();
        GameController.Instance.InitGamePlay();

        Assert.Equal(42, PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL));
        Assert.Equal(20f / 42f, Model.GetWinRate());
    }

    [Fact]
    public void Quitting_before_the_counters_were_read_keeps_the_stored_play_time()
    {
        // InitTracking is left out on purpose, so the stored 500 is never read into the model.
        // Quitting after a 20 second frame must still write the profile, but must not replace 500
        // with a total that lacks it.
        PlayerPrefs.SetString(StoredKeys.TOTAL_TIME_USER_PLAYED, "500");
        Model.LoadProfileData();
        FrameTime.Instance.BeginFrame(20f);

        Application.Instance.NotifyQuit();

        Assert.Equal("500", PlayerPrefs.GetString(StoredKeys.TOTAL_TIME_USER_PLAYED));
        Assert.True(File.Exists(FilePaths.Profile));
    }

    [Fact]
    public void Pausing_the_app_writes_the_working_values_at_once()
    {
        Model.LoadProfileData();
        Model.InitTracking();
        Model.ScoreLeaderboard = 4321;

        Application.Instance.NotifyPause(true);

        // A separate service reads the file back, so 4321 is proved to be on disk as soon as
        // NotifyPause returns, not just in the model's memory.
        var stored = new LocalPersistentService<ProfileData>(FilePaths.Profile, true, FilePaths.Profile_backup);
        stored.Load();
        Assert.Equal(4321, stored.Get().ScoreLeaderboard);
    }

    /// <summary>
    /// A case names a rule, changes the local profile (l) and the cloud copy (c), and checks the
    /// merged result; untouched local values come from Profiles.Full. Experience follows the level:
    /// cloud level 5 over local 3 brings the cloud's 40 along, while a tie at 5 keeps the local 10.
    /// The title "Cloud" only marks whose rank was taken: progress 450 against 450 keeps the local
    /// rank, 460 takes the cloud's. A missing cloud pack list cuts the local 0, 1, 4, 5 back to the
    /// free 0, 1.
    /// </summary>
    public static IEnumerable<object[]> MergeCases() => new[]
    {
        new object[] { "cloud level higher", (Action<ProfileData, ProfileSync>)((l, c) => { l.Level = 3; l.Exp = 10; c.Level = 5; c.Exp = 40; }),
            (Action<ProfileData>)(m => { Assert.Equal(5, m.Level); Assert.Equal(40, m.Exp); }) },
        new object[] { "same level keeps local exp", (Action<ProfileData, ProfileSync>)((l, c) => { l.Level = 5; l.Exp = 10; c.Level = 5; c.Exp = 40; }),
            (Action<ProfileData>)(m => { Assert.Equal(5, m.Level); Assert.Equal(10, m.Exp); }) },
        new object[] { "larger trophies, score, mission and runs win", (Action<ProfileData, ProfileSync>)((l, c) => { l.TotalTrophy = 2; c.TotalTrophy = 5; l.ScoreLeaderboard = 900; c.ScoreLeaderboard = 100; l.CurrentLevelMission = 2; c.CurrentIdMission = 6; c.TimePlayedGame = 40; }),
            (Action<ProfileData>)(m => { Assert.Equal(5, m.TotalTrophy); Assert.Equal(900, m.ScoreLeaderboard); Assert.Equal(6, m.CurrentLevelMission); Assert.Equal(40, m.TimePlayedGame); }) },
        new object[] { "mission level at the mission count wraps", (Action<ProfileData, ProfileSync>)((l, c) => c.CurrentIdMission = 11),
            (Action<ProfileData>)(m => Assert.Equal(1, m.CurrentLevelMission)) },
        new object[] { "no cloud pack list gives the free packs", (Action<ProfileData, ProfileSync>)((l, c) => { l.ListIdPackUnlock = new() { 0, 1, 4, 5 }; c.ListPackIdUnlocked = null!; }),
            (Action<ProfileData>)(m => Assert.Equal(new[] { 0, 1 }, m.ListIdPackUnlock)) },
        new object[] { "the longer pack list wins", (Action<ProfileData, ProfileSync>)((l, c) => { l.ListIdPackUnlock = new() { 0, 1 }; c.ListPackIdUnlocked = new() { 0, 1, 2 }; }),
            (Action<ProfileData>)(m => Assert.Equal(new[] { 0, 1, 2 }, m.ListIdPackUnlock)) },
        new object[] { "equal rank and progress keeps the local rank", (Action<ProfileData, ProfileSync>)((l, c) => c.MineRank = new MineRankData(new RankData { Id = 2, Title = "Cloud", ScoreRequire = 500 }, 450)),
            (Action<ProfileData>)(m => Assert.Equal("Apprentice", m.MineRank!.Rank.Title)) },
        new object[] { "more progress on the same rank wins", (Action<ProfileData, ProfileSync>)((l, c) => c.MineRank = new MineRankData(new RankData { Id = 2, Title = "Cloud", ScoreRequire = 500 }, 460)),
            (Action<ProfileData>)(m => Assert.Equal("Cloud", m.MineRank!.Rank.Title)) },
        new object[] { "a lower cloud rank never replaces the top rank", (Action<ProfileData, ProfileSync>)((l, c) => { l.MineRank = new MineRankData(new RankData { Id = 9, Title = "Legend", ScoreRequire = 0 }, 0); c.MineRank = new MineRankData(new RankData { Id = 8, Title = "Grandmaster", ScoreRequire = 5000 }, 10); }),
            (Action<ProfileData>)(m => Assert.Equal("Legend", m.MineRank!.Rank.Title)) },
        new object[] { "the cloud tiers win with as many runs", (Action<ProfileData, ProfileSync>)((l, c) => { c.TimePlayedGame = l.TimePlayedGame + 1; c.ListTierData = ProfileData.NewTiers(); c.ListTierData[3].Score = 7; }),
            (Action<ProfileData>)(m => Assert.Equal(7, m.ListTierData![3].Score)) },
        new object[] { "a cloud copy without tiers never wipes them", (Action<ProfileData, ProfileSync>)((l, c) => { c.TimePlayedGame = l.TimePlayedGame + 1; c.ListTierData = new(); }),
            (Action<ProfileData>)(m => Assert.Equal(1.25f, m.ListTierData![1].Score)) },
        new object[] { "removed ads stays removed", (Action<ProfileData, ProfileSync>)((l, c) => { l.IsRemovedAds = false; c.IsRemovedAds = true; }),
            (Action<ProfileData>)(m => Assert.True(m.IsRemovedAds)) },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void The_cloud_copy_is_merged_by_its_rules(string rule, Action<ProfileData, ProfileSync> arrange, Action<ProfileData> check)
    {
        StoreProfile(Profiles.Full());
        Model.LoadProfileData();
        // The pack list starts empty and not null, because a null list is a rule of its own that
        // resets the packs. An empty one is simply shorter than the local list and loses to it.
        var cloud = new ProfileSync { ListPackIdUnlocked = new List<int>() };
        arrange(Model.Profile, cloud);

        var merged = Model.GetBestProfileData(cloud);

        // The merge works in place and returns the model's own profile object, so code that
        // already holds Model.Profile sees the merged values. The rule's name is passed as the
        // message to tell which case failed.
        Assert.True(ReferenceEquals(Model.Profile, merged), rule);
        check(merged);
    }

    [Fact]
    public void The_cloud_record_carries_the_profile_and_a_bad_cloud_text_is_ignored()
    {
        StoreProfile(Profiles.Full());
        Model.LoadProfileData();

        var sync = Model.GetProfileSync();
        // The record goes through JSON and back, as a cloud copy would, so the checks below cover
        // both the filling of the record and its reading. TryParse answers null for empty or
        // cut-off text instead of throwing.
        var read = ProfileSync.TryParse(JsonService.ToJson(sync))!;
        Assert.Equal(new[] { 5 }, read.ListGoalId);
        Assert.Equal(4, read.CurrentIdMission);
        Assert.Equal(new[] { 0, 1, 4 }, read.ListPackIdUnlocked);
        Assert.Equal(0, read.WinStreak);
        Assert.Null(ProfileSync.TryParse(""));
        Assert.Null(ProfileSync.TryParse("{\"Level\":"));

        // Cut-off text leaves the model at the stored level 7. The valid text then wins by the
        // merge rule, since 12 is above 7, and brings its experience of 3 with it.
        GameController.Instance.RequestParseProfileData("{\"Level\":", null);
        Assert.Equal(7, Model.Level);
        GameController.Instance.RequestParseProfileData("{\"Level\":12,\"Exp\":3}", null);
        Assert.Equal(12, Model.Level);
        Assert.Equal(3, Model.ExpUser);
    }

    [Fact]
    public void Usage_counters_persist_and_the_daily_report_resets_the_day_counter()
    {
        var now = new DateTime(2026, 12, 23, 10, 0, 0);
        // The model's clock is fixed before InitTracking reads it, so the day comparison and the
        // first-start time have known answers.
        Model.Now = () => now;
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, 6);
        // Twelve hours after 10:00 is 22:00 on the same day, so the six deals of the day are kept.
        PlayerPrefs.SetString(StoredKeys.LAST_TIME, now.AddHours(12).ToString("o", System.Globalization.CultureInfo.InvariantCulture));

        Model.InitTracking();
        Assert.Equal(6, Model.TotalDealPlayedPerDay);
        Assert.Equal((now.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds, Model.GetMilisecondFirstDateInit());

        // Moving the last time back one day makes the same call report the six deals to analytics
        // and start the day's count again at 0.
        PlayerPrefs.SetString(StoredKeys.LAST_TIME, now.AddDays(-1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        Model.InitTotalDealPlayedPerDay();
        Assert.Equal(0, Model.TotalDealPlayedPerDay);
        Assert.Single(Logs, l => l.Text.StartsWith("Analytics event TotalDealPlayedPerDay TotalDeal=6", StringComparison.Ordinal));

        // Two deals played and one won give a win rate of 1 / 2 = 0.5.
        Model.UpdateTotalDealPerLevel();
        Model.UpdateTotalDealPerLevel();
        Model.UpdateTotalDealWon();
        Assert.Equal(0.5f, Model.GetWinRate());
        FrameTime.Instance.BeginFrame(30f);
        Assert.Equal(30, Model.GetTimeUserPlayed());
        Application.Instance.NotifyQuit();

        SingletonRegistry.ResetAll();
        DataFolder.Path = DataPath;
        // Only InitTracking runs after the reset, with no profile loaded, so the counters must
        // come back from what quitting stored: 2 played, 1 won and 30 seconds.
        GameModel.Instance.InitTracking();
        Assert.Equal(2, GameModel.Instance.TotalDealPlayedPerLevel);
        Assert.Equal(1, GameModel.Instance.TotalDealWonPerLevel);
        Assert.Equal(30, GameModel.Instance.GetTotalTimeUserPlayed());
    }
}

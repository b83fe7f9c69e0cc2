using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Online;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.MVC;

// Progression requests: free themes and packs, theme selection, goals and missions, rank points,
// and the profile steps of the start-up flow.
public partial class GameController
{
    /// <summary>Owns every theme item and pack that needs nothing (run once the cloud copy is taken in).</summary>
    public void RequestUnlockThemeDataFirstTimeRun()
    {
        foreach (var theme in ConfigManager.Instance.ThemeConfig.ListThemeData)
        {
            if (theme.RequireUnlock.TypeUnlock != TypeUnlock.NONE) continue;
            if (theme.Type == ThemeType.Background) Model.IsCanUnlockBackGround(theme.Id);
            else Model.IsCanUnlockCardFace(theme.Id);
        }
        RequestCheckUnlockThemeFree();
    }

    /// <summary>Unlocks every pack whose requirement is none.</summary>
    public void RequestCheckUnlockThemeFree()
    {
        foreach (int id in ConfigManager.Instance.ThemeConfig.GetFreePackIds()) RequestUnlockPack(id);
    }

    public void RequestUnlockPack(int id)
    {
        Model.UnlockPackTheme(id);
        NotifyOnUnlockTheme(id);
    }

    /// <summary>The developer tool: every pack of the table.</summary>
    public void RequestUnlockAllTheme()
    {
        foreach (var pack in ConfigManager.Instance.ThemeConfig.ListPackData) RequestUnlockPack(pack.Id);
    }

    public void RequestSelectItemTheme(int index, ThemeType type, bool skipTracking)
    {
        if (type == ThemeType.Background)
        {
            Model.SelectBackground(index);
            if (!skipTracking) TrackingLog.SendEvent("Select_Theme", true, "id", TrackingLog.Text(index));
        }
        else
        {
            Model.SelectCardFace(index);
        }
        NotifyOnSelectItemTheme(index, type);
        NotifyOnReloadCardFace();
    }

    /// <summary>The goals on offer, set up from the current mission when there are none.</summary>
    public List<GoalPickup> GetListGoalPickup() => Model.ListGoalPickup ?? Model.InitGoalPickup();

    /// <summary>
    /// After a deal was dealt: announces how many goals on offer are done and opens the goal popup
    /// when the automatic collection wants it. Goals are only tested at a win, never here: the
    /// fresh deal's counters are all zero and would meet every "at most" goal.
    /// </summary>
    public int RequestCheckGoalCompleted()
    {
        int done = Model.CountGoalCompleted();
        NotifyOnUpdateGoalDone(done);
        RequestCheckAutoOpenGoal();
        return done;
    }

    public void RequestClearNotifyGoalButton() => NotifyOnUpdateGoalDone(0);

    /// <summary>The mission step: next mission, its reward pack, new goals on offer.</summary>
    public void CompleteMission(MissionData? mission)
    {
        if (Model.UpdateMission(mission)) NotifyOnUnlockTheme(mission!.IdPackReward);
        Model.RenewGoalPickup();
        NotifyOnRenewAllMission();
        TrackingLog.SendEvent("Complete_Mission", true, "Mission_Id", TrackingLog.Text(mission?.Id));
    }

    /// <summary>Adds rank points and announces the player's rank; the new rank after a rank-up, or none.</summary>
    public RankData? AddPointRank(int value)
    {
        var rank = Model.AddPointRank(value);
        NotifyOnUpdateNewRankData(Model.GetMineRank());
        return rank;
    }

    /// <summary>After a deal was dealt: with more than two goals done and automatic collection on, the goal popup opens.</summary>
    public void RequestCheckAutoOpenGoal()
    {
        if (Model.CountGoalCompleted() > 2 && Model.SettingData.IsAutoCollectGoals) RequestShowPopupGoal();
    }

    public void RequestShowPopupGoal()
    {
        var mission = ConfigManager.Instance.GoalConfig.GetMissionWithLevel(Model.CurrentLevelMission);
        Popups.ShowPopup(PopupType.Popup_Goal, GetListGoalPickup(), Model.GetMineRank(), mission);
        GameBar.IsGamePaused = true;
        TrackingLog.SendEvent("Open_PopupGoal", true);
    }

    public void RequestHidePopupGoal() => HideTopAndResume();

    public void RequestShowPopupPlay()
    {
        Popups.ShowPopup(PopupType.Popup_Play, Model.GetMineRank());
        GameBar.IsGamePaused = true;
    }

    public void RequestHidePopupPlay(bool isNextPopup)
    {
        Popups.HideTopPopup();
        if (!isNextPopup) GameBar.IsGamePaused = false;
    }

    public void RequestShowPopupThemeVer2()
    {
        var unlocked = Model.IsLoadedProfile ? Model.Profile.ListIdPackUnlock ?? new List<int>() : new List<int>();
        Popups.ShowPopup(PopupType.Popup_Theme, Model.IdBgSelected, ConfigManager.Instance.ThemeConfig.ListPackData, unlocked);
    }

    public void RequestHidePopupTheme()
    {
        Popups.HideTopPopup();
        GameBar.ShowBackground();
    }

    /// <summary>Start-up without the cloud: the local profile, then the free themes.</summary>
    public bool RequestLoadLocalProfileUser()
    {
        bool isNew = Model.LoadProfileData();
        Log.Info("Is new user user: " + isNew);
        if (!isNew) Model.ParseProfileDataToModel();
        RequestCheckUnlockThemeFree();
        return isNew;
    }

    /// <summary>Loads the local profile and builds the cloud record from it.</summary>
    public ProfileSync GetProfileSynceLocal()
    {
        Model.LoadProfileData();
        return Model.GetProfileSyncLocal();
    }

    /// <summary>
    /// Takes in the cloud copy after the sign-in: free themes, the merge (unless a deletion is
    /// pending), the working values, the push of the merged copy and a save.
    /// </summary>
    public void RequestParseProfileData(string? text, Action? onCompleted)
    {
        Log.Info("Load Profile data: " + (text?.Length ?? 0) + " characters");
        RequestUnlockThemeDataFirstTimeRun();
        if (Engine.Storage.PlayerPrefs.GetInt(StoredKeys.FORCE_DELETE_PROFILE, 0) == 0 && !string.IsNullOrEmpty(text))
        {
            var cloud = ProfileSync.TryParse(text);
            if (cloud != null) Model.GetBestProfileData(cloud);
        }
        Log.Info("Load Profile level: " + Model.Profile.Level);
        Engine.Storage.PlayerPrefs.SetInt(StoredKeys.FORCE_DELETE_PROFILE, 0);
        Model.ParseProfileDataToModel();
        if (Engine.Platform.SystemInfo.Instance.InternetReachability != Engine.Platform.NetworkReachability.NotReachable) RequestPushProfileDataToNimbo();
        Model.SaveProfileUser(false);
        KeepCloudCopyCurrent();
        onCompleted?.Invoke();
    }

    /// <summary>The developer panel: the goals on offer become exactly these goal ids (unknown ids are skipped).</summary>
    public bool ReplaceNewGoalTools(IReadOnlyList<int> goalIds)
    {
        var list = new List<GoalPickup>();
        foreach (int id in goalIds)
        {
            var data = ConfigManager.Instance.GoalConfig.GetGoalWithId(id);
            if (data == null)
            {
                Log.Warning("No goal with id " + id);
                continue;
            }
            list.Add(new GoalPickup(id, data));
        }
        if (list.Count == 0) return false;
        Model.ListGoalPickup = list;
        if (Model.IsLoadedProfile) Model.Profile.ListGoalPickup = list;
        NotifyOnUpdateGoalDone(Model.CountGoalCompleted());
        return true;
    }
}

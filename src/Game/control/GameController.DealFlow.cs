using FreeCell.Config;
using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Online;
using FreeCell.Profile;

namespace FreeCell.MVC;

// The life of a deal: the first deal of a run, new deal, replay, numbered game, the clock, the advert offer and the result.
public partial class GameController
{
    public const int MAX_LEVEL_SELECT = 10000;
    public const float ADS_MIN_SECONDS = 5f;
    public const int ADS_MIN_MOVES = 4;

    private IInterstitialAds _ads = new NoInterstitialAds();
    private Random _dealRandom = new();
    private bool _isSelectLevelTappedThisRun;
    private bool _isFirstOpenSelectLevelSent;

    /// <summary>The advert service; without one no advert is ever due.</summary>
    public IInterstitialAds Ads
    {
        get => _ads;
        set => _ads = value;
    }

    /// <summary>The draw of a new deal within the player's tier (a test seeds its own).</summary>
    public Random DealRandom
    {
        get => _dealRandom;
        set => _dealRandom = value;
    }

    private static bool IsR18 => ConfigExtentionManager.Instance.IsR18;

    /// <summary>The map table in use: the extra content's while it is active.</summary>
    public MapConfigManager ActiveMapConfig => IsR18 ? ConfigExtentionManager.Instance.MapConfig : ConfigManager.Instance.MapConfig;

    /// <summary>The game screen opens: theme check, first-start tutorial, settings, and the first deal of the run.</summary>
    public void InitGamePlay()
    {
        if (!IsR18 && Model.IdBgSelected > 3) ResetThemeToDefault();

        Model.IsTutorial = PlayerPrefs.GetInt(StoredKeys.KEY_TUTORIAL, 0) == 0;
        if (Model.IsTutorial)
        {
            RequestShowPopupHowToPlay();
            PlayerPrefs.SetInt(StoredKeys.KEY_TUTORIAL, 1);
        }

        GameBar.ShowBackground();
        LoadSetting();
        if (!TryResumeDeal()) LoadMapFirstPlay();
        NotifyOnUpdateGoalDone(Model.CountGoalCompleted());
    }

    /// <summary>Deals a new map of the player's tier.</summary>
    public void LoadMapFirstPlay()
    {
        int tier = Model.CaculatePlayerTier();
        var maps = ActiveMapConfig.ListMapData;
        var candidates = maps.IndicesOfTier(tier);
        // A deal file that is missing or broken is passed over for another deal of the same tier.
        while (candidates.Count > 0)
        {
            int pick = DealRandom.Next(candidates.Count);
            var map = maps[candidates[pick]];
            candidates.RemoveAt(pick);
            Log.Info("Get map in extentions");
            Model.CurrentMapData = map;
            Model.IsCompletedGame = false;
            Log.Info("Load map: " + map.MapId);
            var deck = LoadMapData(map.MapId);
            if (deck != null)
            {
                LoadGamePlay(deck);
                return;
            }
            Log.Error($"The deal {map.MapId} could not be dealt; another deal of tier {tier} is tried");
        }
        Log.Error($"The map table has no playable deal of tier {tier}");
    }

    /// <summary>A map row of the tier drawn uniformly at random, or none when the tier has no deal.</summary>
    public MapData? GetMapWithTierPlayer(int level)
    {
        var maps = ActiveMapConfig.ListMapData;
        var rows = maps.IndicesOfTier(level);
        Log.Info("Get map in extentions");
        return rows.Count == 0 ? null : maps[rows[DealRandom.Next(rows.Count)]];
    }

    /// <summary>The board of game number <paramref name="level"/>; its row becomes the current map. None without a row or a deal.</summary>
    public DeckData? LoadMapDataWithLevel(int level)
    {
        var map = ActiveMapConfig.GetMapWithLevel(level);
        if (map == null) return null;
        var deck = LoadMapData(map.MapId);
        if (deck != null) Model.CurrentMapData = map;
        return deck;
    }

    /// <summary>Installs a dealt board and starts the deal: fresh counters, the table laid out, the deal counted.</summary>
    public void LoadGamePlay(DeckData deck)
    {
        Model.EnsureTrackingStarted();
        _homeFlightsPending = 0;
        HintDisplay.StopAllHint();
        Model.GoalFollowGame.Reset();
        Model.MyResult = new ResultData();
        Model.TimePlayedInOneDeal = 0;
        GameBar.TimePlaying = 0;
        Model.SetDeskData(deck, true);
        GameBar.LayoutNewDeal();
        HintDisplay.ResetIdleHintTimer();

        Model.UpdateTotalDealPerLevel();
        Model.UpdateTotalDealPlayedPerDay();
        TrackingLog.SendEvent("Winrate_User", true,
            "Winrate",
            TrackingLog.Text(Model.GetWinRate()),
            "level",
            TrackingLog.Text(Model.Level),
            "total_deal",
            TrackingLog.Text(Model.TotalDealPlayedPerLevel),
            "total_win_per_level",
            TrackingLog.Text(Model.TotalDealWonPerLevel));
    }

    /// <summary>Leaves the deal on the table for a new deal of the player's tier.</summary>
    public void RequestLoadNewDeal(bool isWin)
    {
        LeaveDeal(isWin, stopHints: true);
        LoadMapFirstPlay();
    }

    /// <summary>Leaves the deal on the table and deals it again from its start.</summary>
    public void RequestReplay(bool isWin)
    {
        LeaveDeal(isWin, stopHints: false);
        var map = Model.CurrentMapData;
        var deck = map == null ? null : LoadMapData(map.MapId);
        if (deck == null)
        {
            Log.Error("The deal to replay could not be dealt again; a new deal is dealt");
            LoadMapFirstPlay();
            return;
        }
        LoadGamePlay(deck);
    }

    /// <summary>Starts game number <paramref name="level"/>; a number above 10,000 or without a deal is refused and changes nothing.</summary>
    public bool RequestLoadGamePlayWithLevel(int level, bool isWin)
    {
        if (level > MAX_LEVEL_SELECT) return false;
        var map = ActiveMapConfig.GetMapWithLevel(level);
        if (map == null) return false;
        var deck = LoadMapData(map.MapId);
        if (deck == null)
        {
            Log.Error($"Game number {level} ({map.MapId}) could not be dealt");
            return false;
        }

        RequestHideAllHighlightNextCard();
        HintDisplay.StopWinningEffect();
        SetCanUseItem(false);
        GameBar.DisableInput(true);
        RequestEndCinematic();
        ApplyLeaveToTiers(isWin);
        RequestShowIntersitialAds();
        Dealer.History.Clear();
        Model.CurrentMapData = map;
        Model.IsCompletedGame = false;
        GameBar.IsGameStarted = false;
        LoadGamePlay(deck);

        if (Model.IsFirstLoadApp && !_isFirstOpenSelectLevelSent)
        {
            _isFirstOpenSelectLevelSent = true;
            TrackingLog.SendEvent("FirstOpen_SelectLevel_Tap", true);
        }
        if (!_isSelectLevelTappedThisRun)
        {
            _isSelectLevelTappedThisRun = true;
            TrackingLog.SendEvent("FirstSession_SelectLevel_Tap", true);
        }
        return true;
    }

    /// <summary>Advances the deal's clock by this frame's (scaled) duration; the clock's seconds.</summary>
    public float RequestUpdateTime() => RequestUpdateTime(FrameTime.Instance.DeltaTime);

    public float RequestUpdateTime(float deltaTime)
    {
        Model.TimePlayedInOneDeal += deltaTime;
        return Model.TimePlayedInOneDeal;
    }

    /// <summary>Offers a full-screen advert when the deal being left ran at least 5 s and more than 4 moves. Whether one was shown.</summary>
    public bool RequestShowIntersitialAds()
    {
        if (Model.TimePlayedInOneDeal < ADS_MIN_SECONDS || Model.MyResult.Moves <= ADS_MIN_MOVES)
        {
            Log.Info($"No interstitial: the deal left ran {Model.TimePlayedInOneDeal:0.0} s with {Model.MyResult.Moves} moves");
            return false;
        }
        if (!Ads.IsInterstitialAllowedNow()) return false;
        Ads.ShowInterstitial();
        return true;
    }

    /// <summary>Stops the win effect and tells the cinematics to stop.</summary>
    public void RequestEndCinematic()
    {
        HintDisplay.StopWinningEffect();
        NotifyOnEndCinematic();
    }

    /// <summary>Closes the result popup and shows the table again.</summary>
    public void RequestHidePopupResult(bool isDailyChallenge = false)
    {
        Popups.HideTopPopup();
        GameBar.BlockBottomBoard(false);
        GameBar.ShowBottomBar(true);
        GameBar.ShowBoardCard(true);
        GameBar.ShowTopBar(true);
    }

    private void LeaveDeal(bool isWin, bool stopHints)
    {
        RequestShowIntersitialAds();
        RequestHideAllHighlightNextCard();
        SetCanUseItem(false);
        if (stopHints) HintDisplay.StopAllHint();
        HintDisplay.StopWinningEffect();
        GameBar.DisableInput(true);
        GameBar.IsGameStarted = false;
        RequestEndCinematic();
        ApplyLeaveToTiers(isWin);
        Dealer.History.Clear();
        Model.IsCompletedGame = false;
    }

    // The deal still in CurrentMapData is the one being left.
    private void ApplyLeaveToTiers(bool isWin)
    {
        Model.RecordDealLeft();
        if (isWin)
        {
            Model.AddGainTierCurrentMap();
            return;
        }
        Model.ResetWinStreak();
        Model.AddLossTierCurrentMap();
    }

    private void ResetThemeToDefault()
    {
        RequestSelectItemTheme(0, ThemeType.Background, true);
        Model.SelectCardBack(0);
        RequestSelectItemTheme(0, ThemeType.CardFace, true);
    }
}

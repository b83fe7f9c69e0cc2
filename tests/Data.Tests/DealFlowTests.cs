/*
 * Drives GameController and GameModel through deals with headless popups and a headless game bar,
 * and checks what starting, replaying, leaving or choosing a deal does to the score, streak, tier
 * scores and stored counters. The base class resets the singletons, then the constructor loads a
 * generated table of 20 deals and a profile and fixes the random source, so no test sees the state
 * of another. Tests that need a table call InitGamePlay first, use PlayALittle to build up state
 * worth clearing, and then make the request under test.
 */
using FreeCell.Config;
using FreeCell.Data;
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.MVC.Headless;
using FreeCell.Online;
using FreeCell.Profile;

namespace FreeCell.DataTests;

[Collection("World")]
public class DealFlowTests : DataWorld
{
    private readonly GameController _controller;
    private readonly GameModel _model;
    private readonly HeadlessPopups _popups;

    public DealFlowTests()
    {
        // Four maps per tier give game numbers 1 to 20, with 1 to 4 in tier 1 and 13 to 16 in tier
        // 4. Configuration and profile must be loaded before a test deals, since the deal is
        // chosen from the maps by the player's tier scores.
        LoadShippedConfig(mapsPerTier: 4);
        _model = GameModel.Instance;
        _model.LoadProfileData();
        _model.InitTracking();
        _controller = GameController.Instance;
        // A fixed seed makes the choice of deals repeat from run to run.
        _controller.DealRandom = new Random(99);
        _popups = (HeadlessPopups)_controller.Popups;
    }

    /// <summary>
    /// Joins the piles in table order, so two equal results mean the same cards in the same
    /// sequence; where one pile ends and the next begins is not compared.
    /// </summary>
    private static List<int> Faces(DeckData deck)
    {
        var faces = new List<int>();
        foreach (var pile in deck.ListPile) faces.AddRange(pile.ListCardInPile.Select(c => c.NumberID));
        return faces;
    }

    /// <summary>A deal in progress: some moves, points, clock and history.</summary>
    private void PlayALittle(int moves = 6, float seconds = 42f)
    {
        for (int i = 0; i < moves; i++) _controller.RequestUpdateMove();
        _controller.RequestUpdateScore(30);
        _controller.RequestUpdateTime(seconds);
        // One history entry lets the replay test see the list emptied and the refusal test see it
        // kept.
        ToolsCheat.Instance.AddStepData(new StepData());
    }

    [Fact]
    public void The_first_start_shows_how_to_play_once_and_deals_a_tier_1_game()
    {
        _controller.InitGamePlay();

        Assert.True(_model.IsTutorial);
        Assert.Equal(new[] { PopupType.Popup_HowToPlay }, _popups.Opened);
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.KEY_TUTORIAL));
        Assert.Equal(1, _model.CurrentMapData!.LevelTier);
        Assert.Equal(52, _model.DicCard.Count);
        Assert.Equal(1, _model.TotalDealPlayedPerLevel);
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY));

        // Opened keeps the popups of the first start, so it must be emptied before the second
        // start can be shown to open none.
        _popups.Opened.Clear();
        _controller.InitGamePlay();
        Assert.False(_model.IsTutorial);
        Assert.Empty(_popups.Opened);
    }

    [Fact]
    public void Replay_after_a_loss_deals_the_same_order_and_starts_the_deal_over()
    {
        _controller.InitGamePlay();
        var map = _model.CurrentMapData!;
        var order = Faces(_model.DeckData);
        _model.Profile.WinStreak = 3;
        PlayALittle();

        _controller.RequestReplay(isWin: false);

        Assert.Same(map, _model.CurrentMapData);
        Assert.Equal(order, Faces(_model.DeckData));
        Assert.Empty(ToolsCheat.Instance.ListStepData);
        Assert.Equal(0, _model.RealScore);
        Assert.Equal(0, _model.MyResult.Moves);
        Assert.Equal(0f, _model.TimePlayedInOneDeal);
        Assert.Equal(0, _model.Profile.WinStreak);
        Assert.Equal(2, _model.TotalDealPlayedPerLevel);
        // The tier scores start at 0, so one loss of a tier 1 deal leaves tier 1 at exactly that
        // deal's own loss value, 0.1 in the generated table.
        Assert.Equal(map.ListTierLoss[0].Score, _model.ListTierData![0].Score);
    }

    /// <summary>
    /// The expected 0.2 and 0.1 are the tier 1 gain and loss of a generated tier 1 deal, so here
    /// even a loss lifts the score. Leaving after a win keeps the streak at 3 and does not add to
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 0.2f)]
    [InlineData(false, 0, 0.1f)]
    public void Leaving_a_deal_keeps_or_resets_the_streak_and_moves_the_tier_scores(bool isWin, int streak, float tier1Score)
    {
        _controller.InitGamePlay();
        _model.Profile.WinStreak = 3;

        _controller.RequestLoadNewDeal(isWin);

        Assert.Equal(streak, _model.Profile.WinStreak);
        Assert.Equal(tier1Score, _model.ListTierData![0].Score, 5);
        Assert.False(_model.IsCompletedGame);
        Assert.False(_controller.GameBar.IsGameStarted);
    }

    /// <summary>
    /// The fraction of a second is dropped before dividing: 300.7 counts as 300, and 1,000,000 /
    /// 300 gives 3333, plus 520 points makes 3853. Under one second the divisor acts as 1, so 0.4
    /// seconds and 40 points give 1,000,040.
    /// </summary>
    [Theory]
    [InlineData(520, 300.7f, 3853)]
    [InlineData(0, 1000f, 1000)]
    [InlineData(40, 0.4f, 1_000_040)]
    [InlineData(10, 0f, 1_000_010)]
    public void The_final_score_adds_a_million_over_the_whole_seconds(int points, float seconds, int expected)
    {
        _model.RealScore = points;
        _model.TotalSecondsPlayed = seconds;
        Assert.Equal(expected, _controller.CaculateFinalScore());
    }

    [Fact]
    public void The_score_never_goes_below_zero()
    {
        var announced = new List<int>();
        _controller.OnScoreChange += announced.Add;
        _controller.RequestUpdateScore(10);
        _controller.RequestUpdateScore(-15);
        _controller.RequestUpdateScore(-5);
        // The event carries the total after clamping and is raised even when the total does not
        // move: 10, then 10 - 15 held at 0, then 0 again.
        Assert.Equal(new[] { 10, 0, 0 }, announced);
    }

    [Theory]
    [InlineData(10001)]
    [InlineData(9999)]
    [InlineData(0)]
    public void A_game_number_without_a_deal_is_refused_and_changes_nothing(int level)
    {
        _controller.InitGamePlay();
        var map = _model.CurrentMapData;
        var tiers = _model.ListTierData!.Select(t => t.Score).ToList();
        PlayALittle();

        // The refusal has to come before anything of the running deal is touched: map, tier
        // scores, the 6 moves, the history entry and the deal count are all compared with their
        // values before the call.
        Assert.False(_controller.RequestLoadGamePlayWithLevel(level, false));

        Assert.Same(map, _model.CurrentMapData);
        Assert.Equal(tiers, _model.ListTierData!.Select(t => t.Score));
        Assert.Equal(6, _model.MyResult.Moves);
        Assert.Single(ToolsCheat.Instance.ListStepData);
        Assert.Equal(1, _model.TotalDealPlayedPerLevel);
    }

    [Fact]
    public void A_chosen_game_number_is_dealt_and_the_deal_left_counts_as_not_won()
    {
        _controller.InitGamePlay();
        var left = _model.CurrentMapData!;
        _model.Profile.WinStreak = 2;

        // Game 14 belongs to tier (14 - 1) / 4 + 1 = 4. The deal being left is a tier 1 deal, so
        // its loss shows in the first tier score.
        Assert.True(_controller.RequestLoadGamePlayWithLevel(14, false));

        Assert.Equal(14, _model.CurrentMapData!.Level);
        Assert.Equal(4, _model.CurrentMapData.LevelTier);
        Assert.Equal(0, _model.Profile.WinStreak);
        Assert.Equal(left.ListTierLoss[0].Score, _model.ListTierData![0].Score);
        Assert.Equal(2, _model.TotalDealPlayedPerLevel);
        Assert.Single(Logs, l => l.Text == "Analytics event FirstSession_SelectLevel_Tap");
        // A second choice must not log the event again, so the count stays at one.
        _controller.RequestLoadGamePlayWithLevel(3, false);
        Assert.Single(Logs, l => l.Text == "Analytics event FirstSession_SelectLevel_Tap");
    }

    private sealed class CountingAds : IInterstitialAds
    {
        public int Shown;
        public bool IsInterstitialAllowedNow() => true;
        public void ShowInterstitial() => Shown++;
    }

    /// <summary>
    /// Both conditions must hold, and each of the first two rows fails just one of them. The last
    /// row sits on the boundary: exactly 5 seconds is enough, and 5 is the smallest number of moves
    /// above 4.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 10, false)]
    [InlineData(60f, 4, false)]
    [InlineData(5f, 5, true)]
    public void An_advert_is_offered_only_after_5_seconds_and_more_than_4_moves(float seconds, int moves, bool shown)
    {
        var ads = new CountingAds();
        _controller.Ads = ads;
        _controller.InitGamePlay();
        PlayALittle(moves, seconds);

        _controller.RequestLoadNewDeal(false);

        Assert.Equal(shown ? 1 : 0, ads.Shown);
    }

    [Fact]
    public void Without_an_advert_service_no_advert_is_due()
    {
        _controller.InitGamePlay();
        // 20 moves and 300 seconds pass both thresholds, so they cannot be the cause of the
        // refusal.
        PlayALittle(20, 300f);
        Assert.False(_controller.RequestShowIntersitialAds());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 7)]
    public void A_background_of_the_extra_content_is_reset_at_the_start_of_play_without_it(bool extraContent, int background)
    {
        ConfigExtentionManager.Instance.IsR18 = extraContent;
        // The extra content has its own map table, which is given the generated maps so that play
        // can start when it is switched on.
        ConfigExtentionManager.Instance.MapConfig.SetMaps(ConfigManager.Instance.MapConfig.ListMapData);
        _model.SelectBackground(7);
        _model.SelectCardFace(7);
        _model.Profile.IdCardBackSelected = 7;

        _controller.InitGamePlay();

        Assert.Equal(background, _model.IdBgSelected);
        Assert.Equal(background, _model.IdCardFaceSelected);
        Assert.Equal(background, _model.Profile.IdCardBackSelected);
        // The log is captured from the beginning of the test, so this covers the selections made
        // above as well as the reset.
        Assert.DoesNotContain(Logs, l => l.Text.StartsWith("Analytics event Select_Theme", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_deal_comes_from_the_players_tier()
    {
        _controller.InitGamePlay();
        // A score of 5 puts tier 3 well ahead. Ten wins cannot change that: the first gain comes
        // from the tier 1 deal, and nine tier 3 wins bring tier 3 to 6.8 but tier 4 only to 2.7.
        _model.ListTierData![2].Score = 5;
        for (int i = 0; i < 10; i++)
        {
            _controller.RequestLoadNewDeal(true);
            Assert.Equal(3, _model.CurrentMapData!.LevelTier);
        }
    }

    [Fact]
    public void The_clock_runs_by_the_frame_and_the_result_popup_closes_back_to_the_table()
    {
        _controller.InitGamePlay();
        // The call returns the running total, not the step. Halves and quarters are exact in
        // binary, so no tolerance is needed.
        Assert.Equal(0.5f, _controller.RequestUpdateTime(0.5f));
        Assert.Equal(0.75f, _controller.RequestUpdateTime(0.25f));

        _popups.ShowPopup(PopupType.Popup_Result);
        _controller.RequestHidePopupResult(false);
        Assert.DoesNotContain(PopupType.Popup_Result, _popups.Stack);
        var bar = (HeadlessGameBar)_controller.GameBar;
        Assert.True(bar.IsTopBarShown);
        Assert.True(bar.IsBottomBarShown);
    }
}

/*
 * Tests the rules by which a player moves forward: tier scores, rank points, goals, missions and
 * themes. The constructor loads the shipped config and a new profile, and the tests then set the
 * model's values directly and call GameModel or GameController. Results are read from the model
 * and from the controller's events, which is why handlers are attached before the call under test.
 * The model and the config are shared singletons, so the class belongs to the "World" collection.
 */
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;
using FreeCell.MVC;
using FreeCell.Progression;

namespace FreeCell.DataTests;

[Collection("World")]
public class ProgressionTests : DataWorld
{
    private readonly GameModel _model;
    private readonly GameController _controller;

    public ProgressionTests()
    {
        // The config comes first because loading a profile picks the goals of the current mission
        // from it.
        LoadShippedConfig();
        _model = GameModel.Instance;
        _model.LoadProfileData();
        _controller = GameController.Instance;
    }

    /// <summary>
    /// Equal scores go to the lower tier: 2.5 and 2.5 give tier 1, while 3 and 3 behind a 0 give
    /// tier 2. The last row is wholly negative, with -0.5 the highest, so a search that began with
    /// a best score of 0 would miss it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { 2.5f, 2.5f, 1, 0, 0 }, 1)]
    [InlineData(new[] { 0f, 3, 3, 0, 0 }, 2)]
    [InlineData(new[] { 0f, 0, 0, 0, 0.1f }, 5)]
    [InlineData(new[] { -1f, -0.5f, -2, -3, -4 }, 2)]
    public void The_tier_is_the_highest_score_and_the_lowest_tier_on_a_tie(float[] scores, int tier)
    {
        _model.ListTierData = scores.Select((s, i) => new TierData(i + 1, s)).ToList();
        Assert.Equal(tier, _model.CaculatePlayerTier());
    }

    [Fact]
    public void Leaving_a_deal_changes_every_tier_score_by_that_tiers_value()
    {
        _model.ListTierData = new[] { 1f, 1, 1, 1, 1 }.Select((s, i) => new TierData(i + 1, s)).ToList();
        // Loss values carry their own sign and are added just as gains are: tier 1 goes 1 + 0.1 -
        // 0.5 = 0.6, and tier 5 goes 1 + 0.5 + 2 = 3.5.
        _model.CurrentMapData = new MapData
        {
            ListTierGain = new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }.Select((s, i) => new TierData(i + 1, s)).ToList(),
            ListTierLoss = new[] { -0.5f, 0, 0, 0, 2 }.Select((s, i) => new TierData(i + 1, s)).ToList(),
        };

        _model.AddGainTierCurrentMap();
        Assert.Equal(new[] { 1.1f, 1.2f, 1.3f, 1.4f, 1.5f }, _model.ListTierData.Select(t => t.Score));
        // The gain also renews the player's tier: tier 5 now leads with 1.5.
        Assert.Equal(5, _model.TierPlayer);

        _model.AddLossTierCurrentMap();
        // Adding floats leaves small rounding errors, so this sum is compared with a tolerance.
        Assert.Equal(new[] { 0.6f, 1.2f, 1.3f, 1.4f, 3.5f }, _model.ListTierData.Select(t => t.Score), new FloatEquality());
    }

    /// <summary>
    /// 450 + 100 passes 500 and leaves 50 on the next rank. 0 + 250 passes 100 and leaves 150,
    /// which would also cover the second rank's 100, yet the call stops after one step. 100 + 100
    /// stays below 500. A requirement of 0 marks a top rank, where points add nothing.
    /// </summary>
    [Theory]
    [InlineData(500, 450, 100, true, 50)]
    [InlineData(100, 0, 250, true, 150)]
    [InlineData(500, 100, 100, false, 200)]
    [InlineData(0, 0, 100, false, 0)]
    public void Rank_points_move_up_at_most_one_rank_per_call(int require, int progress, int add, bool rankUp, int expectedProgress)
    {
        // The config's own list is changed in place, so AddPointRank finds these three ranks when
        // it looks for the next one.
        var ranks = ConfigManager.Instance.RankConfig.ListRankData;
        ranks.Clear();
        ranks.Add(new RankData { Id = 0, Title = "First", ScoreRequire = require });
        ranks.Add(new RankData { Id = 1, Title = "Second", ScoreRequire = 100 });
        ranks.Add(new RankData { Id = 2, Title = "Top", ScoreRequire = 0 });
        // Profile and model share one rank object here. The check further down makes sure they
        // still do after the call, since a rank replaced in only one of them would leave the
        // profile behind the model.
        _model.Profile.MineRank = _model.MineRank = new MineRankData(ranks[0], progress);
        MineRankData? announced = null;
        _controller.OnUpdateNewRankData += rank => announced = rank;

        var next = _controller.AddPointRank(add);

        Assert.Equal(rankUp, next != null);
        Assert.Equal(rankUp, _model.IsRankUp);
        Assert.Equal(rankUp ? "Second" : "First", _model.MineRank!.Rank.Title);
        Assert.Equal(expectedProgress, _model.MineRank.CurrentProgress);
        Assert.Same(_model.Profile.MineRank, _model.MineRank);
        // The event is raised without a rank-up too, so listeners also hear of plain progress.
        Assert.Same(_model.MineRank, announced);
    }

    /// <summary>
    /// The limit itself still counts: 120.0 seconds meets a target of 120 and 120.5 does not.
    /// </summary>
    [Theory]
    [InlineData(TypeGoal.WIN_GAME_SECOND, 120, 120.0f, true)]
    [InlineData(TypeGoal.WIN_GAME_SECOND, 120, 120.5f, false)]
    [InlineData(TypeGoal.USE_UNDO_LESS, 3, 3f, true)]
    [InlineData(TypeGoal.USE_UNDO_LESS, 3, 4f, false)]
    [InlineData(TypeGoal.WIN_GAME_MOVES, 90, 90f, true)]
    [InlineData(TypeGoal.USE_LIMIT_FREECELL, 4, 5f, false)]
    [InlineData(TypeGoal.USE_HINT_LESS, 1, 0f, true)]
    public void A_goal_is_done_when_its_counter_is_at_most_the_target(TypeGoal type, int target, float counter, bool done)
    {
        var goal = new GoalPickup(1, new GoalData { Id = 1, Type = type, Progress = new ProgressData { ProgressRequire = target } });
        var counters = new GoalFollowGame();
        // Only the counter that belongs to the goal's type is filled, so CheckGoal has to choose
        // it by type; reading another one would miss the values above the target.
        switch (type)
        {
            case TypeGoal.WIN_GAME_SECOND: counters.TimePlayed = counter; break;
            case TypeGoal.WIN_GAME_MOVES: counters.IncreaseMove(counter); break;
            case TypeGoal.USE_UNDO_LESS: counters.IncreaseTimeUndo(counter); break;
            case TypeGoal.USE_LIMIT_FREECELL: counters.IncreaseFreecellUsed(counter); break;
            case TypeGoal.USE_HINT_LESS: counters.IncreaseTimeHint(counter); break;
        }

        Assert.Equal(done, goal.CheckGoal(counters));
        Assert.Equal(done ? StatusGoal.DONE : StatusGoal.DOING, goal.Status);
        // A goal once done stays done, whatever a later deal's counters say.
        if (done) Assert.True(goal.CheckGoal(new GoalFollowGame { TimePlayed = 9999, Moves = 9999 }));
    }

    [Fact]
    public void A_won_deal_is_tested_against_every_goal_on_offer()
    {
        // These are the model's own goal objects, so goals[1] below shows any change of status
        // made by later calls.
        var goals = _controller.GetListGoalPickup();
        Assert.Equal(new[] { 1, 7, 12 }, goals.Select(g => g.Id));
        int? announced = null;
        _controller.OnUpdateGoalDone += n => announced = n;
        _model.GoalFollowGame = new GoalFollowGame { TimePlayed = 500, Moves = 200 };
        _model.GoalFollowGame.IncreaseTimeUndo(2);

        // The win check returns how many goals are done. With these counters two of the three
        // pass, and the goal with id 7 stays open.
        Assert.Equal(2, _model.CheckGoalWhenWinGame());
        Assert.Equal(2, _model.CountGoalCompleted());
        Assert.False(goals[1].IsDone());

        // After the next deal is dealt the badge hears the same count, and nothing more is marked done.
        _model.GoalFollowGame = new GoalFollowGame();
        // Fresh counters would meet an "at most" goal easily, so this call must count the goals
        // already marked done and not test them again.
        Assert.Equal(2, _controller.RequestCheckGoalCompleted());
        Assert.Equal(2, announced);
        Assert.False(goals[1].IsDone());
    }

    /// <summary>
    /// A pack of -1 means that no theme pack is expected. Level 10 is the last mission, so
    /// completing it leads back to level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(8, 9, 3)]
    [InlineData(9, 10, -1)]
    [InlineData(10, 1, -1)]
    public void Completing_a_mission_moves_to_the_next_and_wraps_at_the_number_of_missions(int level, int nextLevel, int pack)
    {
        _model.CurrentLevelMission = level;
        // The mission has to be fetched before it is completed, because the model moves on to the
        // next level during the call.
        var mission = ConfigManager.Instance.GoalConfig.GetMissionWithLevel(level);
        var unlocked = new List<int>();
        int renewed = 0;
        _controller.OnUnlockTheme += unlocked.Add;
        _controller.OnRenewAllMission += () => renewed++;

        _controller.CompleteMission(mission);

        Assert.Equal(nextLevel, _model.CurrentLevelMission);
        Assert.Equal(pack < 0 ? Array.Empty<int>() : new[] { pack }, unlocked);
        if (pack >= 0) Assert.Contains(pack, _model.Profile.ListIdPackUnlock!);
        Assert.Equal(1, renewed);
        var next = ConfigManager.Instance.GoalConfig.GetMissionWithLevel(nextLevel)!;
        // The goals on offer must be replaced by those of the next mission and start over as
        // DOING.
        Assert.Equal(next.ListGoal, _model.ListGoalPickup!.Select(g => g.Id));
        Assert.All(_model.ListGoalPickup!, g => Assert.Equal(StatusGoal.DOING, g.Status));
    }

    [Fact]
    public void First_run_themes_and_free_packs_are_owned_once()
    {
        var unlocked = new List<int>();
        _controller.OnUnlockTheme += unlocked.Add;

        // The second call shows that repeating the first-run unlock adds no duplicate backgrounds,
        // card faces or packs.
        _controller.RequestUnlockThemeDataFirstTimeRun();
        _controller.RequestUnlockThemeDataFirstTimeRun();

        Assert.Equal(new[] { 0, 1 }, _model.ListIdsBg.Select(t => t.Id));
        Assert.Equal(new[] { 0, 1 }, _model.ListIdsCardFace.Select(t => t.Id));
        Assert.All(_model.ListIdsBg, t => Assert.True(t.IsNew));
        Assert.Equal(new[] { 0, 1 }, _model.Profile.ListIdPackUnlock);
        // Unlocking an unlocked pack leaves the list alone and still announces it.
        Assert.Equal(new[] { 0, 1, 0, 1 }, unlocked);
    }

    [Fact]
    public void Selecting_a_theme_announces_it_and_tracks_only_backgrounds()
    {
        var selected = new List<(int, ThemeType)>();
        int reloads = 0;
        _controller.OnSelectItemTheme += (i, t) => selected.Add((i, t));
        _controller.OnReloadCardFace += () => reloads++;

        _controller.RequestSelectItemTheme(2, ThemeType.Background, false);
        _controller.RequestSelectItemTheme(3, ThemeType.CardFace, false);

        Assert.Equal(2, _model.IdBgSelected);
        Assert.Equal(3, _model.IdCardFaceSelected);
        Assert.Equal(new[] { (2, ThemeType.Background), (3, ThemeType.CardFace) }, selected);
        // Card faces are reloaded for the background as well as for the card face, but only the
        // background leaves an analytics event.
        Assert.Equal(2, reloads);
        Assert.Single(Logs, l => l.Text.StartsWith("Analytics event Select_Theme", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Three_done_goals_open_the_goal_popup_only_with_automatic_collection(bool autoCollect, bool opens)
    {
        // The headless popups record what was opened, so the test can look for the goal popup
        // without a screen.
        var popups = (FreeCell.MVC.Headless.HeadlessPopups)_controller.Popups;
        _model.SettingData.ChangeAutoCollectGoals(autoCollect);
        // The three goals are marked done directly, which leaves automatic collection as the only
        // difference between the two cases.
        foreach (var goal in _controller.GetListGoalPickup()) goal.SetStatusGoal(StatusGoal.DONE);

        _controller.RequestCheckAutoOpenGoal();

        Assert.Equal(opens, popups.Opened.Contains(PopupType.Popup_Goal));
        // Opening the popup also pauses the game, so with automatic collection off the game must
        // go on running.
        Assert.Equal(opens, _controller.GameBar.IsGamePaused);
    }

    /// <summary>
    /// Compares floats with a tolerance of 0.00001, for sums that rounding keeps from being exact.
    /// </summary>
    private sealed class FloatEquality : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values that count as equal must share a hash code. Two close floats can differ in their
        /// bits, so a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}

/*
 * Plays part of a deal, restarts the game on the same data and compares the table that comes up
 * with the one that was left. One test expects the deal back with its counters and history, then
 * undoes it to the start and wins it; the other spoils the saved move list and expects a fresh
 * deal and a logged reason. StartToTheTable must come before the other helpers, since they read
 * the current deal from the shared game singletons. Play and Undo each wait for the table to
 * settle, so steps can follow one another directly.
 */
using FreeCell.BootTests.Fixtures;
using FreeCell.Data;
using FreeCell.Frame;
using FreeCell.MVC;
using FreeCell.Table;

namespace FreeCell.BootTests;

/// <summary>Quitting mid-deal and starting again opens the same deal in the same position, with its counters and its whole undo history.</summary>
[Collection("World")]
public sealed class ResumeTests : IDisposable
{
    private const int MOVES_BEFORE_QUIT = 6;
    private readonly BootWorld _world = new(540, 960);

    /// <summary>
    /// Looked up at each use, so no reference from before a restart is kept.
    /// </summary>
    private static GameController Controller => GameController.Instance;
    private static GameModel Model => GameModel.Instance;

    [Fact]
    public void A_deal_left_mid_way_comes_back_whole_undoes_to_its_start_and_can_be_won()
    {
        StartToTheTable();
        string mapId = Model.CurrentMapData!.MapId;
        string dealt = Position();
        var solution = Solution();
        // The inclusive bound plays seven moves, indexes 0 to 6; the undo after it leaves six in
        // the history and sets the undo counter to 1, so both can be checked after the restart.
        for (int i = 0; i <= MOVES_BEFORE_QUIT; i++) Play(solution[i]);
        Undo();
        _world.Host.RunSeconds(1.5f);
        // Copied into plain values now, because after the restart the same properties describe the
        // resumed game.
        var before = (Board: Position(), Score: Model.RealScore, Moves: Model.MyResult.Moves, Clock: Model.TimePlayedInOneDeal, Undos: Model.GoalFollowGame.TimeUndoUsed);
        Assert.True(before.Moves > 0 && before.Clock > 0 && before.Undos == 1, $"the deal's counters did not move: {before}");
        int played = Model.TotalDealPlayedPerLevel;

        _world.Restart();
        StartToTheTable();

        Assert.True(_world.Host.LogContains("Resumed the deal " + mapId), "the deal was not resumed");
        Assert.Equal(mapId, Model.CurrentMapData!.MapId);
        Assert.Equal(before.Board, Position());
        Assert.Equal(before.Score, Model.RealScore);
        Assert.Equal(before.Moves, Model.MyResult.Moves);
        // The clock may run on while the resumed table settles, so up to five more seconds are
        // accepted, but never less than before.
        Assert.InRange(Model.TimePlayedInOneDeal, before.Clock, before.Clock + 5f);
        Assert.Equal(before.Undos, Model.GoalFollowGame.TimeUndoUsed);
        // A resumed deal must not be counted as another one played.
        Assert.Equal(played, Model.TotalDealPlayedPerLevel);
        Assert.Equal(MOVES_BEFORE_QUIT, ToolsCheat.Instance.ListStepData.Count);
        AssertCardViewsMatchTheBoard();

        while (ToolsCheat.Instance.ListStepData.Count > 0) Undo();
        Assert.Equal(dealt, Position());

        // The full solution fits only from the dealt position, which the undos have just restored.
        foreach (var step in solution) Play(step);
        Assert.True(_world.Host.RunUntil(() => Model.IsCompletedGame, 20f), "the resumed deal was not won");
    }

    [Fact]
    public void A_saved_deal_whose_moves_do_not_play_back_gives_a_fresh_deal_and_says_why()
    {
        StartToTheTable();
        string mapId = Model.CurrentMapData!.MapId;
        foreach (var step in Solution().Take(3)) Play(step);
        _world.Host.Quit();
        // The second move is stored again in place of itself: the record no longer plays back.
        var store = new Profile.LocalPersistentService<Profile.ProfileData>(Config.FilePaths.Profile, true, Config.FilePaths.Profile_backup);
        store.Load();
        var saved = store.Get().CurrentDeal!;
        // Index 1 is the second move, hence "move 2 of 3" in the expected log line.
        saved.ListStepData[1] = saved.ListStepData[0];
        store.Save();

        _world.Restart();
        StartToTheTable();

        Assert.True(_world.Host.LogContains($"The saved deal {mapId} is not resumed: move 2 of 3"),
            "no reason was logged:\n" + string.Join("\n", _world.Host.LogLines.Select(l => l.Message).Where(m => m.Contains("deal", StringComparison.OrdinalIgnoreCase))));
        // No history, no moves and all 52 cards in the piles, with none in a cell or foundation,
        // mark an untouched deal.
        Assert.Empty(ToolsCheat.Instance.ListStepData);
        Assert.Equal(0, Model.MyResult.Moves);
        Assert.True(Model.DeckData.ListPile.Sum(p => p.ListCardInPile.Count) == 52, "the fresh deal is not whole");
    }

    /// <summary>
    /// Waits for the hand-over first and then for a finished deal that takes input; popups left
    /// open are closed before the test acts.
    /// </summary>
    private void StartToTheTable()
    {
        _world.Start(gameScreen: canvas => new GamePlayScene().Build(canvas));
        Assert.True(_world.RunUntilHandedOver(), "the game screen never came");
        Assert.True(_world.Host.RunUntil(() => Model.CurrentMapData != null && CardPool.Instance is { IsDealing: false } && GamePlayUI.Instance is { IsInputDisabled: false }, 15f), "no deal on the table");
        Popups.PopupManager.Instance?.HideAllPopup();
        _world.Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Parsing leaves its moves in the shared ToolsCheat instance, so they are copied into a new
    /// list that a later parse cannot change; a null result gives an empty list.
    /// </summary>
    private static List<StepData> Solution() => ToolsCheat.Instance.ParseDealText(
        Engine.Assets.Resources.Instance.LoadText(HandleTextFile.RANDOM_DEAL_PATH + Model.CurrentMapData!.MapId), "resume")!
        is not null ? new List<StepData>(ToolsCheat.Instance.LevelDataTest.ListMoveData) : new List<StepData>();

    private void Play(StepData step)
    {
        Controller.MoveCardWithStepData(step);
        Assert.True(_world.Host.RunUntil(() => Controller.IsCanRedo && Controller.IsCanHint && Engine.Tweening.TweenManager.Instance.Count == 0, 5f), $"{step} never finished");
    }

    private void Undo()
    {
        Controller.RequestUndo();
        Assert.True(_world.Host.RunUntil(() => Controller.IsCanRedo && Controller.IsCanHint && Engine.Tweening.TweenManager.Instance.Count == 0, 5f), "an undo never finished");
    }

    // Every pile, free cell and foundation, card ids bottom to top.
    private static string Position()
    {
        // An empty cell is written as -1, so a card 7 beside an empty cell reads "7,-1" and the
        // cell's place counts in the comparison.
        var deck = Model.DeckData;
        return string.Join(" | ", deck.ListPile.Select(p => string.Join(",", p.ListCardInPile.Select(c => c.ID))))
            + " || " + string.Join(",", deck.SlotCard.ListSlot.Select(s => s.CardData?.ID ?? -1))
            + " || " + string.Join(" | ", deck.ListFoundation.Select(f => string.Join(",", f.ListCard.Select(c => c.ID))));
    }

    private static void AssertCardViewsMatchTheBoard()
    {
        var pool = CardPool.Instance!;
        foreach (var card in Model.DicCard.Values)
        {
            var view = pool.GetCardViewSpawned(card.ID);
            Assert.True(view != null, $"card {card.ID} has no view");
        }
        // Keeps the loop above from passing on an empty or partial set of cards.
        Assert.Equal(52, Model.DicCard.Count);
    }

    public void Dispose() => _world.Dispose();
}

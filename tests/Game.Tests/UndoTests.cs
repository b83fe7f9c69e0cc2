/*
 * Plays single moves on a fixed position and checks that RequestUndo brings back the cards,
 * charges the score and counts itself as a move. Each test deals the position with Position.Set,
 * then sends requests to the shared GameController and reads the outcome from GameModel and
 * ToolsCheat. Snapshot turns the whole table into one string, so before and after can be compared
 * in a single assertion.
 */
using FreeCell.Data;
using FreeCell.MVC;

namespace FreeCell.Tests;

[Collection("World")]
public class UndoTests : WorldTest
{
    public record UndoCase(string Name, Action<GameController> Move, int ScoreAfterMove, int ScoreAfterUndo)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The last card of a string is the top one. Pile 1 (TH) can take the run 9C 8H 7S, and the
    /// empty pile 4 can take any card.
    /// </summary>
    private static readonly string[] PILES = { "KD 9C 8H 7S", "TH", "9S", "KC", "", "QD", "JC", "AH" };
    private static readonly string?[] CELLS = { "5D", null, null, null };

    /// <summary>
    /// Scores start from the 20 points the test grants. Undoing an ordinary move costs 5 (20 to
    /// 15). Undoing a move home costs 15: the tap earns 10 first (30 to 15), while the drag earns
    /// nothing and ends at 5.
    /// </summary>
    public static TheoryData<UndoCase> Cases => new()
    {
        new("run between piles", c => c.RequestMoveCardToPileWithRecord(Position.Card("9C").ID, 1, null, null), 20, 15),
        new("free cell to free cell", c => c.RequestMoveCardDataToSlot(Position.Card("5D"), 2), 20, 15),
        new("pile to free cell by tap", c => c.RequestMoveCardToEmptySlot(Position.Card("7S"), -1), 20, 15),
        new("free cell to pile", c => c.RequestMoveCardToPileWithRecord(Position.Card("5D").ID, 4, null, null), 20, 15),
        new("home by tap", c => c.RequestAutoMoveCard(Position.Card("AH").ID, null), 30, 15),
        new("home by drag", c => c.RequestCheckCanMoveToFoundationWithId(Position.Card("AH").ID, 0), 20, 5),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Undo_restores_the_position_and_charges_the_score(UndoCase c)
    {
        Position.Set(PILES, CELLS);
        var controller = GameController.Instance;
        var model = GameModel.Instance;
        controller.RequestUpdateScore(20);
        string before = Snapshot();
        int movesBefore = model.MyResult.Moves;

        c.Move(controller);
        Assert.NotEqual(before, Snapshot());
        Assert.Equal(c.ScoreAfterMove, model.RealScore);
        int movesAfterMove = model.MyResult.Moves;

        controller.RequestUndo();
        Assert.Equal(before, Snapshot());
        Assert.Equal(c.ScoreAfterUndo, model.RealScore);
        // The undo counts as a move of its own; it doesn't take the undone one off the counter.
        Assert.Equal(movesAfterMove + 1, model.MyResult.Moves);
        Assert.True(movesAfterMove >= movesBefore);
        Assert.Equal(1f, model.GoalFollowGame.TimeUndoUsed);
        Assert.Empty(ToolsCheat.Instance.ListStepData);
        Assert.True(controller.IsCanHint && controller.IsCanRedo && controller.IsCanPause);
    }

    [Fact]
    public void Score_never_falls_below_zero_and_an_empty_history_changes_nothing()
    {
        Position.Set(PILES, CELLS);
        var controller = GameController.Instance;
        var model = GameModel.Instance;
        // This drop earns nothing, so the 5-point charge would bring the score to -5 if it were
        // not held at 0.
        controller.RequestMoveCardDataToSlot(Position.Card("7S"), 1);
        controller.RequestUndo();
        Assert.Equal(0, model.RealScore);
        int moves = model.MyResult.Moves;
        controller.RequestUndo();
        Assert.Equal(moves, model.MyResult.Moves);
        Assert.Equal(1f, model.GoalFollowGame.TimeUndoUsed);
    }

    [Fact]
    public void Undo_waits_while_a_move_is_in_flight()
    {
        Position.Set(PILES, CELLS);
        var controller = GameController.Instance;
        controller.RequestMoveCardDataToSlot(Position.Card("7S"), 1);
        controller.SetCanUseItem(false);
        controller.RequestUndo();
        // The refused undo must leave its step in the history as well as the card in its cell.
        Assert.Single(ToolsCheat.Instance.ListStepData);
        Assert.Equal("7S", Position.Cell(1));
    }

    // Every container's cards with their locations, so a restored position compares equal.
    private static string Snapshot()
    {
        var deck = GameModel.Instance.DeckData;
        var parts = deck.ListPile.Select(p => "P" + p.Id + ":" + string.Join(",", p.ListCardInPile.Select(Describe)))
            .Concat(deck.SlotCard.ListSlot.Select(s => "C" + s.Id + ":" + (s.CardData == null ? "" : Describe(s.CardData))))
            .Concat(deck.ListFoundation.Select(f => "F" + f.Id + ":" + string.Join(",", f.ListCard.Select(Describe))));
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Includes the card's own location fields, so a card back in the right container with stale
    /// fields still makes the snapshots differ.
    /// </summary>
    private static string Describe(CardData c) => $"{Cards.Name(c.NumberID)}/{c.Location}/{c.CurrentPileStay}/{c.SlotId}";
}

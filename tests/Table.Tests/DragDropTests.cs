/*
 * Tests dragging cards with the pointer, from the press to the landing or the return. While a card
 * is held or in flight, ghosts from the pool are drawn in its place and the real view is hidden.
 * An accepted drop changes the model at once and then blocks input until the ghosts land; a
 * refused or cancelled one leaves the model alone and sends the card back. The tests therefore
 * check the model, the ghosts, the history and the controller's permissions at chosen frames.
 */
using FreeCell.Content.Sound;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

[Collection("World")]
public sealed class DragDropTests
{
    // Pile 0 ends in the run 9S 8H 7C; pile 1 ends in TD, a valid parent for 9S.
    private static readonly string[] PILES = { "KC 9S 8H 7C", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" };

    [Fact]
    public void A_run_dragged_onto_a_pile_flies_as_ghosts_and_lands_with_one_history_record()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var nine = world.View("9S");
        var target = world.View("TD");
        world.Host.Press(TableWorld.OnCard(nine));
        world.Host.RunFrame();
        // A press and one frame are enough to lift the run: one ghost each for 9S, 8H and 7C, with
        // the real card hidden and hints refused.
        Assert.Equal(3, world.Pool.ListCardFakeViewUsing.Count);
        Assert.False(nine.IsShown);
        Assert.False(TableWorld.Controller.IsCanHint);
        // Aims 60 units below the centre of TD, where the next card of the pile would lie, and
        // gets there in 12 steps so that the drag passes through positions in between.
        world.Host.DragTo(TableWorld.OnCard(target) - new System.Numerics.Vector2(0f, 60f), 12);
        world.Host.RunFrames(20);
        world.Host.Release();
        world.Host.RunFrame();
        // One frame after the release the model already holds the new piles, although the three
        // ghosts are still flying. The animation follows the move and does not decide it.
        Assert.Equal("4D TD 9S 8H 7C", TableWorld.Pile(1));
        Assert.Equal("KC", TableWorld.Pile(0));
        Assert.True(world.Ui.IsInputDisabled);
        Assert.Equal(3, world.Pool.ListCardFakeViewUsing.Count);
        Assert.Contains(world.Pool.ListCardFakeViewUsing, g => g.Node.Name == "CardFake_" + nine.Id + "_(Clone)");
        world.Settle();
        Assert.Single(Data.ToolsCheat.Instance.ListStepData);
        var step = Data.ToolsCheat.Instance.ListStepData[0];
        // The single record names the lead card of the run, its source pile 0, and -1 because it
        // did not come from a free cell.
        Assert.Equal((nine.Id, 0, -1), (step.IdCard, step.IdPile, step.OldIdSlot));
        // The real card now hangs under the card it was dropped on, which is how a pile is nested.
        Assert.Same(target.Node, nine.Node.Parent);
        Assert.True(nine.IsShown && nine.IsInteractable);
        // Three cards moved together count as one move.
        Assert.Equal(1, TableWorld.Model.MyResult.Moves);
        Assert.True(world.Ui.IsGameStarted);
        Assert.True(TableWorld.Controller.IsCanHint && TableWorld.Controller.IsCanRedo && TableWorld.Controller.IsCanPause);
        Assert.Contains(TypeSound.end_drag, world.Sound.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_drop_flies_back_in_a_tenth_of_a_second_and_restores_the_permissions(bool overAPile)
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var seven = world.View("7C");
        // Taken before the drag, to be compared exactly once the card is back.
        var home = seven.Node.Position;
        // 2S does not take a black 7; far from every pile nothing lies under the ghost.
        var to = overAPile ? TableWorld.OnCard(world.View("2S")) - new System.Numerics.Vector2(0f, 40f) : new System.Numerics.Vector2(0f, -900f);
        world.Drag(seven, to);
        Assert.True(world.Ui.IsInputDisabled);
        Assert.Single(world.Pool.ListCardFakeViewUsing);
        // A flight of 0.1 s is about six frames at 60 a second. The ghost must still be there
        // after four and be gone after eight, which brackets that time from both sides.
        world.Host.RunFrames(4);
        Assert.Single(world.Pool.ListCardFakeViewUsing);
        world.Host.RunFrames(4);
        Assert.Empty(world.Pool.ListCardFakeViewUsing);
        Assert.False(world.Ui.IsInputDisabled);
        Assert.True(TableWorld.Controller.IsCanHint && TableWorld.Controller.IsCanRedo && TableWorld.Controller.IsCanPause);
        Assert.Equal("KC 9S 8H 7C", TableWorld.Pile(0));
        Assert.Same(world.View("8H").Node, seven.Node.Parent);
        Assert.True(seven.IsShown);
        // One more frame runs before the real card's position is compared with the one it started
        // from.
        world.Host.RunFrame();
        Assert.Equal(home, seven.Node.Position);
        Assert.Empty(Data.ToolsCheat.Instance.ListStepData);
        Assert.Equal(0, TableWorld.Model.MyResult.Moves);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_cut_short_by_focus_loss_returns_the_card_even_over_a_place_that_would_take_it(bool resumedBeforeTheCancel)
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var seven = world.View("7C");
        var grip = TableWorld.OnCard(seven);
        world.Host.Press(grip);
        world.Host.RunFrame();
        // The pointer grips the card away from its centre. Adding that offset puts the centre of
        // the card, and not the pointer, over the middle of the free cell.
        world.Host.DragTo(TableWorld.CentreOf(world.Ui.ListSlotView[0].RectSlot) + (grip - TableWorld.CentreOf(seven.rectCard)), 12);
        world.Host.RunFrames(20);
        if (resumedBeforeTheCancel)
        {
            // The window lost and regained focus before the frame that routes the cancel.
            Engine.Platform.Application.Instance.NotifyPause(true);
            Engine.Platform.Application.Instance.NotifyPause(false);
        }
        world.Host.Pause(true);
        world.Host.Pause(false);
        world.Settle();
        // Cell 0 is empty and would accept 7C on a normal release, so an empty cell here proves
        // that the drag was cancelled and not dropped.
        Assert.Null(TableWorld.Cell(0));
        Assert.Equal("KC 9S 8H 7C", TableWorld.Pile(0));
        Assert.Empty(Data.ToolsCheat.Instance.ListStepData);
        Assert.Equal(0, TableWorld.Model.MyResult.Moves);
        Assert.True(seven.IsShown);
        Assert.True(TableWorld.Controller.IsCanHint && TableWorld.Controller.IsCanRedo && TableWorld.Controller.IsCanPause);
        // The button the player lets go of later belongs to no press.
        world.Host.Release();
        // The late release must not be taken as a drop, so the cell is checked again after a
        // frame.
        world.Host.RunFrame();
        Assert.Null(TableWorld.Cell(0));
    }

    [Fact]
    public void A_card_dropped_on_a_free_cell_counts_a_move_and_a_free_cell_use()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var seven = world.View("7C");
        var cell = world.Ui.ListSlotView[0];
        world.Drag(seven, TableWorld.CentreOf(cell.RectSlot));
        world.Settle();
        Assert.Equal("7C", TableWorld.Cell(0));
        Assert.Same(cell.ContentTrans, seven.Node.Parent);
        // Going to a free cell is an ordinary move and is also counted as a use of a free cell for
        // the goals.
        Assert.Equal(1, TableWorld.Model.MyResult.Moves);
        Assert.Equal(1, TableWorld.Model.GoalFollowGame.FreeCellUsed);
    }

    [Fact]
    public void A_card_dragged_home_never_takes_input_again_and_scores_nothing()
    {
        using var world = new TableWorld();
        world.Deal(new[] { "KC AS", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" });
        var ace = world.View("AS");
        world.Drag(ace, TableWorld.CentreOf(world.Ui.ListFoundationView[2].RectFoundation));
        world.Settle();
        Assert.Equal(1, TableWorld.FoundationCount(2));
        Assert.False(ace.IsInteractable);
        // A card taken home by hand scores nothing here, while each card sent by the automatic
        // finish adds ten points.
        Assert.Equal(0, TableWorld.Model.RealScore);
        // Clicks the ace where it now lies; the foundation must still hold it afterwards.
        world.Host.Click(TableWorld.CentreOf(ace.rectCard));
        world.Host.RunFrames(5);
        Assert.Equal(1, TableWorld.FoundationCount(2));
    }

    [Fact]
    public void Over_a_free_cell_and_a_pile_the_nearer_collider_wins_and_a_refusal_falls_through_to_the_other()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var seven = world.View("7C");
        var cell = world.Ui.ListSlotView[0].RectSlot;
        var pileTop = world.Pool.GetPileViewSpawned(4)!.RectPile;
        // Between free cell 0 (above) and pile 4 (5C, which refuses a black 7), nearer the pile.
        var a = TableWorld.CentreOf(cell);
        var b = TableWorld.CentreOf(pileTop);
        // At 0.6 of the way down from the cell to the pile, the pile is the nearer of the two and
        // is tried first. It refuses, and the drop then falls through to a free cell.
        world.Drag(seven, new System.Numerics.Vector2(b.X, a.Y + (b.Y - a.Y) * 0.6f));
        world.Settle();
        // Any of the four cells will do, because the drop is lined up with pile 4 horizontally and
        // not with a particular cell.
        Assert.Equal("7C", TableWorld.Cell(0) ?? TableWorld.Cell(1) ?? TableWorld.Cell(2) ?? TableWorld.Cell(3));
        Assert.Equal("5C", TableWorld.Pile(4));
    }
}

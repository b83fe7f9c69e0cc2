using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

[Collection("World")]
public sealed class UndoTests
{
    private static readonly string[] PILES = { "KC 9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" };

    [Fact]
    public void Undo_flies_the_run_back_to_its_pile_without_counting_a_goal_move()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var nine = world.View("9S");
        world.Drag(nine, TableWorld.OnCard(world.View("TD")) - new System.Numerics.Vector2(0f, 60f));
        world.Settle();
        Assert.Equal("4D TD 9S 8H", TableWorld.Pile(1));
        // Read after the drag and before the undo, so only a move counted by the undo itself could
        // change it.
        float goalMoves = TableWorld.Model.GoalFollowGame.Moves;
        world.Host.Press("BtnUndo");
        // The press and the release each get a frame of their own, so the button sees both.
        world.Host.RunFrame();
        world.Host.Release();
        world.Host.RunFrame();
        Assert.Equal("KC 9S 8H", TableWorld.Pile(0));
        Assert.Equal(2, world.Pool.ListCardFakeViewUsing.Count);
        Assert.False(nine.IsShown);
        world.Settle();
        // A stacked card is a child of the card it lies on, so the parent shows that the 9S is
        // back on the KC.
        Assert.Same(world.View("KC").Node, nine.Node.Parent);
        Assert.True(nine.IsShown && nine.IsInteractable);
        Assert.Equal(goalMoves, TableWorld.Model.GoalFollowGame.Moves);
        Assert.Empty(Data.ToolsCheat.Instance.ListStepData);
        Assert.True(TableWorld.Controller.IsCanRedo);
    }

    [Fact]
    public void Undo_of_a_move_into_a_free_cell_flies_the_card_back_onto_its_pile()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var eight = world.View("8H");
        world.Drag(eight, TableWorld.CentreOf(world.Ui.ListSlotView[2].RectSlot));
        world.Settle();
        Assert.Equal("8H", TableWorld.Cell(2));
        world.Host.PressKey(Engine.Input.Key.Z, Engine.Input.KeyModifiers.Control);
        Assert.Single(world.Pool.ListCardFakeViewUsing);
        world.Settle();
        // Cells count from 0, so this is the third one, and null means empty.
        Assert.Null(TableWorld.Cell(2));
        Assert.Equal("KC 9S 8H", TableWorld.Pile(0));
        Assert.Same(world.View("9S").Node, eight.Node.Parent);
        Assert.True(eight.IsShown && eight.IsInteractable);
    }

    [Fact]
    public void Undo_of_a_tapped_home_card_costs_fifteen_and_never_drops_the_score_below_zero()
    {
        using var world = new TableWorld();
        world.Deal(new[] { "KC AS", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" });
        var ace = world.View("AS");
        world.Tap(ace);
        world.Settle();
        Assert.Equal(10, TableWorld.Model.RealScore);
        world.Host.PressKey(Engine.Input.Key.Z, Engine.Input.KeyModifiers.Control);
        world.Settle();
        Assert.Equal("KC AS", TableWorld.Pile(0));
        Assert.Same(world.View("KC").Node, ace.Node.Parent);
        Assert.True(ace.IsInteractable);
        // The ace earned 10 and the undo costs 15; the result would be -5 and is held at 0.
        Assert.Equal(0, TableWorld.Model.RealScore);
    }
}

using FreeCell.Content.Sound;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

[Collection("World")]
public sealed class TapTests
{
    [Fact]
    public void A_tapped_ace_flies_home_from_where_it_lay_and_scores_ten()
    {
        using var world = new TableWorld();
        world.Deal(new[] { "KC AS", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" });
        var ace = world.View("AS");
        var start = ace.Node.Position;
        world.Tap(ace);
        var ghost = Assert.Single(world.Pool.ListCardFakeViewUsing);
        Assert.Equal(start, ghost.Node.Position);
        world.Settle();
        // Summed over the foundations, so it does not matter which of them took the ace.
        Assert.Equal(1, TableWorld.Model.DeckData.ListFoundation.Sum(f => f.ListCard.Count));
        Assert.Equal(10, TableWorld.Model.RealScore);
        Assert.Equal(1, TableWorld.Model.MyResult.Moves);
        Assert.False(ace.IsInteractable);
        Assert.Contains(TypeSound.enter_foundation, world.Sound.Played);
    }

    [Fact]
    public void A_tap_with_no_move_plays_no_move_shakes_the_card_and_gives_everything_back()
    {
        using var world = new TableWorld();
        // Every free cell is taken and no pile takes the 5C: the tap has nowhere to go.
        world.Deal(new[] { "KC 5C", "4D TD", "2S", "3S", "8C", "6C", "JS", "QS" }, cells: new[] { "9H", "9D", "7H", "7D" });
        var five = world.View("5C");
        var parent = five.Node.Parent;
        var home = five.Node.Position;
        world.Tap(five);
        Assert.Contains(TypeSound.no_move, world.Sound.Played);
        // Input is locked while the card shakes, and the card hangs on the drag board meanwhile.
        // Both must be undone by the end, or the table would stay stuck.
        Assert.True(world.Ui.IsInputDisabled);
        world.Host.RunFrames(2);
        Assert.Same(world.Ui.DragBoard, five.Node.Parent);
        Assert.True(five.IsShown);
        float widest = 0f;
        for (int frame = 0; frame < 18; frame++)
        {
            world.Host.RunFrame();
            widest = MathF.Max(widest, MathF.Abs(five.Node.Position.X - home.X));
        }
        // The card must visibly leave its place sideways, yet by no more than 0.15.
        Assert.InRange(widest, 0.01f, 0.15f);
        Assert.False(world.Ui.IsInputDisabled);
        Assert.Same(parent, five.Node.Parent);
        Assert.True(TableWorld.Controller.IsCanHint && TableWorld.Controller.IsCanRedo && TableWorld.Controller.IsCanPause);
        // One more frame lets the layout put the card back in its exact place under its old
        // parent.
        world.Host.RunFrame();
        Assert.Equal(home, five.Node.Position);
        Assert.Equal("KC 5C", TableWorld.Pile(0));
        Assert.Equal(0, TableWorld.Model.MyResult.Moves);
    }

    [Fact]
    public void A_double_click_is_one_tap_and_a_later_click_is_another()
    {
        using var world = new TableWorld();
        world.Deal(new[] { "KC 2H AS", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" });
        var ace = world.View("AS");
        var point = TableWorld.OnCard(ace);
        world.Host.Click(point);
        // Six frames apart, the clicks count as one tap. Were the second taken for a tap of its
        // own, the 2H would follow the ace home and leave only the KC, as it does after the
        // half-second pause.
        world.Host.RunFrames(6);
        // The second click of the double click lands where the ace was, now on the 2H.
        world.Host.Click(point);
        world.Settle();
        Assert.Equal("KC 2H", TableWorld.Pile(0));
        Assert.Equal(1, TableWorld.Model.MyResult.Moves);
        world.Host.RunSeconds(0.5f);
        world.Host.Click(TableWorld.OnCard(world.View("2H")));
        world.Settle();
        Assert.Equal("KC", TableWorld.Pile(0));
    }

    [Fact]
    public void A_press_on_a_card_that_cannot_be_picked_up_plays_no_move_and_changes_nothing()
    {
        using var world = new TableWorld();
        // The 9S on the 5D does not continue a run, so the 5D is stuck beneath it. Unlike the tap
        // without a move above, this press must not lock input or start a flight.
        world.Deal(new[] { "KC 5D 9S", "4D TD", "2S", "3S", "8C", "6C", "JS", "QS" });
        var five = world.View("5D");
        world.Tap(five);
        Assert.Contains(TypeSound.no_move, world.Sound.Played);
        Assert.Empty(world.Pool.ListCardFakeViewUsing);
        Assert.False(world.Ui.IsInputDisabled);
        Assert.True(five.IsShown);
        Assert.Equal("KC 5D 9S", TableWorld.Pile(0));
    }
}

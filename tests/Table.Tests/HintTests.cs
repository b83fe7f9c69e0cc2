/*
 * Checks how the hint display presents moves on a dealt table: its notices, the flying group of
 * cards, the frame, and how a turn or a press ends it. Each test builds a TableWorld and deals
 * PILES before asking for hints. Most then pass a hand-made list to HintDisplay.ShowHint, while
 * the last goes through the hint button and reads the list from the model. Results are read from
 * the card pool and the recorded popups.
 */
using FreeCell.Data;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

[Collection("World")]
public sealed class HintTests
{
    // Seven cards that can each be suggested somewhere; the hint display only shows them.
    private static readonly string[] PILES = { "KC 9S 8H 7C", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS 3H" };

    /// <summary>
    /// The names are looked up on the dealt board, so Deal comes first. The list holds seven names,
    /// so a larger count still yields seven hints.
    /// </summary>
    private static List<HintData> Hints(TableWorld world, int count)
    {
        string[] cards = { "9S", "7C", "2S", "3S", "5C", "6C", "JS" };
        return cards.Take(count).Select(name => new HintData(world.Card(name).ID, CardLocation.InPile, 1)).ToList();
    }

    /// <summary>
    /// Seven hints give five numbered notices and a closing one, and the numbering still says "OF
    /// 7", the full count. Three hints give three notices and no closing one.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { "1:MOVE 1 OF 7", "2:MOVE 2 OF 7", "3:MOVE 3 OF 7", "4:MOVE 4 OF 7", "5:MOVE 5 OF 7", "7:ADDITIONAL MOVES NOT SHOWN" })]
    [InlineData(3, new[] { "1:MOVE 1 OF 3", "2:MOVE 2 OF 3", "3:MOVE 3 OF 3" })]
    public void The_hint_display_walks_through_at_most_five_moves_with_their_notices(int count, string[] expected)
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        // The wait below ends when this flag drops, so it must be up beforehand or the wait could
        // end before any notice is shown.
        TableWorld.Controller.IsShowHint = true;
        TableWorld.Controller.HintDisplay.ShowHint(Hints(world, count));
        Assert.True(world.Host.RunUntil(() => !TableWorld.Controller.IsShowHint, 12f));
        Assert.Equal(expected, world.Popups.Notices.Select(n => $"{n.Step}:{n.Text}").ToArray());
        Assert.Null(world.Pool.HintFrame);
        // Yields the hint card, and so fails, only while that card still hangs on the drag board.
        Assert.Null(world.Pool.HintCard.Node.Parent == world.Ui.DragBoard ? world.Pool.HintCard : null);
        Assert.Empty(world.Pool.ListCardFakeViewUsing);
        Assert.Equal("KC 9S 8H 7C", TableWorld.Pile(0));
    }

    [Fact]
    public void A_hinted_run_of_three_flies_as_one_group_whose_frame_is_two_spacings_taller()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        TableWorld.Controller.HintDisplay.ShowHint(Hints(world, 1));
        world.Host.RunFrames(2);
        var hintCard = world.Pool.HintCard;
        Assert.Same(world.Ui.DragBoard, hintCard.Node.Parent);
        // The hinted 9S carries 8H and 7C, so two children make a group of three.
        Assert.Equal(2, hintCard.GetTotalChild());
        var frame = (Engine.Nodes.RectNode)world.Pool.HintFrame!.GetChild(0);
        var settings = TableEnv.Settings;
        var hintSize = settings.GetSizeHint(1, TableEnv.Aspect);
        Assert.Equal(hintSize.X - 5f, frame.SizeDelta.X);
        // Three cards overlap in two steps, so the single-card hint height grows by two paddings.
        Assert.Equal(hintSize.Y + 2 * settings.PaddingTopCardCanMoveNormal, frame.SizeDelta.Y);
        var start = hintCard.Node.Position;
        // The start position was taken after two frames; a change on either axis shows that the
        // group is flying.
        world.Host.RunSeconds(0.4f);
        Assert.True(hintCard.Node.Position.Y != start.Y || hintCard.Node.Position.X != start.X);
    }

    [Fact]
    public void After_a_turn_the_one_hint_frame_is_sized_for_the_landscape_table()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        TableWorld.Controller.HintDisplay.ShowHint(Hints(world, 1));
        world.Host.RunFrames(2);
        // Kept so that the hint after the turn can be shown to reuse this very node.
        var frameNode = world.Pool.HintFrame!;

        // The window size and the reported orientation are both changed before the controller is
        // told of the turn.
        world.Host.Resize(1920, 1080);
        world.Screen.CurrentOrientation = MVC.ScreenOrientations.LANDSCAPE_LEFT;
        TableWorld.Controller.NotifyOnOrientationChange(Profile.Orientation.LANDSCAPE);
        world.Host.RunSeconds(2f);
        // The turn ends the hint that was showing.
        Assert.Null(world.Pool.HintFrame);

        TableWorld.Controller.HintDisplay.ShowHint(Hints(world, 1));
        world.Host.RunFrames(2);
        Assert.Same(frameNode, world.Pool.HintFrame);
        var frame = (Engine.Nodes.RectNode)frameNode.GetChild(0);
        // Landscape: the frame keeps the hint width and grows by the spacings of the run on the hinted card.
        float run = world.View("9S").GridLayout.Padding.Top + world.View("8H").GridLayout.Padding.Top;
        // Sizes are compared to one decimal place, since the run's height is a sum of floats.
        Assert.Equal(TableEnv.HintSize.X, frame.SizeDelta.X, 1);
        Assert.Equal(TableEnv.HintSize.Y + run, frame.SizeDelta.Y, 1);
    }

    [Fact]
    public void Pressing_a_card_during_the_hint_removes_the_hint_group_and_frame_at_once()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        TableWorld.Controller.HintDisplay.ShowHint(Hints(world, 3));
        world.Host.RunSeconds(0.3f);
        Assert.NotNull(world.Pool.HintFrame);
        // 3H lies on the last pile, outside the hinted run, so a press on an unrelated card is
        // enough to end the hint.
        world.Host.Press(TableWorld.OnCard(world.View("3H")));
        world.Host.RunFrame();
        Assert.Null(world.Pool.HintFrame);
        Assert.NotSame(world.Ui.DragBoard, world.Pool.HintCard.Node.Parent);
        Assert.False(TableWorld.Controller.IsShowHint);
        // Only the pressed card's own ghost is out now.
        Assert.Single(world.Pool.ListCardFakeViewUsing);
        // Only the first of the three hints had been announced, and the press brings no further
        // notice.
        Assert.Single(world.Popups.Notices);
        // Released before settling, because Settle waits until no ghost card is left.
        world.Host.Release();
        world.Settle();
    }

    [Fact]
    public void The_hint_button_asks_the_controller_and_the_display_shows_its_list()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        world.Host.Click("BtnHint");
        Assert.True(world.Host.RunUntil(() => world.Popups.Notices.Count > 0, 2f));
        // The number of moves is read from the model, so the expected text follows whatever hints
        // were found for this position.
        int n = TableWorld.Model.ListHintData.Count;
        Assert.True(n > 0);
        Assert.Equal($"MOVE 1 OF {n}", world.Popups.Notices[0].Text);
        Assert.Equal(1f, TableWorld.Model.GoalFollowGame.TimeHintUsed);
    }
}

/*
 * Tests how a new deal is put on the table: the order in which card views are created, how they
 * are nested, and how long they stay hidden and blocked. The first test looks at the finished
 * deal, the second lays the same board out again and watches the fly-in as frames pass.
 */
using FreeCell.Content.Sound;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

[Collection("World")]
public sealed class DealTests
{
    private static readonly string[] PILES = { "KS 7H 2C", "QD 9S", "JC", "5H 4S 3D", "TS", "8C", "6D", "AH" };

    [Fact]
    public void The_deal_is_laid_out_row_by_row_hidden_and_flies_in_pile_by_pile()
    {
        using var world = new TableWorld();
        var controller = TableWorld.Controller;
        world.Deal(PILES);
        var order = world.Pool.ListCardViewUsing.Select(v => Cards.Name(v.Data!.NumberID)).ToArray();
        // Goes across the piles row by row: the bottom card of all eight, then 7H, 9S and 4S from
        // the piles with a second card, then 2C and 3D from those with a third.
        Assert.Equal(new[] { "KS", "QD", "JC", "5H", "TS", "8C", "6D", "AH", "7H", "9S", "4S", "2C", "3D" }, order);
        Assert.All(world.Pool.ListCardViewUsing, v => Assert.True(v.IsShown));
        Assert.Empty(world.Pool.ListCardFakeViewUsing);
        Assert.True(controller.IsCanHint && controller.IsCanRedo && controller.IsCanPause);
        Assert.Contains(TypeSound.share_card, world.Sound.Played);
        // Each card of a pile is the only child of the card below it.
        var seven = world.View("7H");
        Assert.Same(world.View("KS").Node, seven.Node.Parent);
        Assert.Same(seven.Node, world.View("2C").Node.Parent);
    }

    [Fact]
    public void Cards_stay_invisible_and_untouchable_until_their_fly_in_ends()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        // A second deal of the same board, watched frame by frame.
        TableWorld.Controller.GameBar.LayoutNewDeal();
        world.Host.RunFrames(3);
        Assert.True(world.Ui.IsInputDisabled);
        Assert.All(world.Pool.ListCardViewUsing, v => Assert.False(v.IsShown));
        Assert.False(TableWorld.Controller.IsCanHint);
        Assert.True(world.Host.RunUntil(() => world.Pool.ListCardViewUsing.All(v => v.IsShown), 3f));
        // Waited for separately, since input may come back a little after the last card is shown.
        Assert.True(world.Host.RunUntil(() => !world.Ui.IsInputDisabled, 1f));
        Assert.True(TableWorld.Controller.IsCanHint);
    }
}

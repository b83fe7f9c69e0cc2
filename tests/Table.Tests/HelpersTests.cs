using FreeCell.Content.Sound;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

/// <summary>The desktop helpers: the right-click peek and sending safe cards home by themselves.</summary>
[Collection("World")]
public sealed class HelpersTests
{
    [Fact]
    public void A_right_press_shows_a_covered_card_whole_until_the_button_comes_up()
    {
        using var world = new TableWorld();
        world.Deal(new[] { "KC 9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" });
        var nine = world.View("9S");
        world.Host.SecondaryPress(TableWorld.OnCard(nine));
        Assert.True(nine.IsPeeking);
        var ghost = Assert.Single(world.Pool.ListCardFakeViewUsing);
        Assert.Equal(nine.Id, ghost.Id);
        Assert.Equal(nine.Node.Position, ghost.Node.Position);
        Assert.Null(ghost.ChildCard);
        world.Host.SecondaryRelease();
        Assert.False(nine.IsPeeking);
        Assert.Empty(world.Pool.ListCardFakeViewUsing);
        Assert.Equal("KC 9S 8H", TableWorld.Pile(0));

        // The top card is already whole; nothing to peek at.
        world.Host.SecondaryPress(TableWorld.OnCard(world.View("8H")));
        Assert.Empty(world.Pool.ListCardFakeViewUsing);
        world.Host.SecondaryRelease();
    }

    public static TheoryData<bool, string, int> SafeCards => new()
    {
        // setting on, what is home afterwards (foundation 0), score
        { false, "", 0 },
        { true, "AH 2H", 20 },
    };

    [Theory]
    [MemberData(nameof(SafeCards))]
    public void With_the_option_on_a_move_that_frees_safe_cards_sends_them_home_like_taps(bool on, string home, int score)
    {
        using var world = new TableWorld();
        // 9S over AH over 2H: moving 9S frees the ace, then the two; the 3H waits for both black twos.
        world.Deal(new[] { "3H 2H AH 9S", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" });
        TableWorld.Model.SettingData.IsAutoPlaySafeCardsOn = on;
        world.Drag(world.View("9S"), TableWorld.CentreOf(world.View("TD").rectCard) - new System.Numerics.Vector2(0f, 60f));
        world.Settle();
        Assert.Equal("4D TD 9S", TableWorld.Pile(1));
        Assert.Equal(home, string.Join(" ", TableWorld.Model.DeckData.ListFoundation[0].ListCard.Select(c => Cards.Name(c.NumberID))));
        Assert.Equal(score, TableWorld.Model.RealScore);
        Assert.Equal(1 + home.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, TableWorld.Model.MyResult.Moves);
        if (on) Assert.Contains(TypeSound.enter_foundation, world.Sound.Played);
        Assert.Equal(on ? "3H" : "3H 2H AH", TableWorld.Pile(0));
    }
}

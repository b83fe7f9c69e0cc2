/*
 * Pins down which cards may be picked up and where they may land. Capacity depends on the empty
 * cells and empty piles, and is smaller when the target is itself an empty pile. The tests ask
 * PileData directly for the numbers, and go through the controller for dragging, searching for
 * targets and dropping. Searches and drops treat a card that already lies on a valid parent
 * differently, so both variants are tested side by side.
 */
using FreeCell.Data;
using FreeCell.MVC;

namespace FreeCell.Tests;

[Collection("World")]
public class MoveRulesTests : WorldTest
{
    /// <summary>
    /// A full run from king to ace in spades and hearts only. The fillers below are all clubs and
    /// diamonds, so no card can appear twice in a position.
    /// </summary>
    private static readonly string[] RUN = { "KS", "QH", "JS", "TH", "9S", "8H", "7S", "6H", "5S", "4H", "3S", "2H", "AS" };
    private static readonly string[] PILE_FILLERS = { "KC", "KD", "QC", "QD", "JC", "JD", "TC" };
    private static readonly string[] CELL_FILLERS = { "2C", "2D", "3C", "3D" };

    /// <summary>
    /// Onto a pile the limit is (cells + 1) * 2^emptyPiles; into an empty pile it is half of that,
    /// or 0 when there is none. With 2 cells and 2 empty piles this gives 3 * 4 = 12 and 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 1, 2, 1)]
    [InlineData(0, 2, 4, 2)]
    [InlineData(1, 0, 2, 0)]
    [InlineData(1, 1, 4, 2)]
    [InlineData(1, 2, 8, 4)]
    [InlineData(2, 0, 3, 0)]
    [InlineData(2, 1, 6, 3)]
    [InlineData(2, 2, 12, 6)]
    [InlineData(3, 0, 4, 0)]
    [InlineData(3, 1, 8, 4)]
    [InlineData(3, 2, 16, 8)]
    [InlineData(4, 0, 5, 0)]
    [InlineData(4, 1, 10, 5)]
    [InlineData(4, 2, 20, 10)]
    public void Capacity_follows_both_exponents_and_limits_real_runs(int cells, int emptyPiles, int ontoPile, int intoEmpty)
    {
        Assert.Equal(ontoPile, PileData.CapacityOntoPile(cells, emptyPiles));
        Assert.Equal(intoEmpty, PileData.CapacityIntoEmptyPile(cells, emptyPiles));

        // A run exactly at the limit may be picked up, one card more may not (runs end at 13 cards).
        foreach (int length in new[] { Math.Min(ontoPile, 13), ontoPile + 1 })
        {
            if (length > 13) continue;
            SetRunPosition(length, cells, emptyPiles);
            var pile = GameModel.Instance.DeckData.ListPile[0];
            var bottom = pile.ListCardInPile[0];
            Assert.Equal(length <= ontoPile, pile.IsCanMoveAt(bottom.ID, cells, emptyPiles));
            Assert.Equal(length <= intoEmpty, pile.IsCanMoveAtThisToEmptyPile(bottom.ID, cells, emptyPiles));
        }
    }

    public static TheoryData<string, string, bool> PickUps => new()
    {
        { "KS QH JS", "KS", true },
        { "TS 9D 8S", "TS", true },
        { "KS QS JH", "KS", false },   // same colour next to each other
        { "KS QS JH", "QS", true },    // above the pair the run is fine
        { "KS JH TS", "KS", false },   // rank gap
        { "9S 8H 7S 6H 5S 4H", "9S", false }, // six cards with four cells and no empty pile
        { "8H 7S 6H 5S 4H", "8H", true },
    };

    [Theory]
    [MemberData(nameof(PickUps))]
    public void Pick_up_needs_alternating_falling_run_within_capacity(string pile, string card, bool expected)
    {
        // Every pile is occupied and all four cells are empty, so the capacity is 5. That is why
        // the six-card run from 9S is refused and the five-card run from 8H is allowed.
        Position.Set(new[] { pile, "KC", "KD", "QC", "QD", "JC", "JD", "TC" });
        var controller = GameController.Instance;
        Assert.Equal(expected, controller.IsCanDragCard(Position.Card(card).ID));
    }

    [Fact]
    public void A_closed_card_is_never_picked_up()
    {
        Position.Set(new[] { "KS QH", "KC", "KD", "QC", "QD", "JC", "JD", "TC" });
        // QH is a single top card and could otherwise be picked up, so its closed status is the
        // only ground for refusal.
        Position.Card("QH").ChangeStatusCard(CardStatus.Close);
        Assert.False(GameController.Instance.IsCanDragCard(Position.Card("QH").ID));
    }

    [Fact]
    public void Free_cell_cards_can_always_be_picked_up()
    {
        Position.Set(new[] { "KS QH", "KC", "KD", "QC", "QD", "JC", "JD", "TC" }, cells: new[] { "5H" });
        Assert.True(GameController.Instance.IsCanDragCard(Position.Card("5H").ID));
    }

    [Fact]
    public void Searches_refuse_a_second_valid_parent_but_a_drop_takes_it()
    {
        // Red 5 lies on black 6 in pile 0; pile 1 shows another black 6.
        Position.Set(new[] { "9D 6S 5H", "6C", "KC", "KD", "QC", "QD", "JC", "JD" });
        var controller = GameController.Instance;
        var deck = GameModel.Instance.DeckData;
        var five = Position.Card("5H");

        // The plain check refuses because 5H already has a valid parent in 6S; without this, a
        // search would offer to shuttle it between the two black sixes. The SkipParent variant
        // leaves that condition out, and the drop at the end follows it.
        Assert.False(controller.IsCanMoveToPile(five, deck.ListPile[1]));
        Assert.True(controller.IsCanMoveToPileSkipParent(five, deck.ListPile[1]));
        Assert.DoesNotContain(controller.RequestFindListCardCanMoveOnPile(deck), s => s.IdCard == five.ID);
        Assert.Contains(controller.RequestFindListCardCanMoveOnPileSkipParentCard(deck), s => s.IdCard == five.ID);

        Assert.True(controller.RequestMoveCardPileToNewPile(five.ID, 1, false, null, null));
        Assert.Equal("6C 5H", Position.Pile(1));
    }

    [Fact]
    public void A_bottom_card_is_offered_every_valid_parent_in_circular_order()
    {
        Position.Set(new[] { "6C", "7H", "KC", "7D", "QC", "QD", "JC", "JD" });
        var steps = GameController.Instance.RequestFindListCardCanMoveOnPile(GameModel.Instance.DeckData);
        // 6C has no card beneath it, so the parent rule does not hold it back. It gives one step
        // that lists both red sevens, starting from the pile after its own, not one step per
        // target.
        var step = Assert.Single(steps, s => s.IdCard == Position.Card("6C").ID);
        Assert.Equal(new[] { 1, 3 }, step.ListPileCanMove);
    }

    [Fact]
    public void Dropping_too_many_cards_into_an_empty_pile_shows_the_capacity_notice()
    {
        // Four empty cells, one empty pile: ten may go onto a pile, only five into the empty one.
        Position.Set(new[] { "9S 8H 7S 6H 5S 4H", "", "KC", "KD", "QC", "QD", "JC", "JD" });
        var controller = GameController.Instance;
        bool failed = false;
        // Capacity into the empty pile is (4 + 1) * 1 = 5, so the six cards from 9S are refused:
        // the fail callback runs, the notice names 5, and pile 0 stays as it was. The five cards
        // from 8H then fit exactly.
        Assert.False(controller.RequestMoveCardPileToNewPile(Position.Card("9S").ID, 1, false, null, () => failed = true));
        Assert.True(failed);
        var popups = (FreeCell.MVC.Headless.HeadlessPopups)controller.Popups;
        Assert.Equal((0, "YOU CAN ONLY MOVE <color=#FFFF00>5</color> CARDS"), Assert.Single(popups.Notices));
        Assert.Equal("9S 8H 7S 6H 5S 4H", Position.Pile(0));

        Assert.True(controller.RequestMoveCardPileToNewPile(Position.Card("8H").ID, 1, false, null, null));
        Assert.Equal("8H 7S 6H 5S 4H", Position.Pile(1));
    }

    /// <summary>
    /// Here cells is the number of empty cells, so 4 - cells of them are filled: 3 leaves only 2C
    /// in place. The empty piles come right after pile 0, which holds the run, and the remaining
    /// piles get one card each.
    /// </summary>
    private static void SetRunPosition(int length, int cells, int emptyPiles)
    {
        var piles = new string[8];
        piles[0] = string.Join(" ", RUN.Take(length));
        for (int p = 1; p < 8; p++) piles[p] = p <= emptyPiles ? "" : PILE_FILLERS[p - 1];
        var cellCards = CELL_FILLERS.Take(4 - cells).Cast<string?>().ToArray();
        Position.Set(piles, cellCards);
    }
}

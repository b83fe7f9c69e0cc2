/*
 * Checks where a tapped card goes and how foundation moves are accepted and scored. A tap tries a
 * foundation first, then a fitting pile, then an empty place, where pile cards prefer a cell and
 * free-cell cards prefer a pile. The table-driven test compares the card's final place with a
 * short code, and checks that the step list and the move counter grow together. The other tests
 * contrast a tap with a direct drop on a foundation.
 */
using FreeCell.Data;
using FreeCell.MVC;

namespace FreeCell.Tests;

[Collection("World")]
public class TapTests : WorldTest
{
    private static readonly string?[] FULL_CELLS = { "2C", "2D", "3C", "3D" };

    /// <summary>
    /// The overridden ToString makes the case name appear in the test's display name instead of the
    /// record's arrays.
    /// </summary>
    public record TapCase(string Name, string[] Piles, string?[]? Cells, string[]? Foundations, string Tapped, string Expected)
    {
        public override string ToString() => Name;
    }

    // Expected: "F<n>" foundation n, "P<n>" pile n, "C<n>" free cell n, "fail".
    public static TheoryData<TapCase> Cases => new()
    {
        new("pile top goes home first", new[] { "7H AS", "2S", "", "", "", "", "", "" }, null, null, "AS", "F0"),
        new("second ace goes to the next empty foundation", new[] { "AH", "KC", "", "", "", "", "", "" }, null, new[] { "AS" }, "AH", "F1"),
        new("lone card picks the valid pile with fewer cards", new[] { "9D 8C", "6H", "QD TD 7S", "8D 7C", "", "", "", "" }, null, null, "6H", "P3"),
        new("lone card on a tie picks the first pile after its own", new[] { "TD 7C", "9D 8C", "6H", "JD 7S", "", "", "", "" }, null, null, "6H", "P3"),
        new("a card on a valid parent still moves to the other parent", new[] { "9D 6S 5H", "6C", "KC", "KD", "QC", "QD", "JC", "JD" }, null, null, "5H", "P1"),
        new("no pile: first empty free cell", new[] { "KS 4H", "KC", "KD", "QC", "QD", "JC", "JD", "TC" }, new string?[] { "2C", null, "3C", null }, null, "4H", "C1"),
        new("no pile and no cell: first empty pile after its own", new[] { "", "KC", "KS 4H", "KD", "", "QD", "JC", "JD" }, FULL_CELLS, null, "4H", "P4"),
        new("nothing possible: failure", new[] { "KS 4H", "KC", "KD", "QC", "QD", "JC", "JD", "TC" }, FULL_CELLS, null, "4H", "fail"),
        new("free-cell card goes home first", new[] { "3C", "KC", "2S", "", "", "", "", "" }, new string?[] { "AS" }, null, "AS", "F0"),
        new("free-cell card onto the first valid pile", new[] { "KC", "7C", "QD", "7S", "", "", "", "" }, new string?[] { "6H" }, null, "6H", "P1"),
        new("free-cell card into the first empty pile", new[] { "KC", "", "QD", "", "JC", "JD", "TC", "9C" }, new string?[] { "6H" }, null, "6H", "P1"),
        new("free-cell card wraps to the next empty cell", new[] { "KC", "KD", "QC", "QD", "JC", "JD", "TC", "9C" }, new string?[] { null, "2C", "2D", "6H" }, null, "6H", "C0"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tap_chooses_the_target_in_order_of_preference(TapCase c)
    {
        // Searches for pile cards start after the card's own pile. In the tie case 6H lies in pile
        // 2 with black sevens on piles 0 and 3, both two cards high, so pile 3 wins. With 4H in
        // pile 2 and piles 0 and 4 empty, pile 4 is reached first.
        Position.Set(c.Piles, c.Cells, c.Foundations);
        var controller = GameController.Instance;
        var card = Position.Card(c.Tapped);
        bool failed = false;
        bool moved = controller.RequestAutoMoveCard(card.ID, () => failed = true);

        Assert.Equal(c.Expected == "fail", failed);
        Assert.Equal(c.Expected != "fail", moved);
        // The place is read from the card after the move. The guarded InPile arm has to come
        // before the plain one, or a refused tap would be reported as a move to the card's own
        // pile.
        string actual = card.Location switch
        {
            CardLocation.InFoundation => "F" + FoundationOf(card),
            CardLocation.InEmptySlot => "C" + card.SlotId,
            CardLocation.InPile when !moved => "fail",
            CardLocation.InPile => "P" + card.CurrentPileStay,
            _ => "?",
        };
        Assert.Equal(c.Expected, actual);
        // A successful tap records exactly one step and one move; a failed one must leave both at
        // zero, so there is nothing to undo.
        Assert.Equal(moved ? 1 : 0, ToolsCheat.Instance.ListStepData.Count);
        Assert.Equal(moved ? 1 : 0, GameModel.Instance.MyResult.Moves);
    }

    [Fact]
    public void Tap_home_scores_ten_and_a_drop_home_scores_nothing()
    {
        Position.Set(new[] { "AS", "AH", "KC", "", "", "", "", "" });
        var controller = GameController.Instance;
        controller.RequestAutoMoveCard(Position.Card("AS").ID, null);
        Assert.Equal(10, GameModel.Instance.RealScore);
        // AH is accepted on the empty foundation 1, yet the score stays at the 10 earned by the
        // tap. Only the tap path adds points here.
        Assert.True(controller.RequestCheckCanMoveToFoundationWithId(Position.Card("AH").ID, 1));
        Assert.Equal(10, GameModel.Instance.RealScore);
    }

    [Fact]
    public void Foundation_drops_are_refused_for_wrong_cards_and_buried_cards()
    {
        Position.Set(new[] { "2S", "AH 5C", "AD", "", "", "", "", "" }, foundations: new[] { "AS" });
        var controller = GameController.Instance;
        Assert.False(controller.RequestCheckCanMoveToFoundationWithId(Position.Card("AD").ID, 0)); // ace on a non-empty one
        Assert.False(controller.RequestCheckCanMoveToFoundationWithId(Position.Card("2S").ID, 1)); // two on an empty one
        Assert.False(controller.RequestCheckCanMoveToFoundationWithId(Position.Card("AH").ID, 1)); // not the pile's top
        Assert.Empty(ToolsCheat.Instance.ListStepData);
        // The same 2S that was refused on the empty foundation is accepted on AS, so the earlier
        // refusal came from the target and not from the card.
        Assert.True(controller.RequestCheckCanMoveToFoundationWithId(Position.Card("2S").ID, 0));
    }

    /// <summary>
    /// Foundations are not tied to a suit, since an ace takes the next empty one, so the index is
    /// found by looking for the card itself. First throws if no foundation holds it.
    /// </summary>
    private static int FoundationOf(CardData card) =>
        GameModel.Instance.DeckData.ListFoundation.First(f => f.ListCard.Contains(card)).Id;
}

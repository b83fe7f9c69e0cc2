/*
 * Checks the rule for sending a card home without harm: no card of the other colour that could
 * still need it as a parent may be left in play.
 */
using FreeCell.MVC;

namespace FreeCell.Tests;

[Collection("World")]
public class SafeCardsTests : WorldTest
{
    /// <summary>
    /// 5S becomes safe only when both red fours are home, as 4H could otherwise be placed on it. 2C
    /// is safe even with the red aces out, because an ace can go home itself.
    /// </summary>
    public static TheoryData<string, string[], bool> Cases => new()
    {
        // card, foundations (clubs, spades, hearts, diamonds), safe to send home
        { "AH", new[] { "", "", "", "" }, true },
        { "2C", new[] { "AC", "", "", "" }, true },
        { "3H", new[] { "AC 2C", "AS", "AH 2H", "" }, false },
        { "3H", new[] { "AC 2C", "AS 2S", "AH 2H", "" }, true },
        { "5S", new[] { "AC 2C 3C 4C", "AS 2S 3S 4S", "AH 2H 3H", "AD 2D 3D 4D" }, false },
        { "5S", new[] { "AC 2C 3C 4C", "AS 2S 3S 4S", "AH 2H 3H 4H", "AD 2D 3D 4D" }, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_card_is_safe_when_no_card_of_the_other_colour_could_still_be_put_on_it(string card, string[] home, bool safe)
    {
        Position.Set(new[] { card, "", "", "", "", "", "", "" }, foundations: home);
        Assert.Equal(safe, SafeCards.IsSafe(GameModel.Instance.DeckData, Position.Card(card)));
    }
}

using FreeCell.DevTools;
using FreeCell.Tools.Commands;

namespace FreeCell.Deals.Tests;

public class ClassicDealTests
{
    // Worked out by hand from the generator: seeds 1 and 617, codes 51..0 swapped as the draws say.
    public static TheoryData<int, string[]> Layouts => new()
    {
        {
            1, new[]
            {
                "JD 2D 9H JC 5D 7H 7C 5H", "KD KC 9S 5S AD QC KH 3H", "2S KS 9D QD JS AS AH 3C", "4C 5C TS QH 4H AC 4D 7S",
                "3S TD 4S TH 8H 2C JH 7D", "6D 8S 8D QS 6C 3D 8C TC", "6S 9C 2H 6H",
            }
        },
        {
            617, new[]
            {
                "7D AD 5C 3S 5S 8C 2D AH", "TD 7S QD AC 6D 8H AS KH", "TH QC 3H 9D 6S 8D 3D TC", "KD 5H 9S 3C 8S 7H 4D JS",
                "4C QS 9C 9H 7C 6H 2C 2S", "4S TS 2H 5D JC 6C JH QH", "JD KS KC 4H",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_command_prints_the_seven_rows_then_the_faces(int deal, string[] rows)
    {
        var lines = ClassicDealCommand.Render(deal);

        Assert.Equal(rows, lines.Take(7));
        Assert.Equal(8, lines.Count);
        Assert.Equal("[" + string.Join(",", ClassicDeal.Faces(deal)) + "]", lines[7]);
    }

    [Theory]
    // Classic code = rank * 4 + suit (clubs, diamonds, hearts, spades); face suits are clubs, spades, hearts, diamonds.
    [InlineData(0, 0)]   // ace of clubs
    [InlineData(1, 3)]   // ace of diamonds
    [InlineData(2, 2)]   // ace of hearts
    [InlineData(3, 1)]   // ace of spades
    [InlineData(41, 43)] // jack of diamonds
    [InlineData(43, 41)] // jack of spades
    [InlineData(51, 49)] // king of spades
    public void Codes_become_faces_with_red_suits_two_and_three(int code, int face)
    {
        Assert.Equal(face, ClassicDeal.CodeToFace(code));
    }

    [Fact]
    public void Every_deal_holds_each_face_once()
    {
        foreach (int deal in new[] { 1, 2, 11982, 32000, 1_000_000 })
        {
            Assert.Equal(Enumerable.Range(0, 52), ClassicDeal.Faces(deal).OrderBy(f => f));
        }
    }
}

/*
 * Checks the tools that solve and rate whole ranges of deals, and the parsing of the range text.
 * Results must depend on the deals and the seed and not on how the work is divided, so the tests
 * use several jobs or overlapping ranges and compare.
 */
using FreeCell.DevTools.Solver;
using FreeCell.Tools;

namespace FreeCell.Deals.Tests;

[Collection("World")]
public class RangeToolsTests : WorldTest
{
    [Fact]
    public void A_range_summary_counts_each_verdict_and_names_the_unsolvable_deals()
    {
        var outcome = new RangeSolver { Jobs = 3 }.Solve(new[] { 1, 11982, 2, 3 });

        Assert.Equal(SolveVerdict.Unsolvable, outcome.Results[11982].Verdict);
        // The pattern leaves only the seconds open; the rest of the line, with its single spaces
        // and empty brackets, has to match exactly.
        Assert.Matches(@"^solved 3 unsolvable 1 unknown 0 seconds \d+\.\d unsolvable-deals \[11982\] unknown-deals \[\]$", outcome.Summary());
    }

    [Fact]
    public void Ratings_depend_on_the_seed_and_the_deal_only_not_on_how_the_range_was_shared()
    {
        var runner = new RateRunner { Attempts = 20, MaxSteps = 300, Seed = 5, Jobs = 1 };

        var whole = runner.RateHere(new DealRange(1, 4));
        var tail = runner.RateHere(new DealRange(3, 4));
        var otherSeed = new RateRunner { Attempts = 20, MaxSteps = 300, Seed = 6, Jobs = 1 }.RateHere(new DealRange(1, 4));

        // Deals 1 to 4 without the first two are deals 3 and 4. The lines match only if each deal
        // gets its own random sequence, not one continued from the deal before.
        Assert.Equal(whole.Skip(2), tail);
        Assert.NotEqual(whole, otherSeed);
        Assert.All(whole, line => Assert.True(RatingLine.TryParse(line, out var r) && r.Attempts == 20));
    }

    [Theory]
    [InlineData("7", 7, 7)]
    [InlineData("1-32000", 1, 32000)]
    public void Deal_ranges_read_a_number_or_a_span(string text, int first, int last)
    {
        Assert.True(DealRange.TryParse(text, out var range, out _));
        Assert.Equal((first, last), (range.First, range.Last));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("9-3")]
    [InlineData("a-b")]
    public void Deal_ranges_refuse_what_is_not_one(string text)
    {
        // Empty text, zero, a span running backwards and non-numbers all return false with a
        // message instead of throwing.
        Assert.False(DealRange.TryParse(text, out _, out string error));
        Assert.NotEmpty(error);
    }
}
